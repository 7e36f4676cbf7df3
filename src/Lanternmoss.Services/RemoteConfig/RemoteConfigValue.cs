using System.Globalization;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Services.RemoteConfig;

/// <summary>
/// One remote-configuration value: its text and where it came from, and typed readings. A text that is
/// not of the asked type never throws: it reads as that type's default (false, 0, 0.0) with a log line.
/// </summary>
public sealed class RemoteConfigValue
{
    internal RemoteConfigValue(string key, string text, RemoteValueSource source)
    {
        Key = key;
        StringValue = text;
        Source = source;
    }

    public string Key { get; }

    public string StringValue { get; }

    public RemoteValueSource Source { get; }

    /// <summary>"true" or "false" in any letter case, or exactly "1" or "0".</summary>
    public bool BooleanValue => TryReadBoolean(out bool flag) ? flag : Malformed("boolean", false);

    public long LongValue => TryReadLong(out long number) ? number : Malformed("integer", 0L);

    public double DoubleValue => TryReadDouble(out double number) ? number : Malformed("number", 0d);

    /// <summary>The text as a boolean, without a log line when it is not one.</summary>
    public bool TryReadBoolean(out bool flag)
    {
        string text = StringValue.Trim();
        if (bool.TryParse(text, out flag)) return true;
        flag = text == "1";
        return text is "1" or "0";
    }

    public bool TryReadLong(out long number) => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);

    /// <summary>The text as a number; "NaN", infinities and numbers too large for a double are not numbers here.</summary>
    public bool TryReadDouble(out double number) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && double.IsFinite(number);

    private T Malformed<T>(string kind, T fallback)
    {
        // A value nobody set is empty on purpose; only a text that is there and wrong deserves a line.
        if (Source != RemoteValueSource.Static) Log.Warning($"[RemoteConfig] The value of '{LogText.Escape(Key)}' is not a {kind} ('{LogText.Escape(StringValue)}'); it reads as {fallback}.");
        return fallback;
    }
}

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
    public bool BooleanValue
    {
        get
        {
            string text = StringValue.Trim();
            if (bool.TryParse(text, out bool flag)) return flag;
            if (text == "1") return true;
            if (text == "0") return false;
            return Malformed("boolean", false);
        }
    }

    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out long number) ? number : Malformed("integer", 0L);

    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) ? number : Malformed("number", 0d);

    private T Malformed<T>(string kind, T fallback)
    {
        // A value nobody set is empty on purpose; only a text that is there and wrong deserves a line.
        if (Source != RemoteValueSource.Static) Log.Warning($"[RemoteConfig] The value of '{LogText.Escape(Key)}' is not a {kind} ('{LogText.Escape(StringValue)}'); it reads as {fallback}.");
        return fallback;
    }
}

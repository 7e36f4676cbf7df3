using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Remote values by type, each with the caller's fallback: the fallback unless the start has succeeded, the key
/// is not blank and the value was fetched or registered as a default. A value that is not of the asked type (or
/// not a finite number) gives the fallback too, with one log line per key and text.
/// </summary>
public sealed partial class FirebaseManager
{
    private readonly HashSet<(string Key, string Text)> reportedValues = [];

    public bool GetRemoteBool(string key, bool fallback) =>
        RemoteValue(key) is not { } value ? fallback
        : value.TryReadBoolean(out bool flag) ? flag
        : Rejected(value, "true or false", fallback);

    public long GetRemoteLong(string key, long fallback) =>
        RemoteValue(key) is not { } value ? fallback
        : value.TryReadLong(out long number) ? number
        : Rejected(value, "a whole number", fallback);

    public double GetRemoteDouble(string key, double fallback) =>
        RemoteValue(key) is not { } value ? fallback
        : value.TryReadDouble(out double number) ? number
        : Rejected(value, "a finite number", fallback);

    /// <summary>The double narrowed; one too large for a float gives the fallback instead of infinity.</summary>
    public float GetRemoteFloat(string key, float fallback)
    {
        if (RemoteValue(key) is not { } value) return fallback;
        if (value.TryReadDouble(out double number) && Math.Abs(number) <= float.MaxValue) return (float)number;
        return Rejected(value, "a number within a float's range", fallback);
    }

    public string GetRemoteString(string key, string fallback) => RemoteValue(key)?.StringValue ?? fallback;

    public string GetRemoteJson(string key, string fallback) => GetRemoteString(key, fallback);

    public bool GetBool(string key, bool fallback) => GetRemoteBool(key, fallback);

    public long GetLong(string key, long fallback) => GetRemoteLong(key, fallback);

    public double GetDouble(string key, double fallback) => GetRemoteDouble(key, fallback);

    public float GetFloat(string key, float fallback) => GetRemoteFloat(key, fallback);

    public string GetString(string key, string fallback) => GetRemoteString(key, fallback);

    private RemoteConfigValue? RemoteValue(string? key)
    {
        if (!IsReady || string.IsNullOrWhiteSpace(key)) return null;
        RemoteConfigValue value = OutsideServices.Current.RemoteConfig.GetValue(key);
        return value.Source is RemoteValueSource.Remote or RemoteValueSource.Default ? value : null;
    }

    private T Rejected<T>(RemoteConfigValue value, string expected, T fallback)
    {
        ReportOnce(value.Key, value.StringValue, $"is not {expected}", Convert.ToString(fallback, CultureInfo.InvariantCulture) ?? "");
        return fallback;
    }

    /// <summary>A remote delay outside its bounds: the facade keeps its value.</summary>
    public void ReportValueOutOfRange(string key, double value, float least, float most, float kept) =>
        ReportOnce(key, value.ToString("R", CultureInfo.InvariantCulture),
            string.Format(CultureInfo.InvariantCulture, "is not a number from {0} to {1}", least, most), kept.ToString(CultureInfo.InvariantCulture));

    private void ReportOnce(string key, string text, string problem, string kept)
    {
        if (!reportedValues.Add((key, text))) return;
        HollinDebugExtensions.LogWarning($"{LogPrefix}Remote value '{LogText.Escape(key)}' ('{LogText.Escape(text)}') {problem}; keeping {kept}.", this, showForcefully: true);
    }
}

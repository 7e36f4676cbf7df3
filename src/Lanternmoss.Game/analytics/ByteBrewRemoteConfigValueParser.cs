using System.Globalization;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Analytics;

/// <summary>Reads remote texts as typed values, with the invariant culture.</summary>
public static class ByteBrewRemoteConfigValueParser
{
    /// <summary>"true" or "false" in any case with blanks around; failing that, exactly "1" or "0".</summary>
    public static bool TryParseBool(string? raw, out bool value)
    {
        if (bool.TryParse(raw?.Trim(), out value)) return true;
        value = raw == "1";
        return raw is "1" or "0";
    }

    public static bool TryParseInt(string? raw, out int value) =>
        int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryParseFloat(string? raw, out float value) =>
        float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>A blank text, text that is not JSON of that shape, and a null result all fail.</summary>
    public static bool TryParseJson<T>(string? raw, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(raw)) return false;
        try
        {
            value = JsonRecords.FromJson<T>(raw);
        }
        catch (Exception)
        {
            return false;
        }
        return value is not null;
    }

    public static bool ParseBool(string? raw, bool fallback) => TryParseBool(raw, out bool value) ? value : fallback;

    public static int ParseInt(string? raw, int fallback) => TryParseInt(raw, out int value) ? value : fallback;

    public static float ParseFloat(string? raw, float fallback) => TryParseFloat(raw, out float value) ? value : fallback;

    public static T ParseJson<T>(string? raw, T fallback) => TryParseJson(raw, out T? value) ? value! : fallback;

    public static string ParseString(string? raw, string fallback) => string.IsNullOrEmpty(raw) ? fallback : raw;

    /// <summary>Whether a raw text is a value of that kind: texts and JSON only need to be there.</summary>
    public static bool IsValid(string? raw, ByteBrewRemoteConfigValueType type) => type switch
    {
        ByteBrewRemoteConfigValueType.Boolean => TryParseBool(raw, out _),
        ByteBrewRemoteConfigValueType.Integer => TryParseInt(raw, out _),
        ByteBrewRemoteConfigValueType.Float => TryParseFloat(raw, out _),
        _ => !string.IsNullOrEmpty(raw),
    };
}

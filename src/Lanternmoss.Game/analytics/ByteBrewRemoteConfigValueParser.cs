using System.Globalization;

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
}

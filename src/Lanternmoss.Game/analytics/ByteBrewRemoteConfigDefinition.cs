using System.Globalization;

namespace Lanternmoss.Game.Analytics;

/// <summary>An extra remote key the scene registers, with its kind and its fallback.</summary>
public sealed class ByteBrewRemoteConfigDefinition
{
    public string key = "";
    public ByteBrewRemoteConfigValueType valueType;
    public bool boolFallback;
    public int intFallback;
    public float floatFallback;
    public string stringFallback = "";
    public string jsonFallback = "";

    /// <summary>The fallback as the service would send it; never null.</summary>
    public string GetFallbackAsString() => valueType switch
    {
        ByteBrewRemoteConfigValueType.Boolean => boolFallback ? "true" : "false",
        ByteBrewRemoteConfigValueType.Integer => intFallback.ToString(CultureInfo.InvariantCulture),
        ByteBrewRemoteConfigValueType.Float => floatFallback.ToString("R", CultureInfo.InvariantCulture),
        ByteBrewRemoteConfigValueType.Json => jsonFallback ?? "",
        _ => stringFallback ?? "",
    };
}

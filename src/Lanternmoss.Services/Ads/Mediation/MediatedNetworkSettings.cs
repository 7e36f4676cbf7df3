namespace Lanternmoss.Services.Ads.Mediation;

/// <summary>How the mediated network stand-in behaves; it also needs the game's SDK key, which only the settings hold.</summary>
public sealed class MediatedNetworkSettings : AdNetworkSettings
{
    /// <summary>
    /// The game's key with the mediation service: 86 letters, digits, underscores or hyphens. Without one the
    /// network reports itself unconfigured and never starts. No key has a default in code.
    /// </summary>
    public string SdkKey { get; set; } = "";
}

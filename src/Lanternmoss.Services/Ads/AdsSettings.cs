namespace Lanternmoss.Services.Ads;

/// <summary>The "ads.json" settings: one section per network.</summary>
public sealed class AdsSettings
{
    public AdNetworkSettings Direct { get; set; } = new() { NetworkName = "Direct ad network" };

    public AdNetworkSettings Mediated { get; set; } = new() { NetworkName = "Mediated ad network" };
}

using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Services.Ads;

/// <summary>The "ads.json" settings: one section per network, and how long an ad click takes the player away.</summary>
public sealed class AdsSettings
{
    public AdNetworkSettings Direct { get; set; } = new() { NetworkName = "Direct ad network" };

    public MediatedNetworkSettings Mediated { get; set; } = new() { NetworkName = "Mediated ad network" };

    /// <summary>Real seconds the game spends in the background after an ad is clicked (the advertiser's page), before it comes back.</summary>
    public double SecondsAwayAfterClick { get; set; } = 3;
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Ads;

/// <summary>An interstitial when the player picks a vehicle, on the network the facade prefers for interstitials.</summary>
public sealed class AdOnVehiclePick : Behaviour
{
    public void OnVehiclePick()
    {
        if (ShowAdsController.Instance is { } ads) ads.ShowInterstitialAdWithMRectBanner(!ads.doShowMediatedInterstitial, false);
    }
}

using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// Asks for an ad whenever its object is enabled (an interstitial by default, a rewarded ad when set), and
/// for a rewarded ad under its own rewarded-ad id from a button. The id it writes stays written.
/// </summary>
public sealed class AdCaller : Behaviour
{
    /// <summary>The directly called network first.</summary>
    public bool doForceToPlayAdmobAd = true;

    public bool doShowStaticAdOnEnable = true;

    public bool doShowRewardedAdOnEnable;

    /// <summary>The reward its rewarded ads pay (9999: 1000 coins).</summary>
    public int currentRewardedAdId = Data_Container.DefaultCoinsRewardId;

    protected override void OnEnable()
    {
        if (doShowStaticAdOnEnable) ShowStaticAd(false);
        if (doShowRewardedAdOnEnable) ShowRewardedAd();
    }

    public void ShowStaticAd(bool doConsiderAsRewardedAd)
    {
        if (doConsiderAsRewardedAd) Data_Container.currentRewardedAdId = currentRewardedAdId;
        ShowAdsController.Instance?.ShowInterstitialAdWithMRectBanner(doForceToPlayAdmobAd, doConsiderAsRewardedAd);
    }

    public void ShowRewardedAd()
    {
        Data_Container.currentRewardedAdId = currentRewardedAdId;
        ShowAdsController.Instance?.ShowRewardedAd(doForceToPlayAdmobAd);
    }
}

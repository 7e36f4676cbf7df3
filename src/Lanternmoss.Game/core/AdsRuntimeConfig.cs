namespace Lanternmoss.Game.Core;

/// <summary>The ads settings as the last application of remote configuration left them in the ads facade, for the developer overlay.</summary>
public sealed class AdsRuntimeConfig
{
    public bool adsEnabled;
    public string disabledAppVersion = "";
    public bool showInterstitial;
    public bool showAppOpen;
    public bool showRewarded;
    public bool showRewardedInterstitial;
    public bool showBanner;
    public bool showMediumRectangle;
    public bool useMediatedBanner;
    public bool useMediatedInterstitial;
    public bool useMediatedAppOpen;
    public bool showAppOpenAfterAd;
    public bool showInGameAds;
    public float inGameAdsDelay;
    public bool showOnVehiclePickup;
    public float interstitialDelay;
    public float rewardedInterstitialDelay;
    public float rewardedDelay;
    public float appOpenDelay;
    public BannerCountType bannerCount;
    public bool appVersionRuleApplied;
}

using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The one facade through which game code asks for ads: the switches, delays and clocks that pace them.
/// No ad network is connected yet, so every request that passes its gates ends as "no ad available".
/// </summary>
public sealed class ShowAdsController : Singleton<ShowAdsController>
{
    public const string NoInterstitialMessage = "[ShowAdsController] No interstitial ad is ready; nothing is shown.";

    public bool adsEnabled = true;
    public bool showInterstitialAdsFlag = true;
    public bool showRewardedAdsFlag = true;
    public bool showBannerAdsFlag = true;
    public bool showRectBannerAdsFlag = true;

    /// <summary>Interstitials try the mediated network first; game callers pass its negation as doForceAdmobAd.</summary>
    public bool doShowMediatedInterstitial = true;

    /// <summary>Copied by the game-state blackboard on its first frame.</summary>
    public bool doShowAdsOnVehiclePickup = true;

    /// <summary>Seconds of game time between two interstitials.</summary>
    public float interstitialAdDelayTime = 10f;

    public float rewardedAdDelayTime;

    /// <summary>Game time of the last interstitial; game code may wind it back to let the next one through.</summary>
    public float lastTimeInterstitialAdCalled = -999f;

    public float lastTimeRewardedAdCalled = -999f;

    /// <summary>The ad on screen was requested as rewarded; the networks report a reward only while it is set.</summary>
    public bool isCurrentCallIsRewardedCall;

    /// <summary>The panel that tells the player no rewarded ad is available.</summary>
    public GameObject? adNotAvailablePanel;

    /// <summary>
    /// Shows a rewarded ad, whose reward arrives later under the pending rewarded-ad id. False, with the
    /// no-ad panel, when rewarded ads are off, cooling down, or no network has one.
    /// </summary>
    public bool ShowRewardedAd(bool doForceAdmobAd)
    {
        bool coolingDown = Time.GameTime - lastTimeRewardedAdCalled < rewardedAdDelayTime;
        HollinDebugExtensions.Log(!IsInternetAvailable() || !showRewardedAdsFlag || coolingDown
            ? "[ShowAdsController] No connection, or rewarded ads are off or cooling down."
            : $"[ShowAdsController] No network has a rewarded ad ready (AdMob first: {doForceAdmobAd}).");
        if (adNotAvailablePanel.IsAlive()) adNotAvailablePanel.SetActive(true);
        return false;
    }

    /// <summary>An interstitial with a medium-rectangle banner, when interstitials are on, cooled down and one is ready.</summary>
    public void ShowInterstitialAdWithMRectBanner(bool doForceAdmobAd, bool doConsiderAsRewardedAd)
    {
        if (!IsInternetAvailable() || !showInterstitialAdsFlag || Time.GameTime - lastTimeInterstitialAdCalled < interstitialAdDelayTime)
        {
            HollinDebugExtensions.Log("[ShowAdsController] No connection, or interstitials are off or cooling down.");
            return;
        }
        HollinDebugExtensions.Log(NoInterstitialMessage);
    }

    /// <summary>The device reports some network reachability.</summary>
    public static bool IsInternetAvailable() => NetworkStatus.IsInternetAvailable();

    public void ShowBannerAd()
    {
        if (showBannerAdsFlag) HollinDebugExtensions.Log("[ShowAdsController] No banner is loaded.");
    }

    public void HideLeftBannerAd()
    {
    }

    public void ShowMRectBanner()
    {
        if (showRectBannerAdsFlag) HollinDebugExtensions.Log("[ShowAdsController] No medium rectangle is loaded.");
    }

    public void HideMRectBanner()
    {
    }
}

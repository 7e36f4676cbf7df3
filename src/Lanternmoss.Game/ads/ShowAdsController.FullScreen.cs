using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The interstitial, rewarded and rewarded-interstitial requests: their gates, the loading panel before most
/// interstitials, the fall-back across formats and networks, and the panel that says no ad is available.
/// The network controllers show the ad, stamp the clocks and pay the reward.
/// </summary>
public sealed partial class ShowAdsController
{
    public const string InterstitialOffMessage = "Internet Not Available or Interstitial Ads Flag is OFF";
    public const string InterstitialCooldownMessage = "Interstitial + MRect skipped: fullscreen cooldown has ";
    public const string NoLoadingPanelMessage = "AdCallerWithMRectBanner is not assigned in ShowAdsController";

    /// <summary>Game seconds the not-available panel stays up.</summary>
    public const float NotAvailablePanelSeconds = 2f;

    /// <summary>
    /// The game's interstitial: behind the loading panel, when interstitials are on, cooled down and one is ready.
    /// False when nothing is on its way, so the caller can put back what it staked on the ad.
    /// </summary>
    public bool ShowInterstitialAdWithMRectBanner(bool doForceAdmobAd, bool doConsiderAsRewardedAd) =>
        ShowInterstitialAdWithMRectBanner(doForceAdmobAd, doConsiderAsRewardedAd, null);

    /// <summary>
    /// The same with a reward of its own: counted as rewarded, the ad pays <paramref name="rewardedAdId"/> (nothing
    /// for <see cref="Data_Container.NoPendingReward"/>), whatever id is pending when it shows.
    /// </summary>
    public bool ShowInterstitialAdWithMRectBanner(bool doForceAdmobAd, bool doConsiderAsRewardedAd, int? rewardedAdId)
    {
        if (!IsInternetAvailable() || !showInterstitialAdsFlag)
        {
            HollinDebugExtensions.Log(InterstitialOffMessage, this);
            return false;
        }
        float remaining = lastTimeInterstitialAdCalled + interstitialAdDelayTime - Time.GameTime;
        if (remaining > 0f)
        {
            HollinDebugExtensions.Log(InterstitialCooldownMessage + string.Format(CultureInfo.InvariantCulture, "{0:0.0}s remaining.", remaining), this);
            return false;
        }
        bool anyReady = AdmobAdsController.Instance?.IsInterstitialAdAvailable() == true
            || ApplovinAdsController.Instance?.IsInterstitialAdAvailable() == true;
        if (!anyReady) return false;
        if (adCallerWithMRectBanner.IsAlive())
        {
            adCallerWithMRectBanner.ShowAdWithMRectBanner(doForceAdmobAd, doConsiderAsRewardedAd, rewardedAdId);
            return true;
        }
        HollinDebugExtensions.LogError(NoLoadingPanelMessage, this);
        return TryShowInterstitialAd(doForceAdmobAd, doConsiderAsRewardedAd, rewardedAdId);
    }

    /// <summary>An interstitial now; as rewarded it is gated like a rewarded ad and ends in the not-available panel when none shows.</summary>
    public void ShowInterstitialAd(bool doForceAdmobAd, bool doConsiderAsRewardedAd) => TryShowInterstitialAd(doForceAdmobAd, doConsiderAsRewardedAd);

    /// <summary>The same, paying a reward of its own when counted as rewarded (null: the id pending when it shows).</summary>
    public void ShowInterstitialAd(bool doForceAdmobAd, bool doConsiderAsRewardedAd, int? rewardedAdId) =>
        TryShowInterstitialAd(doForceAdmobAd, doConsiderAsRewardedAd, rewardedAdId);

    public void ShowInterstitialAd_Obsolete(bool doForceAdmobAd, bool doConsiderAsRewardedAd) => ShowInterstitialAd(doForceAdmobAd, doConsiderAsRewardedAd);

    private bool TryShowInterstitialAd(bool doForceAdmobAd, bool doConsiderAsRewardedAd, int? rewardedAdId = null)
    {
        if (doConsiderAsRewardedAd)
        {
            if (!IsInternetAvailable() || !showRewardedAdsFlag || !(Time.GameTime > lastTimeRewardedInterstitialAdCalled + rewardedInterstitialAdDelayTime))
            {
                ShowRewardedAdNotAvailablePanel();
                return false;
            }
            BeginRequest(countsAsRewarded: true, rewardedAdId);
            bool shown = doForceAdmobAd ? TryAdmobInterstitial() || TryMediatedInterstitial() : TryMediatedInterstitial() || TryAdmobInterstitial();
            if (!shown) ShowRewardedAdNotAvailablePanel();
            return shown;
        }
        if (!showInterstitialAdsFlag || !(Time.GameTime > lastTimeInterstitialAdCalled + interstitialAdDelayTime)) return false;
        BeginRequest(countsAsRewarded: false);
        return doForceAdmobAd || !doShowMediatedInterstitial
            ? TryAdmobInterstitial() || TryMediatedInterstitial()
            : TryMediatedInterstitial() || TryAdmobInterstitial();
    }

    /// <summary>
    /// A rewarded ad, falling back across networks and formats. True only when an ad is shown; otherwise the
    /// not-available panel shows and the caller can put back what it staked on the ad.
    /// </summary>
    public bool ShowRewardedAd(bool doForceAdmobAd)
    {
        if (!IsInternetAvailable() || !showRewardedAdsFlag || !(Time.GameTime > lastTimeRewardedAdCalled + rewardedAdDelayTime))
        {
            ShowRewardedAdNotAvailablePanel();
            return false;
        }
        BeginRequest(countsAsRewarded: true);
        return doForceAdmobAd
            ? TryAdmobRewarded() || TryMediatedRewarded() || TryAdmobRewardedInterstitial() || TryShowInterstitialAd(true, true)
            : TryMediatedRewarded() || TryAdmobRewarded() || TryAdmobRewardedInterstitial() || TryShowInterstitialAd(false, true);
    }

    /// <summary>A rewarded interstitial first, then the rewarded formats, then an interstitial as rewarded; false with the not-available panel.</summary>
    public bool ShowRewardedInterstitialAd(bool doForceAdmobAd)
    {
        if (!IsInternetAvailable() || !showRewardedInterstitialAdsFlag || !(Time.GameTime > lastTimeRewardedInterstitialAdCalled + rewardedInterstitialAdDelayTime))
        {
            ShowRewardedAdNotAvailablePanel();
            return false;
        }
        BeginRequest(countsAsRewarded: true);
        return doForceAdmobAd
            ? TryAdmobRewardedInterstitial() || TryAdmobRewarded() || TryMediatedRewarded() || TryShowInterstitialAd(true, true)
            : TryAdmobRewardedInterstitial() || TryMediatedRewarded() || TryAdmobRewarded() || TryShowInterstitialAd(false, true);
    }

    // Each try asks the network whether it has one ready (which starts a load when not) and shows it if so.

    private static bool TryAdmobInterstitial()
    {
        if (AdmobAdsController.Instance is not { } admob || !admob.IsInterstitialAdAvailable()) return false;
        admob.ShowInterstitialAd();
        return true;
    }

    private static bool TryMediatedInterstitial()
    {
        if (ApplovinAdsController.Instance is not { } mediated || !mediated.IsInterstitialAdAvailable()) return false;
        mediated.ShowInterstitialAd();
        return true;
    }

    private static bool TryAdmobRewarded()
    {
        if (AdmobAdsController.Instance is not { } admob || !admob.IsRewardedAdAvailable()) return false;
        admob.ShowRewardedAd();
        return true;
    }

    private static bool TryMediatedRewarded()
    {
        if (ApplovinAdsController.Instance is not { } mediated || !mediated.IsRewardedAdAvailable()) return false;
        mediated.ShowRewardedAd();
        return true;
    }

    private static bool TryAdmobRewardedInterstitial()
    {
        if (AdmobAdsController.Instance is not { } admob || !admob.IsRewardedInterstitialAdAvailable()) return false;
        admob.ShowRewardedInterstitialAd();
        return true;
    }

    /// <summary>Made from its template on first use and kept across scene loads; hides itself after 2 s of game time.</summary>
    public void ShowRewardedAdNotAvailablePanel()
    {
        if (!rewardedAdNotAvailablePanel.IsAlive()) rewardedAdNotAvailablePanel = MakePersistent(rewardedAdNotAvailablePanelTemplate);
        if (rewardedAdNotAvailablePanel is null) return;
        rewardedAdNotAvailablePanel.SetActive(true);
        Invoke(nameof(HideRewardedAdNotAvailablePanel), NotAvailablePanelSeconds);
    }

    public void HideRewardedAdNotAvailablePanel()
    {
        if (rewardedAdNotAvailablePanel.IsAlive()) rewardedAdNotAvailablePanel.SetActive(false);
    }

    public void DestroyRewardedAdNotAvailablePanel()
    {
        if (rewardedAdNotAvailablePanel.IsAlive()) Destroy(rewardedAdNotAvailablePanel);
        rewardedAdNotAvailablePanel = null;
    }

    /// <summary>The not-available panel made so far, for tests and the developer overlay.</summary>
    public GameObject? RewardedAdNotAvailablePanel => rewardedAdNotAvailablePanel.IsAlive() ? rewardedAdNotAvailablePanel : null;

    /// <summary>A canvas the facade shows: made once from its scene template and kept across scene loads.</summary>
    private GameObject? MakePersistent(ObjectTemplate? template)
    {
        if (template is null)
        {
            HollinDebugExtensions.LogWarning("[ShowAdsController] A canvas template is not set in the scene; nothing is shown.", this);
            return null;
        }
        GameObject made = template.Instantiate();
        SceneManager.DontDestroyOnLoad(made);
        return made;
    }
}

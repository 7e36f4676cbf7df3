using System.Collections;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The mediated interstitial and rewarded units. An interstitial that fails to load is tried again after 2, 4, 8
/// and 16 s; after the fifth failure in a row no more are asked for (interstitials come from the other network)
/// until the connection comes back after having been lost. Rewarded loads are retried for ever, at most 64 s
/// apart. While a mediated interstitial is up the game holds a pause, which a time-out lets go should the
/// network never say the ad was hidden.
/// </summary>
public sealed partial class ApplovinAdsController
{
    /// <summary>Interstitial load failures in a row that are retried; the next one ends the retries.</summary>
    public const int MaximumInterstitialRetries = 4;

    /// <summary>Real seconds after which an interstitial that never reports hidden stops holding the game.</summary>
    public const float InterstitialPauseTimeoutSeconds = 120f;

    /// <summary>A load of that format is in flight.</summary>
    public bool isInterstitialInProgress;
    public bool isRewardedInProgress;

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    private MediatedFormatListener interstitialEvents = null!;
    private MediatedFormatListener rewardedEvents = null!;
    private AdRewardTicket interstitialTicket = AdRewardTicket.None;
    private AdRewardTicket rewardedTicket = AdRewardTicket.None;
    private readonly object interstitialPauseHolder = new();
    private Routine? interstitialPauseTimeout;
    private bool wasOnlineWhenInterstitialsGaveUp;

    public bool interstitialInitializedLocally => interstitialEvents.IsAttached;

    public bool rewardedInitializedLocally => rewardedEvents.IsAttached;

    public bool IsInterstitialLoaded => IsInitialized && network.IsInterstitialReady(InterstitialAdUnitId);

    public bool IsRewardedLoaded => IsInitialized && network.IsRewardedAdReady(RewardedAdUnitId);

    /// <summary>The fifth interstitial failure in a row stopped the loads.</summary>
    public bool HaveInterstitialsGivenUp => interstitialRetryAttempt > MaximumInterstitialRetries;

    private void MakeInterstitialListener() => interstitialEvents = new MediatedFormatListener(network.InterstitialEvents, RunOnHollinThread)
    {
        Loaded = OnInterstitialLoaded,
        LoadFailed = OnInterstitialLoadFailed,
        Displayed = _ => OnInterstitialDisplayed(),
        DisplayFailed = _ => OnInterstitialGone(),
        Hidden = OnInterstitialHidden,
        RevenuePaid = OnInterstitialRevenuePaid,
        Clicked = ShowAdsController.SuppressNextAppOpenAd,
    };

    private void MakeRewardedListener() => rewardedEvents = new MediatedFormatListener(network.RewardedEvents, RunOnHollinThread)
    {
        Loaded = OnRewardedLoaded,
        LoadFailed = _ => OnRewardedLoadFailed(),
        Displayed = _ =>
        {
            Facade?.MarkFullscreenAdShown();
            ReportMoment(AdsAnalyticsController.AdType.mediated_rewarded);
        },
        DisplayFailed = _ => OnRewardedGone(),
        Hidden = OnRewardedGone,
        ReceivedReward = OnRewardReceived,
        RevenuePaid = OnRewardedRevenuePaid,
        Clicked = ShowAdsController.SuppressNextAppOpenAd,
    };

    // Interstitial.

    private void InitializeInterstitialAds()
    {
        interstitialEvents.Attach();
        if (!isInterstitialInProgress) LoadInterstitial();
    }

    private void LoadInterstitial()
    {
        if (!interstitialEvents.IsAttached)
        {
            InitializeInterstitialAds();
            return;
        }
        isInterstitialInProgress = true;
        network.LoadInterstitial(InterstitialAdUnitId);
    }

    public bool IsInterstitialAdAvailable()
    {
        if (!ShowAdsController.IsInternetAvailable() || !IsInitialized) return false;
        if (network.IsInterstitialReady(InterstitialAdUnitId)) return true;
        if (!isInterstitialInProgress) LoadInterstitial();
        return false;
    }

    public void ShowInterstitialAd()
    {
        if (!network.IsInterstitialReady(InterstitialAdUnitId) || Facade is not { } ads) return;
        interstitialTicket = ads.TakeRewardTicket(isRewardedFormat: false);
        network.ShowInterstitial(InterstitialAdUnitId);
        ads.MarkInterstitialAdShown(ads.isCurrentCallIsRewardedCall);
    }

    private void OnInterstitialLoaded()
    {
        HollinDebugExtensions.Log("Interstitial loaded", this);
        interstitialRetryAttempt = 0;
        isInterstitialInProgress = false;
    }

    /// <summary>Retries keep the in-flight mark clear; after the last one it stays set, so nothing more is asked.</summary>
    private void OnInterstitialLoadFailed(AdError error)
    {
        interstitialRetryAttempt++;
        if (HaveInterstitialsGivenUp)
        {
            HollinDebugExtensions.LogWarning($"[ApplovinAdsController] Interstitial failed to load {interstitialRetryAttempt} times in a row ({error.Name}); no more are asked for until the connection comes back.", this);
            wasOnlineWhenInterstitialsGaveUp = ShowAdsController.IsInternetAvailable();
            return;
        }
        isInterstitialInProgress = false;
        Invoke(nameof(IsInterstitialAdAvailable), RetryDelaySeconds(interstitialRetryAttempt));
    }

    /// <summary>The interstitials given up after repeated failures are asked for again once a lost connection is back.</summary>
    protected override void Update()
    {
        if (!HaveInterstitialsGivenUp) return;
        bool online = ShowAdsController.IsInternetAvailable();
        if (online && !wasOnlineWhenInterstitialsGaveUp) ResumeInterstitialsAfterReconnection();
        else wasOnlineWhenInterstitialsGaveUp = online;
    }

    /// <summary>A regained connection: the interstitial's failures are forgotten and a load starts.</summary>
    public void ResumeInterstitialsAfterReconnection()
    {
        interstitialRetryAttempt = 0;
        isInterstitialInProgress = false;
        IsInterstitialAdAvailable();
    }

    private void OnInterstitialDisplayed()
    {
        if (Facade is not { } ads) return;
        ads.MarkFullscreenAdShown();
        ReportMoment(interstitialTicket.IsRewarded ? AdsAnalyticsController.AdType.mediated_interstitial_adrewarded : AdsAnalyticsController.AdType.mediated_interstitial);
        TimeManager.Instance?.HoldPause(interstitialPauseHolder);
        if (interstitialPauseTimeout is not null) StopRoutine(interstitialPauseTimeout);
        interstitialPauseTimeout = StartRoutine(ReleaseInterstitialPauseAfterTimeout());
    }

    private IEnumerator ReleaseInterstitialPauseAfterTimeout()
    {
        yield return new WaitForSecondsRealtime(InterstitialPauseTimeoutSeconds);
        interstitialPauseTimeout = null;
        HollinDebugExtensions.LogWarning("[ApplovinAdsController] The interstitial never reported hidden; the game resumes.", this);
        TimeManager.Instance?.ReleasePause(interstitialPauseHolder);
    }

    private void ReleaseInterstitialPause()
    {
        if (interstitialPauseTimeout is not null) StopRoutine(interstitialPauseTimeout);
        interstitialPauseTimeout = null;
        TimeManager.Instance?.ReleasePause(interstitialPauseHolder);
    }

    private void OnInterstitialHidden()
    {
        HollinDebugExtensions.Log("Interstitial dismissed", this);
        OnInterstitialGone();
    }

    private void OnInterstitialGone()
    {
        ReleaseInterstitialPause();
        Facade?.MarkFullscreenAdClosed();
        interstitialTicket = AdRewardTicket.None;
        isInterstitialInProgress = false;
        IsInterstitialAdAvailable();
    }

    /// <summary>An interstitial shown as rewarded pays when its revenue is reported, once; then the revenue is reported.</summary>
    private void OnInterstitialRevenuePaid(MediatedAdInfo info)
    {
        AdRewardTicket ticket = interstitialTicket;
        interstitialTicket = AdRewardTicket.None;
        ShowAdsController.PayReward(ticket);
        if (Facade is { skipMediatedInterstitialRevenue: false }) ReportRevenue(AdsAnalyticsController.AdType.mediated_interstitial, info);
    }

    // Rewarded.

    private void InitializeRewardedAds()
    {
        rewardedEvents.Attach();
        if (!isRewardedInProgress) LoadRewardedAd();
    }

    private void LoadRewardedAd()
    {
        if (!rewardedEvents.IsAttached)
        {
            InitializeRewardedAds();
            return;
        }
        isRewardedInProgress = true;
        network.LoadRewardedAd(RewardedAdUnitId);
    }

    public bool IsRewardedAdAvailable()
    {
        if (!ShowAdsController.IsInternetAvailable() || !IsInitialized) return false;
        if (network.IsRewardedAdReady(RewardedAdUnitId)) return true;
        if (!isRewardedInProgress) LoadRewardedAd();
        return false;
    }

    /// <summary>A mediated rewarded show stamps the rewarded-interstitial clock, not the rewarded one.</summary>
    public void ShowRewardedAd()
    {
        if (!network.IsRewardedAdReady(RewardedAdUnitId) || Facade is not { } ads) return;
        rewardedTicket = ads.TakeRewardTicket(isRewardedFormat: true);
        network.ShowRewardedAd(RewardedAdUnitId);
        ads.MarkInterstitialAdShown(true);
    }

    private void OnRewardedLoaded()
    {
        HollinDebugExtensions.Log("Rewarded ad loaded", this);
        rewardedRetryAttempt = 0;
        isRewardedInProgress = false;
    }

    private void OnRewardedLoadFailed()
    {
        rewardedRetryAttempt++;
        isRewardedInProgress = false;
        Invoke(nameof(IsRewardedAdAvailable), RetryDelaySeconds(rewardedRetryAttempt));
    }

    private void OnRewardReceived()
    {
        HollinDebugExtensions.Log("Rewarded ad received reward", this);
        AdRewardTicket ticket = rewardedTicket;
        rewardedTicket = AdRewardTicket.None;
        ShowAdsController.PayReward(ticket);
    }

    /// <summary>Gone before the reward came (closed early, or never shown): it owes nothing any more.</summary>
    private void OnRewardedGone()
    {
        rewardedTicket = AdRewardTicket.None;
        Facade?.MarkFullscreenAdClosed();
        IsRewardedAdAvailable();
    }

    private void OnRewardedRevenuePaid(MediatedAdInfo info)
    {
        if (Facade is { skipMediatedRewardedRevenue: false }) ReportRevenue(AdsAnalyticsController.AdType.mediated_rewarded, info);
    }
}

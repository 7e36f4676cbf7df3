using Lanternmoss.Engine.Objects;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The one facade through which game code asks for ads. It holds every advertising switch (remote
/// configuration overwrites them; each field names its key), the pacing clocks, the network preference per
/// format and the presentation state that the full-screen, banner and medium-rectangle paths share. The two
/// network controllers sit behind it. This file: state, start-up, test mode and the clock stamps; the
/// full-screen paths, the app-open ad and the banners are in the other parts of the class.
/// </summary>
public sealed partial class ShowAdsController : Singleton<ShowAdsController>
{
    /// <summary>Clocks start this far back when the facade is made, so every cool-down has passed at the first request.</summary>
    public const float ClockStartValue = -999f;

    /// <summary>UTC marks start here: "never".</summary>
    public const double NeverUtc = -99999d;

    /// <summary>A full-screen mark older than this counts as no ad on screen (a close that never came).</summary>
    public const double FullscreenMarkExpirySeconds = 600d;

    // Switches and delays. Delays are seconds of game time unless said otherwise.

    /// <summary>"ads_enabled": master switch; off at start-up loads nothing; also gates app-open and the medium rectangle.</summary>
    public bool adsEnabled = true;

    /// <summary>"ads_show_interstitial".</summary>
    public bool showInterstitialAdsFlag = true;

    /// <summary>"ads_show_app_open".</summary>
    public bool showAppOpenAdsFlag = true;

    /// <summary>"ads_show_rewarded"; also gates an interstitial shown as rewarded.</summary>
    public bool showRewardedAdsFlag = true;

    /// <summary>"ads_show_rewarded_interstitial".</summary>
    public bool showRewardedInterstitialAdsFlag = true;

    /// <summary>"ads_show_banner": the top banner.</summary>
    public bool showBannerAdsFlag = true;

    /// <summary>"ads_show_medium_rectangle".</summary>
    public bool showRectBannerAdsFlag = true;

    /// <summary>"ads_do_show_mediated_interstitial": interstitials try the mediated network first; game callers pass its negation as doForceAdmobAd.</summary>
    public bool doShowMediatedInterstitial = true;

    /// <summary>"ads_use_mediated_banner": which network owns the top banner; the hand-over rules flip it at run time.</summary>
    public bool doShowMediatedBanner;

    /// <summary>"ads_use_mediated_mrect_banner": the medium rectangle prefers the mediated network.</summary>
    public bool doShowMediatedMRectBanner = true;

    /// <summary>"ads_use_mediated_app_open": the app-open ad prefers the mediated network.</summary>
    public bool doShowMediatedAppOpen;

    /// <summary>"ads_show_app_open_after_ad": the mediated app-open on returning from the background.</summary>
    public bool doShowAppOpenAfterAd;

    /// <summary>"ads_show_in_game": periodic in-play interstitials.</summary>
    public bool doShowInGameAds = true;

    /// <summary>"ads_in_game_delay_seconds": period of the in-play interstitial.</summary>
    public float inGameAdsDelayTime = 90f;

    /// <summary>"ads_show_on_vehicle_pickup": copied by the game-state blackboard on its first frame.</summary>
    public bool doShowAdsOnVehiclePickup = true;

    /// <summary>"ads_interstitial_delay_seconds": interstitial cool-down.</summary>
    public float interstitialAdDelayTime = 10f;

    /// <summary>"ads_rewarded_interstitial_delay_seconds": cool-down of rewarded interstitials and of interstitials shown as rewarded.</summary>
    public float rewardedInterstitialAdDelayTime;

    /// <summary>"ads_rewarded_delay_seconds": rewarded cool-down.</summary>
    public float rewardedAdDelayTime;

    /// <summary>"ads_app_open_delay_seconds": how far an app-open ad keeps from any earlier full-screen ad.</summary>
    public float appOpenAdDelayTime = 10f;

    /// <summary>"ad_load_delay_on_loading": real seconds the loading panel fills before an interstitial.</summary>
    public float adLoadDelayOnLoading = 3f;

    /// <summary>"skip_firebase_for_google_max_network": read by the ad-revenue reporting.</summary>
    public bool skipFirebaseForGoogleMaxNetwork;

    // True: the network's revenue events of that format are not reported. Keys "skip_mediated_…_revenue"
    // and "skip_admob_…_revenue", named after the field.
    public bool skipMediatedAppOpenRevenue;
    public bool skipMediatedInterstitialRevenue;
    public bool skipMediatedRewardedRevenue;
    public bool skipMediatedRectBannerRevenue;
    public bool skipMediatedBannerRevenue;
    public bool skipAdmobAppOpenRevenue;
    public bool skipAdmobInterstitialRevenue;
    public bool skipAdmobRewardedRevenue;
    public bool skipAdmobRewardedInterstitialRevenue;
    public bool skipAdmobRectBannerRevenue;
    public bool skipAdmobFirstBannerRevenue;
    public bool skipAdmobSecondBannerRevenue;

    // Pacing clocks (game time) and presentation state.

    /// <summary>Last interstitial show (or interstitial shown as plain); game code may wind it back to let the next one through.</summary>
    public float lastTimeInterstitialAdCalled = -30f;

    /// <summary>Last rewarded interstitial, interstitial shown as rewarded, or mediated rewarded show.</summary>
    public float lastTimeRewardedInterstitialAdCalled = -30f;

    /// <summary>Last rewarded show of the directly called network.</summary>
    public float lastTimeRewardedAdCalled = -30f;

    public float lastTimeAppOpenAdCalled = ClockStartValue;

    /// <summary>"ads_show_double_banner", true meaning <see cref="BannerCountType.DualBanner"/>.</summary>
    public BannerCountType bannerCountType = BannerCountType.DualBanner;

    /// <summary>The ad about to show counts as rewarded; set by every request that passes its gates. The networks read it to pick the clock to stamp.</summary>
    public bool isCurrentCallIsRewardedCall;

    /// <summary>The banner was hidden for an app-open ad and comes back when it ends.</summary>
    public bool isBannerHiddenOnAppState;

    /// <summary>A banner show was asked for at least once.</summary>
    public bool isBannerAdShownFirstTime;

    /// <summary>The first app-open attempt of the process has ended; until then a fresh banner waits while app-open ads are on.</summary>
    public bool isFirstAppOpenResolved;

    /// <summary>Black backing behind the directly called network's banners.</summary>
    public ObjectTemplate? blackBarBannerCanvasTemplate;

    private GameObject? blackBarBannerCanvas;

    /// <summary>The loading panel that precedes an interstitial.</summary>
    public AdCallerWithMRectBanner? adCallerWithMRectBanner;

    /// <summary>Full-screen black cover under an app-open ad.</summary>
    public ObjectTemplate? blackAppOpenCanvasTemplate;

    private GameObject? blackAppOpenCanvas;

    private static HostBoundValue<bool> firstAppOpenAdShown;

    /// <summary>The first-load app-open attempt of the process was made (the process is the host here: each has its own services).</summary>
    public static bool isFirstAppOpenAdShown
    {
        get => firstAppOpenAdShown.Value;
        set => firstAppOpenAdShown.Set(value);
    }

    /// <summary>Test-ads mode; only development builds keep it.</summary>
    public bool enableTestAds;

    /// <summary>Advertising ids the mediated network treats as test devices in test-ads mode.</summary>
    public List<string> maxTestDeviceAdvertisingIds = [];

    // The stand-in network's sample units of each format, which never pay.
    public const string AdmobTestAppOpen = "sample-app-open";
    public const string AdmobTestBanner = "sample-banner";
    public const string AdmobTestInterstitial = "sample-interstitial";
    public const string AdmobTestRewarded = "sample-rewarded";
    public const string AdmobTestRewardedInterstitial = "sample-rewarded-interstitial";

    /// <summary>Attempts made to find the directly called network's controller in test mode.</summary>
    public int admobTestUnitRetries;

    public bool isInitialAdsCallForAllNetworksAlreadyCalled;

    /// <summary>UTC seconds of the last interstitial show or of the last full-screen close.</summary>
    public double lastInterstitialShownUtc = NeverUtc;

    /// <summary>UTC seconds of the last rewarded-interstitial-clock stamp or of the last full-screen close.</summary>
    public double lastRewardedInterstitialShownUtc = NeverUtc;

    /// <summary>An interstitial or rewarded ad is on screen.</summary>
    public bool isFullscreenAdShowing;

    public double fullscreenAdShownAtUtc = NeverUtc;

    /// <summary>UTC seconds of the last ad click, which suppresses the next app-open.</summary>
    public double suppressAppOpenRequestedAt = NeverUtc;

    public const double SuppressAppOpenWindowSeconds = 60d;

    /// <summary>The last pause state the engine reported.</summary>
    public bool isApplicationPaused;

    /// <summary>Retries of the start-up loads of the banner and the medium rectangle.</summary>
    public int bannerLoadCount;

    public int mediumRectBannerLoadCount;

    /// <summary>The UI panels that want the medium rectangle now.</summary>
    public readonly HashSet<int> activeMRectPanelOwners = [];

    /// <summary>The left banner is hidden because a medium-rectangle panel is open.</summary>
    public bool isLeftBannerHiddenForMRectPanels;

    /// <summary>An app-open ad is being presented.</summary>
    public volatile bool isAppOpenAdPresenting;

    /// <summary>The panel that says no ad is available.</summary>
    public ObjectTemplate? rewardedAdNotAvailablePanelTemplate;

    private GameObject? rewardedAdNotAvailablePanel;

    /// <summary>What the ad of the request that last passed its gates owes (see <see cref="AdRewardTicket"/>).</summary>
    public AdRewardTicket CurrentRequestTicket { get; private set; } = AdRewardTicket.None;

    /// <summary>The networks were asked to load; a start marked done while ads were off has not done this yet.</summary>
    private bool areNetworksStarted;

    private DirectAdNetwork? appStateNotifier;

    // Read-only state for the developer ads overlay.

    public static double UtcNowSeconds => WallClock.UnixSeconds;

    public bool IsFullscreenAdOnScreenNow => IsFullscreenAdOnScreen();

    public bool IsAppOpenSuppressedNow => UtcNowSeconds - suppressAppOpenRequestedAt < SuppressAppOpenWindowSeconds;

    public float SecondsUntilAppOpenAllowed => MathF.Max(0f, lastTimeAppOpenAdCalled + appOpenAdDelayTime - Time.GameTime);

    public double SecondsSinceFullscreenAdClosed => UtcNowSeconds - lastInterstitialShownUtc;

    public bool IsInternetUp => IsInternetAvailable();

    public double SecondsUntilSuppressionExpires => Math.Max(0d, suppressAppOpenRequestedAt + SuppressAppOpenWindowSeconds - UtcNowSeconds);

    public bool IsAppOpenAdPresenting => isAppOpenAdPresenting;

    public int ActiveMRectPanelRequestCount => activeMRectPanelOwners.Count;

    /// <summary>The device reports some network reachability (carrier or local network); nothing is sent.</summary>
    public static bool IsInternetAvailable() => NetworkStatus.IsInternetAvailable();

    protected override void OnAwake()
    {
        lastTimeInterstitialAdCalled = ClockStartValue;
        lastTimeRewardedInterstitialAdCalled = ClockStartValue;
        lastTimeRewardedAdCalled = ClockStartValue;
        lastTimeAppOpenAdCalled = ClockStartValue;
        ApplyTestAdsModeIfEnabled();
        StartRoutine(MonitorInternetConnection());
    }

    protected override void OnDestroy()
    {
        if (appStateNotifier is not null) appStateNotifier.AppStateChanged -= OnAppStateChanged;
        appStateNotifier = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Starts the ad networks once the directly called network, the mediated network and remote configuration
    /// are all ready; whichever of the three comes last performs the start. Safe to call again.
    /// </summary>
    public void InitialAdsCallForAllNetworks()
    {
        if (isInitialAdsCallForAllNetworksAlreadyCalled) return;
        if (AdmobAdsController.isAdmobInitialized != true || !ApplovinAdsController.IsInitializedOrUnconfigured) return;
        if (ManagersContainer.Firebase is not { IsRemoteConfigReady: true } remoteConfig) return;
        remoteConfig.ApplyAdsRemoteConfig();
        SubscribeToAppState();
        isInitialAdsCallForAllNetworksAlreadyCalled = true;
        StartNetworksIfAdsTurnedOn();
    }

    /// <summary>
    /// Loads every format once, after the start is marked done, while ads are on. Remote configuration calls it
    /// after each application of its values, so a start made while ads were off still loads the networks
    /// when a later fetch turns ads on (the start itself is never made twice).
    /// </summary>
    public void StartNetworksIfAdsTurnedOn()
    {
        if (!isInitialAdsCallForAllNetworksAlreadyCalled || areNetworksStarted || !adsEnabled) return;
        areNetworksStarted = true;
        ApplovinAdsController.Instance?.InitializeAllAds();
        InitializeRewardedAdsForAllNetworks();
        InitializeNonRewardedAds();
    }

    /// <summary>Each availability question starts a load when nothing is ready.</summary>
    private void InitializeRewardedAdsForAllNetworks()
    {
        AdmobAdsController? admob = AdmobAdsController.Instance;
        if (showRewardedInterstitialAdsFlag) admob?.IsRewardedInterstitialAdAvailable();
        if (!showRewardedAdsFlag) return;
        admob?.IsRewardedAdAvailable();
        ApplovinAdsController.Instance?.IsRewardedAdAvailable();
    }

    private void InitializeNonRewardedAds()
    {
        if (showAppOpenAdsFlag)
        {
            AdmobAdsController.Instance?.LoadAppOpenAd();
            ApplovinAdsController.Instance?.LoadAppOpenAd();
        }
        if (showBannerAdsFlag) LoadBannerAd();
        if (showRectBannerAdsFlag) LoadRectBannerAd();
        if (showInterstitialAdsFlag) AdmobAdsController.Instance?.IsInterstitialAdAvailable();
    }

    private void SubscribeToAppState()
    {
        if (appStateNotifier is not null) return;
        appStateNotifier = OutsideServices.Current.DirectAds;
        appStateNotifier.AppStateChanged += OnAppStateChanged;
    }

    /// <summary>
    /// The remote "ads_disable_for_app_version" rule: when it names this app's version (letter case aside), every
    /// format goes off, rewarded ads included. True when it applied; an empty value never matches.
    /// </summary>
    public bool DisableAdsForAppVersion(string? disabledVersion, string appVersion)
    {
        if (string.IsNullOrEmpty(disabledVersion) || !string.Equals(disabledVersion, appVersion, StringComparison.OrdinalIgnoreCase)) return false;
        adsEnabled = false;
        doShowInGameAds = false;
        doShowAdsOnVehiclePickup = false;
        showInterstitialAdsFlag = false;
        showAppOpenAdsFlag = false;
        showRewardedAdsFlag = false;
        showRewardedInterstitialAdsFlag = false;
        showBannerAdsFlag = false;
        showRectBannerAdsFlag = false;
        return true;
    }

    // Clock stamps, called by the network controllers.

    public void MarkInterstitialAdShown(bool isRewardedInterstitial)
    {
        if (isRewardedInterstitial)
        {
            lastTimeRewardedInterstitialAdCalled = Time.GameTime;
            lastRewardedInterstitialShownUtc = UtcNowSeconds;
        }
        else
        {
            lastTimeInterstitialAdCalled = Time.GameTime;
            lastInterstitialShownUtc = UtcNowSeconds;
        }
    }

    public void MarkAppOpenAdShown() => lastTimeAppOpenAdCalled = Time.GameTime;

    public void MarkFullscreenAdShown()
    {
        isFullscreenAdShowing = true;
        fullscreenAdShownAtUtc = UtcNowSeconds;
        QueueRequestedMRectVisibilityUpdate();
    }

    public void MarkFullscreenAdClosed()
    {
        isFullscreenAdShowing = false;
        lastInterstitialShownUtc = UtcNowSeconds;
        lastRewardedInterstitialShownUtc = UtcNowSeconds;
        QueueRequestedMRectVisibilityUpdate();
    }

    public bool IsFullscreenAdOnScreen() => isFullscreenAdShowing && UtcNowSeconds - fullscreenAdShownAtUtc < FullscreenMarkExpirySeconds;

    private void QueueRequestedMRectVisibilityUpdate() => HollinMainThreadDispatcher.Enqueue(ApplyRequestedMRectVisibility);

    /// <summary>
    /// The ticket a network keeps for the ad it is about to show. A rewarded format always pays, even for a
    /// request that was not marked rewarded, and pays the pending rewarded-ad id of the request that showed it.
    /// </summary>
    public AdRewardTicket TakeRewardTicket(bool isRewardedFormat) =>
        isRewardedFormat && !CurrentRequestTicket.IsRewarded ? new AdRewardTicket(true, Data_Container.currentRewardedAdId) : CurrentRequestTicket;

    /// <summary>
    /// Pays a reward through the purse's router under the id of the request that earned it. Called by the
    /// network controllers on the main thread, once per earned reward.
    /// </summary>
    public static void PayReward(AdRewardTicket ticket)
    {
        if (!ticket.IsRewarded || ticket.RewardedAdId == Data_Container.NoPendingReward) return;
        if (Data_Container.Instance is not { } purse)
        {
            HollinDebugExtensions.LogError($"[ShowAdsController] Reward {ticket.RewardedAdId} earned but no Data_Container exists; the reward is lost.", showForcefully: true);
            return;
        }
        int pendingNow = Data_Container.currentRewardedAdId;
        Data_Container.currentRewardedAdId = ticket.RewardedAdId;
        purse.RewardedAdWatched();
        // A late reward (its requester gave up and another id is pending now) must leave that other id waiting.
        if (pendingNow != ticket.RewardedAdId) Data_Container.currentRewardedAdId = pendingNow;
    }

    /// <summary>Every request that passes its gates says whether the ad about to show counts as rewarded.</summary>
    private void BeginRequest(bool countsAsRewarded, int? rewardedAdId = null)
    {
        isCurrentCallIsRewardedCall = countsAsRewarded;
        CurrentRequestTicket = countsAsRewarded ? new AdRewardTicket(true, rewardedAdId ?? Data_Container.currentRewardedAdId) : AdRewardTicket.None;
    }
}

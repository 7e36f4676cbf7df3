using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The mediated ad network, as far as the ads facade needs it: it starts once the consent status allows ads,
/// loads and shows interstitials, rewarded and app-open ads by unit, keeps one top banner and one medium
/// rectangle, stamps the facade's clocks and pays rewards. Every network callback is posted to the main
/// thread before it touches anything.
/// </summary>
public sealed class ApplovinAdsController : Singleton<ApplovinAdsController>
{
    public const string DoNotSellKey = "privacy_do_not_sell";

    /// <summary>Mediated banner failures in a row after which the directly called network takes the banner.</summary>
    public const int BannerFailuresBeforeHandOver = 5;

    /// <summary>The load error after which the medium rectangle stops refreshing itself.</summary>
    public const int StopMRecRefreshErrorCode = AdError.UnspecifiedCode;

    /// <summary>Cleaned at creation; the network starts without it.</summary>
    public string MaxSdkKey = "";
    public string InterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string RewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";
    public string BannerAdUnitId_1 = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public string MRectAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";
    public string AppOpenAdUnitId = "ENTER_AppOpen_AD_UNIT_ID_HERE";
    public AdPosition MRectAdPosition = AdPosition.BottomLeft;

    /// <summary>A load of that format is in flight.</summary>
    public bool isInterstitialInProgress;
    public bool isRewardedInProgress;

    /// <summary><see cref="InitializeAllAds"/> has completed.</summary>
    public bool isLocallyInitializedFlag;

    /// <summary>Consecutive mediated banner load failures.</summary>
    public int bannerRetryAttempt;

    public bool IsMRecLoaded { get; private set; }
    public bool isMRecLoading;
    public bool isMRecCreated;

    private MediatedAdNetwork network = null!;
    private MediatedFormatListener interstitialEvents = null!;
    private MediatedFormatListener rewardedEvents = null!;
    private MediatedFormatListener appOpenEvents = null!;
    private MediatedFormatListener bannerEvents = null!;
    private MediatedFormatListener mrecEvents = null!;
    private AdRewardTicket interstitialTicket = AdRewardTicket.None;
    private AdRewardTicket rewardedTicket = AdRewardTicket.None;

    /// <summary>The mediated network's own answer. Main thread only.</summary>
    public static bool IsInitialized => OutsideServices.Current.MediatedAds.IsInitialized;

    public bool IsInterstitialLoaded => IsInitialized && network.IsInterstitialReady(InterstitialAdUnitId);

    public bool IsRewardedLoaded => IsInitialized && network.IsRewardedAdReady(RewardedAdUnitId);

    public bool IsAppOpenLoaded => IsInitialized && network.IsAppOpenAdReady(AppOpenAdUnitId);

    /// <summary>Test-ads mode: these advertising ids get the network's test ads.</summary>
    public static void SetTestDeviceAdvertisingIdentifiers(IEnumerable<string> ids) => OutsideServices.Current.MediatedAds.SetTestDeviceAdvertisingIdentifiers(ids);

    protected override void OnAwake()
    {
        network = OutsideServices.Current.MediatedAds;
        MaxSdkKey = AdKeySanitizer.Clean(MaxSdkKey);
        InterstitialAdUnitId = AdKeySanitizer.Clean(InterstitialAdUnitId);
        RewardedAdUnitId = AdKeySanitizer.Clean(RewardedAdUnitId);
        BannerAdUnitId_1 = AdKeySanitizer.Clean(BannerAdUnitId_1);
        MRectAdUnitId = AdKeySanitizer.Clean(MRectAdUnitId);
        AppOpenAdUnitId = AdKeySanitizer.Clean(AppOpenAdUnitId);
        interstitialEvents = new MediatedFormatListener(network.InterstitialEvents, RunOnHollinThread)
        {
            Loaded = () => isInterstitialInProgress = false,
            LoadFailed = _ => isInterstitialInProgress = false,
            Displayed = () => ShowAdsController.Instance?.MarkFullscreenAdShown(),
            DisplayFailed = _ => OnInterstitialGone(),
            Hidden = OnInterstitialGone,
            RevenuePaid = OnInterstitialRevenuePaid,
            Clicked = ShowAdsController.SuppressNextAppOpenAd,
        };
        rewardedEvents = new MediatedFormatListener(network.RewardedEvents, RunOnHollinThread)
        {
            Loaded = () => isRewardedInProgress = false,
            LoadFailed = _ => isRewardedInProgress = false,
            Displayed = () => ShowAdsController.Instance?.MarkFullscreenAdShown(),
            DisplayFailed = _ => OnRewardedGone(),
            Hidden = OnRewardedGone,
            ReceivedReward = OnRewardReceived,
            Clicked = ShowAdsController.SuppressNextAppOpenAd,
        };
        appOpenEvents = new MediatedFormatListener(network.AppOpenEvents, RunOnHollinThread)
        {
            Loaded = OnAppOpenLoaded,
            LoadFailed = error =>
            {
                HollinDebugExtensions.Log(error.Message, this);
                ShowAdsController.Instance?.ShowBannerIfAppOpenFails();
            },
            DisplayFailed = OnAppOpenDisplayFailed,
            Hidden = OnAppOpenHidden,
            Clicked = ShowAdsController.SuppressNextAppOpenAd,
        };
        bannerEvents = new MediatedFormatListener(network.BannerEvents, RunOnHollinThread)
        {
            Loaded = OnBannerLoaded,
            LoadFailed = OnBannerLoadFailed,
            Clicked = ShowAdsController.SuppressNextAppOpenAd,
        };
        mrecEvents = new MediatedFormatListener(network.MRecEvents, RunOnHollinThread)
        {
            Loaded = OnMRecLoaded,
            LoadFailed = OnMRecLoadFailed,
            Clicked = ShowAdsController.SuppressNextAppOpenAd,
        };
    }

    protected override void Start()
    {
        network.SdkInitialized += OnSdkInitialized;
        if (CoroutineExtensions.Instance is not { } waits)
        {
            HollinDebugExtensions.LogWarning("[ApplovinAdsController] No CoroutineExtensions in the scene; the network does not start.", this);
            return;
        }
        // The network must never start while consent is unknown or still required.
        waits.WaitUntilConsentIsTaken(() =>
        {
            network.SetDoNotSell(KeyValueStore.GetInt(DoNotSellKey, 0) == 1);
            network.InitializeSdk();
        });
    }

    protected override void OnDestroy()
    {
        if (network is not null)
        {
            network.SdkInitialized -= OnSdkInitialized;
            interstitialEvents.Detach();
            rewardedEvents.Detach();
            appOpenEvents.Detach();
            bannerEvents.Detach();
            mrecEvents.Detach();
        }
        base.OnDestroy();
    }

    private void OnSdkInitialized() => RunOnHollinThread(InitialAdsCallForApplovin);

    private void InitialAdsCallForApplovin()
    {
        appOpenEvents.Attach();
        HollinMainThreadDispatcher.Enqueue(() => ShowAdsController.Instance?.InitialAdsCallForAllNetworks());
    }

    private void RunOnHollinThread(Action action) => HollinMainThreadDispatcher.Enqueue(() =>
    {
        if (this.IsAlive()) action();
    });

    /// <summary>The facade's start: the interstitial and rewarded units, once the network and remote configuration are ready.</summary>
    public void InitializeAllAds()
    {
        if (isLocallyInitializedFlag) return;
        if (!IsInitialized || ManagersContainer.Firebase is not { IsRemoteConfigReady: true } || ShowAdsController.Instance is not { } ads) return;
        try
        {
            if (ads.showInterstitialAdsFlag) InitializeInterstitialAds();
            if (ads.showRewardedAdsFlag) InitializeRewardedAds();
            isLocallyInitializedFlag = true;
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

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
        if (!network.IsInterstitialReady(InterstitialAdUnitId) || ShowAdsController.Instance is not { } ads) return;
        interstitialTicket = ads.TakeRewardTicket(isRewardedFormat: false);
        network.ShowInterstitial(InterstitialAdUnitId);
        ads.MarkInterstitialAdShown(ads.isCurrentCallIsRewardedCall);
    }

    /// <summary>An interstitial shown as rewarded pays when its revenue is reported, once.</summary>
    private void OnInterstitialRevenuePaid()
    {
        AdRewardTicket ticket = interstitialTicket;
        interstitialTicket = AdRewardTicket.None;
        ShowAdsController.PayReward(ticket);
    }

    private void OnInterstitialGone()
    {
        ShowAdsController.Instance?.MarkFullscreenAdClosed();
        interstitialTicket = AdRewardTicket.None;
        isInterstitialInProgress = false;
        IsInterstitialAdAvailable();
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
        if (!network.IsRewardedAdReady(RewardedAdUnitId) || ShowAdsController.Instance is not { } ads) return;
        rewardedTicket = ads.TakeRewardTicket(isRewardedFormat: true);
        network.ShowRewardedAd(RewardedAdUnitId);
        ads.MarkInterstitialAdShown(true);
    }

    private void OnRewardReceived()
    {
        HollinDebugExtensions.Log("Rewarded ad received reward", this);
        AdRewardTicket ticket = rewardedTicket;
        rewardedTicket = AdRewardTicket.None;
        ShowAdsController.PayReward(ticket);
    }

    private void OnRewardedGone()
    {
        ShowAdsController.Instance?.MarkFullscreenAdClosed();
        IsRewardedAdAvailable();
    }

    // App-open.

    public void LoadAppOpenAd()
    {
        if (ShowAdsController.IsInternetAvailable()) network.LoadAppOpenAd(AppOpenAdUnitId);
    }

    public bool IsAppOpenReadyToShow()
    {
        bool ready = network.IsAppOpenAdReady(AppOpenAdUnitId);
        if (!ready) LoadAppOpenAd();
        return ready;
    }

    public void ShowAdIfReady()
    {
        if (!network.IsAppOpenAdReady(AppOpenAdUnitId) || ShowAdsController.Instance is not { } ads)
        {
            LoadAppOpenAd();
            return;
        }
        ads.MarkAppOpenAdPresentationStarted();
        ads.MarkAppOpenAdShown();
        ads.ShowBlackAppOpenCanvas();
        network.ShowAppOpenAd(AppOpenAdUnitId);
    }

    private void OnAppOpenLoaded()
    {
        if (ShowAdsController.isFirstAppOpenAdShown || ShowAdsController.Instance is not { doShowMediatedAppOpen: true } ads) return;
        ShowAdsController.isFirstAppOpenAdShown = true;
        ads.ShowAppOpenAd();
    }

    private void OnAppOpenDisplayFailed(AdError error)
    {
        HollinDebugExtensions.LogError("App open ad failed to display: " + error.Message, this);
        ShowAdsController? ads = ShowAdsController.Instance;
        ads?.MarkAppOpenAdPresentationFinished();
        LoadAppOpenAd();
        ads?.Invoke(nameof(ShowAdsController.HideBlackAppOpenCanvas), ShowAdsController.HideBlackAppOpenCanvasAfterFailureSeconds);
        ads?.ShowBannerIfAppOpenFails();
    }

    private void OnAppOpenHidden()
    {
        ShowAdsController? ads = ShowAdsController.Instance;
        ads?.MarkAppOpenAdPresentationFinished();
        ads?.ShowBannerIfAppOpenFails();
        LoadAppOpenAd();
        ads?.Invoke(nameof(ShowAdsController.HideBlackAppOpenCanvas), ShowAdsController.HideBlackAppOpenCanvasAfterCloseSeconds);
    }

    // The top banner, one at the top centre.

    public void RequestBannerAd()
    {
        if (!ShowAdsController.IsInternetAvailable()) return;
        try
        {
            bannerEvents.Attach();
            network.CreateBanner(BannerAdUnitId_1, AdPosition.TopCenter);
            network.SetBannerBackgroundColor(BannerAdUnitId_1, Color.Black);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    public void ShowBannerAd()
    {
        network.ShowBanner(BannerAdUnitId_1);
        network.StartBannerAutoRefresh(BannerAdUnitId_1);
    }

    public void HideBannerAd()
    {
        network.StopBannerAutoRefresh(BannerAdUnitId_1);
        network.HideBanner(BannerAdUnitId_1);
    }

    public void DestroyBannerAd() => network.DestroyBanner(BannerAdUnitId_1);

    public void ResetBannerFailCount() => bannerRetryAttempt = 0;

    private void OnBannerLoaded()
    {
        bannerRetryAttempt = 0;
        ShowAdsController? ads = ShowAdsController.Instance;
        // An app-open ad is up: the fresh banner waits for it to end.
        if (ads is { isBannerHiddenOnAppState: true }) HideBannerAd();
        else ads?.OnBannerLoaded();
        HollinDebugExtensions.Log("Banner ad loaded", this);
    }

    private void OnBannerLoadFailed(AdError error)
    {
        HollinDebugExtensions.LogError("Banner ad failed to load with error code: " + error.Code, this);
        bannerRetryAttempt++;
        if (bannerRetryAttempt < BannerFailuresBeforeHandOver) return;
        HideBannerAd();
        DestroyBannerAd();
        ShowAdsController.Instance?.ApplovinBannerLoadingFailed();
    }

    // The medium rectangle.

    public void RequestMaxMRecAds()
    {
        if (!ShowAdsController.IsInternetAvailable() || isMRecLoading || IsMRecLoaded) return;
        mrecEvents.Attach();
        isMRecLoading = true;
        if (isMRecCreated)
        {
            network.LoadMRec(MRectAdUnitId);
            return;
        }
        network.CreateMRec(MRectAdUnitId, MRectAdPosition);
        isMRecCreated = true;
    }

    public void ShowMaxMRECBanner()
    {
        network.ShowMRec(MRectAdUnitId);
        network.StartMRecAutoRefresh(MRectAdUnitId);
    }

    public void HideMaxMRECBanner()
    {
        network.StopMRecAutoRefresh(MRectAdUnitId);
        network.HideMRec(MRectAdUnitId);
    }

    private void OnMRecLoaded()
    {
        IsMRecLoaded = true;
        isMRecLoading = false;
        ShowAdsController.Instance?.NotifyMRectAdLoaded();
        HollinDebugExtensions.Log("Medium Rectangle ad loaded", this);
    }

    private void OnMRecLoadFailed(AdError error)
    {
        IsMRecLoaded = false;
        isMRecLoading = false;
        if (error.Code == StopMRecRefreshErrorCode) network.StopMRecAutoRefresh(MRectAdUnitId);
    }
}

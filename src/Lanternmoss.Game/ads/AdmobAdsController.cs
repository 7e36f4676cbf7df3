using Lanternmoss.Engine.Objects;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The directly called ad network, as far as the ads facade needs it: it starts once consent allows, loads
/// full-screen ads lazily (an availability question without a ready ad starts a load), shows them, stamps the
/// facade's clocks and pays rewards; the app-open ad; the top banners and the medium rectangle. Every network
/// callback is posted to the main thread before it touches anything. This file: start-up, full-screen ads
/// and the app-open ad; the banners are in the other part.
/// </summary>
public sealed partial class AdmobAdsController : Singleton<AdmobAdsController>
{
    private static HostBoundValue<bool?> sdkState;

    /// <summary>The network's state: none = not started or its start failed, false = starting, true = started.</summary>
    public static bool? isAdmobInitialized
    {
        get => sdkState.Value;
        set => sdkState.Set(value);
    }

    /// <summary>Unit ids, from the scene; cleaned of stray white space at creation.</summary>
    public string _appId = "";
    public string appOpenAd_id = "";
    public string _interstitialID = "";
    public string _rewarded_interstitialID = "";
    public string _rewardedID = "";

    public FullScreenAd? interstitialAd;
    public FullScreenAd? rewardedInterstitialAd;
    public FullScreenAd? rewardedAd;
    public FullScreenAd? _appOpenAd;

    /// <summary>A rewarded load is in flight; the other formats replace a load in flight with a new one.</summary>
    public bool isRewardedLoadInProgress;

    private DirectAdNetwork network = null!;

    // What each shown full-screen ad owes when it pays out.
    private AdRewardTicket interstitialTicket = AdRewardTicket.None;
    private AdRewardTicket rewardedInterstitialTicket = AdRewardTicket.None;
    private AdRewardTicket rewardedTicket = AdRewardTicket.None;

    public bool IsInterstitialLoaded => interstitialAd?.CanShowAd() == true;

    public bool IsRewardedLoaded => rewardedAd?.CanShowAd() == true;

    public bool IsRewardedInterstitialLoaded => rewardedInterstitialAd?.CanShowAd() == true;

    public bool IsAppOpenLoaded => _appOpenAd?.CanShowAd() == true;

    protected override void OnAwake()
    {
        network = OutsideServices.Current.DirectAds;
        _appId = AdKeySanitizer.Clean(_appId);
        appOpenAd_id = AdKeySanitizer.Clean(appOpenAd_id);
        _bannerID = AdKeySanitizer.Clean(_bannerID);
        _bannerID_2 = AdKeySanitizer.Clean(_bannerID_2);
        _bannerID_mediumRect = AdKeySanitizer.Clean(_bannerID_mediumRect);
        _interstitialID = AdKeySanitizer.Clean(_interstitialID);
        _rewarded_interstitialID = AdKeySanitizer.Clean(_rewarded_interstitialID);
        _rewardedID = AdKeySanitizer.Clean(_rewardedID);
    }

    protected override void Start()
    {
        try
        {
            if (GoogleMobileAdsConsentController.Instance is { CanRequestAds: true }) InitializeGoogleMobileAds();
            else InitializeGoogleMobileAdsConsent();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    private void InitializeGoogleMobileAdsConsent()
    {
        HollinDebugExtensions.Log("Google Mobile Ads gathering consent.", this);
        if (GoogleMobileAdsConsentController.Instance is not { } consent)
        {
            HollinDebugExtensions.LogWarning("[AdmobAdsController] No consent controller in the scene; the network does not start.", this);
            return;
        }
        consent.GatherConsent(error => RunOnHollinThread(() => OnConsentAnswered(error)));
    }

    private void OnConsentAnswered(string? error)
    {
        if (error is not null) HollinDebugExtensions.Log("Failed to gather consent with error: " + error, this);
        else HollinDebugExtensions.Log("Google Mobile Ads consent updated: " + OutsideServices.Current.Consent.ConsentStatus, this);
        if (GoogleMobileAdsConsentController.Instance is { CanRequestAds: true }) InitializeGoogleMobileAds();
    }

    /// <summary>Starts the network once; a failed start may be tried again.</summary>
    public void InitializeGoogleMobileAds()
    {
        if (isAdmobInitialized.HasValue) return;
        isAdmobInitialized = false;
        HollinDebugExtensions.Log("Google Mobile Ads Initializing.", this);
        network.Initialize(status => RunOnHollinThread(() => OnInitialized(status)));
    }

    private void OnInitialized(AdNetworkStatus? status)
    {
        if (status is null)
        {
            HollinDebugExtensions.LogError("Google Mobile Ads initialization failed.", this);
            isAdmobInitialized = null;
            return;
        }
        HollinDebugExtensions.Log("Google Mobile Ads initialization complete.", this);
        isAdmobInitialized = true;
        try
        {
            ShowAdsController.Instance?.InitialAdsCallForAllNetworks();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    /// <summary>Network callbacks come on the service thread; the work runs on the main thread, and not at all once this controller is gone.</summary>
    private void RunOnHollinThread(Action action) => HollinMainThreadDispatcher.Enqueue(() =>
    {
        if (this.IsAlive()) action();
    });

    // Full-screen formats: interstitial, rewarded interstitial, rewarded.

    public bool IsInterstitialAdAvailable() => IsAvailable(AdFormat.Interstitial);

    public bool IsRewardedInterstitialAdAvailable() => IsAvailable(AdFormat.RewardedInterstitial);

    public bool IsRewardedAdAvailable() => IsAvailable(AdFormat.Rewarded);

    private bool IsAvailable(AdFormat format)
    {
        try
        {
            if (isAdmobInitialized != true) return false;
            if (AdOf(format)?.CanShowAd() == true) return true;
            LoadFullScreenAd(format);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
        return false;
    }

    private void LoadFullScreenAd(AdFormat format)
    {
        if (!ShowAdsController.IsInternetAvailable()) return;
        if (format == AdFormat.Rewarded)
        {
            if (isRewardedLoadInProgress) return;
            isRewardedLoadInProgress = true;
        }
        else
        {
            AdOf(format)?.Destroy();
            Keep(format, null);
        }
        network.Load(format, UnitOf(format), (ad, error) => RunOnHollinThread(() => OnFullScreenAdLoaded(format, ad, error)));
    }

    private void OnFullScreenAdLoaded(AdFormat format, FullScreenAd? ad, AdError? error)
    {
        bool rewarded = format == AdFormat.Rewarded;
        if (rewarded) isRewardedLoadInProgress = false;
        if (ad is null)
        {
            HollinDebugExtensions.Log((rewarded ? "rewarded ad failed to load an ad with error : " : "interstitial ad failed to load an ad with error : ") + error, this);
            return;
        }
        HollinDebugExtensions.Log((rewarded ? "Rewarded ad loaded with response : " : "Interstitial ad loaded with response : ") + ad.GetResponseInfo(), this);
        Keep(format, ad);
        ad.Clicked += () => RunOnHollinThread(ShowAdsController.SuppressNextAppOpenAd);
        ad.Opened += () => RunOnHollinThread(() => ShowAdsController.Instance?.MarkFullscreenAdShown());
        ad.Closed += () => RunOnHollinThread(() =>
        {
            ShowAdsController.Instance?.MarkFullscreenAdClosed();
            OnFullScreenAdClosed(format);
        });
    }

    private void OnFullScreenAdClosed(AdFormat format)
    {
        IsAvailable(format);
        if (format != AdFormat.Interstitial) return;
        // The interstitial pays when it closes, if the request that showed it counted as rewarded.
        AdRewardTicket ticket = interstitialTicket;
        interstitialTicket = AdRewardTicket.None;
        ShowAdsController.PayReward(ticket);
    }

    public void ShowInterstitialAd()
    {
        if (interstitialAd is not { } ad || !ad.CanShowAd() || ShowAdsController.Instance is not { } ads) return;
        interstitialTicket = ads.TakeRewardTicket(isRewardedFormat: false);
        ad.Show();
        ads.MarkInterstitialAdShown(ads.isCurrentCallIsRewardedCall);
    }

    public void ShowRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is not { } ad || !ad.CanShowAd() || ShowAdsController.Instance is not { } ads) return;
        rewardedInterstitialTicket = ads.TakeRewardTicket(isRewardedFormat: true);
        ad.Show(_ => RunOnHollinThread(() => PayOnce(ref rewardedInterstitialTicket)));
        ads.MarkInterstitialAdShown(true);
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not { } ad || !ad.CanShowAd() || ShowAdsController.Instance is not { } ads) return;
        rewardedTicket = ads.TakeRewardTicket(isRewardedFormat: true);
        ad.Show(_ => RunOnHollinThread(() => PayOnce(ref rewardedTicket)));
        ads.lastTimeRewardedAdCalled = Time.GameTime;
    }

    private static void PayOnce(ref AdRewardTicket ticket)
    {
        AdRewardTicket owed = ticket;
        ticket = AdRewardTicket.None;
        ShowAdsController.PayReward(owed);
    }

    private FullScreenAd? AdOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitialAd,
        AdFormat.RewardedInterstitial => rewardedInterstitialAd,
        _ => rewardedAd,
    };

    private void Keep(AdFormat format, FullScreenAd? ad)
    {
        if (format == AdFormat.Interstitial) interstitialAd = ad;
        else if (format == AdFormat.RewardedInterstitial) rewardedInterstitialAd = ad;
        else rewardedAd = ad;
    }

    private string UnitOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => _interstitialID,
        AdFormat.RewardedInterstitial => _rewarded_interstitialID,
        _ => _rewardedID,
    };

    // The app-open ad.

    public void LoadAppOpenAd()
    {
        if (!ShowAdsController.IsInternetAvailable()) return;
        if (_appOpenAd is { } old)
        {
            HollinDebugExtensions.Log("Destroying app open ad.", this);
            old.Destroy();
            _appOpenAd = null;
        }
        HollinDebugExtensions.Log("Loading app open ad.", this);
        network.Load(AdFormat.AppOpen, appOpenAd_id, (ad, error) => RunOnHollinThread(() => OnAppOpenAdLoaded(ad, error)));
    }

    private void OnAppOpenAdLoaded(FullScreenAd? ad, AdError? error)
    {
        if (ad is null)
        {
            HollinDebugExtensions.Log("App open ad failed to load an ad with error : " + error, this);
            ShowAdsController.Instance?.ShowBannerIfAppOpenFails();
            return;
        }
        HollinDebugExtensions.Log("App open ad loaded with response : " + ad.GetResponseInfo(), this);
        _appOpenAd = ad;
        ad.Clicked += () => RunOnHollinThread(() =>
        {
            HollinDebugExtensions.Log("App open ad was clicked.", this);
            ShowAdsController.SuppressNextAppOpenAd();
        });
        ad.Opened += () => RunOnHollinThread(() => HollinDebugExtensions.Log("App open ad full screen content opened.", this));
        ad.Closed += () => RunOnHollinThread(OnAppOpenAdClosed);
        ad.FailedToShow += showError => RunOnHollinThread(() => OnAppOpenAdFailedToShow(showError));
        ShowFirstAppOpen();
    }

    /// <summary>The first app-open ad loaded in the process is shown at once.</summary>
    private static void ShowFirstAppOpen()
    {
        if (ShowAdsController.isFirstAppOpenAdShown || ShowAdsController.Instance is not { } ads) return;
        ShowAdsController.isFirstAppOpenAdShown = true;
        ads.ShowAppOpenAd();
    }

    public bool IsAppOpenReadyToShow()
    {
        if (_appOpenAd?.CanShowAd() == true) return true;
        LoadAppOpenAd();
        return false;
    }

    public void ShowAppOpenAd()
    {
        if (_appOpenAd is not { } ad || !ad.CanShowAd() || ShowAdsController.Instance is not { } ads)
        {
            HollinDebugExtensions.LogError("App open ad is not ready yet.", this);
            return;
        }
        HollinDebugExtensions.Log("Showing app open ad.", this);
        ads.MarkAppOpenAdPresentationStarted();
        ads.MarkAppOpenAdShown();
        ads.ShowBlackAppOpenCanvas();
        ad.Show();
    }

    private void OnAppOpenAdClosed()
    {
        HollinDebugExtensions.Log("App open ad full screen content closed.", this);
        if (ShowAdsController.Instance is { } ads)
        {
            ads.MarkAppOpenAdPresentationFinished();
            ads.ShowBannerIfAppOpenFails();
            ads.Invoke(nameof(ShowAdsController.HideBlackAppOpenCanvas), ShowAdsController.HideBlackAppOpenCanvasAfterCloseSeconds);
        }
        LoadAppOpenAd();
    }

    private void OnAppOpenAdFailedToShow(AdError error)
    {
        HollinDebugExtensions.LogError("App open ad failed to open full screen content with error : " + error, this);
        if (ShowAdsController.Instance is { } ads)
        {
            ads.MarkAppOpenAdPresentationFinished();
            ads.Invoke(nameof(ShowAdsController.HideBlackAppOpenCanvas), ShowAdsController.HideBlackAppOpenCanvasAfterFailureSeconds);
            ads.ShowBannerIfAppOpenFails();
        }
        LoadAppOpenAd();
    }
}

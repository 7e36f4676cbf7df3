using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The directly called ad network for the ads facade: it gathers consent, starts the network once consent allows,
/// and owns one ad per format: app-open, the top banners, the medium rectangle, interstitial, rewarded
/// interstitial and rewarded. Full-screen ads load lazily (an availability question without a ready ad starts a
/// load, one at a time per format). Every network callback is posted to the main thread before it touches
/// anything. This file: the start-up; the full-screen formats, the app-open ad and the banners are in the other
/// parts.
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

    /// <summary>Devices that get test ads and may debug consent: the desktop simulator and one hashed test device.</summary>
    public static readonly IReadOnlyList<string> TestDeviceIds = ["SIMULATOR", "3f6c1d2e9a8b47c5b0e4d7a1c2f9e8b3"];

    /// <summary>Ids from the scene; cleaned of stray white space at creation.</summary>
    public string _appId = "";
    public string appOpenAd_id = "";
    public string _interstitialID = "";
    public string _rewarded_interstitialID = "";
    public string _rewardedID = "";

    /// <summary>Raised on the main thread; the controller's own handlers join once the network has started.</summary>
    public UIEvent OnInterstitialAdClosedEvent { get; } = new();
    public UIEvent OnInterstitialAdLoadedEvent { get; } = new();
    public UIEvent OnRewardedInterstitialAdClosedEvent { get; } = new();
    public UIEvent OnRewardedInterstitialAdLoadedEvent { get; } = new();
    public UIEvent OnRewardedAdClosedEvent { get; } = new();
    public UIEvent OnRewardedAdLoadedEvent { get; } = new();

    private DirectAdNetwork network = null!;

    public ShowAdsController? Facade => ManagersContainer.Ads;

    public BannerCountType bannerCountType => Facade?.bannerCountType ?? BannerCountType.DualBanner;

    /// <summary>The player's answer on the start-up screen: a No asks for non-personalised ads only.</summary>
    private static AdRequest CurrentAdRequest => new(NonPersonalized: !SetUserAccessValueForAdNetworkds.AllowsPersonalisedAds);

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
            network.SetRequestConfiguration(new AdRequestConfiguration(TestDeviceIds));
            StartRoutine(GatherConsentOnceAsked());
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    /// <summary>The start-up screen's own question comes first, so that its answer decides what the network is asked.</summary>
    private IEnumerator GatherConsentOnceAsked()
    {
        while (SetUserAccessValueForAdNetworkds.IsWaitingForAnswer) yield return null;
        try
        {
            InitializeGoogleMobileAdsConsent();
            if (ManagersContainer.AdsConsent is { CanRequestAds: true }) InitializeGoogleMobileAds();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    private void InitializeGoogleMobileAdsConsent()
    {
        HollinDebugExtensions.Log("Google Mobile Ads gathering consent.", this);
        if (ManagersContainer.AdsConsent is not { } consent)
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
        if (ManagersContainer.AdsConsent is { CanRequestAds: true }) InitializeGoogleMobileAds();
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
            Facade?.InitialAdsCallForAllNetworks();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
        OnInterstitialAdClosedEvent.AddListener(OnInterstitialClosed);
        OnRewardedInterstitialAdClosedEvent.AddListener(OnRewardedInterstitialClosed);
        OnRewardedAdClosedEvent.AddListener(OnRewardedClosed);
    }

    /// <summary>From the reconnection handler: consent or the start again while the network has not started.</summary>
    public void RetryConsentAndInitializeIfNeeded()
    {
        if (isAdmobInitialized == true || ManagersContainer.AdsConsent is not { } consent) return;
        if (consent.CanRequestAds) InitializeGoogleMobileAds();
        else InitializeGoogleMobileAdsConsent();
    }

    /// <summary>Network callbacks come on the service thread; the work runs on the main thread, and not at all once this controller is gone.</summary>
    private void RunOnHollinThread(Action action) => HollinMainThreadDispatcher.Enqueue(() =>
    {
        if (this.IsAlive()) action();
    });
}

using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The mediated ad network for the ads facade: it starts only once the consent status allows ads, and owns one
/// unit per format: app-open, one top banner, the medium rectangle, interstitial and rewarded. Failed
/// interstitial, rewarded and app-open loads are retried on a back-off timer. Every network callback is posted to
/// the main thread before it touches anything. The network needs its key in the services' settings; without one
/// it stays unconfigured and the facade starts without it. This file: the start-up; the formats are in the other parts.
/// </summary>
public sealed partial class ApplovinAdsController : Singleton<ApplovinAdsController>
{
    /// <summary>1 in the store: the player asked that their data not be sold.</summary>
    public const string DoNotSellKey = "privacy_do_not_sell";

    public string InterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string RewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";
    public string BannerAdUnitId_1 = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public string MRectAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";
    public string AppOpenAdUnitId = "ENTER_AppOpen_AD_UNIT_ID_HERE";

    /// <summary><see cref="InitializeAllAds"/> has completed.</summary>
    public bool isLocallyInitializedFlag;

    private MediatedAdNetwork network = null!;

    /// <summary>The mediated network's own answer. Main thread only.</summary>
    public static bool IsInitialized => OutsideServices.Current.MediatedAds.IsInitialized;

    /// <summary>Started, or never to start for want of a key: either way the facade need not wait for it.</summary>
    public static bool IsInitializedOrUnconfigured => OutsideServices.Current.MediatedAds is { } mediated && (mediated.IsInitialized || !mediated.IsConfigured);

    /// <summary>Test-ads mode: these advertising ids get the network's test ads.</summary>
    public static void SetTestDeviceAdvertisingIdentifiers(IEnumerable<string> ids) => OutsideServices.Current.MediatedAds.SetTestDeviceAdvertisingIdentifiers(ids);

    private ShowAdsController? Facade => ManagersContainer.Ads;

    protected override void OnAwake()
    {
        network = OutsideServices.Current.MediatedAds;
        InterstitialAdUnitId = AdKeySanitizer.Clean(InterstitialAdUnitId);
        RewardedAdUnitId = AdKeySanitizer.Clean(RewardedAdUnitId);
        BannerAdUnitId_1 = AdKeySanitizer.Clean(BannerAdUnitId_1);
        MRectAdUnitId = AdKeySanitizer.Clean(MRectAdUnitId);
        AppOpenAdUnitId = AdKeySanitizer.Clean(AppOpenAdUnitId);
        MakeInterstitialListener();
        MakeRewardedListener();
        MakeAppOpenListener();
        MakeViewListeners();
    }

    protected override void Start()
    {
        network.SdkInitialized += OnSdkInitialized;
        StartRoutine(StartOnceConsentIsTaken());
    }

    /// <summary>
    /// Checked at the end of every frame: the network never starts while consent is unknown or still required, nor
    /// before the start-up screen's question is answered, whose No means non-personalised ads and do-not-sell.
    /// The wait is this controller's own, so it outlives the start-up screen.
    /// </summary>
    private IEnumerator StartOnceConsentIsTaken()
    {
        while (SetUserAccessValueForAdNetworkds.IsWaitingForAnswer || ManagersContainer.AdsConsent is not { CanRequestAds: true })
            yield return WaitForEndOfFrame.Instance;
        try
        {
            bool personalised = SetUserAccessValueForAdNetworkds.AllowsPersonalisedAds;
            network.SetHasUserConsent(personalised);
            network.SetDoNotSell(KeyValueStore.GetInt(DoNotSellKey, 0) == 1 || !personalised);
            network.InitializeSdk();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    protected override void OnDestroy()
    {
        if (network is not null)
        {
            network.SdkInitialized -= OnSdkInitialized;
            DetachListeners();
        }
        ReleaseInterstitialPause();
        base.OnDestroy();
    }

    private void OnSdkInitialized() => RunOnHollinThread(InitialAdsCallForApplovin);

    private void InitialAdsCallForApplovin()
    {
        appOpenEvents.Attach();
        HollinMainThreadDispatcher.Enqueue(() => ManagersContainer.Ads?.InitialAdsCallForAllNetworks());
    }

    /// <summary>Network callbacks come on the service thread; the work runs on the main thread, and not at all once this controller is gone.</summary>
    private void RunOnHollinThread(Action action) => HollinMainThreadDispatcher.Enqueue(() =>
    {
        if (this.IsAlive()) action();
    });

    /// <summary>The facade's start: the interstitial and rewarded units, once the network and remote configuration are ready.</summary>
    public void InitializeAllAds()
    {
        if (isLocallyInitializedFlag) return;
        if (!IsInitialized || ManagersContainer.Firebase is not { IsRemoteConfigReady: true } || Facade is not { } ads) return;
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

    /// <summary>2^min(6, attempt) s: 2, 4, 8, 16, 32, 64, then 64 s.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(6, Math.Max(1, attempt)));

    /// <summary>Revenue of the mediated network, in currency units, handed to the ad reporting.</summary>
    private static void ReportRevenue(AdsAnalyticsController.AdType adType, MediatedAdInfo info) =>
        AdsAnalyticsController.Instance?.PaidAdAnalytics(info.AdUnitIdentifier, info, adType);

    private static void ReportMoment(AdsAnalyticsController.AdType adType) => AdsAnalyticsController.Instance?.AdAnalysis(adType);
}

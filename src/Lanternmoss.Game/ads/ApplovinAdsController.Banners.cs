/*
 * Creates, shows, hides and destroys the two mediated view formats and keeps the state that
 * decides what the next request does. A request attaches the format's listener and then creates
 * the view; the load handlers update the counters and flags and pass the outcome to the facade.
 * The banner is guarded by a failure count, the medium rectangle by three flags for loaded,
 * loading and created. MakeViewListeners must run before anything else here, since the requests
 * and DetachListeners use the listeners without a null check.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The mediated top banner at the top centre and the medium rectangle. The network refreshes shown views itself;
/// five banner failures in a row hand the banner to the directly called network, and a medium-rectangle failure
/// of the unspecified kind stops its refreshing.
/// </summary>
public sealed partial class ApplovinAdsController
{
    /// <summary>Mediated banner failures in a row after which the directly called network takes the banner.</summary>
    public const int BannerFailuresBeforeHandOver = 5;

    /// <summary>The load error after which the medium rectangle stops refreshing itself.</summary>
    public const int StopMRecRefreshErrorCode = AdError.UnspecifiedCode;

    /// <summary>
    /// Read only when RequestMaxMRecAds creates the view, so a change made later takes effect after
    /// DestroyMRecAd and a new request.
    /// </summary>
    public AdPosition MRectAdPosition = AdPosition.BottomLeft;

    /// <summary>Consecutive mediated banner load failures.</summary>
    public int bannerRetryAttempt;

    /// <summary>
    /// Stays true while the rectangle is hidden; a failed load or DestroyMRecAd clears it. While it
    /// is true, RequestMaxMRecAds does nothing.
    /// </summary>
    public bool IsMRecLoaded { get; private set; }
    public bool isMRecLoading;
    /// <summary>
    /// Outlives failed loads, so that the next request reloads the existing view instead of
    /// creating a second one.
    /// </summary>
    public bool isMRecCreated;

    private MediatedFormatListener bannerEvents = null!;
    private MediatedFormatListener mrecEvents = null!;

    public bool bannerCallbacksAttached => bannerEvents.IsAttached;

    public bool mrecCallbacksAttached => mrecEvents.IsAttached;

    public bool IsMRecLoading => isMRecLoading;

    public bool IsMRecCreated => isMRecCreated;

    public int BannerRetryAttempt => bannerRetryAttempt;

    /// <summary>
    /// Only builds the listeners; they are attached by the first request of their format.
    /// </summary>
    private void MakeViewListeners()
    {
        bannerEvents = new MediatedFormatListener(network.BannerEvents, RunOnHollinThread)
        {
            Loaded = OnBannerLoaded,
            LoadFailed = OnBannerLoadFailed,
            Clicked = () =>
            {
                ShowAdsController.SuppressNextAppOpenAd();
                HollinDebugExtensions.Log("Banner ad clicked", this);
            },
            RevenuePaid = info =>
            {
                HollinDebugExtensions.Log("Banner ad revenue paid", this);
                // With no facade the pattern does not match, so the revenue goes unreported just
                // as when the skip flag is set.
                if (Facade is { skipMediatedBannerRevenue: false }) ReportRevenue(AdsAnalyticsController.AdType.mediated_banner, info);
            },
        };
        mrecEvents = new MediatedFormatListener(network.MRecEvents, RunOnHollinThread)
        {
            Loaded = OnMRecLoaded,
            LoadFailed = OnMRecLoadFailed,
            Clicked = () =>
            {
                ShowAdsController.SuppressNextAppOpenAd();
                HollinDebugExtensions.Log("Medium Rectangle ad clicked", this);
            },
            RevenuePaid = info =>
            {
                HollinDebugExtensions.Log("Medium Rectangle Banner ad revenue paid", this);
                if (Facade is { skipMediatedRectBannerRevenue: false }) ReportRevenue(AdsAnalyticsController.AdType.mediated_banner_rect, info);
            },
        };
    }

    /// <summary>
    /// Covers the listeners of all five formats, the full-screen ones too; a new format needs its
    /// own line here.
    /// </summary>
    private void DetachListeners()
    {
        interstitialEvents.Detach();
        rewardedEvents.Detach();
        appOpenEvents.Detach();
        bannerEvents.Detach();
        mrecEvents.Detach();
    }

    // The top banner.

    public void RequestBannerAd()
    {
        if (!ShowAdsController.IsInternetAvailable()) return;
        try
        {
            // Attached before the view is created, so the outcome of its first load is not missed.
            bannerEvents.Attach();
            network.CreateBanner(BannerAdUnitId_1, AdPosition.TopCenter);
            network.SetBannerBackgroundColor(BannerAdUnitId_1, Color.Black);
        }
        catch (Exception e)
        {
            // An exception is only logged. It does not raise bannerRetryAttempt, so it brings the
            // hand-over no nearer.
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
        // Refreshing is stopped as well as the view hidden, so a hidden banner does not go on
        // asking for ads; ShowBannerAd starts it again.
        network.StopBannerAutoRefresh(BannerAdUnitId_1);
        network.HideBanner(BannerAdUnitId_1);
    }

    public void DestroyBannerAd() => network.DestroyBanner(BannerAdUnitId_1);

    public void ResetBannerFailCount() => bannerRetryAttempt = 0;

    private void OnBannerLoaded()
    {
        bannerRetryAttempt = 0;
        ShowAdsController? ads = Facade;
        // An app-open ad is up: the fresh banner waits for it to end.
        if (ads is { isBannerHiddenOnAppState: true }) HideBannerAd();
        else ads?.OnBannerLoaded();
        AdsAnalyticsController.Instance?.AdAnalysis(AdsAnalyticsController.BannerAdTypes._first);
        HollinDebugExtensions.Log("Banner ad loaded", this);
    }

    /// <summary>
    /// Failures 1 to 4 are only counted, with no load asked for here. The fifth hides and destroys
    /// the banner and tells the facade. The count stays at 5, so one more failure would hand over
    /// again unless a load or ResetBannerFailCount came first.
    /// </summary>
    private void OnBannerLoadFailed(AdError error)
    {
        HollinDebugExtensions.LogError("Banner ad failed to load with error code: " + error.Name, this);
        bannerRetryAttempt++;
        if (bannerRetryAttempt < BannerFailuresBeforeHandOver) return;
        HideBannerAd();
        DestroyBannerAd();
        Facade?.ApplovinBannerLoadingFailed();
    }

    // The medium rectangle.

    public void RequestMaxMRecAds()
    {
        // A loaded or loading rectangle turns the request away, so repeated calls do not stack up
        // loads.
        if (!ShowAdsController.IsInternetAvailable() || isMRecLoading || IsMRecLoaded) return;
        mrecEvents.Attach();
        // Set before the network is called, so that a result reported at once is not overwritten
        // by this mark.
        isMRecLoading = true;
        if (isMRecCreated)
        {
            network.LoadMRec(MRectAdUnitId);
            return;
        }
        // Creating the view counts as its first load: no LoadMRec follows, and the load handlers
        // clear the loading mark.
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

    /// <summary>
    /// All three flags must fall together. A loaded or loading flag left set would block every
    /// later request, and a created flag left set would send the next one to LoadMRec for a view
    /// that is gone.
    /// </summary>
    public void DestroyMRecAd()
    {
        network.DestroyMRec(MRectAdUnitId);
        IsMRecLoaded = false;
        isMRecLoading = false;
        isMRecCreated = false;
    }

    private void OnMRecLoaded()
    {
        IsMRecLoaded = true;
        isMRecLoading = false;
        Facade?.NotifyMRectAdLoaded();
        AdsAnalyticsController.Instance?.AdAnalysis(AdsAnalyticsController.BannerAdTypes._mediumRect);
        HollinDebugExtensions.Log("Medium Rectangle ad loaded", this);
    }

    /// <summary>
    /// Both flags are cleared for every error, so a new request is allowed; none is scheduled here.
    /// Only the unspecified code goes on to stop the refreshing, which ShowMaxMRECBanner starts
    /// again.
    /// </summary>
    private void OnMRecLoadFailed(AdError error)
    {
        IsMRecLoaded = false;
        isMRecLoading = false;
        if (error.Code != StopMRecRefreshErrorCode) return;
        try
        {
            network.StopMRecAutoRefresh(MRectAdUnitId);
        }
        catch (Exception e)
        {
            // The flags are already cleared by now, so a failed stop costs only this warning.
            HollinDebugExtensions.LogWarning("Could not stop MREC auto-refresh: " + e.Message, this);
        }
    }
}

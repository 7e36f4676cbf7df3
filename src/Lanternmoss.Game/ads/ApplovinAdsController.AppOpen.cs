/*
 * Loads, shows and retries the mediated app-open ad, and tells the facade about each step so that
 * its banner, black canvas and app-open state follow. LoadAppOpenAd starts a load, whose outcome
 * comes back through appOpenEvents; ShowAdIfReady starts a show, which ends in OnAppOpenHidden or
 * OnAppOpenDisplayFailed, and both of these ask for the next ad. MakeAppOpenListener must run
 * before the events are attached or detached.
 */
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The mediated app-open unit: failed loads are retried after 2, 4, 8 and 16 s of game time, then only when a
/// question, a show or a close asks again. The first one loaded in a run is shown (when the facade prefers this
/// network for app-open ads) while the start-up screen is up.
/// </summary>
public sealed partial class ApplovinAdsController
{
    public const int MaximumAppOpenRetries = 4;

    /// <summary>
    /// Load failures in a row, the one that ended the retries included, so it can pass
    /// MaximumAppOpenRetries. A successful load or ResetAppOpenRetry sets it to 0.
    /// </summary>
    public int appOpenRetryAttempt;

    private MediatedFormatListener appOpenEvents = null!;

    public bool IsAppOpenLoaded => IsInitialized && network.IsAppOpenAdReady(AppOpenAdUnitId);

    public int AppOpenRetryAttempt => appOpenRetryAttempt;

    private void MakeAppOpenListener() => appOpenEvents = new MediatedFormatListener(network.AppOpenEvents, RunOnHollinThread)
    {
        Loaded = OnAppOpenLoaded,
        LoadFailed = OnAppOpenLoadFailed,
        Displayed = info =>
        {
            HollinDebugExtensions.Log($"App open ad displayed: {info.NetworkName}, {info.AdUnitIdentifier}", this);
            ReportMoment(AdsAnalyticsController.AdType.mediated_appopen);
        },
        DisplayFailed = OnAppOpenDisplayFailed,
        Hidden = OnAppOpenHidden,
        Clicked = ShowAdsController.SuppressNextAppOpenAd,
        RevenuePaid = info =>
        {
            if (Facade is { skipMediatedAppOpenRevenue: false }) ReportRevenue(AdsAnalyticsController.AdType.mediated_appopen, info);
        },
    };

    /// <summary>
    /// Offline it neither loads nor schedules anything, so a retry that falls due without a
    /// connection ends the chain until another caller asks.
    /// </summary>
    public void LoadAppOpenAd()
    {
        if (ShowAdsController.IsInternetAvailable()) network.LoadAppOpenAd(AppOpenAdUnitId);
    }

    /// <summary>
    /// Not a pure question: a "no" also starts a load, so that a later call may find an ad.
    /// </summary>
    public bool IsAppOpenReadyToShow()
    {
        bool ready = network.IsAppOpenAdReady(AppOpenAdUnitId);
        if (!ready) LoadAppOpenAd();
        return ready;
    }

    public void ShowAdIfReady()
    {
        if (!network.IsAppOpenAdReady(AppOpenAdUnitId) || Facade is not { } ads)
        {
            LoadAppOpenAd();
            return;
        }
        // The facade is marked before the network is called, so its state already stands when the
        // display events arrive. The started mark is taken back by the hidden or the
        // display-failed handler.
        ads.MarkAppOpenAdPresentationStarted();
        ads.MarkAppOpenAdShown();
        ads.ShowBlackAppOpenCanvas();
        network.ShowAppOpenAd(AppOpenAdUnitId);
    }

    public void ResetAppOpenRetry()
    {
        CancelInvoke(nameof(LoadAppOpenAd));
        appOpenRetryAttempt = 0;
    }

    private void OnAppOpenLoaded()
    {
        appOpenRetryAttempt = 0;
        // The flag is static, so only one load per run gets past this line. While mediated
        // app-open ads are switched off it stays unset, and a later load can still be the first.
        if (ShowAdsController.isFirstAppOpenAdShown || Facade is not { doShowMediatedAppOpen: true } ads) return;
        ShowAdsController.isFirstAppOpenAdShown = true;
        if (ShowAdsController.IsOnStartUpScreen) ads.ShowAppOpenAd();
        else ads.ShowBannerIfAppOpenFails();
    }

    private void OnAppOpenLoadFailed(AdError error)
    {
        HollinDebugExtensions.Log(error.Message, this);
        Facade?.ShowBannerIfAppOpenFails();
        appOpenRetryAttempt++;
        // Failures 1 to 4 each schedule a load; the fifth makes the counter 5 and schedules none.
        // The counter is not cleared here, so later failures are not retried either until a load
        // succeeds or the counter is reset.
        if (appOpenRetryAttempt <= MaximumAppOpenRetries) Invoke(nameof(LoadAppOpenAd), RetryDelaySeconds(appOpenRetryAttempt));
    }

    private void OnAppOpenDisplayFailed(AdError error)
    {
        HollinDebugExtensions.LogError("App open ad failed to display: " + error.Message, this);
        ShowAdsController? ads = Facade;
        ads?.MarkAppOpenAdPresentationFinished();
        LoadAppOpenAd();
        // Invoked on the facade, which owns the canvas, so the delay runs there and not on this
        // controller.
        ads?.Invoke(nameof(ShowAdsController.HideBlackAppOpenCanvas), ShowAdsController.HideBlackAppOpenCanvasAfterFailureSeconds);
        ads?.ShowBannerIfAppOpenFails();
    }

    private void OnAppOpenHidden()
    {
        ShowAdsController? ads = Facade;
        ads?.MarkAppOpenAdPresentationFinished();
        ads?.ShowBannerIfAppOpenFails();
        LoadAppOpenAd();
        ads?.Invoke(nameof(ShowAdsController.HideBlackAppOpenCanvas), ShowAdsController.HideBlackAppOpenCanvasAfterCloseSeconds);
    }
}

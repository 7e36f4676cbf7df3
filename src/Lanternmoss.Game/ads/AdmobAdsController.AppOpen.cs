using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The app-open ad: a loaded one lives four hours; failed loads are retried after 2, 4, 8 and 16 s of game time,
/// then only when the next question or close asks again. The first one loaded in a run is shown once, while the
/// start-up screen is up; one that comes after the game has left it waits for the next return to the app
/// instead of covering play.
/// </summary>
public sealed partial class AdmobAdsController
{
    public const int MaximumAppOpenRetries = 4;

    /// <summary>How long a loaded app-open ad may be shown.</summary>
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    public FullScreenAd? _appOpenAd;

    /// <summary>When the loaded app-open ad expires (universal time, so a clock change for summer time moves nothing).</summary>
    public DateTime _expireTime;

    /// <summary>Consecutive app-open load failures.</summary>
    public int appOpenRetryAttempt;

    public bool IsAppOpenLoaded => _appOpenAd?.CanShowAd() == true && WallClock.UtcNow < _expireTime;

    public int AppOpenRetryAttempt => appOpenRetryAttempt;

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
        network.Load(AdFormat.AppOpen, appOpenAd_id, (ad, error) => RunOnHollinThread(() => OnAppOpenAdLoaded(ad, error)), CurrentAdRequest);
    }

    private void OnAppOpenAdLoaded(FullScreenAd? ad, AdError? error)
    {
        if (ad is null)
        {
            if (error is not null) HollinDebugExtensions.Log("App open ad failed to load an ad with error : " + error, this);
            else HollinDebugExtensions.Log("Unexpected error: App open ad load event fired with  null ad and null error.", this);
            Facade?.ShowBannerIfAppOpenFails();
            RetryAppOpenLoad();
            return;
        }
        HollinDebugExtensions.Log("App open ad loaded with response : " + ad.GetResponseInfo(), this);
        appOpenRetryAttempt = 0;
        _appOpenAd = ad;
        _expireTime = WallClock.UtcNow + TIMEOUT;
        ad.ImpressionRecorded += () => RunOnHollinThread(() =>
        {
            AdsAnalyticsController.Instance?.AdAnalysis(AdsAnalyticsController.AdType.admob_appopen);
            HollinDebugExtensions.Log("App open ad recorded an impression.", this);
        });
        ad.Clicked += () => RunOnHollinThread(() =>
        {
            HollinDebugExtensions.Log("App open ad was clicked.", this);
            ShowAdsController.SuppressNextAppOpenAd();
        });
        ad.Opened += () => RunOnHollinThread(() => HollinDebugExtensions.Log("App open ad full screen content opened.", this));
        ad.Paid += value => RunOnHollinThread(() => OnAppOpenAdPaid(ad, value));
        ad.Closed += () => RunOnHollinThread(OnAppOpenAdClosed);
        ad.FailedToShow += showError => RunOnHollinThread(() => OnAppOpenAdFailedToShow(showError));
        ShowFirstAppOpen();
    }

    private void RetryAppOpenLoad()
    {
        appOpenRetryAttempt++;
        if (appOpenRetryAttempt > MaximumAppOpenRetries) return;
        Invoke(nameof(LoadAppOpenAd), AppOpenRetryDelaySeconds(appOpenRetryAttempt));
    }

    /// <summary>2^min(6, attempt): 2, 4, 8, 16 s for the four retries.</summary>
    public static float AppOpenRetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    public void ResetAppOpenRetry()
    {
        CancelInvoke(nameof(LoadAppOpenAd));
        appOpenRetryAttempt = 0;
    }

    /// <summary>The run's first app-open ad, once, while the start-up screen is up; after it the attempt only counts as made.</summary>
    private void ShowFirstAppOpen()
    {
        if (ShowAdsController.isFirstAppOpenAdShown || Facade is not { } ads) return;
        ShowAdsController.isFirstAppOpenAdShown = true;
        if (ShowAdsController.IsOnStartUpScreen) ads.ShowAppOpenAd();
        else ads.ShowBannerIfAppOpenFails();
    }

    public bool IsAppOpenReadyToShow()
    {
        if (IsAppOpenLoaded) return true;
        LoadAppOpenAd();
        return false;
    }

    public void ShowAppOpenAd()
    {
        if (!IsAppOpenLoaded || _appOpenAd is not { } ad || Facade is not { } ads)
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
        if (Facade is { } ads)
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
        if (Facade is { } ads)
        {
            ads.MarkAppOpenAdPresentationFinished();
            ads.Invoke(nameof(ShowAdsController.HideBlackAppOpenCanvas), ShowAdsController.HideBlackAppOpenCanvasAfterFailureSeconds);
            ads.ShowBannerIfAppOpenFails();
        }
        LoadAppOpenAd();
    }

    private void OnAppOpenAdPaid(FullScreenAd ad, AdValue value)
    {
        HollinDebugExtensions.Log($"App open ad paid {value.ValueMicros} {value.CurrencyCode}.", this);
        if (Facade is { skipAdmobAppOpenRevenue: false }) ReportRevenue(RevenueTypeOf(AdFormat.AppOpen), ad, value);
    }
}

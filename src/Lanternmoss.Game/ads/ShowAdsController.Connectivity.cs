using System.Collections;
using Lanternmoss.Engine.Routines;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The connection: the facade samples the device's reachability every few seconds of real time and, when it
/// comes back, clears the networks' retry counters and reloads every format that is on. Several watchers may
/// report the same return; only the first within the debounce reloads.
/// </summary>
public sealed partial class ShowAdsController
{
    /// <summary>Real seconds between two samples of the reachability.</summary>
    public const float InternetMonitorIntervalSeconds = 3f;

    /// <summary>UTC seconds within which a second report of a regained connection is ignored.</summary>
    public const double InternetRestoredDebounceSeconds = 5d;

    /// <summary>The last sample of the reachability.</summary>
    public bool wasInternetAvailable;

    /// <summary>UTC seconds of the last reload after a regained connection.</summary>
    public double lastInternetRestoredAt = NeverUtc;

    private static readonly WaitForSecondsRealtime MonitorInterval = new(InternetMonitorIntervalSeconds);

    private IEnumerator MonitorInternetConnection()
    {
        wasInternetAvailable = IsInternetAvailable();
        while (true)
        {
            yield return MonitorInterval;
            bool online = IsInternetAvailable();
            if (online && !wasInternetAvailable) OnInternetRestored();
            wasInternetAvailable = online;
        }
    }

    /// <summary>
    /// The connection is back: retries start from zero and every format that is on loads again. A report within
    /// the debounce of the last one is ignored.
    /// </summary>
    public void OnInternetRestored()
    {
        double now = UtcNowSeconds;
        double sinceLast = now - lastInternetRestoredAt;
        // A wall clock set back makes the span negative; that counts as long ago, or every return would be
        // ignored until the clock caught up with the stamp.
        if (sinceLast >= 0d && sinceLast < InternetRestoredDebounceSeconds) return;
        lastInternetRestoredAt = now;
        if (!adsEnabled) return;

        AdmobAdsController? admob = AdmobAdsController.Instance;
        ApplovinAdsController? mediated = ApplovinAdsController.Instance;
        admob?.ResetBannerFailCount();
        mediated?.ResetBannerFailCount();
        admob?.ResetAppOpenRetry();
        mediated?.ResetAppOpenRetry();
        bannerLoadCount = 0;
        mediumRectBannerLoadCount = 0;

        admob?.RetryConsentAndInitializeIfNeeded();
        InitialAdsCallForAllNetworks();

        if (showAppOpenAdsFlag)
        {
            admob?.LoadAppOpenAd();
            mediated?.LoadAppOpenAd();
        }
        if (showBannerAdsFlag) LoadBannerAd();
        if (showRectBannerAdsFlag) LoadRectBannerAd();
        if (showInterstitialAdsFlag) admob?.IsInterstitialAdAvailable();
        if (!showRewardedAdsFlag) return;
        admob?.IsRewardedAdAvailable();
        mediated?.IsRewardedAdAvailable();
    }
}

using Lanternmoss.Engine.Objects;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The app-open ad: its gates, the two handlers of a return to the app, the suppression after an ad click,
/// its presentation marks and the hand-back to the top banner.
/// </summary>
public sealed partial class ShowAdsController
{
    public const string ApplicationPausedMessage = "IsAplicationPaused : ";

    /// <summary>Game seconds after an answered suppression check before the suppression clears.</summary>
    public const float ClearSuppressionDelaySeconds = 2f;

    public const float HideBlackAppOpenCanvasAfterCloseSeconds = 2f;
    public const float HideBlackAppOpenCanvasAfterFailureSeconds = 0.5f;

    /// <summary>The start-up screen (with its consent gate) is up: the run's first app-open ad belongs there, not over play.</summary>
    public static bool IsOnStartUpScreen => SetUserAccessValueForAdNetworkds.Instance.IsAlive();

    public void ShowAppOpenAd()
    {
        bool shown = false;
        if (AppOpenGatesPass())
        {
            shown = doShowMediatedAppOpen ? TryMediatedAppOpen() || TryAdmobAppOpen() : TryAdmobAppOpen() || TryMediatedAppOpen();
        }
        if (!shown) RestoreBannerIfHiddenForAppOpen();
    }

    private bool AppOpenGatesPass()
    {
        if (!IsInternetAvailable() || !adsEnabled || !showAppOpenAdsFlag || IsFullscreenAdOnScreen()) return false;
        float now = Time.GameTime;
        return !(now < lastTimeAppOpenAdCalled + appOpenAdDelayTime
            || now < lastTimeInterstitialAdCalled + appOpenAdDelayTime
            || now < lastTimeRewardedAdCalled + appOpenAdDelayTime
            || now < lastTimeRewardedInterstitialAdCalled + appOpenAdDelayTime);
    }

    private bool TryAdmobAppOpen()
    {
        if (AdmobAdsController.Instance is not { } admob || !admob.IsAppOpenReadyToShow()) return false;
        admob.ShowAppOpenAd();
        SkipLoadingScreen();
        return true;
    }

    private static bool TryMediatedAppOpen()
    {
        if (ApplovinAdsController.Instance is not { } mediated || !mediated.IsAppOpenReadyToShow()) return false;
        mediated.ShowAdIfReady();
        return true;
    }

    public void RestoreBannerIfHiddenForAppOpen()
    {
        if (!isBannerHiddenOnAppState) return;
        isBannerHiddenOnAppState = false;
        ShowBannerAd();
    }

    /// <summary>
    /// A loading screen behind the app-open ad ends a second after the ad is gone. The second is counted from now
    /// (game time stands still behind the ad): a wait already over would open the next scene under the ad.
    /// </summary>
    public void SkipLoadingScreen()
    {
        if (EngineObject.FindFirst<SceneLoader>() is { } loader) loader.waitTimeToLoad = MathF.Min(loader.waitTimeToLoad, loader.sceneLoaderEnabledTime + WaitAfterAppOpenSeconds);
    }

    /// <summary>Game seconds a loading screen stays up after an app-open ad that showed over it.</summary>
    public const float WaitAfterAppOpenSeconds = 1f;

    // Returning to the app. The network's notifier calls back on its own thread: the work goes to the main thread.

    private void OnAppStateChanged(AppState state) => HollinMainThreadDispatcher.Enqueue(() => HandleAppStateChanged(state));

    private void HandleAppStateChanged(AppState state)
    {
        if (state != AppState.Foreground || !this.IsAlive()) return;
        if (IsAppOpenSuppressed()) return;
        if (!showAppOpenAdsFlag || isFullscreenAdShowing) return;
        float now = Time.GameTime;
        if (!(now > lastTimeAppOpenAdCalled + appOpenAdDelayTime && now > lastTimeInterstitialAdCalled + appOpenAdDelayTime
            && now > lastTimeRewardedAdCalled + appOpenAdDelayTime && now > lastTimeRewardedInterstitialAdCalled + appOpenAdDelayTime)) return;
        ShowAppOpenAd();
    }

    protected override void OnApplicationPause(bool paused)
    {
        HollinDebugExtensions.Log(ApplicationPausedMessage + paused, this);
        if (!paused && isApplicationPaused && !IsAppOpenSuppressed()) ShowMediatedAppOpenAfterAd();
        isApplicationPaused = paused;
    }

    private void ShowMediatedAppOpenAfterAd()
    {
        if (!doShowAppOpenAfterAd || !adsEnabled || !IsInternetAvailable()) return;
        if (Time.GameTime < lastTimeAppOpenAdCalled + appOpenAdDelayTime) return;
        if (ApplovinAdsController.Instance is { } mediated && mediated.IsAppOpenReadyToShow()) mediated.ShowAdIfReady();
    }

    // Suppression after ad clicks: the next return to the app within a minute shows no app-open ad.

    /// <summary>Every ad-click callback of both networks calls this.</summary>
    public static void SuppressNextAppOpenAd()
    {
        if (Instance is { } ads) ads.suppressAppOpenRequestedAt = UtcNowSeconds;
    }

    /// <summary>True within a minute of the last click; each true answer clears the suppression 2 s (game time) later, so that return consumes it.</summary>
    public bool IsAppOpenSuppressed()
    {
        if (!IsAppOpenSuppressedNow) return false;
        CancelInvoke(nameof(ClearAppOpenSuppression));
        Invoke(nameof(ClearAppOpenSuppression), ClearSuppressionDelaySeconds);
        return true;
    }

    public void ClearAppOpenSuppression() => suppressAppOpenRequestedAt = NeverUtc;

    // Presentation marks, called by the network controllers around an app-open show.

    public void MarkAppOpenAdPresentationStarted()
    {
        isAppOpenAdPresenting = true;
        isBannerHiddenOnAppState = isBannerAdShownFirstTime;
        HideBannerAd();
        ApplyRequestedMRectVisibility();
    }

    public void MarkAppOpenAdPresentationFinished()
    {
        if (!isAppOpenAdPresenting) return;
        isAppOpenAdPresenting = false;
        QueueRequestedMRectVisibilityUpdate();
    }

    public void MarkFirstAppOpenResolved() => isFirstAppOpenResolved = true;

    /// <summary>
    /// After an app-open ad closes, fails to show or fails to load: the first attempt has ended, and the top
    /// banner comes up if it never was asked for or was hidden for the ad.
    /// </summary>
    public void ShowBannerIfAppOpenFails()
    {
        if (isAppOpenAdPresenting) return;
        MarkFirstAppOpenResolved();
        if (!isBannerAdShownFirstTime) ShowBannerAd();
        RestoreBannerIfHiddenForAppOpen();
    }

    public void ShowBlackAppOpenCanvas()
    {
        if (!blackAppOpenCanvas.IsAlive()) blackAppOpenCanvas = MakePersistent(blackAppOpenCanvasTemplate);
        blackAppOpenCanvas?.SetActive(true);
    }

    public void HideBlackAppOpenCanvas()
    {
        if (blackAppOpenCanvas.IsAlive()) blackAppOpenCanvas.SetActive(false);
    }

    public void DestroyBlackAppOpenCanvas()
    {
        if (blackAppOpenCanvas.IsAlive()) Destroy(blackAppOpenCanvas);
        blackAppOpenCanvas = null;
    }

    /// <summary>The black app-open cover made so far.</summary>
    public GameObject? BlackAppOpenCanvas => blackAppOpenCanvas.IsAlive() ? blackAppOpenCanvas : null;
}

using System.Collections;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.Tweening;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Core;

/// <summary>
/// Hides scene changes behind a full-screen black fade and, when asked, behind the loading screen: a panel with
/// one of several background pictures, shown while the game is paused and dismissed by its tap-to-continue
/// button, by a timer or by code. Each show and each dismissal opens a new background session, so a delayed
/// callback of an earlier show never acts on a later one.
/// </summary>
public sealed class FadeInOutController : Singleton<FadeInOutController>
{
    public const string ScreenFadeIn = "ScreenFadeIn";
    public const string ScreenFadeOut = "ScreenFadeOut";
    public const string TapToContinueText = "Tap to Continue...";

    /// <summary>Real seconds after which a fade that never turns the screen black is given up on, so a transition cannot hang.</summary>
    public const float FadeWaitTimeoutSeconds = 10f;

    /// <summary>How close to opaque the fade image must come to count as black.</summary>
    public const float OpaqueTolerance = 0.001f;

    public const string FadeTimedOutMessage = "[FadeInOutController] The screen did not turn black within 10 s; the fade goes on.";

    /// <summary>The full-screen black image whose alpha is the fade.</summary>
    public Image? screenFadeImage;

    /// <summary>Real seconds of the fade to opaque; like the fade states, it alone sets the speed.</summary>
    public float screenFadeInSeconds = 0.5f;

    /// <summary>Real seconds of the fade back to transparent.</summary>
    public float screenFadeOutSeconds = 0.5f;

    /// <summary>The colour the fading-out routine writes to the fade image (which tints a black picture).</summary>
    public Color tempColor = Color.White;

    private Routine? autoFadeInOutCoroutineReference;

    public bool canDismissCurrentBackground = true;

    /// <summary>Raised by every show and dismissal of the loading screen; delayed callbacks act only while their id is current.</summary>
    public int backgroundSessionId;

    public bool showMRectWhileLoading = true;

    /// <summary>The loading screen switched the banners and must switch them back.</summary>
    public bool loadingOwnsMRectBanner;

    private Routine? fadingOutCoroutineInstance;

    public int randomBackgroundIndex;

    public GameObject? loadingPanel;

    /// <summary>The dismiss button; its action is <see cref="DisableBackground"/>.</summary>
    public Button? tapToContinueText;

    public List<GameObject> backgroundsInstances = [];

    private Tween? screenFadeTween;

    /// <summary>Fades to black, optionally shows the loading screen, and fades back.</summary>
    /// <param name="fadeTime">Unused: the fade's own durations set its speed.</param>
    /// <param name="timeInBlack">Real seconds in black; with the loading screen, the tap-to-continue delay.</param>
    /// <param name="autoDismissBackgroundAfter">Real seconds until the loading screen dismisses itself; 0 or less for never.</param>
    public void AutoFadeInOut(float fadeTime, float timeInBlack, bool doEnableBackgrounds, bool canDismissBackground, float autoDismissBackgroundAfter)
    {
        if (doEnableBackgrounds && !canDismissBackground)
        {
            canDismissCurrentBackground = false;
            backgroundSessionId++;
            HideTapToContinue();
        }
        StopRoutine(autoFadeInOutCoroutineReference);
        autoFadeInOutCoroutineReference = StartRoutine(AutoFadeInOutRoutine(timeInBlack, doEnableBackgrounds, canDismissBackground, autoDismissBackgroundAfter));
    }

    private IEnumerator AutoFadeInOutRoutine(float timeInBlack, bool doEnableBackgrounds, bool canDismissBackground, float autoDismissBackgroundAfter)
    {
        PlayScreenFade(ScreenFadeIn);
        yield return WaitUntilScreenIsOpaque();
        if (doEnableBackgrounds)
        {
            EnableBackground(timeInBlack, true, canDismissBackground, autoDismissBackgroundAfter);
            yield return new WaitForSecondsRealtime(1f);
        }
        else if (timeInBlack > 0f)
        {
            yield return new WaitForSecondsRealtime(timeInBlack);
        }
        PlayScreenFade(ScreenFadeOut);
    }

    /// <summary>
    /// Waits frame ends until the fade image is opaque. Waiting for exactly 1 could hang a transition for good
    /// (rounding, another writer of the alpha), so near enough counts, and after 10 s of real time it gives up.
    /// </summary>
    private IEnumerator WaitUntilScreenIsOpaque()
    {
        float startedAt = Time.UnscaledTime;
        while (screenFadeImage.IsAlive() && screenFadeImage.Color.A < 1f - OpaqueTolerance)
        {
            if (Time.UnscaledTime - startedAt >= FadeWaitTimeoutSeconds)
            {
                HollinDebugExtensions.LogWarning(FadeTimedOutMessage, this, showForcefully: true);
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Plays one of the two fade states on the fade image, replacing the one playing.</summary>
    private void PlayScreenFade(string state)
    {
        screenFadeTween?.Kill();
        screenFadeTween = null;
        if (!screenFadeImage.IsAlive())
        {
            HollinDebugExtensions.LogWarning($"[FadeInOutController] No fade image to play {state} on.", this);
            return;
        }
        bool toOpaque = state == ScreenFadeIn;
        float alpha = toOpaque ? 1f : 0f;
        float seconds = toOpaque ? screenFadeInSeconds : screenFadeOutSeconds;
        if (seconds <= 0f)
        {
            screenFadeImage.Color = screenFadeImage.Color.WithAlpha(alpha);
            return;
        }
        screenFadeTween = screenFadeImage.TweenFade(alpha, seconds).SetEase(Ease.Linear).SetUnscaledTime();
    }

    /// <summary>Shows the loading screen and pauses the game.</summary>
    /// <param name="timeToEnableTapToContinue">Real seconds until the tap-to-continue button shows.</param>
    /// <param name="autoDismissBackgroundAfter">Real seconds until the screen dismisses itself; 0 or less for never.</param>
    public void EnableBackground(float timeToEnableTapToContinue, bool doEnableTapToContinueAfterDelay, bool canDismissBackground, float autoDismissBackgroundAfter)
    {
        SetTimeScalePaused(true);
        canDismissCurrentBackground = canDismissBackground;
        int sessionId = ++backgroundSessionId;
        HideTapToContinue();
        if (!loadingPanel.IsAlive())
        {
            HollinDebugExtensions.LogWarning("[FadeInOutController] No loading panel to show.", this);
        }
        else if (!loadingPanel.ActiveSelf)
        {
            ShowRandomBackground();
            loadingPanel.SetActive(true);
            GlobalAudioPlayer.audioPlayer?.ResumeFightingMusic();
        }
        SwitchBannersForLoading();

        if (doEnableTapToContinueAfterDelay && canDismissBackground)
        {
            // The bar fills as the wait for the button runs.
            if (GameObjectsContainer.Instance?.sceneLoader is { } loader && loader.IsAlive() && loader.IsActiveAndEnabled) loader.ShowWait(timeToEnableTapToContinue);
            AfterRealTime(timeToEnableTapToContinue, () =>
            {
                if (IsSessionShowing(sessionId) && tapToContinueText.IsAlive()) ShowTapToContinue();
            });
        }
        if (autoDismissBackgroundAfter > 0f && canDismissBackground)
        {
            AfterRealTime(autoDismissBackgroundAfter, () =>
            {
                if (IsSessionShowing(sessionId)) DisableBackground();
            });
        }
    }

    /// <summary>Hides every picture and shows one at random; with no pictures the panel shows none.</summary>
    private void ShowRandomBackground()
    {
        foreach (GameObject picture in backgroundsInstances)
        {
            if (picture.IsAlive()) picture.SetActive(false);
        }
        randomBackgroundIndex = GameRandom.Range(0, backgroundsInstances.Count);
        if (BackgroundAt(randomBackgroundIndex) is { } chosen) chosen.SetActive(true);
    }

    private GameObject? BackgroundAt(int index) =>
        index >= 0 && index < backgroundsInstances.Count && backgroundsInstances[index].IsAlive() ? backgroundsInstances[index] : null;

    private bool IsSessionShowing(int sessionId) =>
        this.IsAlive() && sessionId == backgroundSessionId && canDismissCurrentBackground && loadingPanel.IsAlive() && loadingPanel.ActiveInHierarchy;

    private void ShowTapToContinue()
    {
        if (tapToContinueText!.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label) label.Text = TapToContinueText;
        tapToContinueText.GameObject.SetActive(true);
    }

    private void HideTapToContinue()
    {
        if (tapToContinueText.IsAlive()) tapToContinueText.GameObject.SetActive(false);
    }

    /// <summary>Dismisses the loading screen (the tap-to-continue button's action); a screen that may not be dismissed only loses its button.</summary>
    public void DisableBackground()
    {
        if (!canDismissCurrentBackground)
        {
            HideTapToContinue();
            return;
        }
        int dismissedId = ++backgroundSessionId;
        canDismissCurrentBackground = false;
        RestoreBannersAfterLoading();
        SetTimeScalePaused(false);
        HideTapToContinue();
        AutoFadeInOut(1f, 1f, false, true, -1f);
        if (screenFadeImage.IsAlive() && CoroutineExtensions.Instance is { } waits)
        {
            waits.ReturnEventWhenScreenIsBlack(screenFadeImage, () => HideLoadingPanel(dismissedId));
        }
        else
        {
            // Without the black screen to hide behind, the panel goes at once rather than staying up for good.
            HideLoadingPanel(dismissedId);
        }
        ShowInterstitialOnDismissal();
    }

    private void HideLoadingPanel(int dismissedId)
    {
        if (!this.IsAlive() || dismissedId != backgroundSessionId) return;
        if (loadingPanel.IsAlive()) loadingPanel.SetActive(false);
        BackgroundAt(randomBackgroundIndex)?.SetActive(false);
        GlobalAudioPlayer.audioPlayer?.PauseFightingMusic();
    }

    /// <summary>
    /// The interstitial that follows a dismissal, from the remote level threshold on. A scene without the
    /// remote-configuration manager has no threshold to read, so it asks for none instead of failing.
    /// </summary>
    private void ShowInterstitialOnDismissal()
    {
        var remoteConfig = ManagersContainer.RemoteConfig;
        if (remoteConfig is null)
        {
            HollinDebugExtensions.LogWarning("[FadeInOutController] No remote configuration manager; no interstitial after the loading screen.", this);
            return;
        }
        if (PlayerPrefsHandler.CurrentLevel < remoteConfig.SkipLoadingAdsTillLevel) return;
        if (ManagersContainer.Ads is not { } ads) return;
        bool forceAdmob = remoteConfig.DoShowAdmobAdOnTapToContinueCutScene || !ads.doShowMediatedInterstitial;
        ads.ShowInterstitialAdWithMRectBanner(forceAdmob, false);
    }

    private void SwitchBannersForLoading()
    {
        if (!showMRectWhileLoading || loadingOwnsMRectBanner) return;
        if (ManagersContainer.Ads is not { } ads || !NetworkStatus.IsInternetAvailable()) return;
        loadingOwnsMRectBanner = true;
        try
        {
            ads.HideLeftBannerAd();
            ads.ShowMRectBanner();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogWarning("Could not switch banners for the loading panel: " + e.Message, this);
            RestoreBannersAfterLoading();
        }
    }

    private void RestoreBannersAfterLoading()
    {
        if (!loadingOwnsMRectBanner) return;
        loadingOwnsMRectBanner = false;
        if (ManagersContainer.Ads is not { } ads) return;
        try
        {
            ads.HideMRectBanner();
            ads.ShowBannerAd();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogWarning("Could not restore banners after the loading panel: " + e.Message, this);
        }
    }

    protected override void OnDisable() => RestoreBannersAfterLoading();

    /// <summary>Fades from black to clear by code, a fixed step per frame.</summary>
    /// <param name="timeInBlack">Real seconds to stay black first.</param>
    public void StartFadingOut(float fadeTime, bool startWithBlack, float timeInBlack)
    {
        if (!screenFadeImage.IsAlive())
        {
            HollinDebugExtensions.LogWarning("[FadeInOutController] No fade image to fade out.", this);
            return;
        }
        screenFadeTween?.Kill();
        screenFadeTween = null;
        if (fadeTime <= 0.016f || startWithBlack)
        {
            tempColor = tempColor.WithAlpha(1f);
            screenFadeImage.Color = tempColor;
        }
        StopRoutine(fadingOutCoroutineInstance);
        fadingOutCoroutineInstance = StartRoutine(FadingOut(fadeTime, timeInBlack));
    }

    private IEnumerator FadingOut(float fadeTime, float timeInBlack)
    {
        if (timeInBlack > 0f) yield return new WaitForSecondsRealtime(timeInBlack);
        // The step assumes 60 frames a second. A fade time this short (or negative, which would step the wrong
        // way and never end) clears in one frame.
        float step = fadeTime <= 0.016f ? 1f : 1f / fadeTime * 0.016666668f;
        while (screenFadeImage.IsAlive() && screenFadeImage.Color.A > 0f)
        {
            tempColor = tempColor.WithAlpha(MathEx.MoveTowards(tempColor.A, 0f, step));
            screenFadeImage.Color = tempColor;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void AfterRealTime(float seconds, Action callback)
    {
        if (CoroutineExtensions.Instance is { } waits)
        {
            waits.ReturnEventAfterTime_RealTime(seconds, callback);
            return;
        }
        HollinDebugExtensions.LogWarning("[FadeInOutController] No CoroutineExtensions in the scene; a delayed loading-screen step is dropped.", this);
    }

    private void SetTimeScalePaused(bool paused)
    {
        if (GameStateController.Instance is { } gameState) gameState.IsTimeScalePaused = paused;
    }
}

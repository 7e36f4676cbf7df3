using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// An interstitial every so often during play: the count runs in game time while the device is online and
/// the in-play ads are on, and once it is past the period with an interstitial ready, a two-step countdown
/// tells the player, then the interstitial comes behind its loading panel.
/// </summary>
public sealed class ShowAdsPeriodicallyGamePlay : Singleton<ShowAdsPeriodicallyGamePlay>
{
    /// <summary>Real seconds the countdown shows "2", then "1".</summary>
    public const float FirstCountdownStepSeconds = 1.2f;
    public const float SecondCountdownStepSeconds = 1.3f;

    public const string PausedPrefix = "Ad. Will Show in <color=red>";
    public const string PausedSuffix = "</color> Sec...";
    public const string PlayingPrefix = "Ad.Loading. \nAd. Will Show in <color=red>";
    public const string PlayingSuffix = "</color> Seconds";

    private static readonly WaitForSecondsRealtime FirstStep = new(FirstCountdownStepSeconds);
    private static readonly WaitForSecondsRealtime SecondStep = new(SecondCountdownStepSeconds);

    /// <summary>Game seconds counted toward the next periodic interstitial.</summary>
    public float timeCounterToShowAd;

    /// <summary>The game stands still during the countdown, which then covers the screen.</summary>
    public bool doPauseTimeScale;

    public ObjectTemplate? blackAdsCanvasTemplate;
    public GameObject? blackAdsCanvas;

    /// <summary>The countdown text; the first label under the overlay when unset.</summary>
    public TextLabel? timeCounterTextComponent;

    public ObjectTemplate? bottomCountdownTemplate;
    public ObjectTemplate? fullScreenCountdownTemplate;
    public GameObject? countdownOverlay;

    /// <summary>The countdown is on the screen.</summary>
    public bool IsCountingDown { get; private set; }

    protected override void Update()
    {
        if (ShowAdsController.Instance is not { } ads || !ShowAdsController.IsInternetAvailable() || !ads.doShowInGameAds) return;
        timeCounterToShowAd += Time.DeltaTime;
        if (!(timeCounterToShowAd > ads.inGameAdsDelayTime) || !(Time.GameTime > ads.lastTimeInterstitialAdCalled + ads.inGameAdsDelayTime)) return;
        if (!IsInterstitialAdAvailable()) return;
        timeCounterToShowAd = 0f;
        ShowCountdownOverlay();
        if (doPauseTimeScale) PauseTimeScale();
        StartRoutine(Countdown(ads));
    }

    /// <summary>
    /// Whether an interstitial can show now, by this component's own rules: both networks there, interstitials
    /// on and cooled down (the app-open clock measured with the interstitial's delay). It may start a load on
    /// the mediated network, never on the directly called one.
    /// </summary>
    public bool IsInterstitialAdAvailable()
    {
        if (ShowAdsController.Instance is not { showInterstitialAdsFlag: true } ads) return false;
        if (AdmobAdsController.Instance is not { } admob || ApplovinAdsController.Instance is not { } mediated) return false;
        float now = Time.GameTime;
        if (!(now > ads.lastTimeInterstitialAdCalled + ads.interstitialAdDelayTime) || !(now > ads.lastTimeAppOpenAdCalled + ads.interstitialAdDelayTime)) return false;
        bool admobStarted = AdmobAdsController.isAdmobInitialized == true;
        if (ads.doShowMediatedInterstitial)
        {
            if (mediated.IsInterstitialAdAvailable()) return true;
            if (!admobStarted || admob.InterstitialAd is not { } held) return false;
            return held.CanShowAd() || mediated.IsInterstitialAdAvailable();
        }
        if (admobStarted && admob.InterstitialAd?.CanShowAd() == true) return true;
        return mediated.IsInterstitialAdAvailable();
    }

    private IEnumerator Countdown(ShowAdsController ads)
    {
        IsCountingDown = true;
        ShowNumber(2);
        yield return FirstStep;
        ShowNumber(1);
        yield return SecondStep;
        MakeBlackAdsCanvasOnce();
        HideCountdownOverlay();
        if (doPauseTimeScale) ResumeTimeScale();
        IsCountingDown = false;
        if (ads.IsAlive()) ads.ShowInterstitialAdWithMRectBanner(false, false);
    }

    private void ShowNumber(int number)
    {
        if (!timeCounterTextComponent.IsAlive() && countdownOverlay.IsAlive()) timeCounterTextComponent = countdownOverlay.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (!timeCounterTextComponent.IsAlive()) return;
        timeCounterTextComponent.Text = doPauseTimeScale ? PausedPrefix + number + PausedSuffix : PlayingPrefix + number + PlayingSuffix;
    }

    /// <summary>Its own pause among the time manager's holders: letting go leaves a pause menu opened meanwhile paused.</summary>
    public void PauseTimeScale() => TimeManager.Instance?.HoldPause(this);

    public void ResumeTimeScale() => TimeManager.Instance?.ReleasePause(this);

    public void ShowCountdownOverlay()
    {
        if (!countdownOverlay.IsAlive()) countdownOverlay = (doPauseTimeScale ? fullScreenCountdownTemplate : bottomCountdownTemplate)?.Instantiate();
        countdownOverlay?.SetActive(true);
    }

    public void HideCountdownOverlay()
    {
        if (countdownOverlay.IsAlive()) countdownOverlay.SetActive(false);
    }

    public void DestroyCountdownOverlay()
    {
        if (countdownOverlay.IsAlive()) Destroy(countdownOverlay);
        countdownOverlay = null;
        timeCounterTextComponent = null;
    }

    private void MakeBlackAdsCanvasOnce()
    {
        if (blackAdsCanvas.IsAlive() || blackAdsCanvasTemplate is null) return;
        blackAdsCanvas = blackAdsCanvasTemplate.Instantiate();
        blackAdsCanvas.SetActive(false);
    }

    protected override void OnDestroy()
    {
        ResumeTimeScale();
        base.OnDestroy();
    }
}

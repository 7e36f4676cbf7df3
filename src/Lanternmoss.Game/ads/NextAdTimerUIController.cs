using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Ads;

/// <summary>The HUD's countdown to the next periodic interstitial, in seconds with a fill bar, refreshed once per second of game time.</summary>
public sealed class NextAdTimerUIController : Behaviour
{
    /// <summary>The most the number shows.</summary>
    public const int MaximumSecondsShown = 500;

    /// <summary>The countdown and the loading panel add about this much to the period.</summary>
    public const int CountdownSeconds = 3;

    public const string SecondsSuffix = " SEC";

    public GameObject? adTimerPanel;
    public Image? fillerBar;
    public TextLabel? secondsValueText;

    /// <summary>Game seconds until the next refresh.</summary>
    public float waitTime;

    /// <summary>Seconds until the periodic interstitial, truncated toward zero; 0 without the facade or the periodic component.</summary>
    public static int RemainingTimeToShowAd =>
        ShowAdsController.Instance is { } ads && ShowAdsPeriodicallyGamePlay.Instance is { } periodic
            ? (int)(ads.inGameAdsDelayTime - periodic.timeCounterToShowAd) + CountdownSeconds
            : 0;

    protected override void Update()
    {
        waitTime = MathEx.MoveTowards(waitTime, 0f, Time.DeltaTime);
        if (waitTime > 0f) return;
        waitTime = 1f;
        Refresh();
    }

    private void Refresh()
    {
        if (ShowAdsController.Instance is { showInterstitialAdsFlag: true, doShowInGameAds: true } ads && ShowAdsPeriodicallyGamePlay.Instance is { } periodic)
        {
            if (adTimerPanel.IsAlive() && !adTimerPanel.ActiveSelf) adTimerPanel.SetActive(true);
            if (secondsValueText.IsAlive()) secondsValueText.Text = Math.Clamp(RemainingTimeToShowAd, 0, MaximumSecondsShown) + SecondsSuffix;
            if (fillerBar.IsAlive() && ads.inGameAdsDelayTime > 0f) fillerBar.FillAmount = MathEx.Clamp01(periodic.timeCounterToShowAd / ads.inGameAdsDelayTime);
            return;
        }
        if (adTimerPanel.IsAlive() && adTimerPanel.ActiveSelf) adTimerPanel.SetActive(false);
    }
}

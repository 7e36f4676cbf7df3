using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The loading panel before an interstitial: the game pauses, the medium rectangle shows while a bar fills
/// over <see cref="ShowAdsController.adLoadDelayOnLoading"/> real seconds, the interstitial is asked for at
/// 80 % and play resumes when the bar is full.
/// </summary>
public sealed class AdCallerWithMRectBanner : Behaviour
{
    /// <summary>The share of the bar at which the interstitial is asked for.</summary>
    public const float InterstitialMark = 0.8f;

    /// <summary>The progress bar; its fill is the panel's clock.</summary>
    public Image? targetImage;

    public bool hasTriggeredInterstitial;
    public bool hasClosedPanel;
    public bool doForceToPlayAdmobAd;
    public bool doConsiderAsRewardedAd;

    /// <summary>The reward the interstitial pays when counted as rewarded; null pays the id pending when it shows.</summary>
    public int? rewardedAdId;

    private float fill;

    /// <summary>How far the bar has filled, 0 to 1 and past it on the closing frame.</summary>
    public float Fill => fill;

    /// <summary>Opens the panel; while it is open this only replaces the arguments the interstitial will get.</summary>
    public void ShowAdWithMRectBanner(bool doForceToPlayAdmobAd, bool doConsiderAsRewardedAd, int? rewardedAdId = null)
    {
        this.doForceToPlayAdmobAd = doForceToPlayAdmobAd;
        this.doConsiderAsRewardedAd = doConsiderAsRewardedAd;
        this.rewardedAdId = rewardedAdId;
        GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        SetFill(0f);
        hasTriggeredInterstitial = false;
        hasClosedPanel = false;
        // Offline there is no ad to wait for: the panel goes at once and time runs on untouched.
        if (!ShowAdsController.IsInternetAvailable())
        {
            Close();
            return;
        }
        // The pause is held, not written: closing lets go of this panel's pause alone, so a pause or a
        // slow motion another part of the game started goes on.
        TimeManager.Instance?.HoldPause(this);
        if (ShowAdsController.Instance is not { } ads) return;
        ads.HideLeftBannerAd();
        ads.ShowMRectBanner();
    }

    protected override void Update()
    {
        if (hasClosedPanel) return;
        ShowAdsController? ads = ShowAdsController.Instance;
        float seconds = ads?.adLoadDelayOnLoading ?? 0f;
        // A delay that is not a positive number would never fill the bar and leave the game paused for good.
        if (fill < 1f) SetFill(float.IsFinite(seconds) && seconds > 0f ? fill + Time.UnscaledDeltaTime / seconds : 1f);
        if (!hasTriggeredInterstitial && fill >= InterstitialMark)
        {
            hasTriggeredInterstitial = true;
            ads?.HideMRectBanner();
            ads?.ShowInterstitialAd(doForceToPlayAdmobAd, doConsiderAsRewardedAd, rewardedAdId);
            ads?.ShowBannerAd();
        }
        if (fill < 1f) return;
        ads?.ShowBannerAd();
        Close();
    }

    protected override void OnDisable() => TimeManager.Instance?.ReleasePause(this);

    private void Close()
    {
        hasClosedPanel = true;
        TimeManager.Instance?.ReleasePause(this);
        GameObject.SetActive(false);
    }

    private void SetFill(float value)
    {
        fill = value;
        if (targetImage.IsAlive()) targetImage.FillAmount = MathF.Min(1f, value);
    }
}

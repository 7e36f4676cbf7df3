using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The rate-us prompt: stars, then thanks; four or five stars open the game's store page and are remembered,
/// fewer end with an interstitial. The copy inside the pause menu stays open when done.
/// </summary>
public sealed class RateUsPannelHandler : Behaviour
{
    private const string IsUserRatedKey = "IsUserRated";

    /// <summary>The store's details page of an application, before its identifier.</summary>
    public const string StoreDetailsAddress = "https://play.google.com/store/apps/details?id=";

    /// <summary>Real seconds the thanks window shows before the prompt goes on.</summary>
    public const float ThanksSeconds = 2f;

    /// <summary>From this many stars the player is sent to the store page.</summary>
    public const int StoreRatingFrom = 4;

    public bool isDropDownRateUsPannel = true;
    public GameObject[] stars = [];
    public GameObject? rateUsButton;
    public GameObject? notNowButton;
    public GameObject? thanksToRateUsWindow;
    public int givenStars;

    /// <summary>The player has rated the game; the prompt is not offered again.</summary>
    public static bool IsUserRated
    {
        get => PlayerPrefsHandler.GetBool(IsUserRatedKey);
        set => PlayerPrefsHandler.SetBool(IsUserRatedKey, value);
    }

    protected override void OnEnable() => ResetRateUsData();

    public void ResetRateUsData()
    {
        SetShown(rateUsButton, false);
        SetShown(notNowButton, false);
        givenStars = 0;
        foreach (GameObject star in stars) SetShown(star, false);
    }

    /// <summary>Star <paramref name="starNo"/> (from 1) and those before it light up.</summary>
    public void StarClicked(int starNo)
    {
        givenStars = starNo;
        for (int i = 0; i < stars.Length; i++) SetShown(stars[i], i < starNo);
        SetShown(rateUsButton, true);
        SetShown(notNowButton, true);
    }

    public void RateUsButtonClicked()
    {
        SetShown(thanksToRateUsWindow, true);
        if (givenStars < StoreRatingFrom)
        {
            CoroutineExtensions.Instance?.ReturnEventAfterTime_RealTime(ThanksSeconds, AfterRateUsNotContinued);
            return;
        }
        // Saved at once: the player may leave the game on the store page.
        IsUserRated = true;
        CoroutineExtensions.Instance?.ReturnEventAfterTime_RealTime(ThanksSeconds, AfterRateUsContinued);
    }

    public void AfterRateUsNotContinued()
    {
        if (!this.IsAlive()) return;
        SetShown(thanksToRateUsWindow, false);
        ResetRateUsData();
        CloseIfSelfClosing();
        if (ManagersContainer.Ads is { } ads) ads.ShowInterstitialAdWithMRectBanner(!ads.doShowMediatedInterstitial, false);
    }

    public void AfterRateUsContinued()
    {
        if (!this.IsAlive()) return;
        SetShown(thanksToRateUsWindow, false);
        CloseIfSelfClosing();
        OutsideServices.Current.StorePage.Open(StoreDetailsAddress + AppInfo.Identifier);
        ResetRateUsData();
    }

    public void NotNowButtonClicked()
    {
        SetShown(thanksToRateUsWindow, false);
        CloseIfSelfClosing();
        ResetRateUsData();
    }

    private void CloseIfSelfClosing()
    {
        if (isDropDownRateUsPannel) GameObject.SetActive(false);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}

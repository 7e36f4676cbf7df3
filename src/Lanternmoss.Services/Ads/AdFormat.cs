/*
 * Tells the ad formats apart and sorts them by whether they fill the screen and whether they give
 * a reward.
 */
namespace Lanternmoss.Services.Ads;

public enum AdFormat
{
    Banner,
    MediumRectangle,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

public static class AdFormatNames
{
    /// <summary>The format as the overlay names it to the player.</summary>
    public static string DisplayName(this AdFormat format) => format switch
    {
        AdFormat.Banner => "Banner",
        AdFormat.MediumRectangle => "Medium rectangle",
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        _ => "App open",
    };

    /// <summary>
    /// Defined by exclusion, so a format added to the enum counts as full-screen, and
    /// DirectAdNetwork.Load accepts it, unless it is listed here.
    /// </summary>
    public static bool IsFullScreen(this AdFormat format) => format is not (AdFormat.Banner or AdFormat.MediumRectangle);

    public static bool IsRewarded(this AdFormat format) => format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
}

namespace Lanternmoss.Game.Ads;

/// <summary>The size of the directly called network's banner in the one-banner layout.</summary>
public enum BannerSize
{
    Banner = 0,
    AdaptiveBanner = 1,
    AdaptiveHalfCenter = 2,
    MediumRectangle = 3,
    IABBanner = 4,
    Leaderboard = 5,
}

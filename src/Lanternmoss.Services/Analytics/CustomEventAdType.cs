namespace Lanternmoss.Services.Analytics;

/// <summary>The ad kinds of the custom-event service's ad events.</summary>
public enum CustomEventAdType
{
    Interstitial = 0,
    Reward = 1,
    RewardInterstitial = 2,
    Banner = 3,
    MRectBanner = 4,
    Appopen = 5,
}

namespace Lanternmoss.Game.Ads;

/// <summary>The directly called network's top banner: one banner, or a right and a left one side by side.</summary>
public enum BannerCountType
{
    SingleBanner = 0,
    DualBanner = 1,
}

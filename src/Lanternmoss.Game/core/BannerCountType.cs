namespace Lanternmoss.Game.Core;

/// <summary>The directly called network's top banner: one banner, or a right and a left one side by side (the ads facade and remote configuration both name it).</summary>
public enum BannerCountType
{
    SingleBanner = 0,
    DualBanner = 1,
}

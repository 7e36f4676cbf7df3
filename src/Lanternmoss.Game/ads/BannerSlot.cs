namespace Lanternmoss.Game.Ads;

/// <summary>Which of the directly called network's banner slots an ad event belongs to: the right (or only) top banner, the left one, or the medium rectangle.</summary>
public enum BannerSlot
{
    First = 0,
    Second = 1,
    MediumRect = 2,
}

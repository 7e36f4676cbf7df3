namespace Lanternmoss.Game.Core;

/// <summary>Index of the active update-interval preset; the two top names share a preset.</summary>
public enum MobileMode
{
    LowQuality = 0,
    MediumQuality = 1,
    HighQuality = 2,
    UltraQuality = 2,
}

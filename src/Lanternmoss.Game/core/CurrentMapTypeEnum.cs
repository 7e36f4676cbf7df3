namespace Lanternmoss.Game.Core;

/// <summary>Which map the HUD shows.</summary>
public enum CurrentMapTypeEnum
{
    MiniMap = 0,
    BigMap = 1,
}

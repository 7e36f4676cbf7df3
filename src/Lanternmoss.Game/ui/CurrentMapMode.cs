namespace Lanternmoss.Game.UI;

/// <summary>The big map's mode; kept for the scene data, read by nothing.</summary>
public enum CurrentMapMode
{
    Simple = 0,
    Advance = 1,
}

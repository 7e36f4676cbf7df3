namespace Lanternmoss.Game.Session;

/// <summary>Where the player stands relative to the play area's edge.</summary>
public enum AreaZoneType
{
    None = 0,
    Safe = 1,
    Warning = 2,
    Dead = 3,
}

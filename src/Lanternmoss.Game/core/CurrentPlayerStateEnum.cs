namespace Lanternmoss.Game.Core;

/// <summary>The mode the player is in; None means "keep the mode" and is never stored.</summary>
public enum CurrentPlayerStateEnum
{
    TPCombatMode = 0,
    TPShootingMode = 1,
    Driving = 2,
    Flying = 3,
    WallClimbing = 4,
    CopterFlying = 5,
    HorseRidding = 6,
    Swimming = 7,
    None = 8,
}

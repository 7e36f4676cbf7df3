namespace Lanternmoss.Game.Vehicles;

/// <summary>The player's step in getting onto and off the horse, mirrored to the animator's "BikeStatus".</summary>
public enum PlayerHorseStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
}

namespace Lanternmoss.Game.Vehicles;

/// <summary>The player's step in getting onto and off the two-wheeler, mirrored to the animator's "BikeStatus".</summary>
public enum PlayerBikeStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
}

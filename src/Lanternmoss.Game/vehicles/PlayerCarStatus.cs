namespace Lanternmoss.Game.Vehicles;

/// <summary>The player's step in getting into and out of a car, mirrored to the animator's "CarStatus".</summary>
public enum PlayerCarStatus
{
    Idle = 0,
    OpenDoor = 1,
    KickAndInCar = 2,
    inCar = 3,
    RollDoor = 4,
    Sit = 5,
    OutCar = 6,
    CloseDoor = 7,
}

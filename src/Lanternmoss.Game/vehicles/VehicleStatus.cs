namespace Lanternmoss.Game.Vehicles;

/// <summary>Who drives a vehicle, if anyone.</summary>
public enum VehicleStatus
{
    EmptyOff = 0,
    EmptyOn = 1,
    AI = 2,
    Player = 3,
    Chasing = 4,
    FollowingPath = 5,
}

namespace Lanternmoss.Game.Vehicles;

/// <summary>The seat pose of a motorbike.</summary>
public enum MotorBikeType
{
    StandardBike = 0,
    Scooter = 1,
    Cruiser = 2,
}

namespace Lanternmoss.Game.Vehicles;

/// <summary>The side from which a vehicle is entered.</summary>
public enum VehicleHandleType
{
    Right = 0,
    Left = 1,
    Back = 2,
}

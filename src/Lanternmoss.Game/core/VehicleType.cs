namespace Lanternmoss.Game.Core;

/// <summary>The kind of a vehicle's body.</summary>
public enum VehicleType
{
    FourWheeler = 0,
    TwoWheeler = 1,
    Helicopter = 2,
}

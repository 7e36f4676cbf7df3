namespace Lanternmoss.Game.Vehicles;

/// <summary>A two-wheeler's seat and rider.</summary>
public sealed class BikeComponents : VehicleDriverSeat
{
}

namespace Lanternmoss.Game.Vehicles;

/// <summary>A timed driving aid the car physics reacts to.</summary>
public enum CurrentVehicleAutoState
{
    None = 0,
    Braking = 1,
    Racing = 2,
}

using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Core;

/// <summary>The parts of a car.</summary>
public sealed class FourWheeler
{
    public VehicleControl? vehicleControl;
    public CarComponents? carComponents;
}

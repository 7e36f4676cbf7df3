
namespace Lanternmoss.Game.Vehicles;

/// <summary>The parts of a car.</summary>
public sealed class FourWheeler
{
    public VehicleControl? vehicleControl;
    public CarComponents? carComponents;
}

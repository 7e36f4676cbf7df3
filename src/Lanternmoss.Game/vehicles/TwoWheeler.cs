
namespace Lanternmoss.Game.Vehicles;

/// <summary>The parts of a motorbike or bicycle.</summary>
public sealed class TwoWheeler
{
    public BikeControl? bikeControl;
    public BikeComponents? bikeComponents;
}

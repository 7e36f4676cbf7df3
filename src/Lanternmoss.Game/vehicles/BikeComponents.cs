using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A two-wheeler's seat and rider; a rider let go falls off where it is.</summary>
public sealed class BikeComponents : VehicleDriverSeat
{
    protected override ObjectTemplate[] DriverTemplates() => ManagersContainer.Population?.twoWheelerDriverPrefabs ?? [];
}

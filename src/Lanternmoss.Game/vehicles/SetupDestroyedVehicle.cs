using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Marks an object as a vehicle's wreck.</summary>
public sealed class SetupDestroyedVehicle : Behaviour
{
}

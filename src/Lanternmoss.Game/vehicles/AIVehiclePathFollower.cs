using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Drives a vehicle along a scripted path.</summary>
public sealed class AIVehiclePathFollower : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The passengers sitting in a car.</summary>
public sealed class PassengersInCarController : Behaviour
{
}

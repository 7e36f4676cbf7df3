using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Marks the object that holds the traffic's lane chains in the scene.</summary>
public sealed class SortPaths : Behaviour
{
}

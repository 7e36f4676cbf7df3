using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Marks the object that holds the traffic's intersections in the scene.</summary>
public sealed class SortWays : Behaviour
{
}

using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// A waypoint of a pedestrian path, with a trigger on the pedestrian-node layer through which spawners and
/// former drivers find the path it belongs to.
/// </summary>
public sealed class PedestrianNode : Behaviour
{
    /// <summary>The path this node belongs to.</summary>
    public WayPointGroup? wayPointGroup;

    /// <summary>Width of the path, for editing the scene.</summary>
    public float widthDistance = 5f;

    /// <summary>The marker's colour, for editing the scene.</summary>
    public Color nodeColor = new(0f, 1f, 0f, 1f);
}

using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The loop of waypoints a pedestrian walks, in walking order; the walk wraps round at both ends.</summary>
public sealed class WayPointGroup : Behaviour
{
    /// <summary>Show the path when the scene is edited.</summary>
    public bool drawWaypoints = true;

    public Transform[] wayPoints = [];

    /// <summary>The group's own transform, cached when the component starts.</summary>
    public Transform? myTransform;

    protected override void Start() => myTransform = Transform;
}

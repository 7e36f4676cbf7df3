using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A traffic waypoint on the road-node layer: its neighbours along the road, the road's half-width, its
/// direction marking and the signal it shows. It is also a node of the map's route graph.
/// </summary>
public sealed class Node : MapPathFinder.MapNode
{
    public const string TwoWay = "TwoWay";

    /// <summary>What the intersections write for a one-way road, and what the drivers test for.</summary>
    public const string OnWay = "OnWay";

    public bool doInverseDirection;

    /// <summary>Traffic going <see cref="WayMove.Left"/> drives toward it.</summary>
    public Transform? previousNode;

    /// <summary>Traffic going <see cref="WayMove.Right"/> drives toward it.</summary>
    public Transform? nextNode;

    /// <summary>Metres; bounds the lane offsets of drivers and of the spawner.</summary>
    public float widthDistance = 5f;

    public Color nodeColor = new(0f, 1f, 0f, 1f);

    /// <summary>Only intersections' light phases change it.</summary>
    public TrafficMode trafficMode = TrafficMode.Go;

    /// <summary><see cref="AIVehicle.NextPoint"/> when the next waypoint is an intersection, else <see cref="AIVehicle.PreviousPoint"/>.</summary>
    public string nodeState = "";

    /// <summary><see cref="TwoWay"/> or <see cref="OnWay"/> as the city sets it; the unset default is neither.</summary>
    public string mode = "OneWay";

    public string parentPath = "";
    public bool firistNode;
    public bool lastNode;

    /// <summary>A light phase governs this waypoint.</summary>
    public bool trafficNode;

    /// <summary>The route links follow the road: previous, then next. Both must be set.</summary>
    public void ResetConnectionNode()
    {
        connections = [RouteNodeOf(previousNode), RouteNodeOf(nextNode)];
    }

    protected override void Awake()
    {
        if (nextNode.IsAlive())
            nodeState = nextNode.GetComponent<WaysControl>() is not null ? AIVehicle.NextPoint : AIVehicle.PreviousPoint;
    }

    private MapPathFinder.MapNode RouteNodeOf(Transform? link) =>
        link.IsAlive() && link.GetComponent<MapPathFinder.MapNode>() is { } node
            ? node
            : throw new InvalidOperationException($"Waypoint '{Name}' needs both its previous and its next waypoint to link its route.");
}

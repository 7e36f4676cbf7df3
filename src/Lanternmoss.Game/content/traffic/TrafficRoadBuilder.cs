/*
 * Builds the road objects in passes whose order matters. Build creates the waypoint objects chain
 * by chain, then the intersection objects, storing both in arrays by id; only then does Link join
 * the waypoints, because a link may point at a waypoint or intersection made later than its own.
 * SetUpIntersection follows, checks each exit's direction and uses the path names Link has
 * written. The path-finding graph and its route line come last, and the result is a TrafficRoads
 * in which TrafficLightLamps looks waypoints up by id.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// Turns the city's road network into scene objects the traffic drives on: one waypoint object per lane
/// waypoint (grouped by chain, named by its place in the chain), one object per intersection with its exits
/// and light phases, and the route graph over all of them.
/// </summary>
public static class TrafficRoadBuilder
{
    public const string RootName = "Road Network";
    public const string LanesName = "Lanes";
    public const string IntersectionsName = "Intersections";

    /// <summary>Radius of the trigger that the spawner and the map find a node by.</summary>
    public const float NodeColliderRadius = 1f;

    private static readonly Color RouteColour = new(0.2f, 0.6f, 1f);

    public static TrafficRoads Build(CityRoot city)
    {
        RoadNetwork network = city.Roads;
        var root = new GameObject(RootName, city.Transform);
        var lanes = new GameObject(LanesName, root.Transform);
        lanes.AddComponent<SortPaths>();
        var crossings = new GameObject(IntersectionsName, root.Transform);
        crossings.AddComponent<SortWays>();

        // Slots are filled by waypoint id, not in chain order, so the ids have to run from 0 to
        // Count - 1 and each has to belong to a chain; one left out would stay null and enter the
        // graph as null.
        var waypoints = new Node[network.Waypoints.Count];
        foreach (LaneChain chain in network.Chains)
        {
            var chainObject = new GameObject($"Lane {chain.Id}", lanes.Transform);
            foreach (int id in chain.Waypoints)
            {
                LaneWaypoint waypoint = network.Waypoints[id];
                // The bare index is more than a label: SetUpIntersection has an exit's direction
                // worked out from this name, so a prefix or another format could make its check
                // fail.
                waypoints[id] = NewNodeObject(waypoint.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), chainObject, waypoint.Position)
                    .AddComponent<Node>();
            }
        }
        var intersections = new WaysControl[network.Intersections.Count];
        foreach (IntersectionWays ways in network.Intersections)
        {
            GameObject intersection = NewNodeObject(city.Layout.Intersections[ways.IntersectionId].Name, crossings, ways.Position);
            intersection.AddComponent<MapPathFinder.MapNode>();
            intersections[ways.IntersectionId] = intersection.AddComponent<WaysControl>();
        }

        foreach (LaneChain chain in network.Chains)
        {
            foreach (int id in chain.Waypoints) Link(waypoints[id], network.Waypoints[id], waypoints, intersections, chain);
        }
        foreach (IntersectionWays ways in network.Intersections) SetUpIntersection(intersections[ways.IntersectionId], ways, waypoints);

        MapPathFinder.Graph graph = root.AddComponent<MapPathFinder.Graph>();
        graph.MapNodesParentTransform = root.Transform;
        graph.m_Nodes.AddRange(waypoints);
        // Waypoints go in as their Node components, while an intersection is represented by the
        // separate MapNode added beside its WaysControl; both are added in the same pass, so the
        // lookup finds one.
        graph.m_Nodes.AddRange(intersections.Select(i => i.GetComponent<MapPathFinder.MapNode>()!));
        // On an object of its own, in its local space: the big map lifts the line over its picture without moving a node.
        LineRenderer route = new GameObject("Route", root.Transform).AddComponent<LineRenderer>();
        route.UseWorldSpace = false;
        route.Width = 3f;
        route.Color = RouteColour;
        route.PositionCount = 0;
        graph.lineRenderer = route;
        return new TrafficRoads(root, waypoints, intersections, graph);
    }

    /// <summary>The name of the object at a link: a waypoint's place in its chain, or the intersection's name.</summary>
    private static GameObject NewNodeObject(string name, GameObject parent, System.Numerics.Vector3 position)
    {
        var node = new GameObject(name, parent.Transform) { Layer = Layers.RoadNode };
        node.Transform.Position = position;
        SphereCollider trigger = node.AddComponent<SphereCollider>();
        trigger.Radius = NodeColliderRadius;
        trigger.IsTrigger = true;
        return node;
    }

    private static void Link(Node node, LaneWaypoint waypoint, Node[] waypoints, WaysControl[] intersections, LaneChain chain)
    {
        node.previousNode = TransformOf(waypoint.Previous, waypoints, intersections);
        node.nextNode = TransformOf(waypoint.Next, waypoints, intersections);
        node.widthDistance = waypoint.WidthDistance;
        // Every waypoint says which marking it has: the spawner tests for two-way, the drivers for one-way.
        node.mode = waypoint.Mode == LaneMode.TwoWay ? Node.TwoWay : Node.OnWay;
        // The parent is not null here, as NewNodeObject puts the waypoint under its chain's
        // object; for chain 7 this gives "Lane 7".
        node.parentPath = node.Transform.Parent!.Name;
        node.firistNode = waypoint.Index == 0;
        // In a chain of five, index 4 is the last; a lone waypoint is both first and last.
        node.lastNode = waypoint.Index == chain.Waypoints.Count - 1;
        node.ResetConnectionNode();
    }

    private static void SetUpIntersection(WaysControl control, IntersectionWays ways, Node[] waypoints)
    {
        control.mapNode = control.GetComponent<MapPathFinder.MapNode>();
        control.ways = ways.Exits.Count;
        for (int k = 0; k < ways.Exits.Count; k++)
        {
            IntersectionExit exit = ways.Exits[k];
            Node node = waypoints[exit.WaypointId];
            // An exit's direction is held twice, in AgainstChain and in what AIVehicle makes of
            // the node's name. The two have to agree, so a mismatch stops the build here.
            WayMove expected = exit.AgainstChain ? WayMove.Left : WayMove.Right;
            if (AIVehicle.DirectionOfExit(node.Name) != expected)
                throw new InvalidOperationException($"Exit '{node.parentPath}/{node.Name}' of {control.Name} would send traffic the wrong way along its lane.");
            SetWay(control, k, node.Transform, exit.Mode == LaneMode.TwoWay ? 1 : 0);
        }
        control.TCActive = ways.SignalsActive;
        if (ways.SignalsActive) control.trafficNumbers = ways.PhaseMasks.ToArray();
        // Kept at one or more even without phase masks: none gives 1, three give 3.
        control.TrafficWays = Math.Max(1, ways.PhaseMasks.Count);
        control.TrafficTime = ways.GreenSeconds;
    }

    /// <summary>
    /// Stores one exit in the control's numbered fields: index 0 in way1, 1 in way2, 2 in way3.
    /// Anything from 3 up goes to way4, so four exits are the limit before one replaces another.
    /// </summary>
    private static void SetWay(WaysControl control, int index, Transform way, int mode)
    {
        switch (index)
        {
            case 0:
                control.way1 = way;
                control.way1Mode = mode;
                break;
            case 1:
                control.way2 = way;
                control.way2Mode = mode;
                break;
            case 2:
                control.way3 = way;
                control.way3Mode = mode;
                break;
            default:
                control.way4 = way;
                control.way4Mode = mode;
                break;
        }
    }

    /// <summary>
    /// Resolves a link through the arrays Build has filled. A kind that is neither waypoint nor
    /// intersection gives null, leaving that side of the waypoint open.
    /// </summary>
    private static Transform? TransformOf(NodeLink link, Node[] waypoints, WaysControl[] intersections) => link.Kind switch
    {
        NodeLinkKind.Waypoint => waypoints[link.Id].Transform,
        NodeLinkKind.Intersection => intersections[link.Id].Transform,
        _ => null,
    };
}

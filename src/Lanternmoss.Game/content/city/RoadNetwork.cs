/*
 * Turns a city layout into the lane graph that traffic drives. Build walks each road, joins every
 * pair of neighbouring intersections on it with one chain of waypoints, and collects the exits and
 * entries this gives each intersection; only then does it sort them, work out the light phases and
 * place the signals. Waypoints, chains and signals take their list position as id, and links
 * between nodes are looked up by that position, so nothing may be removed or reordered once added.
 */
using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The roads as traffic drives them: lane chains between intersections, the ways in and out of every
/// intersection, and the traffic lights. Built from a layout, never edited.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>
    /// Distance a light stands beyond the edge of the crossing, applied along both axes.
    /// </summary>
    private const float SignalCurbOffset = 0.6f;

    private readonly List<LaneWaypoint> waypoints = [];
    private readonly List<LaneChain> chains = [];
    private readonly List<IntersectionWays> intersections = [];
    private readonly List<TrafficSignal> signals = [];

    private RoadNetwork()
    {
    }

    public IReadOnlyList<LaneWaypoint> Waypoints => waypoints;

    public IReadOnlyList<LaneChain> Chains => chains;

    /// <summary>One entry per layout intersection, at the same index.</summary>
    public IReadOnlyList<IntersectionWays> Intersections => intersections;

    public IReadOnlyList<TrafficSignal> Signals => signals;

    /// <summary>
    /// Uses the link's id directly as a list index, so any other kind of link has to be rejected
    /// here.
    /// </summary>
    public Vector3 PositionOf(NodeLink link) => link.Kind switch
    {
        NodeLinkKind.Waypoint => waypoints[link.Id].Position,
        NodeLinkKind.Intersection => intersections[link.Id].Position,
        _ => throw new ArgumentException("A missing link has no position.", nameof(link)),
    };

    /// <summary>
    /// The nodes the big map's route search may move to from a node: a waypoint's previous and next, an
    /// intersection's exits.
    /// </summary>
    public IReadOnlyList<NodeLink> ConnectionsOf(NodeLink node)
    {
        if (node.Kind == NodeLinkKind.Waypoint)
        {
            // Both neighbours are returned whatever the lane mode, so a search can run against a
            // one-way chain once it is on it.
            LaneWaypoint waypoint = waypoints[node.Id];
            return [waypoint.Previous, waypoint.Next];
        }
        if (node.Kind == NodeLinkKind.Intersection)
            return intersections[node.Id].Exits.Select(e => NodeLink.ToWaypoint(e.WaypointId)).ToList();
        return [];
    }

    public static RoadNetwork Build(CityLayout layout)
    {
        var network = new RoadNetwork();
        // One list per intersection, later indexed by intersection id, so the layout's ids must
        // run from 0 in list order.
        var exits = layout.Intersections.Select(_ => new List<IntersectionExit>()).ToList();
        var entries = layout.Intersections.Select(_ => new List<IntersectionEntry>()).ToList();
        foreach (Road road in layout.Roads)
        {
            // Sorting along the road makes list neighbours road neighbours. Centre is a
            // ground-plane vector, so its Y is the world z.
            List<Intersection> along = layout.Intersections
                .Where(i => road.Axis == RoadAxis.NorthSouth ? i.AvenueId == road.Id : i.StreetId == road.Id)
                .OrderBy(i => road.AlongOf(i.Centre.X, i.Centre.Y))
                .ToList();
            // Four intersections give three chains; a road with fewer than two gives none.
            for (int k = 0; k + 1 < along.Count; k++)
                network.AddChain(layout.Plan, road, along[k], along[k + 1], exits, entries);
        }
        foreach (Intersection intersection in layout.Intersections)
        {
            // The phase masks and the signals are both made from this sorted list, because a mask
            // bit means a position in it.
            List<IntersectionExit> ordered = exits[intersection.Id].OrderBy(e => (int)e.Side).ToList();
            int[] phases = intersection.Signalised ? PhaseMasks(ordered) : [];
            network.intersections.Add(new IntersectionWays(intersection.Id,
                new Vector3(intersection.Centre.X, 0f, intersection.Centre.Y), ordered,
                entries[intersection.Id].OrderBy(e => (int)e.Side).ToList(),
                intersection.Signalised, phases, layout.Plan.SignalGreenSeconds));
            if (intersection.Signalised) network.AddSignals(layout.Plan, intersection, ordered);
        }
        return network;
    }

    private void AddChain(CityPlan plan, Road road, Intersection low, Intersection high,
        List<List<IntersectionExit>> exits, List<List<IntersectionEntry>> entries)
    {
        CompassDirection forward = road.Forward;
        // The chain starts and stops outside the two crossings, by their half extents plus the
        // plan's gap.
        float from = road.AlongOf(low.Centre.X, low.Centre.Y) + low.HalfExtent(forward) + plan.LaneEndGap;
        float to = road.AlongOf(high.Centre.X, high.Centre.Y) - high.HalfExtent(forward.Opposite()) - plan.LaneEndGap;
        // Rounds the number of gaps up, so spacing never exceeds the plan's: 45 long at a spacing
        // of 20 gives 3 gaps, 4 waypoints, 15 apart. The minimum of 2 keeps the division by count
        // - 1 below from being by zero.
        int count = Math.Max(2, (int)MathF.Ceiling((to - from) / plan.LaneWaypointSpacing) + 1);
        var alongs = new float[count];
        for (int i = 0; i < count; i++) alongs[i] = from + (to - from) * i / (count - 1);

        CompassDirection direction = road.OneWayTravel;
        Intersection start = low, end = high;
        // A one-way road running against the positive direction gets its positions and ends
        // swapped, so that waypoint order always follows the chain's travel direction.
        if (direction != forward)
        {
            Array.Reverse(alongs);
            (start, end) = (high, low);
        }

        // The centre offset of the outermost lane, not the carriageway's half width: lanes at 1.75
        // and 5.25 either side give 5.25.
        float width = road.Lanes.Max(lane => MathF.Abs(lane.Offset));
        int chainId = chains.Count;
        // Read before the loop adds anything, so that firstId + i matches the list index and can
        // be linked to before that waypoint exists.
        int firstId = waypoints.Count;
        var ids = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            // Waypoints lie on the road's centre line, with lane offsets left out.
            Vector2 at = road.PointAt(alongs[i], 0f);
            NodeLink previous = i == 0 ? NodeLink.ToIntersection(start.Id) : NodeLink.ToWaypoint(firstId + i - 1);
            NodeLink next = i == count - 1 ? NodeLink.ToIntersection(end.Id) : NodeLink.ToWaypoint(firstId + i + 1);
            waypoints.Add(new LaneWaypoint(firstId + i, chainId, i, new Vector3(at.X, 0f, at.Y), previous, next, width, road.Mode));
            ids.Add(firstId + i);
        }
        chains.Add(new LaneChain(chainId, road.Id, road.Mode, width, direction, ids, start.Id, end.Id));

        int lastId = firstId + count - 1;
        // Sides are seen from the intersection: a chain heading north leaves its start by the
        // north side and reaches its end from the south side.
        exits[start.Id].Add(new IntersectionExit(direction, firstId, road.Mode, AgainstChain: false));
        entries[end.Id].Add(new IntersectionEntry(direction.Opposite(), lastId));
        // A two-way road has one chain for both directions, so the return traffic enters it at the
        // last waypoint and runs it backwards.
        if (road.Mode == LaneMode.TwoWay)
        {
            exits[end.Id].Add(new IntersectionExit(direction.Opposite(), lastId, road.Mode, AgainstChain: true));
            entries[start.Id].Add(new IntersectionEntry(direction, firstId));
        }
    }

    /// <summary>Two phases: the north-south exits together, then the east-west ones.</summary>
    private static int[] PhaseMasks(List<IntersectionExit> exits)
    {
        // Bit j stands for exits[j]. Exits on the north, east and south sides, in that order, give
        // 101 and 010 in binary.
        int northSouth = 0, eastWest = 0;
        for (int j = 0; j < exits.Count; j++)
        {
            if (exits[j].Side is CompassDirection.North or CompassDirection.South) northSouth |= 1 << j;
            else eastWest |= 1 << j;
        }
        return [northSouth, eastWest];
    }

    private void AddSignals(CityPlan plan, Intersection intersection, List<IntersectionExit> exits)
    {
        foreach (IntersectionExit exit in exits)
        {
            CompassDirection approach = exit.Side;
            // Traffic arriving from the north heads south and has west on its right, so its light
            // stands north-west of the centre, past the edge of both roads.
            CompassDirection rightOfArriving = approach.Opposite().RightOf();
            float roadHalf = intersection.HalfExtent(approach.RightOf());
            Vector2 at = intersection.Centre
                + approach.ToVector() * (intersection.HalfExtent(approach) + SignalCurbOffset)
                + rightOfArriving.ToVector() * (roadHalf + SignalCurbOffset);
            signals.Add(new TrafficSignal(signals.Count, intersection.Id, approach,
                new Vector3(at.X, plan.CurbHeight, at.Y), approach.Yaw(), exit.WaypointId));
        }
    }
}

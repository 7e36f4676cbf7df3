/*
 * Checks the road network that traffic drives on against the city layout. Lane chains are rows of
 * waypoints between two intersections, and each waypoint links to the node before and after it,
 * either a waypoint or an intersection. Exits and entries tie the intersections to the chains'
 * waypoints, and signals stand at the intersections that have them active. Two searches then
 * follow these links: one by the direction traffic may drive, one over the plain route graph.
 */
using System.Numerics;
using Lanternmoss.Game.Content.City;

namespace Lanternmoss.Game.Tests.Content.City;

public class RoadNetworkTests
{
    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void EveryLaneChainIsConnectedAndLiesOnItsRoad(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        RoadNetwork network = CityFixture.Roads(seed);
        Assert.NotEmpty(network.Chains);
        foreach (LaneChain chain in network.Chains)
        {
            Assert.True(chain.Waypoints.Count >= 2, $"Chain {chain.Id} is too short for an exit at each end.");
            Road road = layout.Roads[chain.RoadId];
            for (int i = 0; i < chain.Waypoints.Count; i++)
            {
                LaneWaypoint waypoint = network.Waypoints[chain.Waypoints[i]];
                // Waypoint, chain and index must agree in both directions, because exits lead to a
                // waypoint and find the chain through it.
                Assert.Equal(chain.Id, waypoint.ChainId);
                Assert.Equal(i, waypoint.Index);
                Assert.True(road.Carriageway.Contains(waypoint.Position), $"Waypoint {waypoint.Id} is off {road.Name}.");
                Assert.Equal(0f, waypoint.Position.Y);
                // A chain's ends link to its intersections and its inner waypoints to their
                // neighbours. In a chain of three, the first has the start intersection behind it
                // and the second waypoint ahead, and the last has the end intersection ahead.
                NodeLink expectedPrevious = i == 0 ? NodeLink.ToIntersection(chain.StartIntersectionId) : NodeLink.ToWaypoint(chain.Waypoints[i - 1]);
                NodeLink expectedNext = i == chain.Waypoints.Count - 1 ? NodeLink.ToIntersection(chain.EndIntersectionId) : NodeLink.ToWaypoint(chain.Waypoints[i + 1]);
                Assert.Equal(expectedPrevious, waypoint.Previous);
                Assert.Equal(expectedNext, waypoint.Next);
                // Measures the gap behind each waypoint, including the one from the start
                // intersection, with 1 cm allowed for rounding.
                Assert.True(Vector3.Distance(network.PositionOf(waypoint.Previous), waypoint.Position) <= layout.Plan.LaneWaypointSpacing + 0.01f);
            }
            // The loop measured only backwards, so the gap from the last waypoint to the end
            // intersection is still left to check.
            Assert.True(Vector3.Distance(network.PositionOf(network.Waypoints[chain.Waypoints[^1]].Next), network.Waypoints[chain.Waypoints[^1]].Position) <= layout.Plan.LaneWaypointSpacing);
            // Traffic bound along the chain heads the chain's way.
            Vector3 run = network.Waypoints[chain.Waypoints[^1]].Position - network.Waypoints[chain.Waypoints[0]].Position;
            // The direction is a flat vector whose Y stands for world Z, hence the pairing in the
            // product below.
            Vector2 heading = chain.Direction.ToVector();
            Assert.True(run.X * heading.X + run.Z * heading.Y > 0f);
        }
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void LaneWidthsSpanTheLanesOfEachDirection(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        foreach (LaneChain chain in CityFixture.Roads(seed).Chains)
        {
            Road road = layout.Roads[chain.RoadId];
            Assert.Equal(road.Mode, chain.Mode);
            // A vehicle driving WidthDistance right of the line stays on the asphalt with room for its width.
            Assert.True(chain.WidthDistance + 1f <= road.HalfWidth);
            // Only one-way roads are held to this, as a two-way road has lanes that run against
            // its chain's direction.
            if (chain.Mode == LaneMode.OneWay) Assert.All(road.Lanes, l => Assert.Equal(chain.Direction, l.Travel));
        }
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void EveryIntersectionsExitsLeadIntoLanesThatLeaveIt(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        RoadNetwork network = CityFixture.Roads(seed);
        Assert.Equal(layout.Intersections.Count, network.Intersections.Count);
        foreach (IntersectionWays ways in network.Intersections)
        {
            Intersection intersection = layout.Intersections[ways.IntersectionId];
            Assert.InRange(ways.Exits.Count, 1, 4);
            // Exits must be listed in the numeric order of their sides. Sorting is stable, so
            // equal sequences mean the list was already in order.
            Assert.Equal(ways.Exits.OrderBy(e => (int)e.Side).Select(e => e.Side), ways.Exits.Select(e => e.Side));
            foreach (IntersectionExit exit in ways.Exits)
            {
                Assert.True(intersection.HasSide(exit.Side));
                LaneWaypoint first = network.Waypoints[exit.WaypointId];
                // Driving against the chain starts at its far end, where the intersection just
                // left is the waypoint's next node. Driving with it starts at the first waypoint,
                // where the intersection is the previous node.
                NodeLink behind = exit.AgainstChain ? first.Next : first.Previous;
                Assert.Equal(NodeLink.ToIntersection(intersection.Id), behind);
                Assert.Equal(first.Mode, exit.Mode);
                Assert.True(exit.Mode == LaneMode.TwoWay || !exit.AgainstChain, "One-way traffic never drives against its chain.");
                Vector2 away = new Vector2(first.Position.X, first.Position.Z) - intersection.Centre;
                Assert.True(Vector2.Dot(away, exit.Side.ToVector()) > 0f, "The exit lies on its side of the intersection.");
            }
            foreach (IntersectionEntry entry in ways.Entries)
            {
                LaneWaypoint last = network.Waypoints[entry.WaypointId];
                // An entry is the chain's last waypoint for traffic driving with it, but its first
                // for traffic driving against it, so either link may point at the intersection.
                Assert.True(last.Next == NodeLink.ToIntersection(intersection.Id) || last.Previous == NodeLink.ToIntersection(intersection.Id));
                // Whoever arrives can leave by another way than the one they came in by.
                Assert.Contains(ways.Exits, e => e.WaypointId != entry.WaypointId);
            }
        }
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void TrafficCanDriveFromAnyIntersectionToAnyOther(int seed)
    {
        RoadNetwork network = CityFixture.Roads(seed);
        int count = network.Intersections.Count;
        // Intersection 0 reaches every other, and the reversed search shows that every other
        // reaches it. Together these prove any pair is connected, by way of 0, without searching
        // from each one.
        Assert.Equal(count, Reachable(network, 0, reverse: false).Count);
        Assert.Equal(count, Reachable(network, 0, reverse: true).Count);
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void SignalsStandOnTheCornersAndShowTheirApproachesExit(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        RoadNetwork network = CityFixture.Roads(seed);
        Assert.NotEmpty(network.Signals);
        foreach (IntersectionWays ways in network.Intersections)
        {
            List<TrafficSignal> signals = network.Signals.Where(s => s.IntersectionId == ways.IntersectionId).ToList();
            if (!ways.SignalsActive)
            {
                Assert.Empty(signals);
                Assert.Empty(ways.PhaseMasks);
                continue;
            }
            Assert.Equal(ways.Exits.Count, signals.Count);
            // Every exit has a bit in some phase, and no phase has a bit beyond them: with four
            // exits the masks must combine to 15, with three to 7.
            Assert.Equal((1 << ways.Exits.Count) - 1, ways.PhaseMasks.Aggregate(0, (a, m) => a | m));
            // The first two phases share no bit, so an exit never belongs to both.
            Assert.Equal(0, ways.PhaseMasks[0] & ways.PhaseMasks[1]);
            foreach (TrafficSignal signal in signals)
            {
                Assert.Equal(ways.ExitOn(signal.Approach)!.WaypointId, signal.WaypointId);
                Assert.False(layout.IsOnCarriageway(signal.Position.X, signal.Position.Z), $"Signal {signal.Id} stands on the road.");
                Assert.True(layout.IsOnSidewalk(signal.Position.X, signal.Position.Z), $"Signal {signal.Id} is off the sidewalk.");
                // The light sits to the right of the traffic it faces.
                Vector2 offset = new Vector2(signal.Position.X, signal.Position.Z) - layout.Intersections[ways.IntersectionId].Centre;
                // Traffic on the south approach drives north, so its right is east, and the signal
                // must lie east of the intersection's centre.
                Assert.True(Vector2.Dot(offset, signal.Approach.Opposite().RightOf().ToVector()) > 0f);
            }
        }
    }

    [Fact]
    public void TheRouteGraphReachesEveryNodeFromTheCentre()
    {
        RoadNetwork network = CityFixture.Roads(CityLayoutGenerator.DefaultSeed);
        // Links serve as keys here, so two links to the same node have to compare equal or the
        // final count would be too high.
        var seen = new HashSet<NodeLink> { NodeLink.ToIntersection(0) };
        var queue = new Queue<NodeLink>(seen);
        while (queue.Count > 0)
        {
            foreach (NodeLink next in network.ConnectionsOf(queue.Dequeue()))
            {
                Assert.False(next.IsNone);
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        // Waypoints and intersections are both nodes, so the search has to have met as many links
        // as there are of the two together.
        Assert.Equal(network.Waypoints.Count + network.Intersections.Count, seen.Count);
    }

    /// <summary>Intersections reached by driving the way traffic may (or, reversed, those that can reach the start).</summary>
    private static HashSet<int> Reachable(RoadNetwork network, int start, bool reverse)
    {
        var moves = new List<(int From, int To)>();
        foreach (IntersectionWays ways in network.Intersections)
        {
            foreach (IntersectionExit exit in ways.Exits)
            {
                LaneChain chain = network.Chains[network.Waypoints[exit.WaypointId].ChainId];
                // An exit's drive ends at the chain's other end: the start intersection when it
                // runs against the chain, otherwise the end one.
                int to = exit.AgainstChain ? chain.StartIntersectionId : chain.EndIntersectionId;
                // Reversing swaps each pair, so one search answers both questions. An exit from 2
                // to 5 is stored as (5, 2), and a search from 5 then finds 2 as a place that can
                // reach it.
                moves.Add(reverse ? (to, ways.IntersectionId) : (ways.IntersectionId, to));
            }
        }
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>(seen);
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            foreach ((int from, int to) in moves)
                if (from == at && seen.Add(to)) queue.Enqueue(to);
        }
        return seen;
    }
}

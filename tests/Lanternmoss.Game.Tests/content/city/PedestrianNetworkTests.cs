/*
 * Checks the walking network of the city against its layout: closed routes on the sidewalks, and
 * crossings that join them over the roads. A crossing's ends name a route and a place on it, which
 * the network turns into a position. The last test treats routes as nodes and crossings as links,
 * and searches that graph from one inner block.
 */
using System.Numerics;
using Lanternmoss.Game.Content.City;

namespace Lanternmoss.Game.Tests.Content.City;

public class PedestrianNetworkTests
{
    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void EveryRouteIsALoopOnTheSidewalks(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        PedestrianNetwork walks = CityFixture.Walks(seed);
        // One route for each block and one more; a route's block id can be null, which is why the
        // search below tests it before using it.
        Assert.Equal(layout.Blocks.Count + 1, walks.Routes.Count);
        foreach (PedestrianRoute route in walks.Routes)
        {
            Assert.True(route.Waypoints.Count >= 4);
            for (int i = 0; i < route.Waypoints.Count; i++)
            {
                // The step from the last waypoint back to the first closes the loop like any other.
                Vector3 a = route.Waypoints[i], b = route.Waypoints[(i + 1) % route.Waypoints.Count];
                Assert.True(Vector3.Distance(a, b) <= layout.Plan.WalkWaypointSpacing + 0.01f, $"Route {route.Id} jumps at {i}.");
                // The midpoint is tested as well as the waypoint, since two points on the sidewalk
                // can be joined by a step that cuts across the road.
                foreach (Vector3 p in new[] { a, Vector3.Lerp(a, b, 0.5f) })
                {
                    Assert.True(layout.IsOnSidewalk(p.X, p.Z), $"Route {route.Id} leaves the sidewalk at {p}.");
                    Assert.False(layout.IsOnCarriageway(p.X, p.Z));
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void CrossingsJoinFacingCornersOverTheStripes(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        PedestrianNetwork walks = CityFixture.Walks(seed);
        Assert.NotEmpty(walks.Crossings);
        foreach (PedestrianCrossing crossing in walks.Crossings)
        {
            Assert.NotEqual(crossing.From.RouteId, crossing.To.RouteId);
            Vector3 from = walks.PositionOf(crossing.From), to = walks.PositionOf(crossing.To);
            Vector3 middle = Vector3.Lerp(from, to, 0.5f);
            Assert.True(crossing.Stripes.Contains(middle), $"Crossing {crossing.Id} misses its stripes.");
            Assert.False(crossing.Stripes.Overlaps(layout.Intersections[crossing.IntersectionId].Box));
            Assert.True(layout.IsOnCarriageway(middle.X, middle.Z));
            Vector2 across = new(to.X - from.X, to.Z - from.Z);
            // Both vectors have length one, so the product is the cosine of the angle between
            // them: under 0.25 means at least about 75 degrees away from the side's direction,
            // either way.
            Assert.True(MathF.Abs(Vector2.Dot(Vector2.Normalize(across), crossing.Side.ToVector())) < 0.25f, "A crossing goes over the road, not along it.");
            Assert.True(across.Length() < 20f);
        }
    }

    [Fact]
    public void EveryBlockInsideTheRingCanBeReachedOnFoot()
    {
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        PedestrianNetwork walks = CityFixture.Walks(CityLayoutGenerator.DefaultSeed);
        int start = walks.Routes.First(r => r.BlockId is int b && !layout.Blocks[b].IsOutskirts).Id;
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>(seen);
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            foreach (PedestrianCrossing c in walks.Crossings)
            {
                // A crossing can be walked from both ends, so both are tried. Adding to the set
                // fails for a route already seen, which keeps each route from being queued twice
                // and ends the search.
                if (c.From.RouteId == at && seen.Add(c.To.RouteId)) queue.Enqueue(c.To.RouteId);
                if (c.To.RouteId == at && seen.Add(c.From.RouteId)) queue.Enqueue(c.From.RouteId);
            }
        }
        Assert.All(layout.Blocks.Where(b => !b.IsOutskirts), b => Assert.Contains(walks.Routes.Single(r => r.BlockId == b.Id).Id, seen));
    }
}

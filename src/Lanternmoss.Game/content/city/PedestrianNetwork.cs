/*
 * Build lays one closed loop of waypoints inside each block's curb and one along the promenade,
 * then joins block loops with crossings at the intersections. The loops must come first, because
 * AddCrossings finds its end points through the corner indices that AddLoop stores in blockLoops.
 * A RoutePoint names a place by route id and waypoint index, and PositionOf turns it back into a
 * position.
 */
using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>The sidewalk loops pedestrians walk and the crossings that join them, built from a layout.</summary>
public sealed class PedestrianNetwork
{
    private const float StripesWidth = 3f;
    private const float PromenadeWalkInset = 3f;

    /// <summary>
    /// A route's id is its index in this list, and lookups rely on that, so routes may only be
    /// appended, not removed or reordered.
    /// </summary>
    private readonly List<PedestrianRoute> routes = [];
    private readonly List<PedestrianCrossing> crossings = [];

    /// <summary>For each block, its route and the index in it of each corner of the loop (south-west, south-east, north-east, north-west).</summary>
    private readonly Dictionary<int, (int RouteId, int[] Corners)> blockLoops = [];

    private PedestrianNetwork()
    {
    }

    public IReadOnlyList<PedestrianRoute> Routes => routes;

    public IReadOnlyList<PedestrianCrossing> Crossings => crossings;

    public Vector3 PositionOf(RoutePoint point) => routes[point.RouteId].Waypoints[point.Index];

    public static PedestrianNetwork Build(CityLayout layout)
    {
        var network = new PedestrianNetwork();
        CityPlan plan = layout.Plan;
        foreach (CityBlock block in layout.Blocks)
        {
            float height = block.Kind == BlockKind.CarPark ? 0f : plan.CurbHeight;
            network.AddLoop(block.Id, block.Curb.Inset(plan.WalkCurbOffset), height, plan.WalkWaypointSpacing);
        }
        Harbour harbour = layout.Harbour;
        float reach = plan.PromenadeWalkHalfLength;
        var promenadeWalk = new CityRect(-reach, harbour.QuayZ + PromenadeWalkInset, reach, harbour.Promenade.MaxZ - PromenadeWalkInset);
        // With no block id the promenade gets no entry in blockLoops, so no crossing ends on it.
        network.AddLoop(null, promenadeWalk, harbour.QuayHeight, plan.WalkWaypointSpacing);
        network.AddCrossings(layout);
        return network;
    }

    private void AddLoop(int? blockId, CityRect loop, float height, float spacing)
    {
        Vector2[] corners = loop.Corners();
        var points = new List<Vector3>();
        var cornerAt = new int[4];
        for (int c = 0; c < 4; c++)
        {
            Vector2 from = corners[c], to = corners[(c + 1) % 4];
            // Taken before the side's points are added, so it is the index of the corner itself. A
            // 50 by 30 m loop at spacing 20 has sides of 3, 2, 3 and 2 steps, which puts its
            // corners at 0, 3, 5 and 8.
            cornerAt[c] = points.Count;
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / spacing));
            // Stops short of the far corner, which the next side adds as its first point. The last
            // side likewise leaves out waypoint 0, so the loop closes by wrapping from the last
            // waypoint to the first.
            for (int s = 0; s < steps; s++)
            {
                Vector2 at = Vector2.Lerp(from, to, (float)s / steps);
                points.Add(new Vector3(at.X, height, at.Y));
            }
        }
        if (blockId is int id) blockLoops[id] = (routes.Count, cornerAt);
        routes.Add(new PedestrianRoute(routes.Count, blockId, points));
    }

    private void AddCrossings(CityLayout layout)
    {
        foreach (Intersection intersection in layout.Intersections)
        {
            foreach (CompassDirection side in intersection.Sides)
            {
                // Probes 5 m beyond the box on both axes to find the blocks on either side of the
                // road. For the north side of a 12 m square box, the points lie 11 m north and 11
                // m west or east of the centre.
                Vector2 ahead = intersection.Centre + side.ToVector() * (intersection.HalfExtent(side) + 5f);
                Vector2 right = side.RightOf().ToVector() * (intersection.HalfExtent(side.RightOf()) + 5f);
                CityBlock? left = BlockAt(layout, ahead - right);
                CityBlock? across = BlockAt(layout, ahead + right);
                // A crossing needs a block at both ends, so a side with open ground at either
                // probe gets none.
                if (left is null || across is null) continue;
                RoutePoint from = NearestCorner(left, intersection.Centre);
                RoutePoint to = NearestCorner(across, intersection.Centre);
                crossings.Add(new PedestrianCrossing(crossings.Count, intersection.Id, side, from, to,
                    Stripes(intersection, side, PositionOf(from), PositionOf(to))));
            }
        }
    }

    /// <summary>
    /// The painted stripes under the walk between two corners, across the whole carriageway. Where the
    /// corners are not level (an outskirt block beside a narrow street) the stripes centre on the walk.
    /// </summary>
    private static CityRect Stripes(Intersection intersection, CompassDirection side, Vector3 from, Vector3 to)
    {
        // The box's extent to the right of Side is half the carriageway being crossed: for a north
        // or south side, half the avenue's width, measured along x.
        float roadHalf = intersection.HalfExtent(side.RightOf());
        Vector2 c = intersection.Centre;
        Vector2 middle = new((from.X + to.X) * 0.5f, (from.Z + to.Z) * 0.5f);
        return side is CompassDirection.North or CompassDirection.South
            ? new CityRect(c.X - roadHalf, middle.Y - StripesWidth * 0.5f, c.X + roadHalf, middle.Y + StripesWidth * 0.5f)
            : new CityRect(middle.X - StripesWidth * 0.5f, c.Y - roadHalf, middle.X + StripesWidth * 0.5f, c.Y + roadHalf);
    }

    private RoutePoint NearestCorner(CityBlock block, Vector2 point)
    {
        (int routeId, int[] corners) = blockLoops[block.Id];
        PedestrianRoute route = routes[routeId];
        int best = -1;
        float bestDistance = float.MaxValue;
        foreach (int index in corners)
        {
            Vector3 p = route.Waypoints[index];
            float d = Vector2.Distance(new Vector2(p.X, p.Z), point);
            // The strict comparison keeps the earlier corner, in loop order, when two are equally
            // near.
            if (d < bestDistance) (best, bestDistance) = (index, d);
        }
        return new RoutePoint(route.Id, best);
    }

    private static CityBlock? BlockAt(CityLayout layout, Vector2 point) =>
        layout.Blocks.FirstOrDefault(b => b.Curb.Contains(point.X, point.Y));
}

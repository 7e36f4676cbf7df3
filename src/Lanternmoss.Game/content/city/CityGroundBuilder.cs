/*
 * Lays the city's ground in two parallel forms: box colliders, grouped by surface tag under a
 * "Ground" object, and flat coloured faces added to the tile sets that the caller passes in. Build
 * covers the open ground first, then the road paint, then each block, and leaves road wear and
 * paving joints to CityRoadDetail and CityPaving. Road level is height 0; raised sidewalks and
 * lots top out at the plan's curb height and the promenade at the quay height. Paint is drawn
 * slightly above its surface and has no collider.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The ground: asphalt inside the ring road with its lane markings and crossings (and the street's wear,
/// <see cref="CityRoadDetail"/>), grass beyond it, the raised sidewalks and lots of the blocks with their
/// paving (<see cref="CityPaving"/>), the park's lawns and paths, the car park and the promenade.
/// </summary>
internal static class CityGroundBuilder
{
    /// <summary>
    /// Ground boxes reach this far below road level, with their tops at the height that is walked
    /// on.
    /// </summary>
    private const float GroundThickness = 2f;
    /// <summary>
    /// Lifts paint clear of the face beneath it; two faces at the same height would flicker against
    /// each other.
    /// </summary>
    private const float MarkingHeight = 0.03f;
    private const float MarkingWidth = 0.15f;
    private const float DashLength = 3f;
    private const float DashGap = 6f;
    private const float StripeWidth = 0.5f;
    /// <summary>
    /// Sidewalk and lot paint of the car park lie at this height above the road's asphalt, and the
    /// bay lines at twice it, so the three layers stay apart.
    /// </summary>
    private const float CarParkPaintHeight = 0.03f;

    /// <summary>
    /// Colliders exist as soon as this returns, but the faces are only collected: CityBuilder turns
    /// both tile sets into scene objects after all builders have added to them. Road wear and
    /// paving joints go to the detail set, which is drawn only near the camera.
    /// </summary>
    public static void Build(GameObject root, CityLayout layout, RoadNetwork roads, PedestrianNetwork walks, CityMeshes meshes, CityMeshes detail)
    {
        var ground = new GameObject("Ground", root.Transform) { Layer = Layers.Environment };
        BuildOpenGround(ground, layout, meshes);
        BuildMarkings(layout, roads, walks, meshes);
        CityRoadDetail.Build(layout, roads, walks, detail);
        foreach (CityBlock block in layout.Blocks) BuildBlock(ground, layout, block, meshes);
        CityPaving.Build(layout, detail);
    }

    private static void BuildOpenGround(GameObject ground, CityLayout layout, CityMeshes meshes)
    {
        Harbour harbour = layout.Harbour;
        CityRect world = layout.World;
        float curbZ = harbour.Promenade.MaxZ;
        // The asphalt is one rectangle around all carriageways, so it also runs beneath the blocks
        // between them. Aggregate has no seed and throws if the layout has no roads.
        CityRect asphalt = layout.Roads.Select(r => r.Carriageway)
            .Aggregate((a, b) => new CityRect(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinZ, b.MinZ), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxZ, b.MaxZ)));
        // The south edge is moved to the promenade's north edge, so the two meet without a gap or
        // an overlap.
        asphalt = new CityRect(asphalt.MinX, curbZ, asphalt.MaxX, asphalt.MaxZ);
        // West, east and north of the asphalt, sharing its edges. There is no southern piece,
        // because the promenade and the harbour lie there.
        CityRect[] grass =
        [
            new(world.MinX, curbZ, asphalt.MinX, world.MaxZ),
            new(asphalt.MaxX, curbZ, world.MaxX, world.MaxZ),
            new(asphalt.MinX, asphalt.MaxZ, asphalt.MaxX, world.MaxZ),
        ];

        GameObject roadGround = StaticColliders.Group(ground, "Asphalt", Layers.Environment, SurfaceTags.Stone);
        StaticColliders.AddBox(roadGround, asphalt, -GroundThickness, 0f);
        meshes.AddTop(asphalt, 0f, CityPalette.Of(SurfaceKind.Asphalt).ToColor());

        GameObject openGround = StaticColliders.Group(ground, "Open Ground", Layers.Environment, SurfaceTags.Dirt);
        foreach (CityRect rect in grass)
        {
            StaticColliders.AddBox(openGround, rect, -GroundThickness, 0f);
            meshes.AddTop(rect, 0f, CityPalette.Of(SurfaceKind.OpenGround).ToColor());
        }

        GameObject promenade = StaticColliders.Group(ground, "Promenade", Layers.Environment, SurfaceTags.Stone);
        StaticColliders.AddBox(promenade, harbour.Promenade, -GroundThickness, harbour.QuayHeight);
        // Only the north side borders the road, so only it gets ramps and a visible curb face.
        CurbRamps.AddAlong(promenade, harbour.Promenade, CompassDirection.North, harbour.QuayHeight);
        meshes.AddTop(harbour.Promenade, harbour.QuayHeight, CityPalette.Of(SurfaceKind.Promenade).ToColor());
        meshes.AddSide(harbour.Promenade, CompassDirection.North, 0f, harbour.QuayHeight, CityPalette.Of(SurfaceKind.Curb).ToColor());
    }

    private static void BuildMarkings(CityLayout layout, RoadNetwork roads, PedestrianNetwork walks, CityMeshes meshes)
    {
        Color paint = CityPalette.Of(SurfaceKind.LaneMarking).ToColor();
        foreach (LaneChain chain in roads.Chains)
        {
            Road road = layout.Roads[chain.RoadId];
            Intersection a = layout.Intersections[chain.StartIntersectionId];
            Intersection b = layout.Intersections[chain.EndIntersectionId];
            // Min and Max put the chain's ends in rising order along the road, whichever
            // intersection it starts from; the dash loop below counts upward from the lower one.
            float from = MathF.Min(road.AlongOf(a.Centre.X, a.Centre.Y), road.AlongOf(b.Centre.X, b.Centre.Y));
            float to = MathF.Max(road.AlongOf(a.Centre.X, a.Centre.Y), road.AlongOf(b.Centre.X, b.Centre.Y));
            // Markings stop short of the crossings at both ends.
            from += a.HalfExtent(road.Forward) + 4f;
            to -= b.HalfExtent(road.Forward) + 4f;
            // Offset 0 is the road's centre line, so this solid line is 0.3 wide, twice the width
            // of a lane line. Other lane modes get none.
            if (road.Mode == LaneMode.TwoWay) meshes.AddTop(Strip(road, from, to, -MarkingWidth, MarkingWidth), MarkingHeight, paint);
            for (int i = 0; i + 1 < road.Lanes.Count; i++)
            {
                RoadLane left = road.Lanes[i], right = road.Lanes[i + 1];
                // Dashes separate only neighbouring lanes that run the same way. The loop pairs
                // lanes by list position, so it relies on Lanes being ordered across the road.
                if (left.Travel != right.Travel) continue;
                float between = (left.Offset + right.Offset) * 0.5f;
                // Only whole dashes are painted, one every 9 units. A stretch from 0 to 30 gets
                // dashes at 0, 9, 18 and 27, the last ending exactly at 30.
                for (float along = from; along + DashLength <= to; along += DashLength + DashGap)
                    meshes.AddTop(Strip(road, along, along + DashLength, between - MarkingWidth * 0.5f, between + MarkingWidth * 0.5f), MarkingHeight, paint);
            }
        }

        Color stripes = CityPalette.Of(SurfaceKind.CrossingStripes).ToColor();
        foreach (PedestrianCrossing crossing in walks.Crossings)
        {
            CityRect s = crossing.Stripes;
            bool acrossX = crossing.Side is CompassDirection.North or CompassDirection.South;
            float length = acrossX ? s.Width : s.Depth;
            // Stripes and gaps are equally wide, with half a gap before the first. A length of 4
            // gives stripes starting at 0.25, 1.25, 2.25 and 3.25, which leaves 0.25 at the far
            // end too.
            for (float t = StripeWidth * 0.5f; t + StripeWidth <= length; t += StripeWidth * 2f)
            {
                CityRect stripe = acrossX
                    ? new CityRect(s.MinX + t, s.MinZ, s.MinX + t + StripeWidth, s.MaxZ)
                    : new CityRect(s.MinX, s.MinZ + t, s.MaxX, s.MinZ + t + StripeWidth);
                meshes.AddTop(stripe, MarkingHeight, stripes);
            }
        }
    }

    /// <summary>A strip of a road between two distances along it and two offsets right of its centre line.</summary>
    private static CityRect Strip(Road road, float from, float to, float leftOffset, float rightOffset)
    {
        // The two points are opposite corners, and which is the smaller depends on the road's
        // direction, so they are sorted per axis. Their Y is the world's z.
        var p = road.PointAt(from, leftOffset);
        var q = road.PointAt(to, rightOffset);
        return new CityRect(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y));
    }

    private static void BuildBlock(GameObject ground, CityLayout layout, CityBlock block, CityMeshes meshes)
    {
        CityPlan plan = layout.Plan;
        Color sidewalk = CityPalette.Of(SurfaceKind.Sidewalk).ToColor();
        // Returns before any curb face, ramp or collider is added, so the ground here is the flat
        // box from BuildOpenGround.
        if (block.Kind == BlockKind.CarPark)
        {
            BuildCarPark(layout, block, meshes);
            return;
        }
        float top = plan.CurbHeight;
        foreach (CompassDirection side in CompassDirections.All)
            meshes.AddSide(block.Curb, side, 0f, top, CityPalette.Of(SurfaceKind.Curb).ToColor());
        foreach (CityRect strip in SidewalkStrips(block)) meshes.AddTop(strip, top, sidewalk);

        if (block.Kind == BlockKind.Park)
        {
            GameObject walk = StaticColliders.Group(ground, $"Sidewalk {block.Id}", Layers.Environment, SurfaceTags.Stone);
            // Four boxes rather than one over the whole block, so that the stone sidewalk does not
            // cover the lawn, which carries the dirt tag.
            foreach (CityRect strip in SidewalkStrips(block)) StaticColliders.AddBox(walk, strip, -GroundThickness, top);
            CurbRamps.AddAround(walk, block.Curb, top);
            GameObject lawn = StaticColliders.Group(ground, $"Lawn {block.Id}", Layers.Environment, SurfaceTags.Dirt);
            StaticColliders.AddBox(lawn, block.Lot, -GroundThickness, top);
            meshes.AddTop(block.Lot, top, CityPalette.Of(SurfaceKind.Grass).ToColor());
            // ParkPaths holds the paths of the whole layout, so each park picks those overlapping
            // its lot. They are only drawn; the collider underfoot stays the lawn's.
            foreach (CityRect path in layout.ParkPaths.Where(p => block.Lot.Overlaps(p)))
                meshes.AddTop(path, top + MarkingHeight, CityPalette.Of(SurfaceKind.ParkPath).ToColor());
            return;
        }

        GameObject slab = StaticColliders.Group(ground, $"Block {block.Id}", Layers.Environment, SurfaceTags.Stone);
        // One box serves sidewalk and lot together, since both share the same height and tag.
        StaticColliders.AddBox(slab, block.Curb, -GroundThickness, top);
        CurbRamps.AddAround(slab, block.Curb, top);
        if (block.Kind == BlockKind.Plaza) CityPaving.Plaza(meshes, block.Lot, top);
        else meshes.AddTop(block.Lot, top, CityPalette.Of(CityMapPaint.LotSurface(block.Kind)).ToColor());
    }

    /// <summary>The car park lies level with the road, so cars drive in anywhere; its sidewalk and bays are paint.</summary>
    private static void BuildCarPark(CityLayout layout, CityBlock block, CityMeshes meshes)
    {
        foreach (CityRect strip in SidewalkStrips(block)) meshes.AddTop(strip, CarParkPaintHeight, CityPalette.Of(SurfaceKind.Sidewalk).ToColor());
        meshes.AddTop(block.Lot, CarParkPaintHeight, CityPalette.Of(SurfaceKind.CarParkAsphalt).ToColor());
        Color line = CityPalette.Of(SurfaceKind.ParkingLine).ToColor();
        foreach (ParkingSpot spot in layout.ParkingSpots)
        {
            CityRect bay = CityRect.FromCentre(spot.Position.X, spot.Position.Z, spot.Width, spot.Length);
            meshes.AddTop(new CityRect(bay.MinX - MarkingWidth * 0.5f, bay.MinZ, bay.MinX + MarkingWidth * 0.5f, bay.MaxZ), CarParkPaintHeight * 2f, line);
            meshes.AddTop(new CityRect(bay.MaxX - MarkingWidth * 0.5f, bay.MinZ, bay.MaxX + MarkingWidth * 0.5f, bay.MaxZ), CarParkPaintHeight * 2f, line);
        }
    }

    /// <summary>The four strips of sidewalk between a block's curb and its lot.</summary>
    public static CityRect[] SidewalkStrips(CityBlock block)
    {
        // The north and south strips take the corners and the other two span only the lot's depth,
        // so no ground is covered twice. With a curb of 100 by 100 and a lot inset by 4, the
        // strips are two of 100 by 4 and two of 4 by 92.
        CityRect c = block.Curb, l = block.Lot;
        return
        [
            new CityRect(c.MinX, l.MaxZ, c.MaxX, c.MaxZ),
            new CityRect(c.MinX, c.MinZ, c.MaxX, l.MinZ),
            new CityRect(c.MinX, l.MinZ, l.MinX, l.MaxZ),
            new CityRect(l.MaxX, l.MinZ, c.MaxX, l.MaxZ),
        ];
    }
}

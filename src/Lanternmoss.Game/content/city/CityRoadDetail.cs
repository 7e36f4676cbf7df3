/*
 * Turns the city layout into flat coloured rectangles that are added to the shared city meshes.
 * Build is the entry point: it frames the blocks with gutters, paints stop bars from the
 * pedestrian crossings, then passes each lane chain to Stretch for patches and manhole covers.
 * Gutters and stop bars follow from the layout alone, while the stretches draw from one random
 * generator seeded by the layout, so the order of chains and draws decides where things land.
 */
using System.Numerics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// What makes the asphalt read as a street: a dark gutter along every curb, stop bars across the lanes
/// that come up to each crossing, and along every stretch of road a few patched repairs and manhole covers
/// in the lanes. Painted as thin faces just above the road, under the lane markings.
/// </summary>
internal static class CityRoadDetail
{
    private const float GutterWidth = 0.45f;
    private const float StopBarWidth = 0.45f;
    private const float StopBarGap = 0.8f;
    private const float ManholeSize = 0.8f;
    private const float ManholeSpacing = 45f;
    /// <summary>
    /// The four heights, in metres, keep overlapping faces apart: gutter, patch, manhole, then stop
    /// bar on top. A cover that lands on a patch sits 4 mm above it; equal heights would make the
    /// two flicker.
    /// </summary>
    private const float GutterHeight = 0.008f;
    private const float PatchHeight = 0.012f;
    private const float ManholeHeight = 0.016f;
    private const float StopBarHeight = 0.03f;

    public static void Build(CityLayout layout, RoadNetwork roads, PedestrianNetwork walks, CityMeshes meshes)
    {
        Color gutter = CityPalette.Of(SurfaceKind.Gutter).ToColor();
        foreach (CityBlock block in layout.Blocks)
        {
            if (block.Kind == BlockKind.CarPark) continue;
            CityRect c = block.Curb;
            // The north and south strips run a gutter's width past the curb at both ends to fill
            // the corners, so the west and east strips span only the curb's own depth and nothing
            // overlaps.
            meshes.AddTop(new CityRect(c.MinX - GutterWidth, c.MaxZ, c.MaxX + GutterWidth, c.MaxZ + GutterWidth), GutterHeight, gutter);
            meshes.AddTop(new CityRect(c.MinX - GutterWidth, c.MinZ - GutterWidth, c.MaxX + GutterWidth, c.MinZ), GutterHeight, gutter);
            meshes.AddTop(new CityRect(c.MinX - GutterWidth, c.MinZ, c.MinX, c.MaxZ), GutterHeight, gutter);
            meshes.AddTop(new CityRect(c.MaxX, c.MinZ, c.MaxX + GutterWidth, c.MaxZ), GutterHeight, gutter);
        }
        StopBars(layout, walks, meshes);
        // Every stretch shares this generator, so one extra draw anywhere shifts all the patches
        // and covers after it.
        var random = new Random(layout.Seed * 31 + 17);
        foreach (LaneChain chain in roads.Chains) Stretch(layout, chain, meshes, random);
    }

    /// <summary>Before every crossing, a white bar across the lanes whose traffic drives up to it.</summary>
    private static void StopBars(CityLayout layout, PedestrianNetwork walks, CityMeshes meshes)
    {
        Color paint = CityPalette.Of(SurfaceKind.LaneMarking).ToColor();
        foreach (PedestrianCrossing crossing in walks.Crossings)
        {
            Intersection junction = layout.Intersections[crossing.IntersectionId];
            Road road = layout.Roads[crossing.Side is CompassDirection.North or CompassDirection.South ? junction.AvenueId : junction.StreetId];
            // Traffic reaching the junction from its north side is heading south, hence the
            // opposite direction. A road with no lane that way gets no bar.
            CompassDirection arriving = crossing.Side.Opposite();
            RoadLane[] lanes = road.Lanes.Where(lane => lane.Travel == arriving).ToArray();
            if (lanes.Length == 0) continue;
            // One bar spans all the arriving lanes, 0.2 m short at each end: 3 m lanes at offsets
            // 1.5 and 4.5 give 0.2 to 5.8.
            float left = lanes.Min(lane => lane.Offset - lane.Width * 0.5f) + 0.2f, right = lanes.Max(lane => lane.Offset + lane.Width * 0.5f) - 0.2f;
            CityRect s = crossing.Stripes;
            (float near, float far) = crossing.Side switch
            {
                CompassDirection.North => (s.MaxZ + StopBarGap, s.MaxZ + StopBarGap + StopBarWidth),
                CompassDirection.South => (s.MinZ - StopBarGap - StopBarWidth, s.MinZ - StopBarGap),
                CompassDirection.East => (s.MaxX + StopBarGap, s.MaxX + StopBarGap + StopBarWidth),
                _ => (s.MinX - StopBarGap - StopBarWidth, s.MinX - StopBarGap),
            };
            // The smaller coordinate comes first on every side, so on the south and west "near" is
            // the edge farther from the crossing.
            Vector2 a = road.PointAt(near, left), b = road.PointAt(far, right);
            meshes.AddTop(new CityRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), StopBarHeight, paint);
        }
    }

    /// <summary>A stretch of road between two intersections: a patch or two of newer asphalt and manholes along its lanes.</summary>
    private static void Stretch(CityLayout layout, LaneChain chain, CityMeshes meshes, Random random)
    {
        Road road = layout.Roads[chain.RoadId];
        Intersection a = layout.Intersections[chain.StartIntersectionId], b = layout.Intersections[chain.EndIntersectionId];
        float from = MathF.Min(road.AlongOf(a.Centre.X, a.Centre.Y), road.AlongOf(b.Centre.X, b.Centre.Y)) + a.HalfExtent(road.Forward) + 6f;
        float to = MathF.Max(road.AlongOf(a.Centre.X, a.Centre.Y), road.AlongOf(b.Centre.X, b.Centre.Y)) - b.HalfExtent(road.Forward) - 6f;
        // Returning before any draw leaves the random sequence untouched, and the minimum length
        // keeps the patch range below positive.
        if (to - from < 10f) return;
        Color patch = CityPalette.Of(SurfaceKind.AsphaltPatch).ToColor();
        // The upper bound is exclusive, so this gives one or two.
        int patches = random.Next(1, 3);
        for (int i = 0; i < patches; i++)
        {
            RoadLane lane = road.Lanes[random.Next(road.Lanes.Count)];
            // Starting at least 5 m before the end leaves room for the longest patch, which stays
            // under 5 m.
            float at = from + (float)random.NextDouble() * (to - from - 5f);
            float length = 2f + 3f * (float)random.NextDouble();
            AddRoadRect(meshes, road, at, at + length, lane.Offset - lane.Width * 0.4f, lane.Offset + lane.Width * 0.3f, PatchHeight, patch);
        }
        Color cover = CityPalette.Of(SurfaceKind.Manhole).ToColor();
        // With a stretch from 14 to 86, covers start at 36.5 and 81.5; one of 22.5 m or less gets
        // none.
        for (float at = from + ManholeSpacing * 0.5f; at < to; at += ManholeSpacing)
        {
            RoadLane lane = road.Lanes[random.Next(road.Lanes.Count)];
            AddRoadRect(meshes, road, at, at + ManholeSize, lane.Offset - ManholeSize * 0.5f, lane.Offset + ManholeSize * 0.5f, ManholeHeight, cover);
        }
    }

    private static void AddRoadRect(CityMeshes meshes, Road road, float from, float to, float leftOffset, float rightOffset, float height, Color colour)
    {
        // The points are opposite corners whose order depends on the road's direction, so they are
        // sorted into minimum and maximum. The result fits only roads running along the x or z
        // axis.
        Vector2 p = road.PointAt(from, leftOffset), q = road.PointAt(to, rightOffset);
        meshes.AddTop(new CityRect(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y)), height, colour);
    }
}

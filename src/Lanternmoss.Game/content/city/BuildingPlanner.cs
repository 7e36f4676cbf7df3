/*
 * Fills the city's building blocks with box-shaped buildings, returned as one flat list. Plan
 * walks the blocks in order; for each one it splits the lot into a grid of parcels, appends a
 * building for each parcel that is kept, and may then raise one of those just added into a
 * landmark. A building's Id is its index in the list, so entries may be replaced in place but not
 * removed or reordered. Each step draws from the same Random, so adding, dropping or moving a draw
 * changes the buildings that follow for a given seed.
 */
namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Splits each lot of a building block into parcels and raises one building on each: low-rise at the
/// edges of town, taller toward the centre, with a landmark tower in each central block.
/// </summary>
internal static class BuildingPlanner
{
    private const float DowntownRadius = 650f;

    public static List<Building> Plan(IReadOnlyList<CityBlock> blocks, CityPlan plan, Random random)
    {
        var buildings = new List<Building>();
        // Open places are not filtered out here, so a plaza among these four takes a slot and
        // leaves fewer landmarks.
        List<CityBlock> central = blocks.Where(b => !b.IsOutskirts)
            .OrderBy(b => b.Cell.Centre.Length()).ThenBy(b => b.Id).Take(4).ToList();
        foreach (CityBlock block in blocks)
        {
            if (block.Kind != BlockKind.Buildings) continue;
            // Marks where this block's buildings start, so that RaiseLandmark compares only those.
            int first = buildings.Count;
            AddBlockBuildings(buildings, block, plan, random);
            if (central.Contains(block)) RaiseLandmark(buildings, first, plan, random);
        }
        return buildings;
    }

    private static void AddBlockBuildings(List<Building> buildings, CityBlock block, CityPlan plan, Random random)
    {
        float[] xs = Split(block.Lot.MinX, block.Lot.MaxX, 2 + random.Next(2), random);
        float[] zs = Split(block.Lot.MinZ, block.Lot.MaxZ, 2 + random.Next(2), random);
        int columns = xs.Length - 1, rows = zs.Length - 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // True only for the middle parcel of a 3 by 3 split; with two columns or two rows
                // no parcel qualifies.
                bool interior = c > 0 && c < columns - 1 && r > 0 && r < rows - 1;
                // Some inner parcels stay open as courtyards.
                if (interior && random.NextDouble() < 0.5) continue;
                // Street sides step back less than 1, within AnchorPlanner's FrontSetback, so
                // StreetFront still finds them. Inner sides take half a gap from each neighbour,
                // which together stay between the plan's minimum and maximum.
                float west = c == 0 ? Setback(random) : HalfGap(plan, random);
                float east = c == columns - 1 ? Setback(random) : HalfGap(plan, random);
                float south = r == 0 ? Setback(random) : HalfGap(plan, random);
                float north = r == rows - 1 ? Setback(random) : HalfGap(plan, random);
                CityRect footprint = new CityRect(xs[c], zs[r], xs[c + 1], zs[r + 1]).Inset(west, south, east, north);
                if (footprint.FarthestCornerDistance(System.Numerics.Vector2.Zero) > plan.MaxBuildingDistance) continue;
                int storeys = interior ? plan.MinStoreys + random.Next(3) : Storeys(footprint, plan, random);
                int tint = random.Next(plan.FacadeTints);
                buildings.Add(new Building(buildings.Count, block.Id, footprint, storeys, storeys * plan.StoreyHeight, tint));
            }
        }
    }

    /// <summary>Cuts [min, max] into parts of roughly equal size, each cut moved by up to a sixth of a part.</summary>
    private static float[] Split(float min, float max, int parts, Random random)
    {
        // Neighbouring cuts cannot cross: a length of 90 in 3 parts puts them at 30 and 60, each
        // moved by up to 5, so the middle part stays between 20 and 40.
        var cuts = new float[parts + 1];
        float size = (max - min) / parts;
        cuts[0] = min;
        cuts[parts] = max;
        for (int i = 1; i < parts; i++) cuts[i] = min + size * i + (float)(random.NextDouble() * 2 - 1) * size / 6f;
        return cuts;
    }

    private static float Setback(Random random) => (float)random.NextDouble();

    private static float HalfGap(CityPlan plan, Random random) =>
        0.5f * (plan.MinBuildingGap + (float)random.NextDouble() * (plan.MaxBuildingGap - plan.MinBuildingGap));

    private static int Storeys(CityRect footprint, CityPlan plan, Random random)
    {
        // Falls from 1 at the origin to 0 at DowntownRadius. At 325 it is 0.5: the tower chance is
        // 0.235, a tower draws 15 to 31 storeys and other buildings MinStoreys plus 0 to 6, before
        // the clamp.
        float downtown = Math.Clamp(1f - footprint.Centre.Length() / DowntownRadius, 0f, 1f);
        bool tower = random.NextDouble() < 0.06 + 0.35 * downtown;
        int storeys = tower
            ? 15 + random.Next(10 + (int)(15 * downtown))
            : plan.MinStoreys + random.Next(3 + (int)(9 * downtown));
        return Math.Clamp(storeys, plan.MinStoreys, plan.MaxStoreys);
    }

    /// <summary>The largest building of a central block becomes a tower that towers over downtown.</summary>
    private static void RaiseLandmark(List<Building> buildings, int first, CityPlan plan, Random random)
    {
        // Every parcel of the block may have been skipped.
        if (first >= buildings.Count) return;
        int best = first;
        for (int i = first + 1; i < buildings.Count; i++)
        {
            if (Area(buildings[i]) > Area(buildings[best])) best = i;
        }
        // Rounded up so that whole storeys reach the minimum height, unless MaxStoreys caps them.
        int minimum = (int)MathF.Ceiling(plan.LandmarkTowerMinHeight / plan.StoreyHeight);
        int storeys = Math.Clamp(minimum + random.Next(7), plan.MinStoreys, plan.MaxStoreys);
        if (buildings[best].Storeys >= storeys) return;
        // Height is recomputed with the storeys to keep the two in step; Id and footprint carry
        // over.
        buildings[best] = buildings[best] with { Storeys = storeys, Height = storeys * plan.StoreyHeight };
    }

    private static float Area(Building building) => building.Footprint.Width * building.Footprint.Depth;
}

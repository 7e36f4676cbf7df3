/*
 * Turns a seed and a plan into a finished layout by running the planners in dependency order.
 * Roads come first, blocks are cut from them, and buildings, open places, anchors and props build
 * on the blocks. The grid, the plan and one random sequence are what they share.
 */
using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>Makes the city's layout from a seed and a plan; the same seed and plan always give the same city.</summary>
public static class CityLayoutGenerator
{
    /// <summary>The seed of the city the game ships with.</summary>
    public const int DefaultSeed = 1207;

    public static CityLayout Generate(int seed, CityPlan? plan = null)
    {
        plan ??= CityPlan.Default;
        // The planners draw from this one sequence in turn, so reordering calls or adding a draw
        // shifts what later planners get from the same seed.
        var random = new Random(seed);
        var grid = new CityGrid(plan);
        List<Road> roads = RoadPlanner.Plan(grid, plan, random);
        List<Intersection> intersections = IntersectionPlanner.Plan(grid, roads, plan, random);
        List<CityBlock> blocks = BlockPlanner.Plan(grid, roads, plan, random);
        Harbour harbour = HarbourPlanner.Plan(grid, roads, plan);
        List<Building> buildings = BuildingPlanner.Plan(blocks, plan, random);
        OpenPlaces places = OpenPlacePlanner.Plan(blocks, plan, random);
        List<CityAnchor> anchors = AnchorPlanner.Plan(blocks, buildings, harbour, plan, random);
        // Joined before the street props are planned, because that planner reads the full anchor
        // list.
        anchors.AddRange(places.Anchors);
        List<CityProp> props = StreetPropPlanner.Plan(blocks, anchors, plan, random);
        props.AddRange(places.Props);
        return new CityLayout(seed, plan, roads, intersections, blocks, buildings, harbour,
            places.ParkPaths, props, places.ParkingSpots, anchors, WalkableBounds(blocks, harbour, plan));
    }

    private static CityBoundPoints WalkableBounds(IReadOnlyList<CityBlock> blocks, Harbour harbour, CityPlan plan)
    {
        // Min and Max throw on an empty list, so the plan must yield at least one block.
        float minX = blocks.Min(b => b.Curb.MinX), maxX = blocks.Max(b => b.Curb.MaxX);
        float maxZ = blocks.Max(b => b.Curb.MaxZ);
        return new CityBoundPoints(new Vector3(minX, 0f, harbour.QuayZ), new Vector3(maxX, plan.CurbHeight, maxZ));
    }
}

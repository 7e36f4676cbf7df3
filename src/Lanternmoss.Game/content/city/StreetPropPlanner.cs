/*
 * Divides each side of each block into evenly spaced slots, puts lamp posts on a regular share of
 * them and keeps the others as free slots unless a door is near. The free slots are then shuffled,
 * and breakables, crates and benches take them in that order through one shared index, so no two
 * props get the same slot. When slots run short, the benches are the first to go missing.
 * Positions are measured inward from the curb.
 */
using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Puts lamp posts along every sidewalk and scatters benches, crates and breakable boxes and drums in
/// the gaps between them, clear of doors and of the line pedestrians walk.
/// </summary>
internal static class StreetPropPlanner
{
    private const float CornerClearance = 8f;
    private const float SlotSpacing = 12f;
    private const float DoorClearance = 4f;
    private const float BreakableCurbOffset = 0.9f;
    private const float BenchWallOffset = 0.6f;
    private const float CrateWallOffset = 0.8f;

    public static List<CityProp> Plan(IReadOnlyList<CityBlock> blocks, IReadOnlyList<CityAnchor> anchors, CityPlan plan, Random random)
    {
        var props = new List<CityProp>();
        var freeSlots = new List<(CityBlock Block, CompassDirection Side, float Along)>();
        // Lamp spacing is rounded to whole slots: 36 puts a lamp on every third slot. At 1 every
        // slot gets a lamp and nothing else can be placed.
        int lampEvery = Math.Max(1, (int)MathF.Round(plan.LampSpacing / SlotSpacing));
        foreach (CityBlock block in blocks)
        {
            foreach (CompassDirection side in CompassDirections.All)
            {
                (float from, float to) = Extent(block.Curb, side);
                int slot = 0;
                // Stays clear of both corners: a side from 0 to 60 has slots at 8, 20, 32 and 44,
                // and one shorter than 16 has none.
                for (float along = from + CornerClearance; along <= to - CornerClearance; along += SlotSpacing, slot++)
                {
                    // Lamps are placed without the door test, which only decides whether a slot is
                    // free for other props.
                    if (slot % lampEvery == 0)
                        props.Add(new CityProp(PropKind.LampPost, At(block, side, along, plan.LampCurbOffset, plan), side.Yaw()));
                    else if (!NearDoor(At(block, side, along, 0f, plan), side, anchors))
                        freeSlots.Add((block, side, along));
                }
            }
        }

        // Slots were gathered block by block; without the shuffle the props would crowd into the
        // first blocks.
        RoadPlanner.Shuffle(freeSlots, random);
        // Carried on through all three loops and never reset, which is what keeps a slot from
        // being used twice.
        int next = 0;
        for (int i = 0; i < plan.Breakables && next < freeSlots.Count; i++, next++)
        {
            (CityBlock block, CompassDirection side, float along) = freeSlots[next];
            PropKind kind = random.Next(2) == 0 ? PropKind.WoodenBox : PropKind.Drums;
            props.Add(new CityProp(kind, At(block, side, along, BreakableCurbOffset, plan), (float)random.NextDouble() * 360f));
        }
        for (int i = 0; i < plan.Crates && next < freeSlots.Count; i++, next++)
        {
            (CityBlock block, CompassDirection side, float along) = freeSlots[next];
            // At measures from the curb, so a distance from the lot's edge has to be taken off the
            // width: on a sidewalk 4 wide, a crate sits 3.2 in.
            float offset = SidewalkWidth(block, side) - CrateWallOffset;
            props.Add(new CityProp(PropKind.Crate, At(block, side, along, offset, plan), (float)random.NextDouble() * 90f));
        }
        for (int i = 0; i < plan.StreetBenches && next < freeSlots.Count; i++, next++)
        {
            (CityBlock block, CompassDirection side, float along) = freeSlots[next];
            // The skipped slot still counts towards the planned benches, so fewer may be placed
            // than the plan asks for.
            if (block.Kind == BlockKind.CarPark) continue;
            float offset = SidewalkWidth(block, side) - BenchWallOffset;
            props.Add(new CityProp(PropKind.Bench, At(block, side, along, offset, plan), side.Yaw()));
        }
        return props;
    }

    /// <summary>The span of a side of the curb rectangle along that side.</summary>
    private static (float From, float To) Extent(CityRect curb, CompassDirection side) =>
        side is CompassDirection.North or CompassDirection.South ? (curb.MinX, curb.MaxX) : (curb.MinZ, curb.MaxZ);

    /// <summary>
    /// The gap between the curb rectangle and the lot inside it, which can differ from side to
    /// side.
    /// </summary>
    public static float SidewalkWidth(CityBlock block, CompassDirection side) => side switch
    {
        CompassDirection.North => block.Curb.MaxZ - block.Lot.MaxZ,
        CompassDirection.South => block.Lot.MinZ - block.Curb.MinZ,
        CompassDirection.East => block.Curb.MaxX - block.Lot.MaxX,
        _ => block.Lot.MinX - block.Curb.MinX,
    };

    /// <summary>A point on a side's sidewalk, a distance along that side and an offset in from the curb.</summary>
    private static Vector3 At(CityBlock block, CompassDirection side, float along, float inFromCurb, CityPlan plan)
    {
        // Props round a car park stand at ground level instead of on a raised curb.
        float height = block.Kind == BlockKind.CarPark ? 0f : plan.CurbHeight;
        CityRect c = block.Curb;
        return side switch
        {
            CompassDirection.North => new Vector3(along, height, c.MaxZ - inFromCurb),
            CompassDirection.South => new Vector3(along, height, c.MinZ + inFromCurb),
            CompassDirection.East => new Vector3(c.MaxX - inFromCurb, height, along),
            _ => new Vector3(c.MinX + inFromCurb, height, along),
        };
    }

    /// <summary>
    /// Expects a point on the curb line, so that the distance across spans the sidewalk to the
    /// door. Only anchors that belong to a building count.
    /// </summary>
    private static bool NearDoor(Vector3 curbPoint, CompassDirection side, IReadOnlyList<CityAnchor> anchors)
    {
        foreach (CityAnchor anchor in anchors)
        {
            if (anchor.BuildingId is null) continue;
            float along = side is CompassDirection.North or CompassDirection.South
                ? MathF.Abs(anchor.Position.X - curbPoint.X)
                : MathF.Abs(anchor.Position.Z - curbPoint.Z);
            float across = side is CompassDirection.North or CompassDirection.South
                ? MathF.Abs(anchor.Position.Z - curbPoint.Z)
                : MathF.Abs(anchor.Position.X - curbPoint.X);
            // Both limits must hold: a door 3 along and 5 across blocks the slot, one exactly 4
            // along does not.
            if (along < DoorClearance && across < 12f) return true;
        }
        return false;
    }
}

/*
 * Chooses positions and headings for what stands in three special blocks and gathers them in one
 * OpenPlaces, which Plan hands to the park, plaza and car park steps in turn. Positions are worked
 * out as Vector2 on the ground plane, with Y standing for world z, and Ground then gives them
 * their height. The park is planned first, so its tree test meets only its own benches among the
 * props. Random numbers are drawn for the trees alone.
 */
using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>Fills the park, the plaza and the car park.</summary>
internal static class OpenPlacePlanner
{
    private const float PathWidth = 3f;
    private const float ParkRingInset = 10f;
    private const float TreeSpacing = 7f;
    private const float SpotWidth = 2.6f;
    private const float SpotLength = 5.2f;
    private const float AisleWidth = 7f;

    public static OpenPlaces Plan(IReadOnlyList<CityBlock> blocks, CityPlan plan, Random random)
    {
        var places = new OpenPlaces();
        // First throws when no block of the kind exists, so the block list must hold a park, a
        // plaza and a car park.
        CityBlock park = blocks.First(b => b.Kind == BlockKind.Park);
        CityBlock plaza = blocks.First(b => b.Kind == BlockKind.Plaza);
        CityBlock carPark = blocks.First(b => b.Kind == BlockKind.CarPark);
        PlanPark(places, park.Lot, plan, random);
        PlanPlaza(places, plaza.Lot, plan);
        PlanCarPark(places, carPark.Lot, plan);
        return places;
    }

    private static void PlanPark(OpenPlaces places, CityRect lot, CityPlan plan, Random random)
    {
        CityRect ring = lot.Inset(ParkRingInset);
        Vector2 c = lot.Centre;
        places.ParkPaths.Add(new CityRect(ring.MinX, ring.MinZ, ring.MaxX, ring.MinZ + PathWidth));
        places.ParkPaths.Add(new CityRect(ring.MinX, ring.MaxZ - PathWidth, ring.MaxX, ring.MaxZ));
        places.ParkPaths.Add(new CityRect(ring.MinX, ring.MinZ, ring.MinX + PathWidth, ring.MaxZ));
        places.ParkPaths.Add(new CityRect(ring.MaxX - PathWidth, ring.MinZ, ring.MaxX, ring.MaxZ));
        // The horse waits on the ring path south of the middle, facing along it to the east.
        places.Anchors.Add(new CityAnchor("HorseStand", AnchorKind.HorseStand,
            Ground(new Vector2(c.X + 12f, ring.MinZ + PathWidth * 0.5f), plan.CurbHeight), CompassDirection.East.Yaw()));
        // The cross paths run out to the sidewalks, so the park can be walked through.
        places.ParkPaths.Add(new CityRect(lot.MinX, c.Y - PathWidth * 0.5f, lot.MaxX, c.Y + PathWidth * 0.5f));
        places.ParkPaths.Add(new CityRect(c.X - PathWidth * 0.5f, lot.MinZ, c.X + PathWidth * 0.5f, lot.MaxZ));

        foreach (CompassDirection arm in CompassDirections.All)
        {
            Vector2 along = arm.ToVector();
            Vector2 side = arm.RightOf().ToVector();
            foreach (float distance in new[] { 18f, 38f })
            {
                // This is 2.5 m right of the path's centre line, 1 m off its edge. On the north
                // arm the benches stand east of the path and face west, back toward it.
                Vector2 at = c + along * distance + side * (PathWidth * 0.5f + 1f);
                places.Props.Add(new CityProp(PropKind.Bench, Ground(at, plan.CurbHeight), arm.RightOf().Opposite().Yaw()));
            }
        }

        var trees = new List<Vector2>();
        CityRect area = lot.Inset(4f);
        // Random tries are capped at 30 per wanted tree, so a crowded park ends with fewer trees
        // instead of looping forever. A rejected try still uses up two random numbers, so changing
        // a distance below shifts later draws from the same generator.
        for (int attempt = 0; attempt < plan.ParkTrees * 30 && trees.Count < plan.ParkTrees; attempt++)
        {
            var at = new Vector2(
                area.MinX + (float)random.NextDouble() * area.Width,
                area.MinZ + (float)random.NextDouble() * area.Depth);
            // The negative inset widens each path by 3 m all round, keeping trees clear of its
            // edges.
            if (places.ParkPaths.Any(p => p.Inset(-3f).Contains(at.X, at.Y))) continue;
            if (places.Props.Any(p => Vector2.Distance(Flat(p.Position), at) < 3f)) continue;
            if (trees.Any(t => Vector2.Distance(t, at) < TreeSpacing)) continue;
            trees.Add(at);
        }
        // Trees join the props only now, so the loop above could hold benches to 3 m and other
        // trees to the wider TreeSpacing.
        foreach (Vector2 tree in trees)
            places.Props.Add(new CityProp(PropKind.Tree, Ground(tree, plan.CurbHeight), (float)random.NextDouble() * 360f));
    }

    private static void PlanPlaza(OpenPlaces places, CityRect lot, CityPlan plan)
    {
        Vector2 c = lot.Centre;
        places.Props.Add(new CityProp(PropKind.Fountain, Ground(c, plan.CurbHeight), 0f));
        for (int i = 0; i < 8; i++)
        {
            float yaw = i * 45f;
            Vector2 outward = Direction(yaw);
            // One yaw serves as both bearing and heading, so each bench faces away from the
            // fountain.
            places.Props.Add(new CityProp(PropKind.Bench, Ground(c + outward * 13f, plan.CurbHeight), yaw));
        }
        Vector2[] corners = lot.Inset(14f).Corners();
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 toCentre = Vector2.Normalize(c - corners[i]);
            places.Props.Add(new CityProp(PropKind.Kiosk, Ground(corners[i], plan.CurbHeight), YawOf(toCentre)));
        }
        for (int i = 0; i < plan.MissionStarts; i++)
        {
            // Spreads the starts evenly clockwise from north, each facing outward: four of them
            // get 0, 90, 180 and 270 degrees.
            float yaw = 360f * i / Math.Max(1, plan.MissionStarts);
            Vector2 at = c + Direction(yaw) * 26f;
            places.Anchors.Add(new CityAnchor($"MissionStart{i + 1}", AnchorKind.MissionStart, Ground(at, plan.CurbHeight), yaw));
        }
        places.Anchors.Add(new CityAnchor("PlayerStart", AnchorKind.PlayerStart,
            Ground(new Vector2(c.X, lot.MinZ + 6f), plan.CurbHeight), CompassDirection.North.Yaw()));
        // The helicopter's pad: open paving west of the start, clear of the kiosks, the weapon spots and the mission starts.
        places.Anchors.Add(new CityAnchor("HelicopterPad", AnchorKind.HelicopterPad,
            Ground(new Vector2(c.X - 14f, lot.MinZ + 12f), plan.CurbHeight), CompassDirection.North.Yaw()));
    }

    private static void PlanCarPark(OpenPlaces places, CityRect lot, CityPlan plan)
    {
        // Rounds up, so an odd bay goes to the north row: 7 spots give 4 in the north and 3 in the
        // south, which fill columns 0 to 2.
        int perRow = Math.Max(1, (plan.ParkingSpots + 1) / 2);
        // Centres a full row on the lot: with four bays the first centre lies 3.9 m west of the
        // middle.
        float firstX = lot.Centre.X - (perRow - 1) * SpotWidth * 0.5f;
        float northRowZ = lot.MaxZ - 4f - SpotLength * 0.5f;
        // Row centres lie 12.2 m apart, one bay length plus the aisle, which leaves the full 7 m
        // clear between facing bays.
        float southRowZ = northRowZ - SpotLength - AisleWidth;
        for (int i = 0; i < plan.ParkingSpots; i++)
        {
            bool north = i < perRow;
            float x = firstX + (i % perRow) * SpotWidth;
            float z = north ? northRowZ : southRowZ;
            // Bays face the aisle between the two rows, so a car leaves them forward.
            float yaw = north ? CompassDirection.South.Yaw() : CompassDirection.North.Yaw();
            places.ParkingSpots.Add(new ParkingSpot(i, new Vector3(x, 0f, z), yaw, SpotWidth, SpotLength));
        }
        Vector2 c = lot.Centre;
        places.Anchors.Add(new CityAnchor("JumpRamp1", AnchorKind.JumpRamp, Ground(c + new Vector2(-30f, -30f), 0f), CompassDirection.East.Yaw()));
        places.Anchors.Add(new CityAnchor("JumpRamp2", AnchorKind.JumpRamp, Ground(c + new Vector2(30f, -45f), 0f), CompassDirection.West.Yaw()));
    }

    private static Vector3 Ground(Vector2 at, float height) => new(at.X, height, at.Y);

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    /// <summary>The ground direction an object turned by this yaw faces.</summary>
    public static Vector2 Direction(float yawDegrees)
    {
        // Yaw counts clockwise from +z, so the sine gives x and the cosine gives z: 90 degrees
        // comes out as east.
        float radians = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>
    /// Undoes Direction, taking x first because yaw starts at +z. Results run from -180 to 180, so
    /// west is -90 here, while CompassDirection.West.Yaw() gives 270.
    /// </summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;
}

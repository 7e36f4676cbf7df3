/*
 * Checks the rules that a generated city layout has to keep, on plain data and without a scene.
 * Most rules run over the several seeds of CityFixture, which caches each layout and its
 * pedestrian network, so the tests must only read what they get from it. A few rules are checked
 * for the default seed alone. Distances are measured on the ground plane, with world X and Z as
 * the two coordinates, and DistanceToLoop tells how close a point lies to a pedestrian route.
 */
using System.Numerics;
using System.Text.Json;
using Lanternmoss.Game.Content.City;

namespace Lanternmoss.Game.Tests.Content.City;

public class CityLayoutTests
{
    [Fact]
    public void TheSameSeedGivesTheSameCity()
    {
        // The generator is called directly, because the fixture would hand back the same cached
        // layout twice and the comparison would prove nothing.
        string first = Describe(CityLayoutGenerator.Generate(CityLayoutGenerator.DefaultSeed));
        string second = Describe(CityLayoutGenerator.Generate(CityLayoutGenerator.DefaultSeed));
        Assert.Equal(first, second);
        Assert.NotEqual(first, Describe(CityLayoutGenerator.Generate(CityLayoutGenerator.DefaultSeed + 1)));
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void NoBuildingStandsOnARoadASidewalkOrAnotherBuilding(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        // The road rectangles and the intersection boxes are separate lists, so both are needed to
        // cover the asphalt.
        var asphalt = layout.Roads.Select(r => r.Carriageway).Concat(layout.Intersections.Select(i => i.Box)).ToList();
        foreach (Building building in layout.Buildings)
        {
            Assert.DoesNotContain(asphalt, a => a.Overlaps(building.Footprint));
            CityRect lot = layout.BlockOf(building).Lot;
            // Edges may touch: a building can stand flush with its lot's border but not cross it.
            // As the lot leaves out the sidewalk, this keeps buildings off that too.
            Assert.True(building.Footprint.MinX >= lot.MinX && building.Footprint.MaxX <= lot.MaxX
                && building.Footprint.MinZ >= lot.MinZ && building.Footprint.MaxZ <= lot.MaxZ,
                $"Building {building.Id} leaves its lot.");
            Assert.False(building.Footprint.IsEmpty);
        }
        // Starting at i + 1 compares each pair once and never a building with itself: four
        // buildings give six pairs.
        for (int i = 0; i < layout.Buildings.Count; i++)
            for (int j = i + 1; j < layout.Buildings.Count; j++)
                Assert.False(layout.Buildings[i].Footprint.Overlaps(layout.Buildings[j].Footprint), $"Buildings {i} and {j} overlap.");
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void BuildingsRangeFromLowRiseToTowersAboveGlidingHeight(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        // Compared exactly, so the lowest building has to be 8 high for each seed, not merely
        // close to it.
        Assert.Equal(8f, layout.Buildings.Min(b => b.Height));
        Assert.True(layout.Buildings.Max(b => b.Height) > 120f);
        Assert.True(layout.Buildings.Count(b => b.Height > 40f) >= 10, "Too few roofs high enough to glide from.");
        // The farthest corner is measured from the origin, so a building counts as inside only
        // when all of it is.
        Assert.All(layout.Buildings, b => Assert.True(b.Footprint.FarthestCornerDistance(Vector2.Zero) < layout.Plan.DeadZoneDistance));
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void TheCityHasOneParkPlazaAndCarParkAndAFewOneWayStreets(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        Assert.Single(layout.Blocks, b => b.Kind == BlockKind.Park);
        Assert.Single(layout.Blocks, b => b.Kind == BlockKind.Plaza);
        Assert.Single(layout.Blocks, b => b.Kind == BlockKind.CarPark);
        Assert.Equal(2, layout.Avenues.Count(r => r.Mode == LaneMode.OneWay));
        Assert.Equal(2, layout.Streets.Count(r => r.Mode == LaneMode.OneWay));
        // A two-way road has two lanes along its forward direction and two against it.
        Assert.All(layout.Roads.Where(r => r.Mode == LaneMode.TwoWay), r =>
        {
            Assert.Equal(2, r.Lanes.Count(l => l.Travel == r.Forward));
            Assert.Equal(2, r.Lanes.Count(l => l.Travel == r.Forward.Opposite()));
        });
        // The width runs from the lowest to the highest curb over all blocks, outskirts included.
        float span = layout.Blocks.Max(b => b.Curb.MaxX) - layout.Blocks.Min(b => b.Curb.MinX);
        Assert.InRange(span, 1200f, 1500f);
    }

    [Fact]
    public void TheRoadsStayInsideTheWarningRadius()
    {
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        // A carriageway is long, so its farthest corner is tested; its centre could lie well
        // inside while an end sticks out.
        foreach (CityRect asphalt in layout.Roads.Select(r => r.Carriageway).Concat(layout.Intersections.Select(i => i.Box)))
            Assert.True(asphalt.FarthestCornerDistance(Vector2.Zero) < layout.Plan.WarningDistance);
    }

    [Theory]
    [InlineData("PlayerStart", AnchorKind.PlayerStart)]
    [InlineData("MissionStart1", AnchorKind.MissionStart)]
    [InlineData("MissionStart4", AnchorKind.MissionStart)]
    [InlineData("JumpRamp1", AnchorKind.JumpRamp)]
    [InlineData("JumpRamp3", AnchorKind.JumpRamp)]
    [InlineData("StoreRoomEntrance", AnchorKind.StoreRoomEntrance)]
    [InlineData("PubDoor", AnchorKind.PubDoor)]
    [InlineData("PropertyBuilding1", AnchorKind.PropertyBuilding)]
    [InlineData("PropertyBuilding3", AnchorKind.PropertyBuilding)]
    public void NamedPlacesAreMarked(string name, AnchorKind kind)
    {
        // Anchor throws for an unknown name, so a missing place fails here before its kind is
        // compared.
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        CityAnchor anchor = layout.Anchor(name);
        Assert.Equal(kind, anchor.Kind);
        Assert.False(layout.IsOnCarriageway(anchor.Position.X, anchor.Position.Z));
        Assert.False(layout.IsOnOpenWater(anchor.Position.X, anchor.Position.Z));
        // The 20 units keep a place clear of the edge of the warning zone, so that a player moving
        // around it is not warned off at once.
        Assert.True(new Vector2(anchor.Position.X, anchor.Position.Z).Length() < layout.Plan.WarningDistance - 20f, "The place lies in the zone where the player is warned off.");
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void JumpRampsStandClearOfRoadsAndWalks(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        PedestrianNetwork walks = CityFixture.Walks(seed);
        // The clearance, in world units, that a ramp needs around its position; the checks for
        // roads and for routes share it.
        const float rampReach = 5.7f;
        foreach (CityAnchor ramp in layout.AnchorsOf(AnchorKind.JumpRamp))
        {
            // A negative inset grows the rectangle by that much on each side, so a ramp closer
            // than 5.7 units to a road's edge is found inside it.
            Assert.DoesNotContain(layout.Roads, r => r.Carriageway.Inset(-rampReach).Contains(ramp.Position));
            foreach (PedestrianRoute route in walks.Routes)
                Assert.True(DistanceToLoop(route, ramp.Position) > rampReach, $"{ramp.Name} stands on route {route.Id}.");
        }
    }

    [Fact]
    public void TheCentreAnchorMarksThePlayAreaCentre()
    {
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        Assert.Equal(layout.PlayAreaCentre, layout.Anchor("PlayAreaCentre").Position);
        Assert.Throws<KeyNotFoundException>(() => layout.Anchor("NoSuchPlace"));
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void DoorsStandOnTheSidewalkJustOutsideTheirBuilding(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        // An anchor counts as a door when it names a building; other anchors have no building id.
        List<CityAnchor> doors = layout.Anchors.Where(a => a.BuildingId is not null).ToList();
        // Two doors are always there, and the plan adds one for each property building. The next
        // line makes sure that no two share a building.
        Assert.Equal(2 + layout.Plan.PropertyBuildings, doors.Count);
        Assert.Equal(doors.Count, doors.Select(d => d.BuildingId).Distinct().Count());
        foreach (CityAnchor door in doors)
        {
            // The id is used as an index, so a building's id must match its place in the list.
            Building building = layout.Buildings[door.BuildingId!.Value];
            Assert.False(building.Footprint.Contains(door.Position));
            // Together with the line above, this puts the door outside the walls but within a
            // rectangle grown by 1 unit on each side.
            Assert.True(building.Footprint.Inset(-1f).Contains(door.Position));
            // The door faces away from its building.
            Vector2 facing = new(MathF.Sin(door.Yaw * MathF.PI / 180f), MathF.Cos(door.Yaw * MathF.PI / 180f));
            // Yaw is in degrees, and 0 faces +Z while 90 faces +X. A positive dot product with the
            // direction from the building's centre to the door means that the door looks outwards,
            // though not necessarily straight.
            Vector2 outward = new Vector2(door.Position.X, door.Position.Z) - building.Footprint.Centre;
            Assert.True(Vector2.Dot(facing, outward) > 0f);
        }
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void ParkingSpotsLieApartInTheCarPark(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        CityRect lot = layout.Blocks.Single(b => b.Kind == BlockKind.CarPark).Lot;
        Assert.Equal(layout.Plan.ParkingSpots, layout.ParkingSpots.Count);
        // The bays are made 0.01 smaller in both directions, so that neighbours sharing an edge,
        // or touching through rounding, do not count as overlapping.
        var bays = layout.ParkingSpots.Select(s => CityRect.FromCentre(s.Position.X, s.Position.Z, s.Width - 0.01f, s.Length - 0.01f)).ToList();
        // Two opposite corners are enough, as both the bay and the lot are rectangles along the
        // axes.
        Assert.All(bays, bay => Assert.True(lot.Contains(bay.MinX, bay.MinZ) && lot.Contains(bay.MaxX, bay.MaxZ)));
        for (int i = 0; i < bays.Count; i++)
            for (int j = i + 1; j < bays.Count; j++)
                Assert.False(bays[i].Overlaps(bays[j]));
    }

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void PropsKeepOffTheAsphaltAndOutOfThePedestriansWay(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        PedestrianNetwork walks = CityFixture.Walks(seed);
        Assert.Equal(layout.Plan.Crates, layout.Props.Count(p => p.Kind == PropKind.Crate));
        // Boxes and drums share one number in the plan, so only their sum is fixed, not how many
        // there are of each.
        Assert.Equal(layout.Plan.Breakables, layout.Props.Count(p => p.Kind is PropKind.WoodenBox or PropKind.Drums));
        foreach (CityProp prop in layout.Props)
        {
            Assert.False(layout.IsOnCarriageway(prop.Position.X, prop.Position.Z), $"{prop.Kind} at {prop.Position} is on a road.");
            // A prop must stay more than 0.9 units from the line people walk along, measured from
            // the prop's position and not from its outline.
            foreach (PedestrianRoute route in walks.Routes)
                Assert.True(DistanceToLoop(route, prop.Position) > 0.9f, $"{prop.Kind} at {prop.Position} blocks route {route.Id}.");
        }
    }

    [Fact]
    public void TheWalkableBoundsHoldEveryPedestrianRoute()
    {
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        CityBoundPoints bounds = layout.BoundPoints;
        // The size is the diagonal between the two corner points, not the length of a side.
        Assert.Equal(Vector3.Distance(bounds.MinBoundsPoint, bounds.MaxBoundsPoint), bounds.BoundsSize);
        foreach (Vector3 point in CityFixture.Walks(CityLayoutGenerator.DefaultSeed).Routes.SelectMany(r => r.Waypoints))
        {
            Assert.InRange(point.X, bounds.MinBoundsPoint.X, bounds.MaxBoundsPoint.X);
            Assert.InRange(point.Z, bounds.MinBoundsPoint.Z, bounds.MaxBoundsPoint.Z);
        }
    }

    [Fact]
    public void TheHarbourHasABankToClimbOutOnAndDeepWaterBeyond()
    {
        Harbour harbour = CityFixture.Layout(CityLayoutGenerator.DefaultSeed).Harbour;
        Assert.True(harbour.QuayHeight > harbour.SurfaceHeight);
        Assert.True(harbour.DryBank.Depth > 0f);
        // At the waterline the bed meets the surface; from there it rises to the quay on one side
        // and sinks on the other.
        Assert.Equal(harbour.SurfaceHeight, harbour.BedHeightAt(harbour.WaterlineZ), 3);
        // Z falls towards the open water, so adding 1 stays just on the shallow side of the deep,
        // where the bed must already be over 2 units down.
        Assert.True(harbour.BedHeightAt(harbour.DeepStartZ + 1f) < harbour.SurfaceHeight - 2f, "The shallow water must be deep enough to swim in.");
        CityVolume deadly = harbour.DeadlyVolume;
        // The deadly water starts more than 50 units out from the waterline, which leaves a
        // swimmer that much harmless water. Its top is level with the swimming volume, as checked
        // next.
        Assert.True(deadly.Area.MaxZ < harbour.WaterlineZ - 50f);
        Assert.Equal(harbour.SwimVolume.Top, deadly.Top);
    }

    /// <summary>
    /// Takes the shortest distance from the point to any stretch of the route, with heights
    /// ignored. A route without waypoints gives float.MaxValue, which passes any clearance check.
    /// </summary>
    private static float DistanceToLoop(PedestrianRoute route, Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        float best = float.MaxValue;
        for (int i = 0; i < route.Waypoints.Count; i++)
        {
            // The remainder closes the loop: with four waypoints, the last stretch runs from
            // number 3 back to number 0.
            Vector3 a = route.Waypoints[i], b = route.Waypoints[(i + 1) % route.Waypoints.Count];
            best = MathF.Min(best, DistanceToSegment(p, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        }
        return best;
    }

    /// <summary>
    /// Finds the nearest point on the stretch from a to b and returns how far p is from it. With a
    /// = (0, 0) and b = (4, 0), p = (2, 3) gives t = 0.5 and a distance of 3; p = (5, 3) gives t =
    /// 1.25, clamped to 1, and so about 3.16 to the end b.
    /// </summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // When a and b are less than 0.001 apart the division would be by almost nothing, so t
        // stays 0 and the distance to a is used.
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Turns the layout into text so that two of them can be compared by value. Fields must be
    /// included, because the vectors keep X, Y and Z in fields and would otherwise be written
    /// without their coordinates.
    /// </summary>
    private static string Describe(CityLayout layout) => JsonSerializer.Serialize(layout, new JsonSerializerOptions { IncludeFields = true });
}

/*
 * Builds the default city and reads the vertices of its merged meshes back as world positions with
 * colours. The constructor fills one list from the street detail and one from the ground meshes,
 * and most tests look in those lists for palette colours within an area taken from the layout. A
 * surface is thus recognised by its colour alone. The view distance test uses a detail renderer
 * directly instead.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;

namespace Lanternmoss.Game.Tests.Content.City;

/// <summary>The city at street level: what its merged meshes put where, read back from their vertices.</summary>
public sealed class StreetLevelTests : IDisposable
{
    private readonly Host host = new();
    private readonly CityRoot city;
    private readonly List<(Vector3 Position, Color Colour)> detail = [];
    private readonly List<(Vector3 Position, Color Colour)> ground = [];

    /// <summary>
    /// The test framework makes a new instance for each test, so each one gets its own host and
    /// city and disposes of them afterwards. The city must be built before the lists are collected
    /// from it.
    /// </summary>
    public StreetLevelTests()
    {
        using (host.Construct()) city = CityBuilder.Build(CityLayoutGenerator.DefaultSeed);
        Collect(CityBuilder.DetailName, detail);
        Collect(CityBuilder.MeshesName, ground);
    }

    public void Dispose() => host.Dispose();

    private void Collect(string part, List<(Vector3, Color)> into)
    {
        foreach (MeshRenderer renderer in city.Transform.Find(part)!.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            Mesh mesh = renderer.Mesh!;
            // Vertices are stored relative to their renderer, so they are moved into world space,
            // where the layout's rectangles lie. Position and colour share an index.
            for (int i = 0; i < mesh.VertexCount; i++) into.Add((renderer.Transform.TransformPoint(mesh.Vertices[i]), mesh.Colors[i]));
        }
    }

    /// <summary>
    /// Tries awning indexes 0 to 5 and accepts a match with any of their colours.
    /// </summary>
    private static bool IsAwning(Color colour) => Enumerable.Range(0, 6).Any(i => Close(colour, CityPalette.Awning(i).ToColor()));

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha. The margin takes in
    /// rounding: 0.005 off in each channel gives 0.015 and still matches.
    /// </summary>
    private static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.02f;

    [Fact]
    public void Every_building_side_on_the_sidewalk_has_shop_windows_and_awnings_out_in_front_at_its_foot()
    {
        CityLayout layout = city.Layout;
        float ground = layout.Plan.CurbHeight;
        Color glass = CityPalette.Of(SurfaceKind.ShopGlass).ToColor(), dark = CityPalette.Of(SurfaceKind.ShopGlassDark).ToColor();
        int streetSides = 0;
        foreach (Building building in layout.Buildings.Where(b => !layout.BlockOf(b).IsOutskirts).Take(60))
        {
            CityRect lot = layout.BlockOf(building).Lot;
            foreach (CompassDirection side in CompassDirections.All)
            {
                // Sides that face no street, or are shorter than 8 m, are not required to have a
                // shop front.
                if (!CityShopFronts.FacesStreet(building.Footprint, lot, side) || Length(building.Footprint, side) < 8f) continue;
                streetSides++;
                // The strip of street in front of the side, 2 m deep, up to the shop signs.
                CityRect front = Front(building.Footprint, side, 2f);
                var there = detail.Where(v => front.Contains(v.Position) && v.Position.Y < ground + 3.6f).ToList();
                Assert.Contains(there, v => Close(v.Colour, glass) || Close(v.Colour, dark));
                // Awnings stand out from the wall, over the sidewalk, and above a walker's head.
                Assert.Contains(there, v => IsAwning(v.Colour) && !building.Footprint.Inset(0.01f).Contains(v.Position) && v.Position.Y > ground + 2.1f);
            }
        }
        // Keeps the test from passing because the filters above skipped nearly every side.
        Assert.True(streetSides > 30);
    }

    [Fact]
    public void Shop_fronts_stop_at_the_ground_storey_and_no_awning_is_inside_a_building()
    {
        float top = city.Layout.Plan.CurbHeight + city.Layout.Plan.StoreyHeight;
        // The ground storey begins at curb height, not at zero, so its top is the sum of both.
        Assert.DoesNotContain(detail, v => IsAwning(v.Colour) && v.Position.Y > top);
        // Footprints are shrunk by 5 cm so that vertices lying on a wall do not count as inside
        // the building.
        Assert.DoesNotContain(detail, v => IsAwning(v.Colour) && city.Layout.Buildings.Any(b => b.Footprint.Inset(0.05f).Contains(v.Position)));
    }

    [Fact]
    public void The_plaza_is_laid_in_slabs_of_two_tones_and_the_sidewalks_show_their_joints_and_kerbs()
    {
        CityBlock plaza = city.Layout.Blocks.Single(b => b.Kind == BlockKind.Plaza);
        // Takes only vertices at curb height and at least 3 m inside the lot, leaving out anything
        // that stands on the plaza and its edges.
        var floor = ground.Where(v => plaza.Lot.Inset(3f).Contains(v.Position) && MathF.Abs(v.Position.Y - city.Layout.Plan.CurbHeight) < 0.01f).ToList();
        Assert.Contains(floor, v => Close(v.Colour, CityPalette.Of(SurfaceKind.PlazaStone).ToColor()));
        Assert.Contains(floor, v => Close(v.Colour, CityPalette.Of(SurfaceKind.PlazaSlab).ToColor()));

        CityBlock block = city.Layout.Blocks.First(b => b.Kind == BlockKind.Buildings && !b.IsOutskirts);
        CityRect walk = CityGroundBuilder.SidewalkStrips(block)[0];
        var paving = detail.Where(v => walk.Contains(v.Position)).ToList();
        // Asks for more than four joint vertices for every 3 m of the strip's width: a strip 60 m
        // wide needs more than 80.
        Assert.True(paving.Count(v => Close(v.Colour, CityPalette.Of(SurfaceKind.SidewalkJoint).ToColor())) > 4 * walk.Width / 3f);
        Assert.Contains(paving, v => Close(v.Colour, CityPalette.Of(SurfaceKind.KerbStone).ToColor()));
    }

    [Fact]
    public void Stop_bars_lie_across_the_lanes_that_drive_up_to_each_crossing_and_not_across_the_ones_leaving()
    {
        CityLayout layout = city.Layout;
        Color paint = CityPalette.Of(SurfaceKind.LaneMarking).ToColor();
        // A two-way avenue is needed, since only there do lanes leaving the crossing lie beside
        // those driving up to it.
        PedestrianCrossing crossing = city.Walks.Crossings.First(c => c.Side == CompassDirection.South
            && layout.Roads[layout.Intersections[c.IntersectionId].AvenueId].Mode == LaneMode.TwoWay);
        Road avenue = layout.Roads[layout.Intersections[crossing.IntersectionId].AvenueId];
        // South of the crossing, traffic coming up to it drives north, on the east half.
        var bar = detail.Where(v => Close(v.Colour, paint) && v.Position.Z < crossing.Stripes.MinZ && v.Position.Z > crossing.Stripes.MinZ - 2f
            && MathF.Abs(v.Position.X - avenue.Line) < avenue.HalfWidth).ToList();
        // Needed before the next check, which would pass on an empty list.
        Assert.NotEmpty(bar);
        Assert.All(bar, v => Assert.True(v.Position.X > avenue.Line - 0.01f));
    }

    [Fact]
    public void The_street_detail_is_drawn_near_the_camera_and_left_out_far_off()
    {
        MeshRenderer tile = city.Transform.Find(CityBuilder.DetailName)!.GameObject.GetComponentsInChildren<MeshRenderer>().First();
        Bounds box = tile.Bounds;
        Assert.True(tile.IsWithinViewDistance(box.Center + new Vector3(0f, 2f, 0f)));
        // The point 1000 m away is pulled back to the box's nearest point, so the distance counts
        // from the tile's edge and not from its centre. Five metres past the limit must then be
        // out of view.
        Assert.False(tile.IsWithinViewDistance(box.ClosestPoint(box.Center + new Vector3(1000f, 0f, 0f)) + new Vector3(CityBuilder.DetailViewDistance + 5f, 0f, 0f)));
    }

    private static float Length(CityRect rect, CompassDirection side) => side is CompassDirection.North or CompassDirection.South ? rect.Width : rect.Depth;

    /// <summary>
    /// Gives the strip outside one side of a rectangle, reaching 1 cm back into it so that vertices
    /// flush with the wall are included. With a depth of 2, a south wall at Z 10 gives Z 8 to
    /// 10.01.
    /// </summary>
    private static CityRect Front(CityRect rect, CompassDirection side, float depth) => side switch
    {
        CompassDirection.North => new CityRect(rect.MinX, rect.MaxZ - 0.01f, rect.MaxX, rect.MaxZ + depth),
        CompassDirection.South => new CityRect(rect.MinX, rect.MinZ - depth, rect.MaxX, rect.MinZ + 0.01f),
        CompassDirection.East => new CityRect(rect.MaxX - 0.01f, rect.MinZ, rect.MaxX + depth, rect.MaxZ),
        _ => new CityRect(rect.MinX - depth, rect.MinZ, rect.MinX + 0.01f, rect.MaxZ),
    };
}

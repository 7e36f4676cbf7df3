/*
 * Builds the whole city into a headless host and probes it with rays, overlap spheres and object
 * lookups. Each test gets a newly built city, since xUnit constructs the class again for every
 * test, and the constructor has already run one frame before the test starts. Expected values come
 * from the layout that the city was built from, so the tests compare the scene with its plan and
 * not with copied numbers. Down is the shared probe for ground and roof heights.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Content.City;

/// <summary>The city built into a headless scene, seen through the physics queries that the hero, the characters and the traffic use.</summary>
public sealed class CityBuilderTests : IDisposable
{
    private const int Everything = Engine.Physics.Physics.AllLayers;

    private readonly Host host = new();
    private readonly CityRoot city;

    public CityBuilderTests()
    {
        // The order matters: the game assembly is registered first, the city is built inside the
        // construction scope, and the frame runs only once that scope has closed.
        host.RegisterAssembly(typeof(CityBuilder).Assembly);
        using (host.Construct()) city = CityBuilder.Build(CityLayoutGenerator.DefaultSeed);
        host.RunFrame(1f / 60f);
    }

    public void Dispose() => host.Dispose();

    private CityLayout Layout => city.Layout;

    [Fact]
    public void GroundIsOnTheEnvironmentLayerAndTaggedByWhatItIsMadeOf()
    {
        // Single also fails when the layout has more than one park.
        CityBlock park = Layout.Blocks.Single(b => b.Kind == BlockKind.Park);
        CityBlock buildings = Layout.Blocks.First(b => b.Kind == BlockKind.Buildings && !b.IsOutskirts);
        Road avenue = Layout.Avenues.First(r => r.Mode == LaneMode.TwoWay);
        (Vector2 At, string Tag, float Height)[] cases =
        [
            (new Vector2(avenue.Line + 2f, 80f), SurfaceTags.Stone, 0f),
            (new Vector2(buildings.Curb.MinX + 1f, buildings.Curb.Centre.Y), SurfaceTags.Stone, Layout.Plan.CurbHeight),
            (new Vector2(park.Lot.MinX + 2f, park.Lot.MinZ + 2f), SurfaceTags.Dirt, Layout.Plan.CurbHeight),
            (new Vector2(0f, Layout.Harbour.Promenade.Centre.Y), SurfaceTags.Stone, Layout.Harbour.QuayHeight),
            (new Vector2(900f, 300f), SurfaceTags.Dirt, 0f),
        ];
        // Each case is a point seen from above as X and Z, with the tag and height expected there:
        // carriageways lie at 0, sidewalks and lots at curb height, the promenade at quay height.
        foreach ((Vector2 at, string tag, float height) in cases)
        {
            // The layer constant is an index, so it is shifted into a bit mask; hits on other
            // layers are left out.
            RaycastHit hit = Down(at, 1 << Layers.Environment);
            Assert.Equal(tag, hit.Collider.GameObject.Tag);
            Assert.Equal(height, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void WallsAreClimbableAndRoofsCanBeStoodOn()
    {
        Building tower = Layout.Buildings.MaxBy(b => b.Height)!;
        CityRect f = tower.Footprint;
        // The ray starts 3 units outside the tower's low X side, at a height of 20, and runs
        // towards +X, so the wall should be met well within its 10 units.
        var from = new Vector3(f.MinX - 3f, 20f, f.Centre.Y);
        Assert.True(Engine.Physics.Physics.Raycast(from, Vector3.UnitX, out RaycastHit wall, 10f, Everything, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", wall.Collider.GameObject.Tag);
        Assert.Equal(Layers.Walls, wall.Collider.GameObject.Layer);
        // The Y part of a unit normal is the cosine of the surface's slope: 0 for an upright wall,
        // 0.75 at about 41.4 degrees.
        Assert.True(MathF.Abs(wall.Normal.Y) <= 0.75f, "A climbable surface stands steeper than about 41 degrees.");

        // The default start height of 50 would lie inside this tower, which is over 120 high, so
        // the ray starts at 400.
        RaycastHit roof = Down(f.Centre, 1 << Layers.Environment, 400f);
        Assert.Equal(Layout.Plan.CurbHeight + tower.Height, roof.Point.Y, 3);
        Assert.True(roof.Point.Y > 120f);
        Assert.Equal(1f, roof.Normal.Y, 3);
    }

    [Fact]
    public void TheHarbourSwimsAndItsDeepWaterDrowns()
    {
        Harbour harbour = Layout.Harbour;
        // The buffer is reused by each call of Found, which overwrites it from the start. Only the
        // first entries, up to the returned count, belong to the latest query.
        var colliders = new Collider[8];
        // The water volumes are triggers, so the query has to ask for them explicitly.
        int Found(Vector3 at) => Engine.Physics.Physics.OverlapSphereNonAlloc(at, 0.3f, colliders, 1 << Layers.Water, QueryTriggerInteraction.Collide);

        // Halfway between the waterline and the start of the deep, 1 unit below the surface: only
        // the swimming volume may be found here.
        var shallow = new Vector3(0f, harbour.SurfaceHeight - 1f, (harbour.WaterlineZ + harbour.DeepStartZ) * 0.5f);
        Assert.Equal(1, Found(shallow));
        Assert.Same(city.SwimWater, colliders[0].GameObject);
        Assert.True(colliders[0].IsTrigger);
        Assert.Equal(SurfaceTags.Water, colliders[0].GameObject.Tag);

        // Z falls towards the open water, so subtracting 20 goes further out. The deadly volume
        // lies within the swimming one, hence two hits, and their order is left open.
        var deep = new Vector3(0f, harbour.SurfaceHeight - 1f, harbour.DeepStartZ - 20f);
        Assert.Equal(2, Found(deep));
        Assert.Contains(city.DeepWater, colliders.Take(2).Select(c => c.GameObject));

        Assert.Equal(0, Found(new Vector3(0f, 1f, harbour.Promenade.Centre.Y)));
        // The bank rises out of the water to the quay: ground under a swimmer near the shore, above the surface further up.
        RaycastHit bank = Down(new Vector2(0f, harbour.WaterlineZ + 2f), 1 << Layers.Environment);
        Assert.True(bank.Point.Y > harbour.SurfaceHeight && bank.Point.Y < harbour.QuayHeight);
        // 0.9 is the cosine of about 26 degrees, the steepest slope this allows.
        Assert.True(bank.Normal.Y > 0.9f, "The bank is gentle enough to walk up.");
    }

    [Fact]
    public void CratesCanBePulledAndBreakablesSitOnTheirLayer()
    {
        GameObject[] crates = GameObject.FindGameObjectsWithTag(PlayerPrefsHandler.drageableTagString);
        Assert.Equal(Layout.Plan.Crates, crates.Length);
        Assert.All(crates, c => Assert.NotNull(c.GetComponent<Rigidbody>()));
        Transform breakables = city.Transform.FindDeep(CityPropBuilder.BreakablesName)!;
        Assert.Equal(Layout.Plan.Breakables, breakables.ChildCount);
        Assert.All(breakables.Children, b => Assert.Equal(Layers.DestroyableObject, b.GameObject.Layer));

        // Sixty frames of a sixtieth make one second, in which the crates can settle. One that
        // sinks into the ground, falls through it or is thrown up leaves the height range below.
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, Layout.Plan.CurbHeight + 0.4f, Layout.Plan.CurbHeight + 0.6f));
    }

    [Fact]
    public void MarkersStandWhereTheLayoutPutsThem()
    {
        CityAnchor pub = Layout.Anchor("PubDoor");
        Assert.Equal(pub.Position, city.AnchorObject("PubDoor")!.Transform.Position);
        // An unknown name gives null here, unlike the layout's own Anchor, which throws.
        Assert.Null(city.AnchorObject("Nowhere"));
        ParkingSpot spot = Layout.ParkingSpots[3];
        Assert.Equal(spot.Position, city.ParkingSpotObject(3)!.Transform.Position);
        TrafficSignal signal = city.Roads.Signals[0];
        GameObject light = city.TrafficLightObject(0)!;
        Assert.Equal(signal.Position.X, light.Transform.Position.X, 3);
        Vector3 facing = light.Transform.Forward;
        Vector2 approach = signal.Approach.ToVector();
        // This is the dot product of two directions, with the approach's Y standing for the
        // world's Z. It reaches 1 only when the light faces the same way as the approach.
        Assert.Equal(1f, facing.X * approach.X + facing.Z * approach.Y, 3);
    }

    [Fact]
    public void TheCityIsDrawnInAFewMergedMeshes()
    {
        MeshRenderer[] renderers = city.GameObject.GetComponentsInChildren<MeshRenderer>();
        int merged = city.Transform.Find(CityBuilder.MeshesName)!.ChildCount;
        Assert.InRange(merged, 10, 120);
        MeshRenderer[] detail = city.Transform.Find(CityBuilder.DetailName)!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(detail.Length, 10, 400);
        // Small detail is drawn only up to a set distance, so each of its renderers must carry
        // that limit.
        Assert.All(detail, r => Assert.Equal(CityBuilder.DetailViewDistance, r.MaxViewDistance));
        // Props a vehicle knocks over are objects of their own, each with its one renderer.
        int standalone = Layout.Props.Count(p => p.Kind is PropKind.Bench or PropKind.LampPost or PropKind.Tree);
        // The sum accounts for every renderer in the city. A prop kind that gets a renderer of its
        // own must be added to the count above, or this fails.
        Assert.Equal(merged + detail.Length + Layout.Plan.Crates + Layout.Plan.Breakables + standalone, renderers.Length);
        Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount <= StaticBatcher.MaximumVerticesPerMesh));
        Assert.True(RenderSettings.Current.Fog);
        Assert.NotNull(RenderSettings.Current.Sun);
    }

    /// <summary>
    /// Casts straight down from the given height to 50 units below zero: from 50 the ray is 100
    /// long, from 400 it is 450. Triggers are ignored, so water volumes do not stop it, and a miss
    /// fails the test with the point that was tried.
    /// </summary>
    private static RaycastHit Down(Vector2 at, int mask, float from = 50f)
    {
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(at.X, from, at.Y), -Vector3.UnitY, out RaycastHit hit, from + 50f, mask, QueryTriggerInteraction.Ignore),
            $"Nothing under {at}.");
        return hit;
    }
}

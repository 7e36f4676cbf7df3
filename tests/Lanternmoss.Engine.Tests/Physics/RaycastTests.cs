/*
 * Checks ray queries against three shapes in a row along +Z: a trigger sphere, a box and a box on
 * its own layer. The constructor lays out this row for each test, and the rays run along it from
 * different starts. The cases vary mask, trigger choice and length, and compare the single, all
 * and buffered forms by collider name, distance and order.
 */
using System.Numerics;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsScene
{
    private const int WallLayer = 8;

    public RaycastTests()
    {
        // With default sizes each shape reaches 0.5 m from its centre, so a ray from the origin
        // meets the near faces at 1.5 (Trigger), 4.5 (Near) and 9.5 (Wall).
        PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 0f, 5f), "Near");
        PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 0f, 10f), "Wall", WallLayer);
        PhysicsScene.StaticShape<SphereCollider>(new Vector3(0f, 0f, 2f), "Trigger").IsTrigger = true;
    }

    [Theory]
    [InlineData(Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Collide, "Trigger", 1.5f)]
    [InlineData(Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore, "Near", 4.5f)]
    [InlineData(1 << WallLayer, QueryTriggerInteraction.Ignore, "Wall", 9.5f)]
    [InlineData(1 << 3, QueryTriggerInteraction.Collide, null, 0f)]
    public void A_ray_hits_the_nearest_collider_its_mask_and_trigger_choice_allow(int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        bool hit = Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit info, 100f, mask, triggers);
        Assert.Equal(expected is not null, hit);
        // On a miss there is no collider to read, so the checks on the hit stop here.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), info.Point);
        // The normal points back against the ray, out of the face that was hit.
        Assert.Equal(-1f, info.Normal.Z, 3);
    }

    /// <summary>Short rays take another way through the tree than long ones; within their reach both must answer alike.</summary>
    [Theory]
    [InlineData(1f, QueryTriggerInteraction.Collide, "Trigger")]
    [InlineData(1f, QueryTriggerInteraction.Ignore, "Near")]
    [InlineData(2f, QueryTriggerInteraction.Collide, "Near")]
    [InlineData(5f, QueryTriggerInteraction.Ignore, null)]
    [InlineData(6f, QueryTriggerInteraction.Ignore, "Wall")]
    public void A_short_ray_finds_what_a_long_one_finds_within_its_reach(float startZ, QueryTriggerInteraction triggers, string? expected)
    {
        var origin = new Vector3(0f, 0f, startZ);
        // From z = 6 the wall is 3.5 m away and within the 3.9 m reach. From z = 5 it is 4.5 m
        // away, so the short ray must miss it.
        bool shortHit = Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out RaycastHit near, 3.9f, Engine.Physics.Physics.AllLayers, triggers);
        bool longHit = Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out RaycastHit far, 100f, Engine.Physics.Physics.AllLayers, triggers);
        Assert.Equal(expected is not null, shortHit);
        if (expected is null)
        {
            // The long ray may still hit something, but only beyond the short one's reach.
            Assert.True(!longHit || far.Distance > 3.9f);
            return;
        }
        Assert.True(longHit);
        Assert.Equal(expected, near.Collider.Name);
        Assert.Equal(far.Collider.Name, near.Collider.Name);
        Assert.Equal(far.Distance, near.Distance, 4);
        Assert.Equal(far.Normal, near.Normal);
    }

    [Fact]
    public void A_ray_shorter_than_the_gap_hits_nothing_and_one_from_inside_ignores_its_start()
    {
        // The nearest face is 1.5 m away, so a ray of 1 m ends before it.
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1f));
        // The ray starts at the centre of Near, which must not count as a hit, so Wall is the
        // first answer.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out RaycastHit hit, 100f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void Raycast_all_lists_every_collider_nearest_first_and_a_buffer_keeps_the_nearest()
    {
        RaycastHit[] all = Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(["Trigger", "Near", "Wall"], all.Select(h => h.Collider.Name));
        // Two slots for three possible hits: the call must return 2, the number written, and leave
        // out Wall as the farthest.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Engine.Physics.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Near", buffer[1].Collider.Name);
    }
}

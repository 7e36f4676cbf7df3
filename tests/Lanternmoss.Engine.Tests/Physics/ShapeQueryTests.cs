/*
 * Static colliders are placed at known spots and then probed with overlap, check and cast queries
 * whose answers can be worked out by hand. No test here calls Run, so a query must see colliders,
 * and later changes to their size or radius, without a simulation step. The array-returning and
 * buffer-filling forms are checked against the same scenes, so they have to agree on what is hit.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class ShapeQueryTests : PhysicsScene
{
    private const int NodeLayer = 10;

    /// <summary>
    /// Spreads spheres of radius 0.25 evenly on a circle around the origin in the plane y = 0; with
    /// a count of 8 they stand 45 degrees apart. A query sphere at the origin touches all of them
    /// or none, depending on its radius.
    /// </summary>
    private static void Ring(int count, float radius, bool triggers = false, int layer = 0)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            var node = PhysicsScene.StaticShape<SphereCollider>(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius, "Node" + i, layer);
            node.Radius = 0.25f;
            node.IsTrigger = triggers;
        }
    }

    [Fact]
    public void A_buffer_of_five_keeps_five_of_eight_overlaps()
    {
        Ring(8, 3f);
        var buffer = new Collider[5];
        // The nodes are centred 3 from the origin, inside the query radius of 4, so there are more
        // hits than slots. The result is the number written, not the number found.
        Assert.Equal(5, Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 4f, buffer));
        // Five different entries mean that no collider fills two slots.
        Assert.Equal(5, buffer.Distinct().Count());
        Assert.Equal(8, Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 4f).Length);
        // The query reaches 2.5 and the nodes start at 3 - 0.25 = 2.75, so nothing overlaps.
        Assert.Empty(Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 2.5f));
    }

    /// <summary>
    /// The nodes are triggers on layer 10. The first row allows both, the second refuses triggers,
    /// and the third has a mask with only the bit of layer 0. The buffer holds 10, so a full count
    /// of 8 is not cut short.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, 1 << NodeLayer, 8)]
    [InlineData(QueryTriggerInteraction.Ignore, 1 << NodeLayer, 0)]
    [InlineData(QueryTriggerInteraction.Collide, 1, 0)]
    public void Trigger_nodes_are_found_by_overlap_queries_only_with_their_layer_and_the_trigger_choice(QueryTriggerInteraction triggers, int mask, int expected)
    {
        Ring(8, 3f, triggers: true, layer: NodeLayer);
        Assert.Equal(expected, Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 4f, new Collider[10], mask, triggers));
    }

    [Fact]
    public void An_oriented_box_finds_what_its_axis_aligned_twin_misses()
    {
        // The sphere lies 4.24 from the origin along the diagonal, within the box's half length of
        // 5. Unturned, the box reaches only 0.5 in Z while the sphere begins at 2.8.
        PhysicsScene.StaticShape<SphereCollider>(new Vector3(3f, 0f, 3f), "Diagonal").Radius = 0.2f;
        var halfExtents = new Vector3(5f, 0.5f, 0.5f);
        Assert.Empty(Engine.Physics.Physics.OverlapBox(Vector3.Zero, halfExtents));
        // A yaw of -45 degrees swings the box's long X axis toward (+X, +Z), right through the
        // sphere.
        Quaternion turned = Rotations.Euler(new Vector3(0f, -45f, 0f));
        Assert.Single(Engine.Physics.Physics.OverlapBox(Vector3.Zero, halfExtents, turned));
        Assert.True(Engine.Physics.Physics.CheckBox(Vector3.Zero, halfExtents, turned));
        Assert.Equal(1, Engine.Physics.Physics.OverlapBoxNonAlloc(Vector3.Zero, halfExtents, new Collider[3], turned));
    }

    [Fact]
    public void Capsule_overlaps_and_checks_cover_the_segment_and_its_radius()
    {
        // The box's underside is at 3 - 0.5 = 2.5. The capsule's segment ends at 2, so a radius of
        // 0.4 reaches 2.4 and misses, while 0.6 reaches 2.6 and hits. The spheres below test the
        // same face with 2 and 2.6.
        PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 3f, 0f), "Head");
        Vector3 bottom = Vector3.Zero, top = new(0f, 2f, 0f);
        Assert.False(Engine.Physics.Physics.CheckCapsule(bottom, top, 0.4f));
        Assert.True(Engine.Physics.Physics.CheckCapsule(bottom, top, 0.6f));
        Assert.Single(Engine.Physics.Physics.OverlapCapsule(bottom, top, 0.6f));
        Assert.False(Engine.Physics.Physics.CheckSphere(Vector3.Zero, 2f));
        Assert.True(Engine.Physics.Physics.CheckSphere(Vector3.Zero, 2.6f));
    }

    [Fact]
    public void Shape_casts_report_distance_point_and_a_normal_facing_the_caster()
    {
        PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 0f, 10f), "Wall").Size = new Vector3(4f, 4f, 1f);
        PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 0f, 20f), "Far").Size = new Vector3(4f, 4f, 1f);
        Assert.True(Engine.Physics.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit sphere, 50f));
        Assert.Equal("Wall", sphere.Collider.Name);
        // Distance is how far the shape travels before touching, not how far away the contact is:
        // the wall's face is at 9.5, and the sphere's front is 0.5 ahead of its centre, which
        // leaves 9. The capsule and the box below reach equally far in Z and so give the same 9.
        Assert.Equal(9f, sphere.Distance, 2);
        Assert.Equal(9.5f, sphere.Point.Z, 2);
        Assert.Equal(-1f, sphere.Normal.Z, 2);

        Assert.True(Engine.Physics.Physics.CapsuleCast(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, out RaycastHit capsule, 50f));
        Assert.Equal(9f, capsule.Distance, 2);
        Assert.True(Engine.Physics.Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out RaycastHit box, Quaternion.Identity, 50f));
        Assert.Equal(9f, box.Distance, 2);
        // A limit of 8 ends the cast before the 9 it needs to touch the wall.
        Assert.False(Engine.Physics.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 8f));

        RaycastHit[] all = Engine.Physics.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 50f);
        // The cast goes on through the first wall, and its hits come nearest first. The far wall
        // is touched after 20 - 0.5 - 0.5 = 19.
        Assert.Equal(["Wall", "Far"], all.Select(h => h.Collider.Name));
        Assert.Equal(19f, all[1].Distance, 2);
        var one = new RaycastHit[1];
        // With room for one hit out of two, the nearest is the one kept.
        Assert.Equal(1, Engine.Physics.Physics.BoxCastNonAlloc(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, one, Quaternion.Identity, 50f));
        Assert.Equal("Wall", one[0].Collider.Name);
        Assert.Equal(2, Engine.Physics.Physics.CapsuleCastNonAlloc(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, new RaycastHit[4], 50f));
    }

    [Fact]
    public void A_cast_ignores_a_collider_it_starts_inside()
    {
        // This sphere of radius 1 wholly encloses the casting sphere of 0.3, as a character's own
        // collider would. If it counted as a hit, it would hide the wall.
        PhysicsScene.StaticShape<SphereCollider>(Vector3.Zero, "Own").Radius = 1f;
        PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 0f, 10f), "Wall");
        Assert.True(Engine.Physics.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void Closest_point_and_bounds_follow_the_collider()
    {
        var box = PhysicsScene.StaticShape<BoxCollider>(new Vector3(5f, 0f, 0f), "Box");
        box.Size = new Vector3(2f, 2f, 2f);
        Assert.Equal(new Vector3(4f, 0f, 0f), box.ClosestPoint(Vector3.Zero), new Vector3Comparer(0.01f));
        // A point inside the box is its own closest point; it is not pushed out to the surface.
        Assert.Equal(new Vector3(5f, 0.5f, 0f), box.ClosestPoint(new Vector3(5f, 0.5f, 0f)));
        Bounds bounds = box.Bounds;
        Assert.Equal(new Vector3(4f, -1f, -1f), bounds.Min, new Vector3Comparer(0.05f));
        Assert.Equal(new Vector3(6f, 1f, 1f), bounds.Max, new Vector3Comparer(0.05f));
    }
}

/*
 * CarriedLimb leaves a kinematic body without an active collider and moves it by its transform
 * alone, so its simulated pose may lag behind. Each test then makes that pose matter, by releasing
 * the body, switching its collider on or tying a joint to it, and checks that the simulation uses
 * the transform's place. The last test instead starts with a joint on a body that never had a
 * collider. A stale pose would show up as a result near the start point (0, 5, 0) instead of at
 * Moved.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

/// <summary>
/// Kinematic bodies with no colliders (a ragdoll's limbs while the animator moves the bones) need not follow
/// their transforms step by step; these hold that they are where their transforms are once it matters.
/// </summary>
public sealed class ShapelessKinematicBodyTests : PhysicsScene
{
    private static readonly Vector3 Moved = new(6f, 5f, 0f);

    /// <summary>
    /// A kinematic body whose collider is switched off (as a ragdoll's limb while animated), stepped a while, then
    /// carried elsewhere by its transform.
    /// </summary>
    private Rigidbody CarriedLimb()
    {
        var limb = new GameObject("Limb");
        limb.Transform.Position = new Vector3(0f, 5f, 0f);
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        Rigidbody body = limb.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The body is stepped with its collider on first, so that the simulation knows it at the
        // old place before it loses its shape. Without this there would be no old pose to fall
        // back to by mistake.
        Run(2);
        limb.GetComponent<BoxCollider>()!.Enabled = false;
        Run(3);
        for (int i = 1; i <= 4; i++)
        {
            // Four writes, one step each, at x = 1.5, 3, 4.5 and 6; the last lands exactly on
            // Moved.
            limb.Transform.Position = Vector3.Lerp(new Vector3(0f, 5f, 0f), Moved, i / 4f);
            Run(1);
        }
        return body;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_limb_let_go_falls_from_where_its_transform_is(bool collidersComeFirst)
    {
        Rigidbody limb = CarriedLimb();
        // Covers both orders: the shape comes back a step before the release, or the body is
        // released while it still has none.
        if (collidersComeFirst)
        {
            limb.GetComponent<BoxCollider>()!.Enabled = true;
            Run(1);
        }
        limb.IsKinematic = false;
        Run(2);
        // X must stay at 6, which rules out both the old pose and any sideways speed left over
        // from being carried. Y may only have begun to fall.
        Assert.Equal(Moved.X, limb.Position.X, 2);
        Assert.InRange(limb.Position.Y, Moved.Y - 0.2f, Moved.Y);
    }

    [Fact]
    public void A_collider_added_to_a_carried_limb_is_hit_where_the_limb_is()
    {
        Rigidbody limb = CarriedLimb();
        limb.GetComponent<BoxCollider>()!.Enabled = true;
        Run(1);
        Assert.True(Engine.Physics.Physics.Raycast(Moved + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(limb.GetComponent<BoxCollider>(), hit.Collider);
        // The scene has no ground, so a ray down at the starting place hits something only if the
        // collider was left behind there.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 8f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_body_jointed_to_a_carried_limb_hangs_from_where_the_limb_is()
    {
        Rigidbody limb = CarriedLimb();
        // The box is 1 tall and centred 1 below the limb, so its top, the anchor at local +0.5, is
        // 0.5 under the limb. The joint has to hold that point there against gravity.
        Rigidbody hanging = Box(Moved - new Vector3(0f, 1f, 0f), "Hanging", size: new Vector3(0.3f, 1f, 0.3f));
        var joint = hanging.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = limb;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        Run(60);
        Assert.Equal(Moved - new Vector3(0f, 0.5f, 0f), hanging.Transform.TransformPoint(joint.Anchor), new Vector3Comparer(0.1f));
    }

    [Fact]
    public void A_limb_tied_to_a_dynamic_body_later_follows_its_transform_again()
    {
        Rigidbody limb = CarriedLimb();
        Rigidbody hanging = Box(Moved - new Vector3(0f, 1f, 0f), "Hanging", size: new Vector3(0.3f, 1f, 0.3f));
        // Without gravity the box waits in place until the joint exists, so the limb is tied only
        // after several steps of having nothing attached.
        hanging.UseGravity = false;
        Run(3);
        var joint = hanging.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = limb;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        Run(1);
        Vector3 further = Moved + new Vector3(0f, 0f, 3f);
        for (int i = 1; i <= 120; i++)
        {
            // Moves 3 units in 120 steps, 0.025 each, slowly enough for the box to be drawn along.
            // The steps after the loop let the swing die down before the check.
            limb.Transform.Position = Vector3.Lerp(Moved, further, i / 120f);
            Run(1);
        }
        Run(60);
        Assert.Equal(further - new Vector3(0f, 0.5f, 0f), hanging.Transform.TransformPoint(joint.Anchor), new Vector3Comparer(0.1f));
    }

    [Fact]
    public void A_limb_with_a_dynamic_body_hanging_from_it_carries_that_body_along()
    {
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(0f, 5f, 0f);
        Rigidbody limb = anchor.AddComponent<Rigidbody>();
        limb.IsKinematic = true;
        Rigidbody hanging = Box(new Vector3(0f, 4f, 0f), "Hanging", size: new Vector3(0.3f, 1f, 0.3f));
        var joint = hanging.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = limb;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        Run(5);
        for (int i = 1; i <= 120; i++)
        {
            anchor.Transform.Position = Vector3.Lerp(new Vector3(0f, 5f, 0f), Moved, i / 120f);
            Run(1);
        }
        // The box lags and swings while the limb travels 6 units, so it gets time to settle below
        // the new place.
        Run(120);
        Assert.Equal(Moved - new Vector3(0f, 0.5f, 0f), hanging.Transform.TransformPoint(joint.Anchor), new Vector3Comparer(0.1f));
    }
}

/*
 * Checks hinge, fixed and character joints by what they do to the bodies: how far these turn,
 * where the anchor stays and when a joint breaks. The tests set up bodies and a joint, step a few
 * frames so that it forms, then push, move or replace something. Anchors are given in the local
 * space of the joint's own object, so turning one back into world space shows whether the joint
 * has held.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class JointTests : PhysicsScene
{
    /// <summary>A 1 m wide door hinged at its left edge to the world, about the vertical axis.</summary>
    private static (Rigidbody Door, HingeJoint Hinge) Door()
    {
        Rigidbody door = PhysicsScene.Box(new Vector3(0.5f, 1f, 0f), "Door", size: new Vector3(1f, 2f, 0.1f));
        door.UseGravity = false;
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // The door's centre is at x = 0.5, so the local -0.5 puts the hinge at x = 0, on the edge
        // of the 1 m wide panel.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        return (door, hinge);
    }

    [Fact]
    public void A_hinge_turns_about_its_axis_and_stops_at_its_limit()
    {
        (Rigidbody door, HingeJoint hinge) = Door();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-10f, 45f);
        Run(2);
        // Pushing the free edge toward -Z turns the door about +Y, toward the 45° limit.
        door.AddForceAtPosition(new Vector3(0f, 0f, -1f), door.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Run(1);
            // The door may swing back after reaching the limit, so the largest angle is kept
            // rather than the last one. It must come within 5° of the 45° limit.
            widest = MathF.Max(widest, hinge.Angle);
        }
        Assert.InRange(widest, 40f, 50f);
        // The hinge edge has not moved; the door only turned about the vertical.
        Assert.Equal(new Vector3(0f, 1f, 0f), door.Transform.TransformPoint(hinge.Anchor), new Vector3Comparer(0.05f));
        Assert.True(VectorEx.Angle(door.Transform.Up, Vector3.UnitY) < 2f);
    }

    [Fact]
    public void A_hinge_spring_pulls_toward_its_target_angle()
    {
        (_, HingeJoint hinge) = Door();
        hinge.UseSpring = true;
        // The last argument, 30, is the target angle that the hinge must settle near.
        hinge.Spring = new JointSpring(20f, 4f, 30f);
        Run(400);
        Assert.InRange(hinge.Angle, 25f, 35f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hinged_body_stays_on_its_hinge_when_either_body_s_centre_of_mass_is_moved_after_the_joint_formed(bool moveTheHingedOne)
    {
        // A lid hinged on top of a floating base, as a turret on a hull whose handling moves its centre of mass.
        Rigidbody hull = PhysicsScene.Box(new Vector3(0f, 5f, 0f), "Hull", size: new Vector3(3f, 1f, 3f));
        hull.UseGravity = false;
        Rigidbody lid = PhysicsScene.Box(new Vector3(0f, 5.8f, 0f), "Lid", size: new Vector3(1f, 0.6f, 1f));
        lid.UseGravity = false;
        var hinge = lid.GameObject.AddComponent<HingeJoint>();
        // The lid's underside is at 5.8 - 0.3 = 5.5, which is also the top of the hull, so the
        // hinge sits where they meet.
        hinge.Anchor = new Vector3(0f, -0.3f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.ConnectedBody = hull;
        Run(2);
        (moveTheHingedOne ? lid : hull).CenterOfMass = new Vector3(0.2f, -0.5f, 0.1f);
        Run(120);
        // Both bodies are free to drift, so the lid is measured in the hull's own space, where it
        // began at 5.8 - 5 = 0.8 above the centre.
        Assert.Equal(new Vector3(0f, 0.8f, 0f), hull.Transform.InverseTransformPoint(lid.Position), new Vector3Comparer(0.02f));
    }

    [Fact]
    public void A_joint_holds_the_rigid_body_that_takes_the_place_of_a_destroyed_one()
    {
        (Rigidbody door, HingeJoint hinge) = Door();
        Run(2);
        // Only the Rigidbody component is destroyed; the game object and its hinge stay and must
        // take hold of the next body.
        EngineObject.Destroy(door);
        Run(2);
        // With gravity on, only the hinge keeps the new body where it is.
        hinge.GameObject.AddComponent<Rigidbody>();
        Run(60);
        Assert.Equal(new Vector3(0f, 1f, 0f), hinge.Transform.TransformPoint(hinge.Anchor), new Vector3Comparer(0.05f));
    }

    /// <summary>
    /// Notes the force of each break call, so a test can check both that it came once and how large
    /// it was.
    /// </summary>
    public sealed class BreakRecorder : Behaviour
    {
        public List<float> Breaks { get; } = [];

        protected override void OnJointBreak(float breakForce) => Breaks.Add(breakForce);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(5f, true)]
    public void A_fixed_joint_holds_a_weight_until_it_is_pulled_past_its_break_force(float breakForce, bool breaks)
    {
        Rigidbody weight = PhysicsScene.Box(new Vector3(0f, 5f, 0f), "Weight");
        var joint = weight.GameObject.AddComponent<FixedJoint>();
        joint.BreakForce = breakForce;
        BreakRecorder recorder = weight.GameObject.AddComponent<BreakRecorder>();
        Run(60);
        // A freed weight falls nearly 5 m in these 60 frames, while a held one stays at y = 5, so
        // 4 separates the two.
        Assert.Equal(breaks, weight.Position.Y < 4f);
        Assert.Equal(breaks ? 1 : 0, recorder.Breaks.Count);
        Assert.Equal(!breaks, joint.IsAlive());
        // The held weight pulls with roughly 10, which is past the limit of 5 but never reaches
        // infinity. A joint that broke must also no longer be alive, as checked above.
        if (breaks) Assert.InRange(recorder.Breaks[0], 5f, 30f);
        else Assert.InRange(joint.CurrentForce, 8f, 12f);
    }

    [Fact]
    public void A_character_joint_keeps_a_limb_within_its_swing_limit_and_jointed_bodies_pass_through_each_other()
    {
        Rigidbody torso = PhysicsScene.Box(new Vector3(0f, 5f, 0f), "Torso");
        torso.IsKinematic = true;
        // The limb spans y = 3.7 to 4.7 and the torso begins at 4.5, so they overlap from the
        // start. The check for no collision enter would mean little if they were apart.
        Rigidbody limb = PhysicsScene.Box(new Vector3(0f, 4.2f, 0f), "Limb", size: new Vector3(0.3f, 1f, 0.3f));
        ContactRecorder contacts = limb.GameObject.AddComponent<ContactRecorder>();
        var joint = limb.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.Swing1Limit = joint.Swing2Limit = 30f;
        Run(2);
        limb.AddForce(new Vector3(20f, 0f, 0f), ForceMode.VelocityChange);
        float widest = 0f;
        for (int i = 0; i < 90; i++)
        {
            Run(1);
            // Samples the tilt after every frame, because the limb can swing back before the loop
            // ends.
            widest = MathF.Max(widest, VectorEx.Angle(limb.Transform.Up, Vector3.UnitY));
        }
        // The push must bring the limb near its 30° limit, and the upper bound allows a short
        // overshoot.
        Assert.InRange(widest, 20f, 38f);
        Assert.Equal(0, contacts.Count("CollisionEnter Torso"));
        Assert.Equal(new Vector3(0f, 4.7f, 0f), limb.Transform.TransformPoint(joint.Anchor), new Vector3Comparer(0.1f));
    }
}

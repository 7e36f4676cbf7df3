/*
 * Checks how an Animator turns a clip's root motion curve into movement of the body. Walker
 * supplies a controller with a single looping state whose curve is a plain formula, so distances
 * can be worked out by hand. An AnimatorFixture runs the frames, and the tests then look at the
 * body's transform, at DeltaPosition or at what a callback received. ApplyRootMotion and the
 * presence of a RootMotionTaker decide where the motion goes.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Animation;

public class RootMotionTests
{
    private static AnimatorController Walker(float yawPerSecond = 0f)
    {
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("Walk", new AnimationClip("Walk", 1f, true, null,
            t => new RootMotionSample(new Vector3(0f, 0f, 2f * t), yawPerSecond * t)));
        return controller;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void Root_motion_moves_the_body_by_the_curve_along_its_facing(float frame)
    {
        using var f = new AnimatorFixture(Walker());
        f.Body.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        f.Animator.ApplyRootMotion = true;
        // 1.5 s crosses the wrap once and must give 2 * 1.5 = 3 m. With 0.3 s frames the wrap
        // falls inside the fourth frame, from 0.9 to 1.2 s.
        f.Run(1.5f, frame);
        Vector3 p = f.Body.Transform.Position;
        // Turned by 90 degrees, the body faces +X, so the curve's Z motion shows up in X.
        Assert.Equal(3f, p.X, 2);
        Assert.Equal(0f, p.Z, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Root_motion_moves_a_physics_body_through_the_body(bool kinematic)
    {
        using var f = new AnimatorFixture(Walker());
        Rigidbody body = f.Body.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        f.Animator.ApplyRootMotion = true;
        f.Run(1f);
        // The range allows for a small lag or lead between animation frames and physics steps.
        Assert.InRange(f.Body.Transform.Position.Z, 1.9f, 2.05f);
    }

    [Fact]
    public void Root_motion_turns_the_body()
    {
        using var f = new AnimatorFixture(Walker(yawPerSecond: 90f));
        f.Animator.ApplyRootMotion = true;
        f.Run(1f);
        Assert.Equal(90f, f.Body.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Without_apply_root_motion_the_body_stays()
    {
        using var f = new AnimatorFixture(Walker());
        f.Run(1f);
        Assert.Equal(Vector3.Zero, f.Body.Transform.Position);
        // The motion is still reported though not applied: one frame of 1/60 s at 2 m/s.
        Assert.Equal(2f / 60f, f.Animator.DeltaPosition.Z, 4);
    }

    [Fact]
    public void A_root_motion_callback_takes_the_motion_instead()
    {
        using var f = new AnimatorFixture(Walker());
        RootMotionTaker taker = f.Body.AddComponent<RootMotionTaker>();
        f.Animator.ApplyRootMotion = true;
        f.Run(1f);
        // The callback takes over even with ApplyRootMotion on, so the body stays and the taker
        // holds the full 2 m.
        Assert.Equal(Vector3.Zero, f.Body.Transform.Position);
        Assert.Equal(2f, taker.Received.Z, 2);
    }

    [Fact]
    public void The_fighter_walk_clip_carries_the_body_at_walking_speed()
    {
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("Walk", FighterClips.CreateLibrary()["Walk"]);
        using var f = new AnimatorFixture(controller);
        f.Animator.ApplyRootMotion = true;
        f.Run(1.9f);
        // Ties the clip's curve to the WalkSpeed constant, so the two have to be changed together.
        Assert.Equal(1.9f * FighterClips.WalkSpeed, f.Body.Transform.Position.Z, 2);
    }
}

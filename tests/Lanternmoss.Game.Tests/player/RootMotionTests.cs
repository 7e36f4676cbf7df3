/*
 * Checks that motion an animation puts on a child model ends up on the body above it. The
 * constructor builds the pair with a clip computed by a lambda, and RootMotionTransformController
 * on the root carries the model's local offset over each frame. Some tests let the clip play;
 * others disable the animator and write an offset by hand, so that only the carrying over is
 * measured. The last one replaces that controller with RootMotionControllerAnimatorMove on the
 * model.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>A body root with its animated child: the child's root motion is carried over to the root.</summary>
public sealed class RootMotionTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Host host = new();
    private readonly GameObject root;
    private readonly Animator animator;
    private readonly RootMotionTransformController fold;

    public RootMotionTests()
    {
        using (host.Construct())
        {
            root = new GameObject("Body");
            var model = new GameObject("Model", root.Transform);
            animator = model.AddComponent<Animator>();
            var controller = new AnimatorController("Lunge");
            // One metre forward and a quarter turn over a second, then still.
            var lunge = new AnimationClip("Lunge", 1f, false, null, t => new RootMotionSample(new Vector3(0f, 0f, t), 90f * t));
            // C# evaluates the target of the assignment first, so AddLayer has already run when
            // Layers[0] is read on the right.
            controller.AddLayer("Base").DefaultState = controller.Layers[0].AddState("Lunge", lunge);
            animator.Controller = controller;
            animator.ApplyRootMotion = true;
            fold = root.AddComponent<RootMotionTransformController>();
            fold._animator = animator;
        }
    }

    public void Dispose() => host.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(Frame);
    }

    [Fact]
    public void The_clip_s_root_motion_moves_and_turns_the_body_and_leaves_the_model_on_it()
    {
        // Seventy frames are 1.17 s, so the one-second clip has played out and the totals are its
        // full metre and quarter turn.
        Step(70);
        Vector3 travelled = root.Transform.Position;
        // The metre is covered in a straight line. If each step followed the heading reached so
        // far, the path would be an arc ending only about 0.90 m from the start.
        Assert.Equal(1f, travelled.Length(), 2);
        Assert.Equal(90f, root.Transform.EulerAngles.Y, 0);
        Assert.Equal(Vector3.Zero, animator.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, animator.Transform.LocalRotation);
    }

    [Fact]
    public void With_root_motion_off_the_model_keeps_its_offset_until_root_motion_is_on_again()
    {
        // Paused, so only the offset put on the model counts.
        animator.Enabled = false;
        animator.ApplyRootMotion = false;
        animator.Transform.LocalPosition = new Vector3(0.3f, 0f, 0.4f);
        Step(5);
        Assert.Equal(new Vector3(0.3f, 0f, 0.4f), animator.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, root.Transform.Position);

        // Two switches must both be on, the animator's and the controller's own. The first part
        // had the animator's off; this part turns off the other.
        animator.ApplyRootMotion = true;
        fold.applyRootMotion = false;
        Step(2);
        Assert.Equal(new Vector3(0.3f, 0f, 0.4f), animator.Transform.LocalPosition);

        fold.applyRootMotion = true;
        // One frame carries the whole waiting offset over. The root is unrotated, so the local
        // offset and the distance it moves are the same vector.
        Step(1);
        Assert.Equal(Vector3.Zero, animator.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.3f, 0f, 0.4f), root.Transform.Position);
    }

    [Fact]
    public void A_turn_within_the_identity_tolerance_is_left_on_the_model()
    {
        animator.Enabled = false;
        Quaternion tiny = Rotations.Euler(0f, 0.1f, 0f);
        animator.Transform.LocalRotation = tiny;
        Step(2);
        // Exact equality shows that the small turn is neither passed to the root nor cleared from
        // the model, so it is not lost.
        Assert.Equal(tiny, animator.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, root.Transform.Rotation);
    }

    [Fact]
    public void Discarding_the_pending_motion_before_a_teleport_lands_the_body_exactly_on_the_point()
    {
        animator.Enabled = false;
        animator.Transform.LocalPosition = new Vector3(0.5f, 0f, 0.5f);
        animator.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);

        // Must come before the teleport is stepped: the offset still on the model would otherwise
        // be added to the new place, giving (12.5, 0.5, -3.5) and a 30 degree turn.
        fold.DiscardPendingRootMotion();
        root.Transform.Position = new Vector3(12f, 0.5f, -4f);
        Step(2);
        Assert.Equal(new Vector3(12f, 0.5f, -4f), root.Transform.Position);
        Assert.Equal(Quaternion.Identity, root.Transform.Rotation);
    }

    [Fact]
    public void The_animator_callback_alternative_moves_the_root_by_each_update_s_delta()
    {
        // Only one of the two may carry the motion, so the constructor's controller is switched
        // off before the other is added.
        fold.Enabled = false;
        RootMotionControllerAnimatorMove move;
        using (host.Construct())
        {
            move = animator.GameObject.AddComponent<RootMotionControllerAnimatorMove>();
            move._animator = animator;
            move._parentTransform = root.Transform;
        }
        Step(70);
        Assert.Equal(1f, root.Transform.Position.Length(), 2);
        Assert.Equal(Vector3.Zero, animator.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, move.offset);
    }
}

/*
 * Checks the bone angles an animator leaves on the rig after layers, masks, blend trees, fades,
 * mirroring and the IK pass. Most tests use clips that hold the right upper arm at one fixed
 * pitch, usually 0 or -90 degrees, so a blend can be read directly from the arm: halfway is -45.
 * The controller is built first, the fixture runs it, and the pitch is compared to one decimal or
 * within a range during a fade.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// The pose function ignores the clip's time, so the pitch is the same in any frame and only
    /// the weights can change the result.
    /// </summary>
    private static AnimationClip ArmAt(string name, float pitch) =>
        new(name, 1f, true, (_, p) => p.SetEuler(HumanBone.RightUpperArm, pitch, 0f, 0f));

    private static float ArmPitch(AnimatorFixture f) => PitchOf(f.Rig!.GetBone(HumanBone.RightUpperArm)!);

    /// <summary>
    /// Euler angles may come back as 270 where -90 was set; the signed difference from 0 brings
    /// both to -90.
    /// </summary>
    private static float PitchOf(Transform t) => MathEx.DeltaAngle(0f, t.LocalEulerAngles.X);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -45f)]
    [InlineData(1f, -90f)]
    public void Layer_weights_mix_poses(float weight, float expectedPitch)
    {
        // The upper layer starts at weight 0 and gets its weight through the animator. At 0.5 the
        // arm is halfway between 0 and -90, hence -45.
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("Down", ArmAt("Down", 0f));
        controller.AddLayer("Upper", 0f).AddState("Forward", ArmAt("Forward", -90f));
        using var f = new AnimatorFixture(controller);
        f.Animator.SetLayerWeight(1, weight);
        f.Run(0.1f);
        Assert.Equal(expectedPitch, ArmPitch(f), 1);
    }

    [Fact]
    public void A_layer_mask_keeps_the_layer_off_other_bones()
    {
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("Rest");
        // The clip bends an arm and a leg alike, so the leg staying at 0 must come from the mask.
        var both = new AnimationClip("Both", 1f, true, (_, p) =>
        {
            p.SetEuler(HumanBone.RightUpperArm, -90f, 0f, 0f);
            p.SetEuler(HumanBone.RightUpperLeg, -90f, 0f, 0f);
        });
        controller.AddLayer("Upper", 1f, BoneMask.UpperBody()).AddState("Both", both);
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        Assert.Equal(-90f, ArmPitch(f), 1);
        Assert.Equal(0f, PitchOf(f.Rig!.GetBone(HumanBone.RightUpperLeg)!), 1);
    }

    /// <summary>
    /// An empty state must count as no pose at all, not as a rest pose that would pull the arm back
    /// to 0.
    /// </summary>
    [Fact]
    public void A_layer_in_a_state_without_motion_lets_the_layers_below_show()
    {
        var controller = new AnimatorController("C").AddTrigger("Punch");
        controller.AddLayer("Base").AddState("Forward", ArmAt("Forward", -90f));
        AnimatorLayer upper = controller.AddLayer("Upper", 1f);
        AnimatorState empty = upper.AddState("Empty");
        AnimatorState down = upper.AddState("Down", ArmAt("Down", 0f));
        empty.AddTransition(down).When("Punch").WithDuration(0.5f);
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        Assert.Equal(-90f, ArmPitch(f), 1);
        f.Animator.SetTrigger("Punch");
        // One frame lets the trigger start the fade; the next 0.25 s are half of its 0.5 s. The
        // arm is then near -45, and the range allows for a frame more or less.
        f.Run(AnimatorFixture.Frame);
        f.Run(0.25f);
        Assert.InRange(ArmPitch(f), -50f, -40f);
        // Brings the fade to at least 0.55 s, past its end, so the upper layer now rules alone.
        f.Run(0.3f);
        Assert.Equal(0f, ArmPitch(f), 1);
    }

    /// <summary>
    /// The reverse of the test above: the upper layer's share shrinks during the fade, so the arm
    /// goes from 0 through about -45 to the base layer's -90.
    /// </summary>
    [Fact]
    public void A_layer_fading_back_to_a_state_without_motion_hands_over_to_the_layers_below_as_it_fades()
    {
        var controller = new AnimatorController("C").AddTrigger("Rest");
        controller.AddLayer("Base").AddState("Forward", ArmAt("Forward", -90f));
        AnimatorLayer upper = controller.AddLayer("Upper", 1f);
        AnimatorState down = upper.AddState("Down", ArmAt("Down", 0f));
        AnimatorState empty = upper.AddState("Empty");
        down.AddTransition(empty).When("Rest").WithDuration(0.5f);
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        Assert.Equal(0f, ArmPitch(f), 1);
        f.Animator.SetTrigger("Rest");
        f.Run(AnimatorFixture.Frame);
        f.Run(0.25f);
        Assert.InRange(ArmPitch(f), -50f, -40f);
        f.Run(0.3f);
        Assert.Equal(-90f, ArmPitch(f), 1);
    }

    /// <summary>
    /// The tree belongs to the controller, which both animators use, so nothing worked out for one
    /// may leak into the other.
    /// </summary>
    [Fact]
    public void Animators_sharing_a_blend_tree_each_blend_by_their_own_values_as_they_change()
    {
        var controller = new AnimatorController("C").AddFloat("Speed");
        var tree = new BlendTree1D("Move", "Speed").Add(1f, ArmAt("Forward", -90f)).Add(0f, ArmAt("Down", 0f));
        controller.AddLayer("Base").AddState("Move", tree);
        using var f = new AnimatorFixture(controller);
        HumanoidRig otherRig;
        Animator other;
        // The second body joins the fixture's host, so one Run moves both animators in the same
        // frames.
        using (f.Host.Construct())
        {
            var body = new GameObject("Other");
            otherRig = HumanoidRigBuilder.Build(body);
            other = body.AddComponent<Animator>();
            other.Controller = controller;
        }
        // Speed 1 is exactly the Forward point, and 0.5 is halfway to Down.
        f.Animator.SetFloat("Speed", 1f);
        other.SetFloat("Speed", 0.5f);
        f.Run(0.1f);
        Assert.Equal(-90f, ArmPitch(f), 1);
        Assert.Equal(-45f, PitchOf(otherRig.GetBone(HumanBone.RightUpperArm)!), 1);
        // With the other one paused, this animator alone uses the tree, frame after frame.
        other.Enabled = false;
        f.Run(0.1f);
        // The value changes between two frames with no other animator touching the tree. Weights
        // kept from speed 1 would still give -90 here.
        f.Animator.SetFloat("Speed", 0.5f);
        f.Run(AnimatorFixture.Frame);
        Assert.Equal(-45f, ArmPitch(f), 1);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_pose_to_the_new()
    {
        var controller = new AnimatorController("C").AddTrigger("Go");
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState down = layer.AddState("Down", ArmAt("Down", 0f));
        AnimatorState up = layer.AddState("Forward", ArmAt("Forward", -90f));
        // With a fade of one second, the 0.5 s below is the midpoint and the further 0.6 s goes
        // past the end.
        down.AddTransition(up).When("Go").WithDuration(1f);
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        f.Animator.SetTrigger("Go");
        f.Run(AnimatorFixture.Frame);
        f.Run(0.5f);
        Assert.InRange(ArmPitch(f), -50f, -40f);
        f.Run(0.6f);
        Assert.Equal(-90f, ArmPitch(f), 1);
    }

    /// <summary>
    /// A speed of 3 lies beyond the last point and is held at that point's pose, not carried on
    /// past -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -45f)]
    [InlineData(1f, -90f)]
    [InlineData(3f, -90f)]
    public void A_one_dimensional_blend_tree_mixes_by_its_parameter(float speed, float expectedPitch)
    {
        var controller = new AnimatorController("C").AddFloat("Speed");
        // The points are added in falling order, so the tree cannot rely on the caller to sort
        // them.
        var tree = new BlendTree1D("Move", "Speed").Add(1f, ArmAt("Forward", -90f)).Add(0f, ArmAt("Down", 0f));
        controller.AddLayer("Base").AddState("Move", tree);
        using var f = new AnimatorFixture(controller);
        f.Animator.SetFloat("Speed", speed);
        f.Run(0.1f);
        Assert.Equal(expectedPitch, ArmPitch(f), 1);
    }

    /// <summary>
    /// At (0, 0.5) the value lies midway between Rest at 0 and Forward at -90. The side points must
    /// not upset that, and at (0, 1) Forward alone must count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, -90f)]
    [InlineData(0f, 0.5f, -45f)]
    public void A_two_dimensional_blend_tree_is_exact_at_its_points_and_mixes_between(float x, float y, float expectedPitch)
    {
        var controller = new AnimatorController("C").AddFloat("X").AddFloat("Y");
        var tree = new BlendTree2D("Move", "X", "Y")
            .Add(0f, 0f, ArmAt("Rest", 0f))
            .Add(0f, 1f, ArmAt("Forward", -90f))
            .Add(1f, 0f, ArmAt("Right", 0f))
            .Add(-1f, 0f, ArmAt("Left", 0f));
        controller.AddLayer("Base").AddState("Move", tree);
        using var f = new AnimatorFixture(controller);
        f.Animator.SetFloat("X", x);
        f.Animator.SetFloat("Y", y);
        f.Run(0.1f);
        Assert.Equal(expectedPitch, ArmPitch(f), 1);
    }

    [Fact]
    public void A_mirrored_state_moves_the_other_side()
    {
        var controller = new AnimatorController("C").AddBool("Mirror");
        // The clip moves the right arm. With the flag on, the left arm has to take the -90 and the
        // right one has to stay at 0.
        AnimatorState s = controller.AddLayer("Base").AddState("S", ArmAt("Forward", -90f));
        s.MirrorParameter = "Mirror";
        using var f = new AnimatorFixture(controller);
        f.Animator.SetBool("Mirror", true);
        f.Run(0.1f);
        Assert.Equal(0f, ArmPitch(f), 1);
        Assert.Equal(-90f, PitchOf(f.Rig!.GetBone(HumanBone.LeftUpperArm)!), 1);
    }

    [Fact]
    public void An_off_screen_animator_that_culls_leaves_the_bones_but_keeps_playing()
    {
        var controller = new AnimatorController("C");
        // The event shows that time goes on in the state even though the pose is not written to
        // the bones.
        controller.AddLayer("Base").AddState("S", new AnimationClip("S", 1f, true, (_, p) => p.SetEuler(HumanBone.RightUpperArm, -90f, 0f, 0f)).AddEvent(0.5f, "Ping"));
        using var f = new AnimatorFixture(controller);
        // No camera sees the rig's shapes, so the body counts as off screen.
        f.Animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        f.Run(1f);
        Assert.False(f.Animator.IsVisible);
        Assert.Equal(0f, ArmPitch(f), 1);
        Assert.Equal(1, f.Recorder.Count("Ping"));
    }

    [Fact]
    public void The_hand_goal_of_the_IK_pass_puts_the_hand_on_the_target()
    {
        var controller = new AnimatorController("C");
        AnimatorLayer layer = controller.AddLayer("Base");
        // The goals are asked for during this layer's IK pass, so the layer has to have it
        // switched on.
        layer.IKPass = true;
        layer.AddState("Rest");
        using var f = new AnimatorFixture(controller);
        IKSetter setter = f.Body.AddComponent<IKSetter>();
        Transform shoulder = f.Rig!.GetBone(HumanBone.RightUpperArm)!;
        // The target is about 0.38 units from the shoulder, taken from the bone's position before
        // the first frame.
        setter.Target = shoulder.Position + new Vector3(0.1f, -0.1f, 0.35f);
        f.Run(AnimatorFixture.Frame);
        Vector3 hand = f.Rig.GetBone(HumanBone.RightHand)!.Position;
        Assert.True(Vector3.Distance(hand, setter.Target) < 0.01f, $"hand at {hand}, target {setter.Target}");
    }

    [Fact]
    public void The_look_at_goal_turns_the_head_to_the_target()
    {
        var controller = new AnimatorController("C");
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.IKPass = true;
        layer.AddState("Rest");
        using var f = new AnimatorFixture(controller);
        LookAtSetter setter = f.Body.AddComponent<LookAtSetter>();
        Transform head = f.Rig!.GetBone(HumanBone.Head)!;
        // Level with the head and 45 degrees to the right of straight ahead, given a body that
        // faces +Z.
        setter.Target = head.Position + new Vector3(5f, 0f, 5f);
        f.Run(AnimatorFixture.Frame);
        // Measured from the head's position after the frame, as the pose may have moved it. A dot
        // product above 0.999 means within about 2.6 degrees.
        Vector3 wanted = Vector3.Normalize(setter.Target - head.Position);
        Assert.True(Vector3.Dot(head.Forward, wanted) > 0.999f, $"head looks along {head.Forward}");
    }
}

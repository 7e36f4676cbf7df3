/*
 * Checks a humanoid ragdoll through its whole cycle: following the animation, going limp, and
 * blending back. The constructor sets up a floor, a rig with an Animator playing the idle clip,
 * and the ragdoll built from that rig. The tests then switch with EnableRagdoll and
 * DisableRagdoll, which also turn the Animator off and on, and let Run advance the physics and the
 * animation. Bone positions read from the rig show the outcome in both modes.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Animation;

public sealed class RagdollTests : IDisposable
{
    private readonly Host host = new();
    private readonly HumanoidRig rig;
    private readonly HumanoidRagdoll ragdoll;
    private readonly Animator animator;

    public RagdollTests()
    {
        var ground = new GameObject("Ground");
        // The box is 1 m thick, so centring it at -0.5 puts its top at y = 0, the height the later
        // range checks count from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // The body is put together inside one construction scope, so rig, controller and ragdoll
        // are in place when it closes. The order inside matters as well: the ragdoll is built from
        // the finished rig.
        using (host.Construct())
        {
            var body = new GameObject("Body");
            rig = HumanoidRigBuilder.Build(body);
            animator = body.AddComponent<Animator>();
            var controller = new AnimatorController("C");
            controller.AddLayer("Base").AddState("Idle", FighterClips.CreateLibrary()[FighterClips.Idle]);
            animator.Controller = controller;
            ragdoll = RagdollBuilder.Build(rig);
        }
    }

    public void Dispose() => host.Dispose();

    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) host.RunFrame(1f / 60f);
    }

    private float Gap(HumanBone a, HumanBone b) => Vector3.Distance(rig.GetBone(a)!.Position, rig.GetBone(b)!.Position);

    [Fact]
    public void The_ragdoll_has_eleven_jointed_bodies_that_wait_kinematic_while_animated()
    {
        Assert.Equal(11, ragdoll.Bodies.Length);
        // Ten joints are just enough to tie eleven bodies into one connected tree.
        Assert.Equal(10, ragdoll.Joints.Length);
        Assert.Same(rig.Pelvis, ragdoll.Pelvis!.Transform);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        // While animated the bodies follow the bones and their colliders stay off.
        Assert.All(ragdoll.Colliders, c => Assert.False(c.Enabled));
        Run(0.5f);
        // Half a second of frames must not let the pelvis sink. The values are compared after
        // rounding to one decimal.
        Assert.Equal(rig.Proportions.HipHeight, ragdoll.Pelvis.Transform.Position.Y, 1);
    }

    [Fact]
    public void Going_limp_drops_the_body_to_the_ground_with_its_limbs_held_together()
    {
        // Taken before the fall, these two bone lengths are the measure for whether the joints
        // hold.
        float arm = Gap(HumanBone.RightUpperArm, HumanBone.RightLowerArm);
        float thigh = Gap(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg);
        Run(0.2f);
        ragdoll.EnableRagdoll();
        Assert.False(animator.Enabled);
        Run(3f);
        Vector3 pelvis = ragdoll.Pelvis!.Transform.Position;
        Assert.True(float.IsFinite(pelvis.X) && float.IsFinite(pelvis.Y));
        // The pelvis has to come down near the floor, and the small negative bound leaves room for
        // slight sinking into it.
        Assert.InRange(pelvis.Y, -0.05f, 0.5f);
        Assert.InRange(rig.GetBone(HumanBone.Head)!.Position.Y, -0.05f, 0.7f);
        Assert.Equal(arm, Gap(HumanBone.RightUpperArm, HumanBone.RightLowerArm), 1);
        Assert.Equal(thigh, Gap(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg), 1);
    }

    [Fact]
    public void Standing_up_blends_from_the_limp_pose_back_to_the_animation()
    {
        Run(0.2f);
        ragdoll.EnableRagdoll();
        Run(2f);
        Transform thigh = rig.GetBone(HumanBone.LeftUpperLeg)!;
        ragdoll.DisableRagdoll(0.5f);
        Assert.True(animator.Enabled);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        // Halfway through the 0.5 s blend; the next run brings the total to 0.65 s, past its end.
        Run(0.25f);
        Assert.True(ragdoll.IsBlendingBack);
        Run(0.4f);
        Assert.False(ragdoll.IsBlendingBack);
        // Back in the idle's stance: the thigh where the idle clip puts it, not where the limp body left it.
        var idle = new Pose(Enum.GetValues<HumanBone>().Length);
        FighterClips.CreateLibrary()[FighterClips.Idle].SamplePose(0f, idle);
        // The idle clip has moved on from time 0 by now, so its first pose is matched with a
        // tolerance.
        Assert.True(Rotations.Angle(thigh.LocalRotation, idle.GetRotation(HumanBone.LeftUpperLeg)) < 1f);
        // Height is left out, but sideways the pelvis must be back exactly at its place under the
        // root.
        Assert.Equal(Vector3.Zero, rig.Pelvis!.LocalPosition.WithY(0f));
    }
}

/*
 * Checks the hero as his template and animator controller build him. Some tests read only a
 * freshly created controller: its parameters, layers, states and clip events. Others instantiate
 * the template under a bare Host and look at the components through the hero's registry. The tests
 * of movement and of the phone in a fall use HeroFixture, which steps a running hero, while the
 * glide test drives the host frame by frame. Objects are used only while their host or fixture is
 * alive, hence the using declarations.
 */
using System.Numerics;
using System.Reflection;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Tests.Player;

namespace Lanternmoss.Game.Tests.Content.Characters;

public sealed class HeroTemplateTests
{
    [Fact]
    public void The_animator_defines_every_parameter_the_players_modes_set_and_the_layers_they_switch()
    {
        AnimatorController controller = HeroAnimatorController.Create();
        // Reflection reads the public static fields, constants included, so a name added to
        // AnimatorNames is checked without touching this test. The cast means that each such field
        // has to be a string.
        IEnumerable<string> names = typeof(AnimatorNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!);
        // A negative index means that the controller has no such parameter.
        Assert.DoesNotContain(names, name => controller.IndexOfParameter(name) < 0);
        Assert.Equal(HeroAnimatorController.LayerCount, controller.Layers.Count);
        Assert.Equal("Phone", controller.Layers[PlayerAdvanceController.PhoneLayer].Name);
        // The layers above the base start with no weight, so the base layer alone poses the hero
        // until a mode raises one of them.
        Assert.All(controller.Layers.Skip(1), layer => Assert.Equal(0f, layer.DefaultWeight));
    }

    [Theory]
    [InlineData(FighterAnimatorControllers.Locomotion, FighterClips.StepEvent)]
    [InlineData(FighterClips.Death, "PlaySFX")]
    public void The_clips_raise_their_events(string state, string animationEvent)
    {
        Motion motion = HeroAnimatorController.Create().Layers[0].FindState(state)!.Motion!;
        // A state plays either one clip or a blend tree. For a tree the second child is taken, so
        // the locomotion tree must keep a stepping clip at index 1.
        AnimationClip clip = motion as AnimationClip ?? (AnimationClip)((BlendTree)motion).Children[1];
        Assert.Contains(clip.Events, e => e.FunctionName == animationEvent);
    }

    [Theory]
    [InlineData(FighterAnimatorControllers.Locomotion)]
    [InlineData(FighterClips.JumpUp)]
    [InlineData(HeroClips.DoubleJump)]
    [InlineData(FighterClips.Fall)]
    [InlineData(HeroClips.Glide)]
    [InlineData(FighterClips.Land)]
    [InlineData(FighterClips.Death)]
    public void The_base_layer_has_a_state_for_every_on_foot_moment(string state) =>
        Assert.NotNull(HeroAnimatorController.Create().Layers[0].FindState(state));

    [Fact]
    public void The_gait_plays_in_place_because_the_physics_moves_the_hero()
    {
        var gait = (BlendTree)HeroAnimatorController.Create().Layers[0].FindState(FighterAnimatorControllers.Locomotion)!.Motion!;
        // Root motion in a gait clip would move the hero a second time, on top of the physics. The
        // cast also requires the tree's children to be plain clips, not nested trees.
        Assert.All(gait.Children.Cast<AnimationClip>(), clip => Assert.False(clip.HasRootMotion));
    }

    [Fact]
    public void The_hero_has_a_rig_a_capsule_standing_on_the_origin_and_every_mode_but_on_foot_switched_off()
    {
        using var host = new Host();
        GameObject hero = HeroTemplate.Template.Instantiate();
        PlayerCharacterScriptsContainer registry = hero.GetComponent<PlayerCharacterScriptsContainer>()!;

        Assert.NotNull(hero.GetComponentInChildren<HumanoidRig>());
        Assert.True(registry.unitAnimator!.isplayer);
        // The capsule's lowest point is its centre less half its height, and must lie at the
        // hero's origin: a height of 2 needs a centre at 1.
        Assert.Equal(0f, registry.capsuleCollider!.Center.Y - registry.capsuleCollider.Height / 2f);
        Assert.Equal(Layers.Player, hero.Layer);
        Assert.True(registry.playerMovement!.Enabled);
        Assert.True(registry.playerCombat!.Enabled);
        // These modes take over from walking when they are switched on, so a new hero must start
        // with them disabled, beside the enabled movement and combat above.
        Behaviour[] off = [registry.shootingController!, registry.playerFlyingController!, registry.playerSwimmingController!, registry.wallClimbingController!];
        Assert.All(off, component => Assert.False(component.Enabled));
        // The registry and the movement must point to one and the same glider, or switching it
        // through one would leave the other with a different object.
        Assert.Same(registry.glidderObject, registry.playerMovement.GlidderObject);
        Assert.False(registry.glidderObject!.ActiveSelf);
    }

    [Fact]
    public void The_hero_carries_the_parts_of_his_other_modes()
    {
        using var host = new Host();
        GameObject hero = HeroTemplate.Template.Instantiate();
        PlayerCharacterScriptsContainer registry = hero.GetComponent<PlayerCharacterScriptsContainer>()!;

        PlayerRagdollController ragdoll = registry.playerRagdollController!;
        Assert.Equal(11, ragdoll.Rigidbodys.Length);
        // While the animator poses the hero, his limb bodies are kinematic and their colliders
        // disabled, so the ragdoll does not take part in the physics.
        Assert.All(ragdoll.Rigidbodys, limb => Assert.True(limb.IsKinematic));
        Assert.All(ragdoll.Colliders, limb => Assert.False(limb.Enabled));
        // The pelvis body sits on the very bone that the animator calls the hips, not on a copy
        // beside it.
        Assert.Same(registry.animator!.GetBoneTransform(HumanBone.Hips), ragdoll.pelvis!.Transform);

        WallClimbingController climbing = registry.wallClimbingController!;
        Transform?[] feelers = [climbing.headRaycastPoint, climbing.footRaycastPoint, climbing.rightRaycastPoint, climbing.leftRaycastPoint];
        Assert.All(feelers, feeler => Assert.NotNull(feeler));
        // Only the head feeler is raised: the others hug the wall at the feet, so hugging never lifts the body.
        Assert.Equal([1.6f, 0f, 0f, 0f], feelers.Select(feeler => feeler!.LocalPosition.Y));

        GrapplingRope_Quenby wave = hero.GetComponentInChildren<GrapplingRope_Quenby>()!;
        Assert.Same(registry.grapplingComponent, wave.grappling);
        // The wave draws with a line renderer of its own, although it shares the grappling
        // component with the registry.
        Assert.NotSame(registry.grapplingLineRenderer, wave.lr);
        Assert.Equal(4, registry.playerFlyingController!.flyingHandFootEffects.Length);
        Assert.Same(registry.animator, registry.rootMotionTransformController!._animator);
        Assert.False(registry.rootMotionControllerAnimatorMove!.Enabled);
    }

    [Fact]
    public void The_hero_s_punch_lunges_the_capsule_forward_instead_of_pulling_the_model_off_it()
    {
        using var hero = new HeroFixture();
        // The index is set before the trigger, so that both are in place when the steps below
        // evaluate the transitions.
        hero.Registry.animator!.SetFloat("PunchIndex", 1f);
        hero.Registry.unitAnimator!.SetAnimatorTrigger(AnimatorNames.Punch);
        hero.Step(60);

        // The two checks belong together: the body must have moved forward along Z, while the
        // model stays exactly at its body's origin. A clip that dragged only the model would fail
        // both.
        Assert.True(hero.Hero.Transform.Position.Z > 0.1f, $"the body stayed at {hero.Hero.Transform.Position}");
        Assert.Equal(Vector3.Zero, hero.Registry.animator.Transform.LocalPosition);
    }

    [Fact]
    public void The_phone_out_for_a_call_leaves_the_arms_to_a_fall_and_comes_back_on_the_ground()
    {
        // He starts 20 units up, so the first steps are spent falling.
        using var hero = new HeroFixture(new Vector3(0f, 20f, 0f));
        Animator animator = hero.Registry.animator!;
        hero.ModeSwitcher.TakeMobileOutOfPocket();
        hero.Step(20);
        // The phone is already out, yet its layer rests in the empty state during the fall, which
        // leaves the arms to the base layer.
        Assert.Equal(HeroAnimatorController.EmptyState, animator.GetCurrentStateInfo(HeroAnimatorController.PhoneLayer).Name);

        // The limit of 180 steps makes a hero who never lands fail here instead of looping on; the
        // 30 steps after landing give the phone layer time to come back.
        Assert.True(hero.StepUntil(() => hero.Movement.IsGrounded, 180));
        hero.Step(30);
        Assert.Equal(HeroModeClips.PhoneLook, animator.GetCurrentStateInfo(HeroAnimatorController.PhoneLayer).Name);
    }

    /// <summary>The phone comes out of the pocket when a call rings, also in the air.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gliding_the_hero_holds_the_glider_s_bar_in_both_hands_under_its_wing(bool phoneOut)
    {
        using var host = new Host();
        GameObject hero = HeroTemplate.Template.Instantiate();
        PlayerCharacterScriptsContainer registry = hero.GetComponent<PlayerCharacterScriptsContainer>()!;
        HumanoidRig rig = registry.animator!.GetComponent<HumanoidRig>()!;
        GameObject glider = registry.glidderObject!;
        // The template leaves the glider inactive, so the test switches it on itself, then sets
        // the flag and plays the glide state directly instead of flying there.
        glider.SetActive(true);
        host.RunFrame(1f / 60f);
        if (phoneOut) registry.playerAdvanceController!.TakeMobileOutOfPocket();
        registry.animator.SetBool(AnimatorNames.Gliding, true);
        registry.animator.Play(HeroClips.Glide, 0);
        // The layers settle over their blends before the hands are measured.
        for (int frame = 0; frame < 30; frame++) host.RunFrame(1f / 60f);
        // The mesh bounds are in the glider's own space, so the palms and the head are brought
        // into that space before they are compared.
        Bounds wing = glider.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // The hands are checked on 100 frames in a row, because a single pose would not show a
        // grip that drifts as the clip plays.
        for (int frame = 0; frame < 100; frame++)
        {
            host.RunFrame(1f / 60f);
            foreach (Transform palm in new[] { rig.LeftHandReference!, rig.RightHandReference! })
            {
                // The bar runs along the glider's own x axis through its origin.
                Vector3 local = glider.Transform.InverseTransformPoint(palm.Position);
                // Since the bar is the x axis, the distance from it is the length of Y and Z
                // alone: a palm at (0.4, 0.03, 0.04) is 0.05 away and passes.
                Assert.True(new Vector2(local.Y, local.Z).Length() < 0.08f, $"frame {frame}: the {palm.Name} is {local} from the bar");
                // Taking the absolute value lets one range serve both hands: away from the middle
                // of the bar, and not beyond the wing tip.
                Assert.InRange(MathF.Abs(local.X), 0.1f, wing.Max.X);
            }
        }
        // The wing is over the hero, not behind his head: its top is above his.
        Vector3 head = glider.Transform.InverseTransformPoint(rig.GetBone(HumanBone.Head)!.Position);
        Assert.True(wing.Max.Y > head.Y + 0.3f);
        // Along the glider's Z axis the head must lie between the two edges of the wing, so the
        // wing really covers it.
        Assert.True(wing.Min.Z < head.Z && wing.Max.Z > head.Z);
    }
}

/*
 * Checks the grappling rope from throw to release on a HeroFixture, along with the wave line and
 * the spring that shape it. AimedAt fills in the fields the aim ray would have set, so a test must
 * call it before StartGrapple or ThrowWeb. The target's tag then decides between a wall pull, a
 * drag pull and no attachment, and the tests step frames to watch the state, the line renderers
 * and the spring.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class GrapplingTests
{
    private static readonly Vector3 Target = new(0f, 1f, 20f);

    /// <summary>
    /// The expected outcome: Wall ends in climbing mode, Drag leaves the hero on foot and sets an
    /// animator trigger, and None means the rope never attaches.
    /// </summary>
    public enum Pull
    {
        Wall,
        Drag,
        None,
    }

    public static TheoryData<string, int, Pull> Targets() => new()
    {
        { PlayerPrefsHandler.wallTagString, Layers.Walls, Pull.Wall },
        { PlayerPrefsHandler.vehicleTagString, Layers.Vehicle, Pull.Drag },
        { PlayerPrefsHandler.enemyTagString, Layers.Enemy, Pull.Drag },
        { PlayerPrefsHandler.drageableTagString, Layers.Default, Pull.Drag },
        { SurfaceTags.Stone, Layers.Environment, Pull.None },
    };

    /// <summary>Records the aim ray's answer as if it had just looked at the box.</summary>
    private static GameObject AimedAt(HeroFixture hero, string tag, int layer)
    {
        // The box is 2 deep and centred 1 behind Target, so its near face lies at z = 20 and
        // Target is a point on its surface.
        GameObject box = hero.Box("Target", Target + new Vector3(0f, 0f, 1f), new Vector3(4f, 4f, 2f), layer, tag);
        // The hit is recorded in two components, the mode switcher and the climbing one, and both
        // must agree on the point.
        hero.ModeSwitcher.currentlyHittedTransform = box.Transform;
        hero.Climbing.hittedPosition = Target;
        hero.ModeSwitcher.dragableHittedPosition = Target;
        return box;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Attaching_starts_the_pull_that_the_target_s_tag_names(string tag, int layer, Pull pull)
    {
        using var hero = new HeroFixture();
        AimedAt(hero, tag, layer);

        hero.Rope.StartGrapple();
        hero.Step(15);

        LineRenderer line = hero.Registry.grapplingLineRenderer!;
        Assert.Equal(pull != Pull.None, hero.Rope.IsGrappling());
        // An attached rope has exactly two points, the hand at 0 and the target at 1; a detached
        // one is emptied as well as disabled.
        Assert.Equal(pull == Pull.None ? 0 : 2, line.PositionCount);
        Assert.Equal(pull != Pull.None, line.Enabled);
        if (pull != Pull.None)
        {
            Assert.Equal(Target, hero.Rope.GetGrapplePoint());
            Assert.Equal(Target, line.GetPosition(1));
            Assert.Equal(hero.Registry.grapplingHandReference!.Position, line.GetPosition(0));
        }
        // 0.15 s after the rope arrives: the wall pull is the climbing mode; the drag pull leaves the hero on foot.
        Assert.Equal(pull == Pull.Wall ? CurrentPlayerStateEnum.WallClimbing : CurrentPlayerStateEnum.TPCombatMode, hero.PlayerState);
        Assert.Equal(pull == Pull.Drag, hero.Registry.animator!.IsTriggerSet(AnimatorNames.IsWebHittedObject));
    }

    [Fact]
    public void The_drag_pull_yanks_a_crate_toward_the_hero_and_lets_the_rope_go()
    {
        using var hero = new HeroFixture();
        GameObject crate = AimedAt(hero, PlayerPrefsHandler.drageableTagString, Layers.Default);
        using (hero.Host.Construct()) crate.AddComponent<Rigidbody>().Mass = 20f;

        hero.Rope.StartGrapple();
        // Waits for the rope to let go by itself, for at most 120 frames; a rope that never
        // releases fails here.
        Assert.True(hero.StepUntil(() => !hero.Rope.IsGrappling(), 120));

        // The crate stands at z = 21 in front of the hero, so a negative Z speed is movement
        // toward the hero.
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Z < -10f);
        Assert.Equal(0, hero.Registry.grapplingLineRenderer!.PositionCount);
    }

    [Fact]
    public void A_throw_without_a_target_or_within_the_cool_down_attaches_nothing_but_the_wall_to_wall_throw_clears_it()
    {
        using var hero = new HeroFixture();
        // Nothing has been aimed at yet, so there is no target to attach to.
        hero.Rope.ThrowWeb();
        Assert.False(hero.Rope.IsGrappling());

        AimedAt(hero, PlayerPrefsHandler.wallTagString, Layers.Walls);
        hero.Rope.StartGrapple();
        hero.Rope.StopGrapple();
        hero.Rope.ThrowWeb();
        Assert.False(hero.Rope.IsGrappling());
        // No frame has run since the rope was let go, so the timer still holds its full value and
        // the throw above was refused.
        Assert.Equal(hero.Rope.grapplingCd, hero.Rope.grapplingCdTimer);

        hero.Step(2);
        hero.Rope.ThrowWeb();
        Assert.True(hero.Rope.IsGrappling());

        // Attached: a throw lets go and attaches again two frame ends later, whatever the cool-down says.
        hero.Rope.ThrowWeb();
        Assert.False(hero.Rope.IsGrappling());
        hero.Step(2);
        Assert.True(hero.Rope.IsGrappling());
    }

    [Fact]
    public void The_wave_line_is_empty_while_detached_and_has_quality_plus_one_points_that_settle_on_the_rope()
    {
        using var hero = new HeroFixture();
        GrapplingRope_Quenby wave = hero.Hero.GetComponentInChildren<GrapplingRope_Quenby>()!;
        LineRenderer line = wave.lr!;
        hero.Step(1);
        Assert.Equal(0, line.PositionCount);

        GameObject crate = AimedAt(hero, PlayerPrefsHandler.drageableTagString, Layers.Default);
        using (hero.Host.Construct()) crate.AddComponent<Rigidbody>();
        hero.Rope.StartGrapple();
        hero.Step(1);
        Assert.Equal(wave.quality + 1, line.PositionCount);
        // The line has one point more than quality, so 200 segments need 201 points and the last
        // index is quality itself.
        Assert.Equal(201, line.PositionCount);
        // The wave starts flat at the speed of 15: one frame's step of the spring from there.
        const float dt = HeroFixture.Frame;
        // The spring's value and target are both 0 at the start, so the strength adds nothing to
        // this step and only the damping of 14 slows the speed of 15.
        Assert.Equal(dt * (15f - dt * 14f * 15f), wave.spring.Value, 4);

        // The spring swings and dies out, and the wave's end closes on the attachment point.
        hero.Step(40);
        // The rope must still be attached, because a detached wave line has no points and the end
        // point below could not be read.
        Assert.True(hero.Rope.IsGrappling());
        Assert.True(MathF.Abs(wave.spring.Value) < 0.01f, $"spring {wave.spring.Value}");
        Assert.True(Vector3.Distance(Target, line.GetPosition(wave.quality)) < 0.2f);
    }

    [Fact]
    public void The_spring_steps_speed_from_the_pull_and_the_damping_then_the_value_from_the_speed()
    {
        var spring = new Spring_Quenby();
        spring.SetStrength(800f);
        spring.SetDamper(14f);
        spring.SetTarget(0f);
        spring.SetVelocity(15f);

        spring.Update(0.01f);
        // With value and target both 0 the strength of 800 has no effect yet: the speed goes from
        // 15 to 15 - 0.01 * 210 = 12.9.
        Assert.Equal(15f + 0.01f * (-14f * 15f), spring.velocity, 5);
        // The value uses the speed already updated in this step, giving 0.129; using the old speed
        // would give 0.15.
        Assert.Equal(0.01f * spring.velocity, spring.Value, 5);

        spring.Reset();
        Assert.Equal(0f, spring.Value);
        Assert.Equal(0f, spring.velocity);
    }
}

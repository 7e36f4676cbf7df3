/*
 * Checks how the hero flies in jet-pack mode, from input to the velocity the physics body ends up
 * with. Each test takes a hero already switched to flying in mid-air, sets axes, buttons or the
 * camera pose, advances the simulation, and only then reads the body, the camera state, the
 * animator and the flying controller. The order matters, because input set after the steps would
 * not show in the values read. The tests own the fixture they receive and dispose it through
 * using.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class PlayerFlyingControllerTests
{
    /// <summary>
    /// Builds the shared starting point, a hero 20 m up with flying mode on. The two steps let the
    /// switch pass through the update loop before a test adds input. The caller must dispose the
    /// result.
    /// </summary>
    private static HeroFixture Flying()
    {
        var hero = new HeroFixture(heroPosition: new Vector3(0f, 20f, 0f));
        hero.ModeSwitcher.EnableFlyingMode();
        hero.Step(2);
        return hero;
    }

    /// <summary>The camera looks along +Z, level, as the fixture sets it up.</summary>
    public static TheoryData<string, float, bool, Vector3> Controls() => new()
    {
        { InputNames.UpDown, 1f, false, new Vector3(0f, 8f, 0f) },
        { InputNames.UpDown, -1f, false, new Vector3(0f, -8f, 0f) },
        { InputNames.Vertical, 1f, false, new Vector3(0f, 0f, 8f) },
        { InputNames.Horizontal, -1f, false, new Vector3(-8f, 0f, 0f) },
        // Any deflection, however small, flies at full speed.
        { InputNames.Vertical, 0.1f, false, new Vector3(0f, 0f, 8f) },
        { InputNames.Vertical, 1f, true, new Vector3(0f, 0f, 14f) },
    };

    /// <summary>
    /// Expected velocities are world vectors. With the camera level along +Z, Vertical 1 gives (0,
    /// 0, 8) and Horizontal -1 gives (-8, 0, 0), while UpDown moves along world Y.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void The_jet_pack_flies_up_down_and_along_the_camera_at_8_m_s_and_14_with_the_sprint(string axis, float value, bool sprint, Vector3 velocity)
    {
        using HeroFixture hero = Flying();
        hero.Axis(axis, value);
        hero.Button(InputNames.Sprint, sprint);
        hero.PhysicsSteps(2);

        Vector3 actual = hero.Body.Velocity;
        Assert.True(Vector3.Distance(velocity, actual) < 0.01f, $"expected {velocity}, flew {actual}");
        // The running camera is expected in every row, including those without sprint and those
        // that only rise or sink, so it goes with movement and not with the sprint button.
        Assert.Equal(CameraState.TPFlyingCamera_Running, hero.Camera.CurrentCameraState);
        Assert.False(hero.Registry.animator!.ApplyRootMotion);
    }

    [Fact]
    public void Sprint_without_the_stick_flies_along_the_camera_and_no_input_hangs_in_the_air()
    {
        using HeroFixture hero = Flying();
        // Turns the view 45 degrees between +X and +Z. At 14 m/s the expected velocity is then
        // about (9.9, 0, 9.9), with no stick input at all.
        hero.Aim(new Vector3(0f, 23f, -6f), Vector3.Normalize(new Vector3(1f, 0f, 1f)));
        hero.Button(InputNames.Sprint, true);
        hero.PhysicsSteps(2);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 14f, hero.Body.Velocity) < 0.01f);

        hero.Button(InputNames.Sprint, false);
        // The first 30 steps let the flight come to rest before the height is taken. The next 30
        // would reveal any sinking, which must stay below the third decimal.
        hero.Step(30);
        float height = hero.Hero.Transform.Position.Y;
        hero.Step(30);
        Assert.Equal(Vector3.Zero, hero.Body.Velocity);
        Assert.Equal(height, hero.Hero.Transform.Position.Y, 3);
        Assert.Equal(CameraState.TPFlyingCamera, hero.Camera.CurrentCameraState);
    }

    [Fact]
    public void Slow_motion_slows_the_flight_once_through_game_time_and_keeps_its_speed()
    {
        using HeroFixture hero = Flying();
        // Slow motion must act through the length of the fixed step alone. The step becomes 0.01 s
        // and the velocity stays 8 m/s, so one step covers 0.08 m. A controller that also scaled
        // its own speed would fail the second assertion.
        hero.Time.targetFrameRateAfterSlowMotion = 0.5f;
        hero.Time.slowdownLength = 0.01f;
        hero.Axis(InputNames.Vertical, 1f);
        hero.Step(3);

        Assert.Equal(0.01f, Time.FixedDeltaTime, 4);
        Assert.Equal(8f, hero.Body.Velocity.Length(), 2);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(30f, -0.4f)]
    [InlineData(-20f, 0.6f)]
    public void At_rest_on_the_up_down_axis_the_animator_takes_it_from_the_camera_pitch(float pitchDown, float upDown)
    {
        using HeroFixture hero = Flying();
        hero.Camera.mainCamera!.Transform.Rotation = Rotations.Euler(pitchDown, 0f, 0f);
        hero.PhysicsSteps(1);

        Assert.Equal(upDown, hero.Registry.animator!.GetFloat(AnimatorNames.UpDown), 3);
        Assert.Equal(pitchDown, hero.Registry.playerFlyingController!.lookUpOrDownValue, 2);
        // The flight itself follows the camera, not the animation value: no input, no movement.
        Assert.Equal(Vector3.Zero, hero.Body.Velocity);
    }

    [Fact]
    public void The_flames_burn_on_hands_and_feet_and_go_out_on_the_hands_while_a_gun_is_held()
    {
        using HeroFixture hero = Flying();
        PlayerFlyingController flying = hero.Registry.playerFlyingController!;
        Assert.All(flying.flyingHandFootEffects, flame => Assert.True(flame.ActiveSelf));
        Assert.True(hero.Registry.animator!.GetBool(AnimatorNames.IsFlying));
        Assert.Equal((int)CurrentPlayerStateEnum.Flying, hero.Registry.animator.GetInteger(AnimatorNames.PlayerState));

        flying.ShowWeapons();
        Assert.False(hero.Registry.weaponSelector!.hideweapons);
        // The order of the effects array matters here: the first two entries are the hands and the
        // last two the feet. Reordering the array would put out the wrong flames.
        Assert.Equal([false, false, true, true], flying.flyingHandFootEffects.Select(flame => flame.ActiveSelf));
        flying.HideWeapons();
        Assert.All(flying.flyingHandFootEffects, flame => Assert.True(flame.ActiveSelf));

        hero.ModeSwitcher.DisableFlyingMode();
        Assert.All(flying.flyingHandFootEffects, flame => Assert.False(flame.ActiveSelf));
    }

    [Fact]
    public void Dying_in_flight_stops_the_body_once_and_a_second_death_changes_nothing()
    {
        using HeroFixture hero = Flying();
        PlayerFlyingController flying = hero.Registry.playerFlyingController!;
        hero.Axis(InputNames.Vertical, 1f);
        hero.PhysicsSteps(2);

        flying.Death();
        Assert.True(flying.isDead);
        Assert.Equal(Vector3.Zero, hero.Body.Velocity);
        Assert.False(flying.Enabled);
        Assert.False(hero.Registry.unitAnimator!.Enabled);

        // Switched back on by hand as a probe. If the second Death ran its body again, it would
        // disable the animator as the first one did.
        hero.Registry.unitAnimator.Enabled = true;
        flying.Death();
        Assert.True(hero.Registry.unitAnimator.Enabled);
    }
}

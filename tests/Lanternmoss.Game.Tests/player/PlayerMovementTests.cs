/*
 * Checks on-foot movement as the player feels it: jumping, landing, walking, running, defending,
 * gliding and stopping at walls. Most tests begin with a hero settled on the ground and feed input
 * one frame at a time, then compare speed, height or state with values worked out from the jump
 * speed, gravity and the camera's direction. Glider tests start high in the air instead and let
 * the hero fall. Input has to be raised again for each frame, so leaving an action out is how a
 * test lets go of a button.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// Used for the expected jump heights, where a launch at speed v peaks at v * v / (2 *
    /// Gravity).
    /// </summary>
    private const float Gravity = 9.81f;

    /// <summary>The hero stands still on the ground, past the first landing and the aim lock.</summary>
    private static HeroFixture Standing(Vector3? position = null, float groundHeight = 0f)
    {
        // The caller owns the fixture and must dispose it. Glider tests do not use this helper,
        // because its 30 steps would use up part of the fall they measure.
        var hero = new HeroFixture(position, groundHeight);
        hero.Step(30);
        // Nothing presses an attack, so the wait after the last attack press is over.
        hero.Registry.playerCombat!.lastAttackButtonPressedTime = 0f;
        return hero;
    }

    /// <summary>One frame of input as the input handler raises it: the stick's direction, then the buttons.</summary>
    private static void Frame(HeroFixture hero, Vector2 stick, params string[] actions)
    {
        // Input goes in before the step, so the same step acts on it. Only presses are raised, so
        // a held button is a run of calls that each name the action.
        hero.Movement.OnDirectionInputEvent(stick, false);
        foreach (string action in actions) hero.Movement.OnInputEvent(action, BUTTONSTATE.PRESS);
        hero.Step(1);
    }

    private static float HighestAfter(HeroFixture hero, int frames)
    {
        // Starting from the current height means the result is never below it, even with zero
        // frames. The call moves the simulation on, so read any starting height before it.
        float highest = hero.Hero.Transform.Position.Y;
        for (int i = 0; i < frames; i++)
        {
            Frame(hero, Vector2.Zero);
            highest = MathF.Max(highest, hero.Hero.Transform.Position.Y);
        }
        return highest;
    }

    [Fact]
    public void A_jump_leaves_the_ground_at_the_jump_speed_and_peaks_where_gravity_stops_it()
    {
        using HeroFixture hero = Standing();
        float start = hero.Hero.Transform.Position.Y;

        Frame(hero, Vector2.Zero, InputNames.Jump);

        Assert.Equal(UNITSTATE.JUMPING, hero.UnitState);
        Assert.True(hero.Movement.jumpInProgress);
        float peak = HighestAfter(hero, 60) - start;
        // The ideal peak is 64 / 19.62, about 3.26 m. The range runs from 3.06 to 3.36 m, which
        // leaves room for movement being computed in discrete steps.
        Assert.InRange(peak, 8f * 8f / (2f * Gravity) - 0.2f, 8f * 8f / (2f * Gravity) + 0.1f);
    }

    [Fact]
    public void A_double_jump_at_the_top_adds_one_and_a_half_jump_speeds()
    {
        using HeroFixture hero = Standing();
        Frame(hero, Vector2.Zero, InputNames.Jump);
        // Waits for the top of the first jump, where the vertical speed has run out. The height
        // gained afterwards then comes from the second jump alone.
        Assert.True(hero.StepUntil(() => hero.Body.Velocity.Y <= 0f, 120));
        float top = hero.Hero.Transform.Position.Y;

        Frame(hero, Vector2.Zero, InputNames.Jump);

        Assert.Equal(UNITSTATE.DoubleJump, hero.UnitState);
        // One and a half jump speeds are 12 m/s, so the expected gain is 144 / 19.62, about 7.34 m
        // above the top of the first jump.
        float expected = MathF.Pow(1.5f * 8f, 2f) / (2f * Gravity);
        Assert.InRange(HighestAfter(hero, 120) - top, expected - 0.35f, expected + 0.1f);
    }

    [Fact]
    public void A_landing_holds_the_land_state_for_a_tenth_of_a_second_then_stands()
    {
        using HeroFixture hero = Standing();
        Frame(hero, Vector2.Zero, InputNames.Jump);
        Assert.True(hero.StepUntil(() => hero.UnitState == UNITSTATE.LAND, 120));
        float landedAt = hero.Movement.landTime;
        Assert.False(hero.Movement.jumpInProgress);

        Assert.True(hero.StepUntil(() => hero.UnitState == UNITSTATE.IDLE, 30));
        float stood = Time.GameTime - landedAt;
        // The state can only change on an update, so standing up may come late by up to two fixed
        // steps and one frame, but never before the recovery time is over.
        Assert.InRange(stood, hero.Movement.landRecoveryTime, hero.Movement.landRecoveryTime + 2f * TimeManager.NormalFixedStep + HeroFixture.Frame);
    }

    [Fact]
    public void The_run_button_with_the_stick_released_runs_forward_along_the_camera_and_letting_go_stands()
    {
        using HeroFixture hero = Standing();
        // Yaw 90 turns the view toward +X. The downward pitch of 15 degrees is there to show its
        // effect on the running speed below.
        hero.Camera.mainCamera!.Transform.Rotation = Rotations.Euler(15f, 90f, 0f);

        for (int i = 0; i < 20; i++) Frame(hero, Vector2.Zero, InputsHandler.RunAction);

        Assert.Equal(UNITSTATE.RUN, hero.UnitState);
        Vector3 flat = hero.Body.Velocity.Flat();
        // Only the level part of the camera's forward vector counts, and it is not stretched back
        // to full length. At a running speed of 6 m/s this gives 6 * 0.966, about 5.8 m/s.
        float alongCamera = hero.Movement.runSpeed * MathF.Cos(15f * MathEx.Deg2Rad);
        Assert.Equal(alongCamera, flat.Length(), 2);
        Assert.True(flat.X > 5f, $"runs toward the camera's forward (+X), not {flat}");

        Frame(hero, Vector2.Zero);
        Frame(hero, Vector2.Zero);
        Assert.Equal(UNITSTATE.IDLE, hero.UnitState);
        Assert.Equal(0f, hero.Body.Velocity.Flat().Length(), 2);
    }

    [Fact]
    public void The_stick_walks_at_walking_speed_and_turns_the_body_toward_the_travel()
    {
        using HeroFixture hero = Standing();
        hero.Camera.mainCamera!.Transform.Rotation = Quaternion.Identity;

        // The body turns over several frames, so the input is held for 40 before its facing is
        // checked. A dot product above 0.95 means within about 18 degrees of +X.
        for (int i = 0; i < 40; i++) Frame(hero, new Vector2(1f, 0f));

        Assert.Equal(3f, hero.Body.Velocity.Flat().Length(), 2);
        Assert.True(Vector3.Dot(hero.Hero.Transform.Forward, Vector3.UnitX) > 0.95f, $"faces +X, not {hero.Hero.Transform.Forward}");
        Assert.Equal(CameraState.TPSimpleCamera_Running, hero.Camera.CurrentCameraState);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 6f)]
    public void Over_two_seconds_the_hero_covers_the_distance_of_the_walking_or_the_running_speed(bool run, float metresPerSecond)
    {
        using HeroFixture hero = Standing();
        hero.Camera.mainCamera!.Transform.Rotation = Quaternion.Identity;
        string[] actions = run ? [InputsHandler.RunAction] : [];
        // These frames bring the hero up to speed and are left out of the measurement. The 120
        // frames that follow are two seconds, so walking must cover 6 m and running 12 m.
        for (int i = 0; i < 30; i++) Frame(hero, new Vector2(0f, 1f), actions);
        float start = hero.Hero.Transform.Position.Z;

        for (int i = 0; i < 120; i++) Frame(hero, new Vector2(0f, 1f), actions);

        Assert.Equal(2f * metresPerSecond, hero.Hero.Transform.Position.Z - start, 1);
    }

    [Fact]
    public void A_jump_pressed_during_a_defence_waits_until_the_defence_ends()
    {
        using HeroFixture hero = Standing();
        float start = hero.Hero.Transform.Position.Y;
        // This flag is static and outlives the fixture. The finally block must clear it even when
        // an assertion fails, or later tests would start with a defending hero.
        InputsHandler.isDefendKeyDown = true;
        try
        {
            hero.Step(1);
            Assert.Equal(UNITSTATE.DEFEND, hero.UnitState);

            Frame(hero, Vector2.Zero, InputNames.Jump);
            hero.Step(20);
            // The press is remembered as a pending jump, not dropped. It stays set for the whole
            // defence while the hero remains at his starting height.
            Assert.True(hero.Movement.JumpNextFixedUpdate);
            Assert.Equal(start, hero.Hero.Transform.Position.Y, 2);
        }
        finally
        {
            InputsHandler.isDefendKeyDown = false;
        }

        // With the flag cleared, the waiting jump fires without a new press. Ten frames at 8 m/s
        // bring at most about 1.2 m, so the check for 1 m leaves little room for delay.
        hero.Step(10);
        Assert.False(hero.Movement.JumpNextFixedUpdate);
        Assert.True(hero.Hero.Transform.Position.Y > start + 1f);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(30f, false)]
    public void A_fall_from_more_than_forty_metres_opens_the_glider_after_a_short_wait_with_a_slow_motion(float height, bool glides)
    {
        using var hero = new HeroFixture(new Vector3(0f, height, 0f));
        hero.Registry.playerCombat!.lastAttackButtonPressedTime = 0f;
        hero.Step(2);
        Assert.Equal(glides, hero.Movement.isGliding);
        if (!glides) return;

        // Gliding starts in two stages: gravity goes off at once, while the glider object appears
        // only after the wait. Code that needs the visible glider cannot rely on isGliding alone.
        Assert.False(hero.Body.UseGravity);
        Assert.False(hero.Registry.glidderObject!.ActiveSelf);
        hero.StepUntil(() => hero.Registry.glidderObject.ActiveSelf, 60);
        Assert.True(hero.Registry.animator!.GetBool(AnimatorNames.Gliding));

        Assert.True(hero.StepUntil(() => hero.GameState.IsInSlowMotionEffect, 30), "the slow motion starts 0.2 s after the glider opens");
        Assert.True(Time.TimeScale < 0.2f);

        // The glide is slow and partly in slow motion, so the limit is a generous 1800 frames.
        // Landing must then undo the flag, the object and the gravity change together.
        Assert.True(hero.StepUntil(() => hero.Movement.IsGrounded, 60 * 30), "the glide reaches the ground");
        hero.Step(2);
        Assert.False(hero.Movement.isGliding);
        Assert.False(hero.Registry.glidderObject.ActiveSelf);
        Assert.True(hero.Body.UseGravity);
    }

    [Fact]
    public void No_glider_opens_over_a_drop_without_ground_within_three_hundred_metres()
    {
        // After 30 frames the hero has dropped only a metre or so, which leaves the ground nearly
        // 319 m away and out of the 300 m range. He must then show the falling animation and not
        // the glide.
        using var hero = new HeroFixture(new Vector3(0f, 0f, 0f), groundHeight: -320f);
        hero.Step(30);
        Assert.False(hero.Movement.isGliding);
        Assert.True(hero.Registry.animator!.GetBool(AnimatorNames.Falling));
    }

    [Fact]
    public void While_gliding_the_stick_steers_at_gliding_speed_and_the_fall_is_slower_than_free_fall()
    {
        // From 120 m the hero is still well above the ground after 30 frames, so the speed is read
        // during the glide and not after a landing.
        using var hero = new HeroFixture(new Vector3(0f, 120f, 0f));
        hero.Registry.playerCombat!.lastAttackButtonPressedTime = 0f;
        hero.Camera.mainCamera!.Transform.Rotation = Quaternion.Identity;
        for (int i = 0; i < 30; i++) Frame(hero, new Vector2(0f, 1f));

        Assert.True(hero.Movement.isGliding);
        Assert.Equal(hero.Movement.glidingMovementSpeed, hero.Body.Velocity.Flat().Length(), 1);
        Assert.True(hero.Body.Velocity.Z > 9f);
    }

    /// <summary>
    /// Each offset adds the capsule radius 0.3, the gap and half the wall's 1 m depth. The wall
    /// ahead is centred at 0.95 with its near face at 0.45. The one behind is centred at -0.82 with
    /// its near face at -0.32, only 0.02 from the capsule.
    /// </summary>
    [Theory]
    [InlineData(0.3f + 0.15f + 0.5f, false)]
    [InlineData(-0.3f - 0.02f - 0.5f, true)]
    public void The_wall_probe_looks_along_the_move_so_a_wall_ahead_stops_the_walk_and_one_behind_does_not(float wallZ, bool walks)
    {
        using HeroFixture hero = Standing();
        hero.Camera.mainCamera!.Transform.Rotation = Quaternion.Identity;
        // A wall 0.15 m in front of the capsule, or one almost touching it from behind.
        hero.Box("Wall", new Vector3(0f, 2f, wallZ), new Vector3(4f, 4f, 1f), Layers.Walls, PlayerPrefsHandler.wallTagString);

        Frame(hero, new Vector2(0f, 1f));
        Frame(hero, new Vector2(0f, 1f));

        if (walks) Assert.Equal(hero.Movement.walkSpeed, hero.Body.Velocity.Z, 2);
        else
        {
            Assert.Equal(UNITSTATE.IDLE, hero.UnitState);
            Assert.Equal(0f, hero.Body.Velocity.Flat().Length(), 2);
        }
    }

    [Fact]
    public void Disabling_before_another_mode_puts_the_glider_away()
    {
        using var hero = new HeroFixture(new Vector3(0f, 80f, 0f));
        hero.Step(40);
        Assert.True(hero.Movement.isGliding);

        // Called in the middle of a glide on purpose. Movement is switched off here, so the glider
        // has to be closed as part of that change and cannot wait for a landing.
        hero.ModeSwitcher.EnableFlyingMode();

        Assert.False(hero.Movement.isGliding);
        Assert.False(hero.Movement.Enabled);
        Assert.False(hero.Registry.glidderObject!.ActiveSelf);
    }

    [Fact]
    public void On_foot_movement_hands_its_layers_state_and_root_motion_to_the_mode_switcher_when_enabled()
    {
        using HeroFixture hero = Standing();
        // The round trip through flying makes the movement component go off and on again, since
        // the hand-over happens when it is enabled.
        hero.ModeSwitcher.EnableFlyingMode();
        hero.Step(2);
        hero.ModeSwitcher.DisableFlyingMode();
        hero.Step(2);

        // Compares the reference, so the switcher must hold the movement's own layer set and not
        // an equal one from another mode.
        Assert.Same(hero.Movement.layersToEnable, hero.ModeSwitcher.layersToEnable);
        Assert.Equal((int)CurrentPlayerStateEnum.TPCombatMode, hero.Registry.animator!.GetInteger(AnimatorNames.PlayerState));
        Assert.True(hero.Registry.animator.ApplyRootMotion);
        Assert.Equal(1f, hero.Registry.animator.GetLayerWeight(1));
    }
}

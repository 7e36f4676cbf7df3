/*
 * Steps a hero through simulated frames and checks what the shooting stance does to aim, cameras,
 * yaw, speed, jumping and the aim slider. xUnit builds a new instance for each case, so the
 * constructor gives every one a fresh hero already in shooting mode. Input goes straight to the
 * stance through OnInputEvent and OnDirectionInputEvent, and its effect is read from the body,
 * camera and animator after hero.Step has run some frames. Frames are a sixtieth of a second,
 * which is how the frame counts below turn into seconds.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>The shooting stance: the aim that "Fire" raises for a second, its cameras and yaw, the speeds, the pitch the animator gets, the slider.</summary>
public sealed class PlayerShootingControllerTests : IDisposable
{
    private readonly HeroFixture hero = new();

    /// <summary>
    /// The two frames after the switch run without Fire, which is enough for the stance to drop its
    /// aim. Tests that need the aim must therefore raise it themselves.
    /// </summary>
    public PlayerShootingControllerTests()
    {
        hero.Step(30);
        hero.ModeSwitcher.EnableShootingMode();
        hero.Step(2);
    }

    public void Dispose() => hero.Dispose();

    private PlayerShootingController Stance => hero.Registry.shootingController!;

    /// <summary>
    /// Stands for one frame of a held button. The aim lasts only a second from the latest call, so
    /// a test that wants it to stay up calls this again before each step.
    /// </summary>
    private void Fire() => Stance.OnInputEvent(InputNames.Fire, BUTTONSTATE.HOLD);

    private float HorizontalSpeed => hero.Body.Velocity.Flat().Length();

    [Fact]
    public void Entering_the_stance_without_fire_drops_the_aim_in_its_first_frame()
    {
        Assert.False(Stance.isAiming);
        Assert.False(hero.GameState.isAiming);
        Assert.False(hero.Registry.animator!.GetBool(AnimatorNames.aimming));
        Assert.Equal(CameraState.TPShootingSimpleCamera, hero.Camera.CurrentCameraState);
    }

    [Fact]
    public void Fire_held_keeps_the_aim_camera_and_the_aim_drops_one_second_after_the_last_fire()
    {
        // Ninety frames are 1.5 s, longer than one Fire keeps the aim up, so only the repeated
        // calls can explain an aim that is still there.
        for (int i = 0; i < 90; i++)
        {
            Fire();
            hero.Step(1);
        }
        Assert.True(Stance.isAiming);
        Assert.True(hero.GameState.isAiming);
        Assert.Equal(CameraState.TPShootingAimCamera, hero.Camera.CurrentCameraState);

        // The last Fire came before the loop's final frame, so 56 frames (0.93 s) have passed
        // after this step and 64 (1.07 s) after the next, one on each side of the one-second
        // limit.
        hero.Step(55);
        Assert.True(Stance.isAiming);
        hero.Step(8);

        Assert.False(Stance.isAiming);
        Assert.Equal(CameraState.TPShootingSimpleCamera, hero.Camera.CurrentCameraState);
    }

    [Fact]
    public void In_the_aim_camera_the_body_follows_the_yaw_that_the_look_axis_gathers()
    {
        // The aim camera has to be active before the starting yaw is read, otherwise the entry
        // into the aim could count as part of the turn.
        Fire();
        hero.Step(1);
        float start = Stance.tempAimRotation;
        var owner = new object();
        for (int i = 0; i < 10; i++)
        {
            Fire();
            // Ten frames of 3 add up to 30 degrees: the axis value is added as it stands, not
            // scaled by the frame time.
            GameInput.System.SetVirtualAxis(InputNames.MouseX, owner, 3f);
            hero.Step(1);
        }
        // The input system is reached statically, so an axis left set could carry over into
        // another test.
        GameInput.System.ClearVirtualAxis(InputNames.MouseX, owner);

        Assert.Equal(start + 30f, Stance.tempAimRotation, 3);
        Assert.Equal(0f, MathEx.DeltaAngle(start + 30f, hero.Hero.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public void Back_from_the_aim_camera_the_orbiting_cameras_look_where_the_aim_looked()
    {
        var orbit = new GameObject("ShooterOrbit").AddComponent<OrbitalCamera>();
        hero.Camera.tpShooterCamera = orbit;
        Fire();
        hero.Step(1);
        Stance.tempAimRotation = 70f;
        Fire();
        hero.Step(2);

        // With the two frames above, 72 frames (1.2 s) have passed since the last Fire, enough for
        // the aim to run out and the camera to switch back.
        hero.Step(70);

        Assert.Equal(CameraState.TPShootingSimpleCamera, hero.Camera.CurrentCameraState);
        Assert.Equal(70f, orbit.HorizontalAxis, 1);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 6f)]
    public void Moving_while_aiming_walks_and_moving_without_the_aim_runs_from_the_second_step(bool aiming, float speed)
    {
        hero.Aim(new Vector3(0f, 3f, -6f), Vector3.UnitZ);
        for (int i = 0; i < 30; i++)
        {
            if (aiming) Fire();
            Stance.OnDirectionInputEvent(new Vector2(0f, 1f), false);
            hero.Step(1);
        }

        Assert.Equal(speed, HorizontalSpeed, 1);
        // Both rows expect RUN, so the unit state does not tell walking from running; only the
        // speed does.
        Assert.Equal(UNITSTATE.RUN, hero.UnitState);
    }

    [Fact]
    public void Defending_the_body_neither_moves_nor_jumps()
    {
        hero.UnitState = UNITSTATE.DEFEND;
        Stance.OnDirectionInputEvent(new Vector2(1f, 0f), false);
        Stance.OnInputEvent(InputNames.Jump, BUTTONSTATE.PRESS);
        hero.Step(10);
        // Setting the state again makes the last ten frames start from DEFEND whatever the first
        // ten did to it.
        hero.UnitState = UNITSTATE.DEFEND;
        hero.Step(10);

        Assert.True(HorizontalSpeed < 0.05f);
        Assert.Equal(UNITSTATE.DEFEND, hero.UnitState);
        Assert.True(hero.Body.Velocity.Y < 0.5f);
    }

    [Fact]
    public void A_jump_rises_at_the_jump_speed_and_lands_back_in_the_stance()
    {
        Stance.OnInputEvent(InputNames.Jump, BUTTONSTATE.PRESS);
        hero.Step(2);
        Assert.Equal(UNITSTATE.JUMPING, hero.UnitState);
        Assert.True(hero.Body.Velocity.Y > 5f);

        Assert.True(hero.StepUntil(() => hero.UnitState is UNITSTATE.LAND or UNITSTATE.IDLE, 180));
        Assert.False(Stance.jumpInProgress);
    }

    [Fact]
    public void A_camera_pitched_20_degrees_down_gives_an_aim_angle_of_minus_20()
    {
        hero.Camera.mainCamera!.Transform.Rotation = Rotations.Euler(20f, 0f, 0f);

        hero.Step(2);

        // The sign turns over on the way: a positive pitch of the camera looks down, while the
        // animator counts down as negative.
        Assert.Equal(-20f, hero.Registry.animator!.GetFloat(AnimatorNames.aimmingAngleY), 2);
    }

    [Fact]
    public void The_slider_sets_the_aim_blend_speed_every_physics_step_and_its_text_shows_it_whole()
    {
        Canvas canvas = UIFactory.Canvas("Aim");
        Slider slider = UIFactory.Element("Slider", canvas.Transform, Vector2.Zero, new Vector2(100f, 10f)).GameObject.AddComponent<Slider>();
        slider.MaxValue = 200f;
        slider.Value = 42.7f;
        TextLabel text = UIFactory.Label(canvas.Transform, "", 10, Engine.Rendering.Color.White);
        Stance.horizontalAimSensitivity = slider;
        Stance.horizontalAimSensitivityText = text;

        // Two frames last 0.033 s, longer than a 0.02 s physics step, so at least one physics step
        // reads the slider.
        hero.Step(2);

        Assert.Equal(42.7f, Stance.rotationSpeedInAim, 3);
        // The fraction is cut off, not rounded: rounding 42.7 would show 43.
        Assert.Equal("42", text.Text);
    }

    [Fact]
    public void The_wall_probe_looks_along_the_move_so_backing_away_from_a_wall_is_free()
    {
        hero.Aim(new Vector3(0f, 3f, -6f), Vector3.UnitZ);
        // With a depth of 0.2 centred on 0.6, the wall's near face is at z 0.5, half a metre ahead
        // of the hero.
        hero.Box("Wall", new Vector3(0f, 1f, 0.6f), new Vector3(4f, 2f, 0.2f), Layers.Walls, PlayerPrefsHandler.wallTagString);

        // No frame runs between the two probes, so the body stays as it is and only the input
        // direction can change the answer.
        Stance.inputDirection = new Vector2(0f, 1f);
        Assert.True(Stance.WallInFront());
        Stance.inputDirection = new Vector2(0f, -1f);
        Assert.False(Stance.WallInFront());
    }
}

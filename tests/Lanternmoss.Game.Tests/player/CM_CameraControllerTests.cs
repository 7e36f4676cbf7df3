/*
 * Checks the controller that chooses which virtual camera is live and hands it the follow and
 * look-at targets. Setters only store values and, on a new state or when asked, raise
 * doUpdateCameraSystem; the next frame then rewrites priorities, passes on the targets and applies
 * the follow target's camera config. The constructor runs one such update with the hero as target,
 * so tests begin with the normal camera live. They then make changes, run a frame and read the
 * cameras.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class CM_CameraControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// A value the controller never writes here, since it uses 20 and -1, so finding it again
    /// proves the priority was left alone.
    /// </summary>
    private const int Marker = 7;
    private readonly Host host = new();
    private readonly CM_CameraController controller;
    private readonly CameraBrain brain;
    private readonly OrbitalCamera normal;
    private readonly OrbitalCamera car;
    private readonly VirtualCamera shooter;
    private readonly CameraOffsetExtension carOffset;
    private readonly Transform hero;
    private readonly Transform heroHead;
    private readonly CM_CameraConfig heroConfig;
    private readonly Transform vehicle;
    private readonly CM_CameraConfig vehicleConfig;

    public CM_CameraControllerTests()
    {
        using (host.Construct())
        {
            controller = new GameObject("CameraController").AddComponent<CM_CameraController>();
            brain = new GameObject("Brain").AddComponent<CameraBrain>();
            normal = new GameObject("Normal").AddComponent<OrbitalCamera>();
            car = new GameObject("Car").AddComponent<OrbitalCamera>();
            carOffset = car.GameObject.AddComponent<CameraOffsetExtension>();
            shooter = new GameObject("Shooter").AddComponent<VirtualCamera>();
            controller.tpNormalCamera = normal;
            controller.carCamera = car;
            controller.tpShooterCamera = shooter;

            hero = new GameObject("Hero").Transform;
            heroHead = new GameObject("HeroHead", hero).Transform;
            heroConfig = hero.GameObject.AddComponent<CM_CameraConfig>();
            vehicle = new GameObject("Vehicle").Transform;
            vehicle.Position = new Vector3(10f, 0f, 0f);
            vehicleConfig = vehicle.GameObject.AddComponent<CM_CameraConfig>();
            // Only the vehicle's config has the override set; the hero's keeps its defaults, and
            // the offset tests depend on that difference.
            vehicleConfig.forceOverrideValues = true;
            vehicleConfig.offset = new Vector3(0f, 1f, -2f);
        }
        // The first call stores its target without asking for an update and the second raises the
        // flag, so the single frame below applies both.
        controller.SetFollowTransform(hero, false);
        controller.SetLookAtTransform(heroHead, true);
        host.RunFrame(Frame);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_live_state_camera_gets_the_high_priority_the_targets_and_the_brain()
    {
        Assert.Equal((20, -1, -1), (normal.Priority, car.Priority, shooter.Priority));
        Assert.Same(normal, controller.Current);
        Assert.Same(hero, normal.Follow);
        Assert.Same(heroHead, normal.LookAt);

        controller.CurrentCameraState = CameraState.TPShootingSimpleCamera;
        host.RunFrame(Frame);
        Assert.Equal((-1, -1, 20), (normal.Priority, car.Priority, shooter.Priority));
        Assert.Same(shooter, controller.Current);
        Assert.Same(hero, shooter.Follow);
        Assert.Same(shooter, brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// The flag matters, not the value: setting the same target with it forces an update, and
    /// setting a different one without it does not. The state setter has no flag and compares with
    /// the current state instead.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "same state", false },
        { "other state", true },
        { "follow without flag", false },
        { "follow with flag", true },
        { "other look-at without flag", false },
        { "same look-at with flag", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Priorities_are_rewritten_only_after_a_change_or_a_forced_update(string change, bool rewrites)
    {
        // The shooter camera is not live in any of the cases, so a rewrite must turn the marker
        // into -1.
        shooter.Priority = Marker;
        switch (change)
        {
            case "same state": controller.CurrentCameraState = CameraState.TPSimpleCamera; break;
            case "other state": controller.CurrentCameraState = CameraState.TPVehicleCamera; break;
            case "follow without flag": controller.SetFollowTransform(vehicle, false); break;
            case "follow with flag": controller.SetFollowTransform(hero, true); break;
            case "other look-at without flag": controller.SetLookAtTransform(vehicle, false); break;
            case "same look-at with flag": controller.SetLookAtTransform(heroHead, true); break;
        }
        Assert.Equal(rewrites, controller.doUpdateCameraSystem);
        host.RunFrame(Frame);

        Assert.Equal(rewrites ? -1 : Marker, shooter.Priority);
        Assert.False(controller.doUpdateCameraSystem);
    }

    [Fact]
    public void Several_changes_in_a_frame_collapse_into_one_update_with_the_last_values()
    {
        controller.CurrentCameraState = CameraState.TPShootingSimpleCamera;
        controller.CurrentCameraState = CameraState.TPVehicleCamera;
        // This target is stored without the flag but still arrives, because the other changes have
        // already asked for the update and it reads the latest values.
        controller.SetFollowTransform(vehicle, false);
        controller.SetLookAtTransform(vehicle, true);
        host.RunFrame(Frame);

        Assert.Same(car, controller.Current);
        Assert.Equal((-1, 20, -1), (normal.Priority, car.Priority, shooter.Priority));
        Assert.Same(vehicle, car.Follow);
    }

    [Fact]
    public void A_state_without_a_camera_leaves_every_camera_low_and_the_old_live_camera_current()
    {
        controller.SetFollowTransform(vehicle, false);
        controller.CurrentCameraState = CameraState.TPWallClimbing;
        host.RunFrame(Frame);

        // No camera is assigned for wall climbing, so none is raised. Current stays on the normal
        // camera, which still receives the new target instead of keeping the old one.
        Assert.Equal((-1, -1, -1), (normal.Priority, car.Priority, shooter.Priority));
        Assert.Same(normal, controller.Current);
        Assert.Same(vehicle, normal.Follow);
    }

    [Fact]
    public void A_vehicle_offset_is_applied_once_per_update_and_then_forgotten()
    {
        controller.SetFollowTransform(vehicle, true);
        controller.CurrentCameraState = CameraState.TPVehicleCamera;
        host.RunFrame(Frame);
        Assert.Equal(vehicleConfig.offset, carOffset.Offset);
        // The config is dropped once its offset is applied, so later frames have nothing to apply
        // again.
        Assert.Null(controller.cM_CameraConfig);

        // Clearing the offset by hand shows that idle frames do not write it back.
        carOffset.Offset = Vector3.Zero;
        for (int i = 0; i < 5; i++) host.RunFrame(Frame);
        Assert.Equal(Vector3.Zero, carOffset.Offset);

        // A forced update reads the config from the follow target anew, even though only the
        // look-at target was set, so the offset returns.
        controller.SetLookAtTransform(vehicle, true);
        host.RunFrame(Frame);
        Assert.Equal(vehicleConfig.offset, carOffset.Offset);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(300f)]
    public void A_chase_camera_starts_behind_each_vehicle_taken_and_looks_round_only_one_that_asks(float lookAroundSpeed)
    {
        car.Binding = FollowBinding.TargetYaw;
        car.HorizontalSpeed = 0f;
        // The axis starts turned by 40 so that its reset to 0, behind the vehicle, can be seen.
        // The speed starts at 0 and must take the config's value, which at 0 leaves the view
        // fixed.
        car.HorizontalAxis = 40f;
        vehicleConfig.lookAroundSpeed = lookAroundSpeed;
        controller.SetFollowTransform(vehicle, true);
        controller.CurrentCameraState = CameraState.TPVehicleCamera;
        host.RunFrame(Frame);
        Assert.Equal((lookAroundSpeed, 0f), (car.HorizontalSpeed, car.HorizontalAxis));
    }

    [Fact]
    public void A_config_without_the_override_is_remembered_and_leaves_the_offset_alone()
    {
        carOffset.Offset = new Vector3(3f, 0f, 0f);
        controller.CurrentCameraState = CameraState.TPVehicleCamera;
        host.RunFrame(Frame);

        // With nothing to override, the config is kept rather than dropped, and the camera's own
        // offset of 3 stays.
        Assert.Same(heroConfig, controller.cM_CameraConfig);
        Assert.Equal(new Vector3(3f, 0f, 0f), carOffset.Offset);
    }

    [Fact]
    public void Updating_the_settings_at_once_keeps_priorities_and_a_remembered_config_for_a_target_without_one()
    {
        Transform bare = new GameObject("Bare").Transform;
        shooter.Priority = Marker;
        controller.SetFollowTransform(bare, false);
        // This call passes on the targets at once without waiting for a frame. It leaves
        // priorities and the update flag as they are, and a target with no config does not replace
        // the one remembered from the constructor's update.
        controller.UpdateCameraSettings();

        Assert.Same(bare, normal.Follow);
        Assert.Same(heroConfig, controller.cM_CameraConfig);
        Assert.Equal(Marker, shooter.Priority);
        Assert.False(controller.doUpdateCameraSystem);

        // The per-frame update, unlike it, forgets the config when the target has none.
        controller.SetFollowTransform(bare, true);
        host.RunFrame(Frame);
        Assert.Null(controller.cM_CameraConfig);
    }
}

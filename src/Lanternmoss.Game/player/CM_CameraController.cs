using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Owns the camera state: every mode and vehicle sets a <see cref="CameraState"/> and the follow and
/// look-at targets; a pending update raises that state's virtual camera above the others and hands it the
/// targets and the follow target's camera config.
/// </summary>
public sealed class CM_CameraController : Singleton<CM_CameraController>
{
    public Transform? follow;
    public Transform? lookAt;

    /// <summary>The live virtual camera.</summary>
    public VirtualCameraBase? controllerCamera;

    /// <summary>Forward is where the camera looks; turning, movement and shooting use it.</summary>
    public Transform? cameraForwardTransformWithOffset;

    /// <summary>The aim point in front of the camera.</summary>
    public Transform? cameraShootingPoint;

    /// <summary>The rendering camera.</summary>
    public Camera? mainCamera;

    /// <summary>The config of the follow target waiting to be applied.</summary>
    public CM_CameraConfig? cM_CameraConfig;

    public CameraState currentCameraState = CameraState.TPSimpleCamera;

    // One virtual camera per state; the scene decides each one's kind (free-look or plain).
    public VirtualCameraBase? tpNormalCamera;
    public VirtualCameraBase? carCamera;
    public VirtualCameraBase? tpShooterCamera;
    public VirtualCameraBase? tpAimCamera;
    public VirtualCameraBase? tpTargetLockedCamera;
    public VirtualCameraBase? tpWallClimbingCamera;
    public VirtualCameraBase? tpFlyingCamera;
    public VirtualCameraBase? tpNormalCamera_Running;
    public VirtualCameraBase? tpNormalCamera_Combat;
    public VirtualCameraBase? tpFlyingCamera_Running;
    public VirtualCameraBase? helicopterCameraFlying;
    public VirtualCameraBase? horseRiddingCameraFlying;
    public VirtualCameraBase? swimmingCamera;

    /// <summary>An update of the live camera is pending.</summary>
    public bool doUpdateCameraSystem;

    public int highPriorityValue = 20;
    public int lowPriorityValue = -1;

    public VirtualCameraBase? Current => controllerCamera;

    /// <summary>Setting a different state marks an update; setting the same one does nothing.</summary>
    public CameraState CurrentCameraState
    {
        get => currentCameraState;
        set
        {
            if (value == currentCameraState) return;
            currentCameraState = value;
            doUpdateCameraSystem = true;
        }
    }

    public void SetFollowTransform(Transform? followTarget, bool doOverrideCameraConfigs)
    {
        follow = followTarget;
        if (doOverrideCameraConfigs) doUpdateCameraSystem = true;
    }

    /// <summary>Callers that change both targets pass false to the first call and true to the second.</summary>
    public void SetLookAtTransform(Transform? lookAtTarget, bool doOverrideCameraConfigs)
    {
        if (lookAt != lookAtTarget) lookAt = lookAtTarget;
        if (doOverrideCameraConfigs) doUpdateCameraSystem = true;
    }

    /// <summary>
    /// Hands the targets and the follow target's config to the live camera at once, leaving priorities and
    /// the pending mark alone; a follow target without a config keeps the one remembered.
    /// </summary>
    public void UpdateCameraSettings() => ApplyTargetsAndConfig(keepRememberedConfig: true);

    /// <summary>The virtual camera of a state, or null when the scene has none for it.</summary>
    public VirtualCameraBase? CameraOf(CameraState state) => state switch
    {
        CameraState.TPSimpleCamera => tpNormalCamera,
        CameraState.TPVehicleCamera => carCamera,
        CameraState.TPShootingSimpleCamera => tpShooterCamera,
        CameraState.TPShootingAimCamera => tpAimCamera,
        CameraState.TPShootingTargetCamera => tpTargetLockedCamera,
        CameraState.TPWallClimbing => tpWallClimbingCamera,
        CameraState.TPFlyingCamera => tpFlyingCamera,
        CameraState.TPSimpleCamera_Running => tpNormalCamera_Running,
        CameraState.TPSimpleCamera_Combat => tpNormalCamera_Combat,
        CameraState.TPFlyingCamera_Running => tpFlyingCamera_Running,
        CameraState.HelicopterCamera => helicopterCameraFlying,
        CameraState.HorseRidding => horseRiddingCameraFlying,
        CameraState.Swimming => swimmingCamera,
        _ => null,
    };

    /// <summary>
    /// Every orbiting camera that circles in world axes looks along this heading from behind its target, so a
    /// view that comes back after the aim camera looks where the player last aimed.
    /// </summary>
    public void SetOrbitHeading(float yaw)
    {
        for (CameraState state = CameraState.TPSimpleCamera; state <= CameraState.Swimming; state++)
        {
            if (CameraOf(state) is OrbitalCamera { Binding: FollowBinding.World } orbit && orbit.IsAlive()) orbit.HorizontalAxis = yaw;
        }
    }

    // Priorities are rewritten only when an update is pending, never every frame.
    protected override void Update()
    {
        if (doUpdateCameraSystem) UpdateCameraSystem();
    }

    private void UpdateCameraSystem()
    {
        for (CameraState state = CameraState.TPSimpleCamera; state <= CameraState.Swimming; state++)
        {
            if (CameraOf(state) is { } camera && camera.IsAlive()) camera.Priority = lowPriorityValue;
        }
        // A state without a camera leaves the last live one current, now at the low priority like the rest.
        if (CameraOf(currentCameraState) is { } live && live.IsAlive())
        {
            controllerCamera = live;
            live.Priority = highPriorityValue;
        }
        ApplyTargetsAndConfig(keepRememberedConfig: false);
        doUpdateCameraSystem = false;
    }

    private void ApplyTargetsAndConfig(bool keepRememberedConfig)
    {
        VirtualCameraBase? live = controllerCamera.IsAlive() ? controllerCamera : null;
        if (live is not null)
        {
            live.Follow = follow;
            live.LookAt = lookAt;
        }
        if (follow.IsAlive())
        {
            CM_CameraConfig? config = follow.GetComponent<CM_CameraConfig>();
            if (config is not null || !keepRememberedConfig) cM_CameraConfig = config;
            // A chase camera starts behind each vehicle taken, and looks round only one that asks for it.
            if (!keepRememberedConfig && live is OrbitalCamera { Binding: FollowBinding.TargetYaw } chase && config is not null)
            {
                chase.HorizontalSpeed = config.lookAroundSpeed;
                chase.HorizontalAxis = 0f;
            }
        }
        if (cM_CameraConfig.IsAlive() && cM_CameraConfig.forceOverrideValues)
        {
            if (live?.GetComponent<CameraOffsetExtension>() is { } extension) extension.Offset = cM_CameraConfig.offset;
            // Forgotten once applied, so the offset goes on once per update and not on every later frame.
            cM_CameraConfig = null;
        }
    }
}

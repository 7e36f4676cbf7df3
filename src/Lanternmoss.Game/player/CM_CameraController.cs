using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Owns the camera state: every mode and vehicle sets a <see cref="CameraState"/> and the follow and
/// look-at targets, and a pending update hands them to the live camera.
/// </summary>
public sealed class CM_CameraController : Singleton<CM_CameraController>
{
    public Transform? follow;
    public Transform? lookAt;

    /// <summary>Forward is where the camera looks; turning, movement and shooting use it.</summary>
    public Transform? cameraForwardTransformWithOffset;

    /// <summary>The aim point in front of the camera.</summary>
    public Transform? cameraShootingPoint;

    /// <summary>The rendering camera.</summary>
    public Camera? mainCamera;

    /// <summary>The config of the follow target waiting to be applied.</summary>
    public CM_CameraConfig? cM_CameraConfig;

    public CameraState currentCameraState = CameraState.TPSimpleCamera;

    /// <summary>An update of the live camera is pending.</summary>
    public bool doUpdateCameraSystem;

    public int highPriorityValue = 20;
    public int lowPriorityValue = -1;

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
}

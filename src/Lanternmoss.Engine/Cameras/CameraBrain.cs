using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// Drives the rendering camera from the virtual cameras: it shows the live one of highest priority (on a
/// tie the one already shown, else the one that became live last) and blends to a new one over
/// <see cref="DefaultBlend"/>. It moves its own object; the <see cref="Camera"/> may sit on it or on a
/// child (a child is where local shakes go). A cut-scene's camera track overrides the choice while it plays.
/// </summary>
public sealed class CameraBrain : SwitchableComponent
{
    private CameraPose blendFrom;
    private float blendElapsed;
    private CameraBlendDefinition activeBlend;
    private VirtualCameraBase? overrideCamera;
    private Camera? outputCamera;

    public CameraBlendDefinition DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Blends on real time, so the camera settles while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The camera whose field of view follows; the first camera on this object or under it unless set.</summary>
    public Camera? OutputCamera
    {
        get => outputCamera.IsAlive() ? outputCamera : outputCamera = GetComponentInChildren<Camera>(includeInactive: true);
        set => outputCamera = value;
    }

    /// <summary>The camera shown (or blended toward).</summary>
    public VirtualCameraBase? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => ActiveVirtualCamera is not null && blendElapsed < activeBlend.Duration && activeBlend.Style != CameraBlendStyle.Cut;

    /// <summary>The pose given to the camera in the last frame.</summary>
    public CameraPose CurrentPose { get; private set; }

    /// <summary>Raised when the shown camera changes: the new one and the one before (either may be null).</summary>
    public event Action<VirtualCameraBase?, VirtualCameraBase?>? CameraActivated;

    /// <summary>Shows this camera whatever the priorities say (a cut-scene's camera track); null gives the choice back.</summary>
    public void SetOverride(VirtualCameraBase? camera) => overrideCamera = camera;

    public VirtualCameraBase? OverrideCamera => overrideCamera.IsAlive() ? overrideCamera : null;

    internal override void EngineEnable()
    {
        CurrentPose = new CameraPose(Transform.Position, Transform.Rotation, OutputCamera?.FieldOfView ?? 60f);
        CameraSystem.Of(GameObject.Host).Add(this);
    }

    internal override void EngineDisable(bool deactivating) => GameObject.Host.GetSystem<CameraSystem>()?.Remove(this);

    internal void Step(IReadOnlyList<VirtualCameraBase> cameras)
    {
        VirtualCameraBase? chosen = OverrideCamera is { IsLive: true } forced ? forced : Choose(cameras);
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (chosen != ActiveVirtualCamera)
        {
            VirtualCameraBase? previous = ActiveVirtualCamera;
            // A blend starts from what is on screen now, also in the middle of another blend.
            blendFrom = CurrentPose;
            blendElapsed = 0f;
            activeBlend = previous is null ? CameraBlendDefinition.Cut : DefaultBlend;
            ActiveVirtualCamera = chosen;
            CameraActivated?.Invoke(chosen, previous);
        }
        else
        {
            blendElapsed += dt;
        }
        if (ActiveVirtualCamera is not { } active) return;
        active.ShownFrame = Time.FrameCount;

        float weight = activeBlend.Duration > 0f ? activeBlend.Evaluate(blendElapsed / activeBlend.Duration) : 1f;
        CameraPose pose = weight >= 1f ? active.State : CameraPose.Lerp(blendFrom, active.State, weight);
        CurrentPose = pose;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (OutputCamera is { } camera) camera.FieldOfView = pose.FieldOfView;
    }

    private VirtualCameraBase? Choose(IReadOnlyList<VirtualCameraBase> cameras)
    {
        VirtualCameraBase? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            VirtualCameraBase camera = cameras[i];
            if (!camera.IsLive) continue;
            if (best is null || camera.Priority > best.Priority) best = camera;
            else if (camera.Priority == best.Priority && best != ActiveVirtualCamera && (camera == ActiveVirtualCamera || camera.ActivationStamp > best.ActivationStamp)) best = camera;
        }
        return best;
    }
}

using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// A camera the brain may take its view from: follow and look-at targets, a field of view and an integer
/// priority. It is live while enabled on an active object; the brain shows the live one of highest
/// priority. Each frame it works out its pose (with damping) and puts its own object there.
/// </summary>
public abstract class VirtualCameraBase : SwitchableComponent
{
    private int priority = 10;
    private Transform? follow;

    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value) return;
            priority = value;
            ActivationStamp = CameraSystem.NextStamp();
        }
    }

    public Transform? Follow
    {
        get => follow;
        set
        {
            if (follow == value) return;
            follow = value;
            PreviousStateIsValid = false;
        }
    }

    public Transform? LookAt { get; set; }

    public float FieldOfView { get; set; } = 60f;

    /// <summary>The pose worked out in the last frame.</summary>
    public CameraPose State { get; private set; }

    /// <summary>False until the first pose, and after the follow target changes: the next pose snaps into place.</summary>
    public bool PreviousStateIsValid { get; set; }

    public bool IsLive => IsActiveAndEnabled;

    /// <summary>When the camera last became live or changed priority; a later stamp wins a tie.</summary>
    internal long ActivationStamp { get; private set; }

    internal override void EngineEnable()
    {
        ActivationStamp = CameraSystem.NextStamp();
        CameraSystem.Of(GameObject.Host).Add(this);
    }

    internal override void EngineDisable(bool deactivating) => GameObject.Host.GetSystem<CameraSystem>()?.Remove(this);

    internal void UpdateState(float deltaSeconds, ICameraAxisInput axes)
    {
        (Vector3 position, Quaternion rotation) = ComputePose(deltaSeconds, snap: !PreviousStateIsValid, axes);
        if (GetComponent<CameraOffsetExtension>() is { } extension && extension.IsAlive()) position += Vector3.Transform(extension.Offset, rotation);
        State = new CameraPose(position, rotation, FieldOfView);
        Transform.SetPositionAndRotation(position, rotation);
        PreviousStateIsValid = true;
    }

    /// <summary>The pose this frame; with <paramref name="snap"/> it goes straight there, without damping.</summary>
    private protected abstract (Vector3 Position, Quaternion Rotation) ComputePose(float deltaSeconds, bool snap, ICameraAxisInput axes);

    /// <summary>The share of the way to go this frame for a damping time: 99 % of the way in that time.</summary>
    private protected static float DampFactor(float damping, float deltaSeconds, bool snap)
    {
        if (snap || damping <= 0f) return 1f;
        return 1f - MathF.Exp(-4.6f * deltaSeconds / damping);
    }

    private protected Quaternion Aim(Vector3 position, Quaternion current, float damping, float deltaSeconds, bool snap)
    {
        if (!LookAt.IsAlive()) return current;
        Vector3 direction = LookAt.Position - position;
        if (direction.LengthSquared() < 1e-8f) return current;
        Quaternion wanted = Rotations.LookRotation(direction);
        return Quaternion.Slerp(current, wanted, DampFactor(damping, deltaSeconds, snap));
    }

    private protected static Quaternion HeadingOf(Transform target) => Rotations.YawOnly(target.Rotation);
}

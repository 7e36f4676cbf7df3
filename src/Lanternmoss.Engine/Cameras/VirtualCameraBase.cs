using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// A camera the brain may take its view from: follow and look-at targets, a field of view and an integer
/// priority. It is live while enabled on an active object; the brain shows the live one of highest
/// priority. Each frame it works out its pose (with damping) and puts its own object there: its place,
/// kept within <see cref="PitchRange"/> of its look-at target, its aim (the target at its screen height,
/// <see cref="TargetScreenY"/>), the <see cref="CameraOffsetExtension"/>
/// on its object, and, while a brain shows it, the <see cref="CameraObstacleAvoidance"/> on its object.
/// </summary>
public abstract class VirtualCameraBase : SwitchableComponent
{
    private int priority = 10;
    private Transform? follow;

    /// <summary>The damped place before the offset and the obstacles; the next frame's damping starts from it.</summary>
    private Vector3 dampedPosition;

    /// <summary>Where the camera put its object, to tell whether anyone moved it since.</summary>
    private Vector3 writtenPosition;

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

    /// <summary>Seconds to turn toward the look-at target (0 turns at once).</summary>
    public float AimDamping { get; set; }

    /// <summary>
    /// How far the view toward the look-at target may tilt, in degrees below the horizon (negative: looking
    /// up); none for no limit. A camera outside it swings round the target, at the same distance, to the edge.
    /// </summary>
    public CameraPitchRange? PitchRange { get; set; }

    /// <summary>The pose worked out in the last frame.</summary>
    public CameraPose State { get; private set; }

    /// <summary>False until the first pose, and after the follow target changes: the next pose snaps into place.</summary>
    public bool PreviousStateIsValid { get; set; }

    public bool IsLive => IsActiveAndEnabled;

    /// <summary>
    /// Where the look-at target sits up and down the screen: 0.5 the centre, more is lower (0.6: a little below
    /// the centre, the view tilted up over it, so the middle of the screen shows what lies beyond the target).
    /// </summary>
    private protected virtual float TargetScreenY => 0.5f;

    /// <summary>When the camera last became live or changed priority; a later stamp wins a tie.</summary>
    internal long ActivationStamp { get; private set; }

    /// <summary>The last frame a brain took this camera's pose; the obstacles are looked for only while one does.</summary>
    internal int ShownFrame { get; set; } = int.MinValue;

    /// <summary>
    /// Where the camera stands before this frame's move: its own damped place, unless something else moved
    /// its object since (a cut-scene's dolly, a teleport), which then counts.
    /// </summary>
    private protected Vector3 CurrentPosition => PreviousStateIsValid && Transform.Position == writtenPosition ? dampedPosition : Transform.Position;

    /// <summary>The point the camera keeps in view: the look-at target, else the follow target.</summary>
    public Transform? AimTarget => LookAt.IsAlive() ? LookAt : Follow.IsAlive() ? Follow : null;

    internal override void EngineEnable()
    {
        ActivationStamp = CameraSystem.NextStamp();
        CameraSystem.Of(GameObject.Host).Add(this);
    }

    internal override void EngineDisable(bool deactivating) => GameObject.Host.GetSystem<CameraSystem>()?.Remove(this);

    internal void UpdateState(float deltaSeconds, ICameraAxisInput axes)
    {
        bool snap = !PreviousStateIsValid;
        Vector3 position = KeepPitchInRange(ComputePosition(deltaSeconds, snap, axes));
        dampedPosition = position;
        Quaternion rotation = Aim(position, Transform.Rotation, AimDamping, deltaSeconds, snap);
        if (GetComponent<CameraOffsetExtension>() is { } extension && extension.IsAlive()) position += Vector3.Transform(extension.Offset, rotation);
        if (Follow.IsAlive() && ShownFrame >= Time.FrameCount - 1 && GetComponent<CameraObstacleAvoidance>() is { Enabled: true } avoidance && AimTarget is { } target)
        {
            position = avoidance.Resolve(target.Position, position, deltaSeconds, snap);
        }
        State = new CameraPose(position, rotation, FieldOfView);
        Transform.SetPositionAndRotation(position, rotation);
        writtenPosition = Transform.Position;
        PreviousStateIsValid = true;
    }

    /// <summary>Where the camera goes this frame; with <paramref name="snap"/> straight there, without damping.</summary>
    private protected abstract Vector3 ComputePosition(float deltaSeconds, bool snap, ICameraAxisInput axes);

    /// <summary>The share of the way to go this frame for a damping time: 99 % of the way in that time.</summary>
    internal static float DampFactor(float damping, float deltaSeconds, bool snap)
    {
        if (snap || damping <= 0f) return 1f;
        return 1f - MathF.Exp(-4.6f * deltaSeconds / damping);
    }

    private Vector3 KeepPitchInRange(Vector3 position)
    {
        if (PitchRange is not { } range || !LookAt.IsAlive()) return position;
        Vector3 target = LookAt.Position;
        Vector3 fromTarget = position - target;
        var flat = new Vector3(fromTarget.X, 0f, fromTarget.Z);
        float across = flat.Length();
        float distance = fromTarget.Length();
        if (distance < 1e-4f) return position;
        // Above the target the camera looks down: a positive pitch.
        float pitch = MathF.Atan2(fromTarget.Y, across) * MathEx.Rad2Deg;
        float kept = Math.Clamp(pitch, range.MinDegrees, range.MaxDegrees);
        if (kept == pitch) return position;
        // Straight above or below the target there is no side to swing to: the camera's own back is used.
        Vector3 away = across > 1e-4f ? flat / across : BackOf(Transform.Forward);
        float radians = kept * MathEx.Deg2Rad;
        return target + (away * MathF.Cos(radians) + Vector3.UnitY * MathF.Sin(radians)) * distance;
    }

    /// <summary>Degrees the view tilts up from the line to its target so that the target shows at a screen height.</summary>
    internal static float TiltOverTarget(float screenY, float fieldOfView)
    {
        float belowCentre = 2f * screenY - 1f;
        if (belowCentre == 0f) return 0f;
        return MathF.Atan(belowCentre * MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad)) * MathEx.Rad2Deg;
    }

    private static Vector3 BackOf(Vector3 forward)
    {
        var back = new Vector3(-forward.X, 0f, -forward.Z);
        return back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) : -Vector3.UnitZ;
    }

    private Quaternion Aim(Vector3 position, Quaternion current, float damping, float deltaSeconds, bool snap)
    {
        if (!LookAt.IsAlive()) return current;
        Vector3 direction = LookAt.Position - position;
        if (direction.LengthSquared() < 1e-8f) return current;
        Quaternion wanted = Rotations.LookRotation(direction) * Rotations.Euler(-TiltOverTarget(TargetScreenY, FieldOfView), 0f, 0f);
        return Quaternion.Slerp(current, wanted, DampFactor(damping, deltaSeconds, snap));
    }

    private protected static Quaternion HeadingOf(Transform target) => Rotations.YawOnly(target.Rotation);
}

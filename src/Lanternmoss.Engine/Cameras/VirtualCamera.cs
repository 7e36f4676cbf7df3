using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// A plain virtual camera: sits at an offset from its follow target (behind it by default, turning with
/// its heading) and aims at its look-at target, each with its own damping. Without a follow target it
/// stays where its object is; without a look-at target it keeps its object's rotation.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -4f);

    public FollowBinding Binding { get; set; } = FollowBinding.TargetYaw;

    /// <summary>Seconds to catch up with the follow target (0 sticks to it).</summary>
    public float Damping { get; set; } = 0.3f;

    public float AimDamping { get; set; }

    private protected override (Vector3 Position, Quaternion Rotation) ComputePose(float deltaSeconds, bool snap, ICameraAxisInput axes)
    {
        Vector3 position = Transform.Position;
        if (Follow.IsAlive())
        {
            Vector3 offset = Binding == FollowBinding.TargetYaw ? Vector3.Transform(FollowOffset, HeadingOf(Follow)) : FollowOffset;
            Vector3 wanted = Follow.Position + offset;
            position = Vector3.Lerp(position, wanted, DampFactor(Damping, deltaSeconds, snap));
        }
        return (position, Aim(position, Transform.Rotation, AimDamping, deltaSeconds, snap));
    }
}

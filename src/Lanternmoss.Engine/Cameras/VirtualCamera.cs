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

    /// <summary>Where the look-at target shows up and down the screen: 0.5 the centre, more is lower.</summary>
    public float ScreenY { get; set; } = 0.5f;

    private protected override float TargetScreenY => ScreenY;

    private protected override Vector3 ComputePosition(float deltaSeconds, bool snap, ICameraAxisInput axes)
    {
        Vector3 position = CurrentPosition;
        if (!Follow.IsAlive()) return position;
        Vector3 offset = Binding == FollowBinding.TargetYaw ? Vector3.Transform(FollowOffset, HeadingOf(Follow)) : FollowOffset;
        return Vector3.Lerp(position, Follow.Position + offset, DampFactor(Damping, deltaSeconds, snap));
    }
}

using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// An orbiting (free-look) camera: three rings around the follow target, top, middle and bottom. The
/// horizontal axis turns the camera around the target; the vertical axis (0 bottom, 0.5 middle, 1 top)
/// slides it between the rings. Both are read from the axis input each frame. It aims at its look-at target,
/// which shows at the screen height of the ring the camera is on.
/// </summary>
public sealed class OrbitalCamera : VirtualCameraBase
{
    public CameraOrbit TopOrbit { get; set; } = new(5.25f, 4.5f);

    public CameraOrbit MiddleOrbit { get; set; } = new(2.715f, 6f);

    public CameraOrbit BottomOrbit { get; set; } = new(0.6f, 3.75f);

    public FollowBinding Binding { get; set; } = FollowBinding.World;

    /// <summary>Heading around the target in degrees (0: behind it, looking along +Z or the target's heading).</summary>
    public float HorizontalAxis { get; set; }

    /// <summary>0 (bottom ring) to 1 (top ring).</summary>
    public float VerticalAxis
    {
        get;
        set => field = MathEx.Clamp01(value);
    } = 0.5f;

    public string HorizontalInputName { get; set; } = "Mouse X";

    public string VerticalInputName { get; set; } = "Mouse Y";

    /// <summary>Degrees per second for a full input.</summary>
    public float HorizontalSpeed { get; set; } = 300f;

    /// <summary>Rings per second for a full input.</summary>
    public float VerticalSpeed { get; set; } = 2f;

    public bool InvertHorizontal { get; set; }

    public bool InvertVertical { get; set; }

    public float Damping { get; set; } = 0.2f;

    private protected override Vector3 ComputePosition(float deltaSeconds, bool snap, ICameraAxisInput axes)
    {
        if (deltaSeconds > 0f)
        {
            HorizontalAxis += axes.GetAxis(HorizontalInputName) * HorizontalSpeed * deltaSeconds * (InvertHorizontal ? -1f : 1f);
            VerticalAxis -= axes.GetAxis(VerticalInputName) * VerticalSpeed * deltaSeconds * (InvertVertical ? -1f : 1f);
        }
        Vector3 position = CurrentPosition;
        if (!Follow.IsAlive()) return position;
        CameraOrbit ring = RingAt(VerticalAxis);
        Quaternion heading = Rotations.Euler(0f, HorizontalAxis, 0f);
        if (Binding == FollowBinding.TargetYaw) heading = HeadingOf(Follow) * heading;
        Vector3 wanted = Follow.Position + Vector3.Transform(new Vector3(0f, ring.Height, -ring.Radius), heading);
        return Vector3.Lerp(position, wanted, DampFactor(Damping, deltaSeconds, snap));
    }

    private protected override float TargetScreenY => RingAt(VerticalAxis).ScreenY;

    /// <summary>The ring at a vertical axis value: between bottom and middle below 0.5, middle and top above.</summary>
    public CameraOrbit RingAt(float vertical)
    {
        vertical = MathEx.Clamp01(vertical);
        (CameraOrbit a, CameraOrbit b, float t) = vertical < 0.5f ? (BottomOrbit, MiddleOrbit, vertical * 2f) : (MiddleOrbit, TopOrbit, vertical * 2f - 1f);
        return new CameraOrbit(a.Height + (b.Height - a.Height) * t, a.Radius + (b.Radius - a.Radius) * t, a.ScreenY + (b.ScreenY - a.ScreenY) * t);
    }
}

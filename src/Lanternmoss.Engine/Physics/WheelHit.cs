using System.Numerics;

namespace Lanternmoss.Engine.Physics;

/// <summary>Where a wheel touches the ground and how its tyre slips there.</summary>
public struct WheelHit
{
    public Vector3 Point { get; set; }

    public Vector3 Normal { get; set; }

    public Collider Collider { get; set; }

    /// <summary>The rolling direction on the ground.</summary>
    public Vector3 ForwardDir { get; set; }

    public Vector3 SidewaysDir { get; set; }

    /// <summary>The suspension's push on the body (N).</summary>
    public float Force { get; set; }

    /// <summary>Slip along the rolling direction: (tyre speed − ground speed) over the ground speed (at least 1 m/s).</summary>
    public float ForwardSlip { get; set; }

    /// <summary>Slip across the wheel, as the angle in radians between its heading and its motion.</summary>
    public float SidewaysSlip { get; set; }
}

namespace Lanternmoss.Engine.Physics;

/// <summary>A spring toward a target: stiffness (N/m or N·m/rad), damping, and the target it pulls to.</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    public float Spring { get; set; }

    public float Damper { get; set; }

    /// <summary>For a wheel, the rest point of the suspension from 0 (fully extended) to 1 (fully compressed); for a hinge, an angle in degrees.</summary>
    public float TargetPosition { get; set; }
}

using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// A door-like joint: the bodies share the anchor and turn only about <see cref="Joint.Axis"/>, within
/// the limits when they are on; the spring pulls toward its target angle (N·m per radian, N·m per rad/s).
/// </summary>
public sealed class HingeJoint : Joint
{
    private JitterHinge? hinge;
    private bool useLimits;
    private JointLimits limits;

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplyLimits();
        }
    }

    public JointLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            ApplyLimits();
        }
    }

    public bool UseSpring { get; set; }

    public JointSpring Spring { get; set; }

    /// <summary>The turn of this body about the axis, relative to the connected one, since the joint formed (degrees).</summary>
    public float Angle => hinge is null ? 0f : -hinge.HingeAngle.Angle.Degree;

    /// <summary>How fast the hinge turns (degrees per second).</summary>
    public float Velocity
    {
        get
        {
            if (hinge is null) return 0f;
            Vector3 axis = Transform.TransformDirection(Axis).Normalized();
            Vector3 relative = hinge.Body1.AngularVelocity.ToNumerics() - hinge.Body2.AngularVelocity.ToNumerics();
            return Vector3.Dot(relative, axis) * MathEx.Rad2Deg;
        }
    }

    internal override void Build(World world, RigidBody own, RigidBody connected, Vector3 anchor, Vector3 connectedAnchor, Vector3 axis, List<Constraint> into)
    {
        hinge = new JitterHinge(world, own, connected, anchor.ToJitter(), axis.ToJitter(), Range, JointDrive.None);
        hinge.BallSocket.Anchor2 = connectedAnchor.ToJitter();
        into.Add(hinge.BallSocket);
        into.Add(hinge.HingeAngle);
    }

    /// <summary>Jitter measures the connected body's turn against this one, the other way round from <see cref="Angle"/>.</summary>
    private AngularLimit Range => useLimits ? AngularLimit.FromDegree(-MathF.Max(limits.Min, limits.Max), -MathF.Min(limits.Min, limits.Max)) : AngularLimit.Full;

    private void ApplyLimits()
    {
        if (hinge is not null && IsFormed) hinge.HingeAngle.Limit = Range;
    }

    internal override (float Linear, float Angular) Load() =>
        hinge is null ? (0f, 0f) : (hinge.BallSocket.Impulse.ToNumerics().Length(), hinge.HingeAngle.Impulse.ToNumerics().Length());

    internal override void BeforeStep()
    {
        if (!UseSpring || hinge is null || !IsFormed) return;
        JointSpring spring = Spring;
        Vector3 axis = Transform.TransformDirection(Axis).Normalized();
        float error = (spring.TargetPosition - Angle) * MathEx.Deg2Rad;
        float torque = spring.Spring * error - spring.Damper * Velocity * MathEx.Deg2Rad;
        GetComponent<Rigidbody>()?.AddTorque(axis * torque);
        if (ConnectedBody.IsAlive()) ConnectedBody.AddTorque(-axis * torque);
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// A ragdoll joint: a ball and socket whose twist about <see cref="Joint.Axis"/> stays between the low
/// and high twist limits, and whose swing away from it stays within the two swing limits (degrees).
/// </summary>
public sealed class CharacterJoint : Joint
{
    private BallSocket? socket;
    private TwistAngle? twist;
    private EllipticalConeLimit? swing;

    /// <summary>The local axis the first swing limit turns about; the second turns about the axis across both.</summary>
    public Vector3 SwingAxis { get; set; } = Vector3.UnitY;

    public float LowTwistLimit { get; set; } = -20f;

    public float HighTwistLimit { get; set; } = 70f;

    public float Swing1Limit { get; set; } = 40f;

    public float Swing2Limit { get; set; } = 40f;

    internal override void Build(World world, RigidBody own, RigidBody connected, Vector3 anchor, Vector3 connectedAnchor, Vector3 axis, List<Constraint> into)
    {
        socket = world.CreateConstraint<BallSocket>(own, connected);
        socket.Initialize(anchor.ToJitter());
        socket.Anchor2 = connectedAnchor.ToJitter();

        twist = world.CreateConstraint<TwistAngle>(own, connected);
        twist.Initialize(axis.ToJitter(), axis.ToJitter(), AngularLimit.FromDegree(MathF.Min(LowTwistLimit, HighTwistLimit), MathF.Max(LowTwistLimit, HighTwistLimit)));

        // Swinging about the swing axis tilts the twist axis toward the direction across both.
        Vector3 swingAxis = Vector3.Normalize(Transform.TransformDirection(SwingAxis));
        Vector3 reference = Vector3.Cross(swingAxis, axis);
        if (reference.LengthSquared() < 1e-8f) reference = Vector3.Cross(Vector3.UnitY, axis);
        if (reference.LengthSquared() < 1e-8f) reference = Vector3.UnitX;
        float swing1 = MathF.Abs(Swing1Limit), swing2 = MathF.Abs(Swing2Limit);
        swing = world.CreateConstraint<EllipticalConeLimit>(own, connected);
        swing.Initialize(axis.ToJitter(), Vector3.Normalize(reference).ToJitter(), AngularLimit.FromDegree(0f, MathF.Max(swing1, 1f)), AngularLimit.FromDegree(0f, MathF.Max(swing2, 1f)));

        into.Add(socket);
        into.Add(twist);
        into.Add(swing);
    }

    internal override (float Linear, float Angular) Load() =>
        socket is null || twist is null || swing is null ? (0f, 0f) : (socket.Impulse.ToNumerics().Length(), MathF.Abs(twist.Impulse) + MathF.Abs(swing.Impulse));
}

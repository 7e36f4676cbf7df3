using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Lanternmoss.Engine.Physics;

/// <summary>Holds two bodies together as they are when it forms, until its break force is passed.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? weld;

    internal override void Build(World world, RigidBody own, RigidBody connected, Vector3 anchor, Vector3 connectedAnchor, Vector3 axis, List<Constraint> into)
    {
        weld = new WeldJoint(world, own, connected, anchor.ToJitter());
        into.Add(weld.BallSocket);
        into.Add(weld.FixedAngle);
    }

    internal override (float Linear, float Angular) Load() =>
        weld is null ? (0f, 0f) : (weld.BallSocket.Impulse.ToNumerics().Length(), weld.FixedAngle.Impulse.ToNumerics().Length());
}

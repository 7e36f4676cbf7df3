using System.Numerics;

namespace Lanternmoss.Game.Vehicles;

/// <summary>One way a loose part may hang: its hinge and the hinge's limits and spring.</summary>
public readonly record struct PartJoint(
    Vector3 hingeAnchor,
    Vector3 hingeAxis,
    bool useLimits,
    float minLimit,
    float maxLimit,
    float bounciness,
    bool useSpring,
    float springTargetPosition,
    float springForce,
    float springDamper);

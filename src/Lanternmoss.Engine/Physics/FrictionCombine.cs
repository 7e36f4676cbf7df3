namespace Lanternmoss.Engine.Physics;

/// <summary>How a contact's friction is made from the frictions of the two colliders that touch.</summary>
public enum FrictionCombine
{
    /// <summary>The larger of the two (the default).</summary>
    Maximum,

    /// <summary>The smaller of the two: a frictionless material stays frictionless against anything.</summary>
    Minimum,
}

namespace Lanternmoss.Engine.Physics;

/// <summary>Surface properties of a collider. A collider without one uses the defaults below;
/// a body with several colliders uses the material of its first one.</summary>
public sealed class PhysicsMaterial
{
    public string Name { get; set; } = "";

    /// <summary>Friction while sliding, 0 (ice) and up.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest, 0 and up. By default the solver uses the larger of the two bodies' frictions (<see cref="FrictionCombine"/>).</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>How its friction meets the other collider's at a contact.</summary>
    public FrictionCombine FrictionCombine { get; set; }

    /// <summary>0 (no bounce) to 1 (keeps all its speed).</summary>
    public float Bounciness { get; set; }
}

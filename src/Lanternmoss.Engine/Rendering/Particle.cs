using System.Numerics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    /// <summary>Where the particle was at the last collision check; the path from here to <see cref="Position"/> is what is cast.</summary>
    public Vector3 PreviousPosition { get; set; }

    public Vector3 Velocity { get; set; }

    public float StartLifetime { get; set; }

    public float RemainingLifetime { get; set; }

    public Color StartColor { get; set; }

    public float StartSize { get; set; }

    /// <summary>A number game code gives a particle (what shot it, say); 0 when emitted, carried into its collisions.</summary>
    public int CustomData { get; set; }

    /// <summary>0 when born, 1 when its life is over.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}

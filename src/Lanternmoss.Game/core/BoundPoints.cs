using System.Numerics;

namespace Lanternmoss.Game.Core;

/// <summary>The box an environment spans; characters pick random targets inside it.</summary>
public struct BoundPoints
{
    public Vector3 minBoundsPoint;
    public Vector3 maxBoundsPoint;

    /// <summary>The length of the box's diagonal.</summary>
    public float boundsSize;

    public EnvironmentType environmentType;
}

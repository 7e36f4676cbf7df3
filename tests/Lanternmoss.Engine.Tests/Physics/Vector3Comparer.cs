/*
 * Lets assertions accept vectors that simulation or rounding leaves slightly off; a NaN component
 * makes the result false.
 */
using System.Numerics;

namespace Lanternmoss.Engine.Tests.Physics;

/// <summary>Equal within a tolerance on each axis.</summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance && MathF.Abs(x.Z - y.Z) <= tolerance;

    /// <summary>
    /// Vectors that count as equal may differ in their bits, so they must share a hash.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}

/*
 * Turns two end-sphere centres into the midpoint, rotation and half length of a capsule along
 * local Y, or into its enclosing box.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Physics;

/// <summary>A query capsule between two end-sphere centres, in the form Jitter's capsules take (along local Y).</summary>
internal readonly record struct Capsule(Vector3 Center, Quaternion Orientation, float HalfLength)
{
    public static Capsule Between(Vector3 point1, Vector3 point2)
    {
        Vector3 axis = point2 - point1;
        float length = axis.Length();
        // Points that nearly coincide give no direction to divide out, so they keep the identity
        // rotation and a half length near 0.
        Quaternion orientation = length > 1e-6f ? Rotations.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        return new Capsule((point1 + point2) * 0.5f, orientation, length * 0.5f);
    }

    public static Bounds BoundsOf(Vector3 point1, Vector3 point2, float radius) =>
        Bounds.FromMinMax(Vector3.Min(point1, point2) - new Vector3(radius), Vector3.Max(point1, point2) + new Vector3(radius));
}

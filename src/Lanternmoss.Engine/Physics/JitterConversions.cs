using System.Numerics;
using Jitter2.LinearMath;

namespace Lanternmoss.Engine.Physics;

/// <summary>The one place where Jitter's vector types meet ours; everything outside this folder sees System.Numerics.</summary>
internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

using System.Numerics;

namespace Lanternmoss.Engine.Physics;

/// <summary>Jitter refuses shapes of zero size; a collider sized or scaled to nothing keeps this much.</summary>
internal static class ShapeLimits
{
    public const float MinimumSize = 0.001f;

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

using System.Numerics;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Jitter refuses shapes of zero size and breaks on non-finite ones: a collider sized or scaled to nothing
/// keeps <see cref="MinimumSize"/>, and a size that is not a number is refused with a log line.
/// </summary>
internal static class ShapeLimits
{
    public const float MinimumSize = 0.001f;

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>The value's size, or the current one when the value is not finite.</summary>
    public static float Checked(float value, float current, string what, Collider owner)
    {
        if (float.IsFinite(value)) return MathF.Abs(value);
        Log.Warning($"[{owner.GetType().Name}] {what} {value} on '{owner.Name}' is not a number; keeping {current}.", owner);
        return current;
    }

    public static Vector3 Checked(Vector3 value, Vector3 current, string what, Collider owner)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return value;
        Log.Warning($"[{owner.GetType().Name}] {what} {value} on '{owner.Name}' is not a number; keeping {current}.", owner);
        return current;
    }
}

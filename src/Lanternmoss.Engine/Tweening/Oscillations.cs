using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Tweening;

/// <summary>The curves behind punches and shakes; both end where they started.</summary>
internal static class Oscillations
{
    /// <summary>
    /// A swing toward the punch and back that dies away: <paramref name="vibrato"/> half-swings over the
    /// tween; <paramref name="elasticity"/> 0 never swings past the start, 1 swings back as far as forward.
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float swing = MathF.Sin(t * MathF.PI * Math.Max(1, vibrato)) * (1f - t);
        return swing < 0f ? swing * MathEx.Clamp01(elasticity) : swing;
    }

    /// <summary>Random offsets, one per shake, shrinking to zero at the end; the tween moves between them.</summary>
    public static Vector3[] ShakePoints(Vector3 strength, int vibrato)
    {
        int count = Math.Max(1, vibrato);
        var points = new Vector3[count + 1];
        for (int i = 0; i < count; i++)
        {
            float fade = 1f - (float)i / count;
            Vector3 direction = GameRandom.OnUnitSphere;
            points[i] = new Vector3(direction.X * strength.X, direction.Y * strength.Y, direction.Z * strength.Z) * fade;
        }
        points[count] = Vector3.Zero;
        return points;
    }

    public static Vector3 Shake(Vector3[] points, float t)
    {
        if (points.Length == 0 || t >= 1f) return Vector3.Zero;
        float scaled = MathEx.Clamp01(t) * (points.Length - 1);
        int i = Math.Min((int)scaled, points.Length - 2);
        return Vector3.Lerp(points[i], points[i + 1], scaled - i);
    }
}

using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Game.Combat;

/// <summary>Easing between two values: slow start (<see cref="Coserp"/>) or slow end (<see cref="Sinerp"/>).</summary>
public static class MathUtilities
{
    public static float Coserp(float start, float end, float value) =>
        start + (end - start) * MathEx.Clamp01(1f - MathF.Cos(value * MathF.PI / 2f));

    public static float Sinerp(float start, float end, float value) =>
        start + (end - start) * MathEx.Clamp01(MathF.Sin(value * MathF.PI / 2f));
}

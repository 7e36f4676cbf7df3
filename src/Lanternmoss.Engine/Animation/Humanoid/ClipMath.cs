using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>Small curves for writing poses in code.</summary>
public static class ClipMath
{
    /// <summary>A sine wave of the given period in seconds, shifted by a phase in periods, from -1 to 1.</summary>
    public static float Wave(float time, float period, float phase = 0f) => MathF.Sin((time / period + phase) * MathF.Tau);

    /// <summary>0 before start, 1 after end, smooth in between.</summary>
    public static float Ramp(float time, float start, float end)
    {
        float t = MathEx.InverseLerp(start, end, time);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Rises from 0 at start to 1 at peak and falls back to 0 at end, smoothly.</summary>
    public static float Pulse(float time, float start, float peak, float end) =>
        time <= peak ? Ramp(time, start, peak) : 1f - Ramp(time, peak, end);
}

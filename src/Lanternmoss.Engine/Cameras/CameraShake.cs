using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// Shakes its object's local position for a while, fading out; shakes started together add up. Put it on
/// the object that holds the camera under the brain's object, so the brain's placement is kept.
/// </summary>
public sealed class CameraShake : Component
{
    private readonly List<(float Amplitude, float Duration, float Frequency, float Elapsed, Vector3 Seed)> shakes = [];

    public bool IsShaking => shakes.Count > 0;

    /// <param name="amplitude">Largest offset in metres at the start.</param>
    /// <param name="frequency">Swings per second.</param>
    public void Shake(float amplitude, float duration, float frequency = 25f)
    {
        if (duration <= 0f || amplitude == 0f) return;
        Vector3 seed = GameRandom.InsideUnitSphere * 100f;
        shakes.Add((amplitude, duration, frequency, 0f, seed));
        CameraSystem.Of(GameObject.Host).AddShake(this);
    }

    internal bool Step()
    {
        Vector3 offset = Vector3.Zero;
        float dt = Time.DeltaTime;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            s.Elapsed += dt;
            if (s.Elapsed >= s.Duration)
            {
                shakes.RemoveAt(i);
                continue;
            }
            shakes[i] = s;
            float fade = 1f - s.Elapsed / s.Duration;
            float phase = s.Elapsed * s.Frequency * MathF.Tau;
            offset += new Vector3(MathF.Sin(phase + s.Seed.X), MathF.Sin(phase * 1.13f + s.Seed.Y), MathF.Sin(phase * 0.87f + s.Seed.Z) * 0.5f) * (s.Amplitude * fade);
        }
        Transform.LocalPosition = offset;
        return shakes.Count > 0;
    }

    internal override void EngineDisable(bool deactivating)
    {
        shakes.Clear();
        Transform.LocalPosition = Vector3.Zero;
    }
}

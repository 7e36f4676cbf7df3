using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>A fire's light: its intensity wanders between the two bounds by smooth noise, each fire on its own stretch of it.</summary>
public sealed class Lightflicker : Behaviour
{
    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;
    public Light? mylight;

    /// <summary>Where on the noise this fire's light reads, drawn when it comes alive.</summary>
    public float randomintensity;

    protected override void Awake()
    {
        randomintensity = GameRandom.Range(0f, 6f);
        if (!mylight.IsAlive()) mylight = GetComponent<Light>();
    }

    protected override void Update()
    {
        if (!mylight.IsAlive()) return;
        float noise = MathEx.Clamp01(PerlinNoise.Sample(randomintensity, Time.GameTime));
        mylight.Intensity = minFlickerIntensity + (maxFlickerIntensity - minFlickerIntensity) * noise;
    }
}

using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session.Scene;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The blood, punch and block effects a character plays on itself: one burst each, as many particles as the
/// system's rate, the object removing itself once they are gone.
/// </summary>
public static class BodyEffects
{
    /// <summary>The particles' life and a little more.</summary>
    private const float Seconds = 1f;

    public static readonly ObjectTemplate Blood = Burst("BloodEffect", new Color(0.6f, 0.05f, 0.05f), 12f, 2f, 0.05f, 1f);
    public static readonly ObjectTemplate Punch = Burst("PunchEffect", new Color(1f, 0.9f, 0.55f), 10f, 3f, 0.06f, 0.5f);
    public static readonly ObjectTemplate Defend = Burst("DefendEffect", new Color(0.55f, 0.8f, 1f), 10f, 2.5f, 0.06f, 0f);

    public static void Fill(ParticleEffectsController effects)
    {
        effects.bloodParticleEffect = Blood;
        effects.punchParticleEffect = Punch;
        effects.defendParticleEffect = Defend;
    }

    private static ObjectTemplate Burst(string name, Color color, float perBurst, float speed, float size, float gravity) => new(name, () =>
    {
        var effect = new GameObject(name);
        var emitter = new GameObject("Particles", effect.Transform);
        emitter.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        ParticleSystem particles = emitter.AddComponent<ParticleSystem>();
        // Fired by hand, one burst of the rate's count; it never plays by itself.
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.EmissionRate = perBurst;
        particles.StartLifetime = 0.6f;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = color;
        particles.GravityModifier = gravity;
        particles.ShapeAngle = 60f;
        effect.AddComponent<waitAndDestroy>().waitTime = Seconds;
        return effect;
    });
}

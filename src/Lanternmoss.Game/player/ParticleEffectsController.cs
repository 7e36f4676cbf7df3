using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The blood, punch and block effects a body plays on itself: each spawned at the point as a child of the
/// body, every active particle system of its first level firing one burst. The effects remove themselves.
/// </summary>
public sealed class ParticleEffectsController : Behaviour
{
    public ObjectTemplate? bloodParticleEffect;
    public ObjectTemplate? punchParticleEffect;
    public ObjectTemplate? defendParticleEffect;

    /// <summary>The effect spawned last.</summary>
    public GameObject? tempInstantiated;

    /// <summary>The particle system fired last.</summary>
    public ParticleSystem? tempParticleEffect;

    public void PlayBloodEffect(Vector3 position, Quaternion rotation) => PlayerParticleEffect(bloodParticleEffect, position, rotation);

    public void PlayPunchHitEffect(Vector3 position, Quaternion rotation) => PlayerParticleEffect(punchParticleEffect, position, rotation);

    public void PlayDefendEffect(Vector3 position, Quaternion rotation) => PlayerParticleEffect(defendParticleEffect, position, rotation);

    public void PlayerParticleEffect(ObjectTemplate? template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
        {
            HollinDebugExtensions.LogWarning("[ParticleEffectsController] An effect without a template is not played.", this);
            return;
        }
        tempInstantiated = template.Instantiate(position, rotation, Transform);
        tempInstantiated.SetActive(true);
        Transform effect = tempInstantiated.Transform;
        for (int i = 0; i < effect.ChildCount; i++)
        {
            Transform child = effect.GetChild(i);
            if (child.GameObject.ActiveInHierarchy && child.GetComponent<ParticleSystem>() is { } particles)
            {
                tempParticleEffect = particles;
                EmitRotatedParticle(particles, child.Forward);
            }
        }
    }

    /// <summary>One burst of as many particles as the system emits in a second, rounded half to even; the direction is the system's own.</summary>
    public static void EmitRotatedParticle(ParticleSystem particles, Vector3 direction) =>
        particles.Emit((int)Math.Round(particles.EmissionRate, MidpointRounding.ToEven));
}

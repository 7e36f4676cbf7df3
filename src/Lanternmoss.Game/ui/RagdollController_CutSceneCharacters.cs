using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>Lets a cut-scene actor collapse into its ragdoll, and sounds its animation's events.</summary>
public sealed class RagdollController_CutSceneCharacters : Behaviour
{
    public const string DeathSound = "EnemyDeath";
    public const string StepSound = "FootStep";

    public Rigidbody[] Rigidbodys = [];
    public Collider[] Colliders = [];
    public Animator? animator;
    public AudioSource? audioSource;
    public Transform? hipJoint;

    /// <summary>The actor collapses: its bodies fall freely, its colliders take hits, its animation stops, and its death cry sounds just above it.</summary>
    public void EnableRagdoll()
    {
        foreach (Rigidbody body in Rigidbodys)
        {
            if (!body.IsDestroyed) body.IsKinematic = false;
        }
        foreach (Collider collider in Colliders)
        {
            if (!collider.IsDestroyed) collider.Enabled = true;
        }
        if (animator is { IsDestroyed: false }) animator.Enabled = false;
        PlaySFX(DeathSound);
    }

    /// <summary>A named sound just above the actor (an animation event).</summary>
    public void PlaySFX(string name) => GlobalAudioPlayer.PlaySFXAtPosition(name, Transform.Position + Vector3.UnitY);

    public void PlayStepVoice() => PlaySFX(StepSound);

    /// <summary>The rope event of the hero's clips, which cut-scene actors share; they throw no rope.</summary>
    public void SpawnWeb()
    {
    }
}

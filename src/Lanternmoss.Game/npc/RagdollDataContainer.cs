using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Npc;

/// <summary>The ragdoll kit of a character that rides or drives: a vehicle throws it away limp.</summary>
public sealed class RagdollDataContainer : Behaviour
{
    public const float DestroyDelay = 10f;

    public Rigidbody[] Rigidbodys = [];
    public Collider[] Colliders = [];
    public AudioSource? audioSource;

    /// <summary>The rider goes limp and leaves the vehicle; it is removed 10 s later.</summary>
    public void EnableRagdoll(AudioClip? deathSoundClip, float forceMul, bool isStealthDeath)
    {
        Transform.SetParent(null);
        foreach (Rigidbody body in Rigidbodys) if (body.IsAlive()) body.IsKinematic = false;
        foreach (Collider collider in Colliders) if (collider.IsAlive()) collider.Enabled = true;
        if (deathSoundClip is not null && audioSource.IsAlive()) audioSource.PlayOneShot(deathSoundClip);
        Destroy(GameObject, DestroyDelay);
    }
}

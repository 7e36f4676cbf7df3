using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Npc;

/// <summary>The ragdoll kit of a character that rides or drives: a destroyed vehicle throws it away limp.</summary>
public sealed class RagdollDataContainer : Behaviour
{
    private const float DestroyDelay = 10f;

    private static readonly Vector3 ThrowLift = new(0f, 0.2f, 0f);

    public Rigidbody[] Rigidbodys = [];

    public Collider[] Colliders = [];

    /// <summary>Plays the death sound when present.</summary>
    public AudioSource? audioSource;

    /// <summary>The rider's pose on two-wheelers; found on the object when not set.</summary>
    public CycleCharacterIKController? cycleCharacterIKController;

    /// <summary>Turned off when the ragdoll starts.</summary>
    public Animator? animator;

    /// <summary>Receives the throw.</summary>
    public Rigidbody? pelvis;

    public Vector3 fixedVelocity;

    public bool updateVelocity;

    /// <summary>The throw's strength when the caller asks for the default (-1).</summary>
    public float _forceMultiplyer = 5f;

    /// <summary>
    /// The rider goes limp, is unparented, and (unless a finisher killed it) is thrown away from the player;
    /// it is destroyed 10 s later.
    /// </summary>
    public void EnableRagdoll(AudioClip? deathSoundClip, float forceMul, bool isStealthDeath)
    {
        if (forceMul == -1f) forceMul = _forceMultiplyer;
        Transform.SetParent(null);
        foreach (Rigidbody body in Rigidbodys)
        {
            if (body.IsAlive()) body.IsKinematic = false;
        }
        foreach (Collider collider in Colliders)
        {
            if (collider.IsAlive()) collider.Enabled = true;
        }
        if (deathSoundClip is not null)
        {
            if (audioSource.IsAlive()) audioSource.PlayOneShot(deathSoundClip);
            else GlobalAudioPlayer.PlayAudioClipAtPosition(deathSoundClip, Transform.Position);
        }
        if (!cycleCharacterIKController.IsAlive()) cycleCharacterIKController = GetComponent<CycleCharacterIKController>();
        if (cycleCharacterIKController.IsAlive()) cycleCharacterIKController.twoWheelerHandReferences = null;
        if (animator.IsAlive()) animator.Enabled = false;
        if (!isStealthDeath && PlayerCharacterScriptsContainer.Instance is { } player && player.IsAlive())
            SetVelocity(forceMul * ((Transform.Position - player.Transform.Position).Normalized() + ThrowLift));
        Destroy(GameObject, DestroyDelay);
    }

    /// <summary>Queues a pelvis velocity for the next physics step.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    protected override void FixedUpdate()
    {
        if (!updateVelocity) return;
        if (pelvis.IsAlive()) pelvis.Velocity = fixedVelocity;
        updateVelocity = false;
    }
}

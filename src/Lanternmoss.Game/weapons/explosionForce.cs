using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// A blast: in the frame its object comes alive it pushes every body within its radius, damages
/// characters, vehicles and draggable props by their tag (never the player) and tells everything there
/// that it took damage; the object goes after its wait.
/// </summary>
public sealed class explosionForce : Behaviour
{
    public const string DamageMessage = "Damage";
    public const string ExplodedTag = "Exploded";
    public const float UpwardsModifier = 3f;

    public bool isExplosionFromPlayer;

    /// <summary>Not read: the blast reaches every layer.</summary>
    public LayerMask layerMask;

    public float radius = 5f;
    public float power = 200f;

    /// <summary>Seconds the blast object lives.</summary>
    public float waitTime = 5f;

    /// <summary>Sent with the "Damage" message.</summary>
    public float damage = 150f;

    public AudioSource? myaudio;
    public AudioClip[] explodeSounds = [];

    /// <summary>The blast object's rotation in degrees.</summary>
    public Vector3 myrotation;

    public Collider[] colliders = [];
    public Rigidbody? rbHitted;
    public Collider? colliderHitted;

    /// <summary>The damage dealt to characters and vehicles (its integer damage).</summary>
    public DamageObject? damageObject;

    // A body with several colliders is one body: pushed, damaged and told once.
    private readonly HashSet<Rigidbody> pushed = [];
    private readonly HashSet<EngineObject> told = [];

    protected override void Awake()
    {
        Transform.Rotation = Rotations.Euler(myrotation);
        myaudio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        Destroy(GameObject, waitTime);
        PlayExplodeSound();
        Explode();
    }

    private void PlayExplodeSound()
    {
        if (explodeSounds.Length == 0 || myaudio is null) return;
        myaudio.Pitch = 0.9f + 0.1f * GameRandom.Value;
        myaudio.PlayOneShot(explodeSounds[GameRandom.Range(0, explodeSounds.Length)]);
    }

    private void Explode()
    {
        Vector3 centre = Transform.Position;
        colliders = Physics.OverlapSphere(centre, radius);
        foreach (Collider collider in colliders)
        {
            if (!collider.IsAlive()) continue;
            colliderHitted = collider;
            if (collider.GetComponent<Rigidbody>() is { } body && pushed.Add(body))
            {
                rbHitted = body;
                if (collider.CompareTag(ExplodedTag))
                {
                    body.IsKinematic = false;
                    body.UseGravity = true;
                }
                body.AddExplosionForce(power, centre, radius, UpwardsModifier);
                PassDamage(body);
            }
            EngineObject receiver = collider.AttachedRigidbody is { } owner ? owner : collider.GameObject;
            if (told.Add(receiver)) collider.GameObject.SendMessageUpwards(DamageMessage, damage);
        }
    }

    /// <summary>Characters, vehicles and draggable props take the blast's damage by their tag; the player and the rest do not.</summary>
    private void PassDamage(Rigidbody body)
    {
        GameObject target = body.GameObject;
        int amount = damageObject?.damage ?? 0;
        GameObject? inflictor = PlayerCharacterScriptsContainer.Instance?.GameObject;
        Vector3 point = body.Position;
        if (target.CompareTag(PlayerPrefsHandler.enemyTagString))
        {
            if (target.GetComponent<AIAdvanceController>() is { } character) character.Hit(amount, isExplosionFromPlayer, inflictor, point);
            else target.GetComponent<HealthSystem>()?.SubstractHealth(amount, isExplosionFromPlayer);
        }
        else if (target.CompareTag(PlayerPrefsHandler.vehicleTagString))
        {
            if (target.GetComponent<AIVehicleAdvanceController>() is { } vehicle) vehicle.Hit(amount, isExplosionFromPlayer, inflictor, point, doKnockBack: true);
            else target.GetComponent<HelicopterControls>()?.Hit(amount, isExplosionFromPlayer, inflictor, point, doKnockBack: true);
        }
        else if (target.CompareTag(PlayerPrefsHandler.drageableTagString)) target.GetComponent<BreakableObject>()?.Hit(inflictor);
    }
}

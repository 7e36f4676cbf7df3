using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A wreck's blast. Each time the pool hands the wreck out, its loose parts are put back and thrown, a sound
/// plays, and every body in range is pushed once and, by its tag, damaged once (never as the player's doing, so
/// no wanted level); the wreck then switches itself off for the pool to use again.
/// </summary>
public sealed class VehicleExplosionForce : Behaviour
{
    public const float UpwardsModifier = 3f;

    public float radius = 5f;
    public float power = 200f;

    /// <summary>Seconds until the wreck switches itself off.</summary>
    public float waitTime = 5f;

    /// <summary>Dealt to each character or vehicle in range.</summary>
    public float damage = 150f;

    public AudioSource? myaudio;
    public AudioClip[] explodeSounds = [];

    /// <summary>The wreck's rotation at the blast, in degrees.</summary>
    public Vector3 myrotation;

    public TransformStateReinitializerOnEnable[] transformStateReinitializers = [];
    public Routine? blastCoroutine;

    public Collider[] colliders = [];

    // A body with several colliders is one body: pushed once and damaged once.
    public readonly HashSet<Rigidbody> rbHitted = [];
    public readonly HashSet<EngineObject> colliderHitted = [];

    protected override void OnEnable() => StartBlast();

    /// <summary>Stops a running blast and starts a fresh one; the destroyers call it when the wreck was not yet alive.</summary>
    public void StartBlast()
    {
        if (blastCoroutine is { } running) StopRoutine(running);
        blastCoroutine = StartRoutine(BlastSequence());
    }

    /// <summary>Takes the wreck's loose parts; the template's builder calls this once.</summary>
    public void CollectLooseParts() => transformStateReinitializers = GetComponentsInChildren<TransformStateReinitializerOnEnable>(true);

    private IEnumerator BlastSequence()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(Time.DeltaTime);
        foreach (TransformStateReinitializerOnEnable part in transformStateReinitializers)
        {
            if (part.IsAlive()) part.MakeItReadyForBlast();
        }
        yield return new WaitForSeconds(Time.DeltaTime);
        foreach (TransformStateReinitializerOnEnable part in transformStateReinitializers)
        {
            if (part.IsAlive()) part.AddExplosionForce(power, Transform.Position, radius);
        }
        Transform.Rotation = Rotations.Euler(myrotation);
        myaudio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        Invoke(nameof(DisableAfterDestroy), waitTime);
        SpreadDamageAfterBlast();
        blastCoroutine = null;
    }

    public void DisableAfterDestroy()
    {
        if (this.IsAlive() && IsActiveAndEnabled) GameObject.SetActive(false);
    }

    public void SpreadDamageAfterBlast()
    {
        PlayExplodeSound();
        Vector3 centre = Transform.Position;
        colliders = Physics.OverlapSphere(centre, radius);
        try
        {
            foreach (Collider collider in colliders)
            {
                if (!collider.IsAlive()) continue;
                if (collider.GetComponent<Rigidbody>() is { } body && rbHitted.Add(body))
                {
                    if (collider.CompareTag(explosionForce.ExplodedTag))
                    {
                        body.IsKinematic = false;
                        body.UseGravity = true;
                    }
                    body.AddExplosionForce(power, centre, radius, UpwardsModifier);
                }
                if (PlayerCharacterScriptsContainer.Instance is not { } player) return;
                EngineObject owner = collider.AttachedRigidbody is { } attached ? attached : collider.GameObject;
                // Only a collider that took the damage marks its body: a car met first by a door handle's trigger
                // is still hurt through its tagged hull.
                if (!colliderHitted.Contains(owner) && Damage(collider, player.GameObject)) colliderHitted.Add(owner);
            }
        }
        finally
        {
            colliders = [];
            rbHitted.Clear();
            colliderHitted.Clear();
        }
    }

    /// <summary>Damage by the collider's tag; a collider whose body lacks what its tag calls for is passed over. True when it dealt damage.</summary>
    private bool Damage(Collider collider, GameObject inflictor)
    {
        Vector3 point = collider.Transform.Position;
        Rigidbody? attached = collider.AttachedRigidbody;
        if (collider.CompareTag(PlayerPrefsHandler.enemyTagString))
        {
            if (attached?.GetComponent<AIAdvanceController>() is { } character) character.Hit(damage, false, inflictor, point);
            else if (collider.GetComponent<HealthSystem>() is { } health) health.SubstractHealth(damage, false);
            else return false;
            return true;
        }
        if (collider.CompareTag(PlayerPrefsHandler.vehicleTagString))
        {
            if (attached?.GetComponent<AIVehicleAdvanceController>() is { } vehicle) vehicle.Hit(damage, false, inflictor, point, false);
            else if (attached?.GetComponent<HelicopterControls>() is { } helicopter) helicopter.Hit(damage, false, inflictor, point, false);
            else return false;
            return true;
        }
        if (collider.CompareTag(PlayerPrefsHandler.drageableTagString) && collider.GetComponent<BreakableObject>() is { } prop)
        {
            prop.Hit(inflictor);
            return true;
        }
        return false;
    }

    /// <summary>A random clip at a slightly varied pitch; the clip played moves to the front. No clips, no sound.</summary>
    private void PlayExplodeSound()
    {
        if (explodeSounds.Length == 0 || myaudio is null) return;
        int index = GameRandom.Range(0, explodeSounds.Length);
        AudioClip clip = explodeSounds[index];
        myaudio.Clip = clip;
        myaudio.Pitch = 0.9f + 0.1f * GameRandom.Value;
        myaudio.Play();
        explodeSounds[index] = explodeSounds[0];
        explodeSounds[0] = clip;
    }
}

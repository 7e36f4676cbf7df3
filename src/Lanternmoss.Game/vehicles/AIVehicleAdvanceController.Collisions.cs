/*
 * Turns a collision into damage, deaths, a thrown player or a crash. OnCollisionEnter hands the
 * collider to Contact, which first drops contacts too far from the player. Running over enemies
 * and throwing the player are then checked on each remaining contact, while ramming, the vehicle's
 * own damage and crashes must also pass the cool-down kept in lastCollisionTime. A ram that
 * destroys its target ends the contact there, so the rammer takes no damage and CrashAtSpeed is
 * not reached.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Contacts: people run over, the player on foot thrown, the vehicle's own damage behind a cool-down, rams and high-speed crashes.</summary>
public sealed partial class AIVehicleAdvanceController
{
    /// <summary>A body faster than this (m/s) dies on contact with a car the player drives.</summary>
    public const float RunOverBodySpeed = 5f;

    /// <summary>Vehicle speeds (m/s × 2.7): running people over, throwing the player, crashing.</summary>
    public const float RunOverVehicleSpeed = 20f;
    public const float RagdollPlayerSpeed = 30f;
    public const float CrashSpeed = 50f;

    public const string PlayerRagdollMessage = "Player Ragdoll";

    public VehicleScriptsContainer? collidedVehicleScriptsContainer;

    /// <summary>Seconds between collisions that cost this vehicle health.</summary>
    public float maxWaitTimeBetweenCollision = 1f;

    /// <summary>
    /// Negative infinity lets the first contact through the cool-down whatever the game time is.
    /// </summary>
    public float lastCollisionTime = float.NegativeInfinity;

    /// <summary>While the player drives, ramming another vehicle destroys it.</summary>
    public bool destroyVehiclesOnImpact;

    /// <summary>
    /// Compared with VehicleSpeed, so on the same scale as RunOverVehicleSpeed; a speed of exactly
    /// this value is enough.
    /// </summary>
    public float minimumDestructiveImpactSpeed = 10f;

    /// <summary>Share of the maximum health lost per vehicle or wall collision.</summary>
    public float selfCollisionDamagePercent = 0.1f;

    /// <summary>
    /// Reads 0 when the registry or its AIVehicle is missing, which keeps the run-over and ragdoll
    /// speed tests false.
    /// </summary>
    private float VehicleSpeed => VehicleScriptsContainerInstance?.aIVehicle?.vehicleSpeed ?? 0f;

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.Collider);

    /// <summary>A first contact with a collider.</summary>
    internal void Contact(Collider other)
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player || VehicleScriptsContainerInstance is not { } registry) return;
        // Returns before the cool-down is stamped, so a distant contact doesn't start it. Without
        // a distance controller or a population manager the contact is handled as near.
        if (registry.distanceFromPlayerController is { } distance && ManagersContainer.Population is { } population
            && distance.distanceFromPlayerValue > population.distanceToStopCollisionExtras) return;

        Rigidbody? otherBody = other.AttachedRigidbody;
        // Either speed is enough: a body moving at 6 dies even against a standing car.
        if (other.CompareTag(PlayerPrefsHandler.enemyTagString) && IsPlayerDriving && otherBody is not null
            && (otherBody.Velocity.Length() > RunOverBodySpeed || VehicleSpeed > RunOverVehicleSpeed))
        {
            if (otherBody.GetComponent<HealthSystem>() is { } victim) victim.SubstractHealth(victim.CurrentHp, true);
        }
        if (other.CompareTag(PlayerPrefsHandler.playerTagString) && !IsPlayerDriving && otherBody is not null && VehicleSpeed > RagdollPlayerSpeed)
        {
            player.playerRagdollController?.EnableRagdoll(VehicleType.FourWheeler, registry._rigidBody);
            HollinDebugExtensions.Log(PlayerRagdollMessage);
        }

        // With a wait of 1 s, a contact at 10.0 blocks one at 10.6 and lets one at 11.0 through.
        // The stamp is taken before the kind of object is checked.
        if (Time.GameTime < lastCollisionTime + maxWaitTimeBetweenCollision) return;
        lastCollisionTime = Time.GameTime;

        GameObject otherObject = other.GameObject;
        bool otherIsVehicle = otherObject.CompareTag(PlayerPrefsHandler.vehicleTagString);
        bool otherIsWall = otherObject.CompareTag(PlayerPrefsHandler.wallTagString);
        if (otherIsVehicle || otherIsWall)
        {
            if (otherIsVehicle && TryDestroyVehicleOnImpact(other)) return;
            // A fixed share whatever the speed: 0.1 of 200 maximum health costs 20. Without a
            // health system the damage is 0 and nothing is subtracted.
            float damage = selfCollisionDamagePercent * (registry.healthSystem?.MaxHp ?? 0);
            if (damage > 0f)
            {
                bool rammedByPlayer = !IsPlayerDriving
                    && otherBody?.GetComponent<VehicleScriptsContainer>()?.aIVehicle is { vehicleStatus: VehicleStatus.Player };
                registry.healthSystem?.SubstractHealth(damage, rammedByPlayer);
            }
        }
        CrashAtSpeed(registry, otherObject, otherIsVehicle, otherIsWall);
    }

    /// <summary>
    /// A bike the player rides crashes on vehicles and walls, any other bike only on vehicles and
    /// only if not already crashed. A four-wheeler driven by the player only makes a two-wheeler it
    /// hits crash.
    /// </summary>
    private void CrashAtSpeed(VehicleScriptsContainer registry, GameObject otherObject, bool otherIsVehicle, bool otherIsWall)
    {
        if (registry.vehicleType == VehicleType.TwoWheeler && registry.twoWheeler.bikeControl is { } bike)
        {
            if (IsPlayerDriving && bike.speed > CrashSpeed && (otherIsVehicle || otherIsWall))
            {
                bike.Crashed();
                InputsHandler.Instance?.GetOutVehicle();
            }
            else if (!IsPlayerDriving && !bike.crash && otherIsVehicle && bike.speed > CrashSpeed) bike.Crashed();
        }
        else if (IsPlayerDriving && registry.fourWheeler.vehicleControl is { speed: > CrashSpeed } && otherIsVehicle)
        {
            collidedVehicleScriptsContainer = otherObject.GetComponentInParent<VehicleScriptsContainer>();
            if (collidedVehicleScriptsContainer is { vehicleType: VehicleType.TwoWheeler } hit) hit.twoWheeler.bikeControl?.Crashed();
        }
    }

    /// <summary>The player rams another vehicle to destruction, when this vehicle allows it and is fast enough.</summary>
    public bool TryDestroyVehicleOnImpact(Collider other)
    {
        if (!destroyVehiclesOnImpact || !IsPlayerDriving || VehicleSpeed < minimumDestructiveImpactSpeed) return false;
        if (other.AttachedRigidbody is not { } body) return false;
        VehicleScriptsContainer? target = body.GetComponent<VehicleScriptsContainer>() ?? other.GameObject.GetComponentInParent<VehicleScriptsContainer>();
        if (target is null || ReferenceEquals(target, VehicleScriptsContainerInstance)) return false;
        // A target without health or already dead is no ram, so Contact goes on to this vehicle's
        // own damage.
        if (target.healthSystem is not { isDead: false } health) return false;
        health.SubstractHealth(health.CurrentHp, true);
        return true;
    }
}

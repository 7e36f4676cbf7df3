/*
 * Turns blows and collisions into lost health, and lost health into smoke, a countdown and a
 * wreck. Both Hit overloads and Contact subtract from healthSystem, whose events, subscribed in
 * OnEnable, lead to OnHealthChange and Death. OnHealthChange shows each smoke stage once and
 * starts Fuse at the extremely damaged stage; when the time is up, Fuse kills a player inside,
 * drains the health and calls Destroyer. Contact also reads rb and vehicleStatus, which the flying
 * code uses too.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The helicopter's health: hits, the smoke stages, the fuse, the wreck, and what its contacts do.</summary>
public sealed partial class HelicopterControls : IDamagable<DamageObject>
{
    public const string PlayerRagdollMessage = "Player Ragdoll";

    /// <summary>The wreck sits this far below the helicopter's origin.</summary>
    public const float WreckDrop = 2.688834f;

    /// <summary>Contact speeds, m/s: a fast enemy or a fast helicopter kills the enemy; a fast empty one throws the player.</summary>
    public const float RunOverBodySpeed = 5f;
    public const float RunOverHelicopterSpeed = 20f;
    public const float RagdollPlayerSpeed = 30f;
    public const float CrashBikeSpeed = 50f;

    /// <summary>
    /// Share of the maximum health, not of what is left: with 1000 MaxHp each counted collision
    /// costs 100.
    /// </summary>
    public const float CollisionDamageShare = 0.1f;

    private static readonly Vector3 FloatingTextOffset = new(0f, 1.5f, 0f);

    public HealthSystem? healthSystem;
    public Animator? hitAnimator;
    public int OnDeathKillCountToAdd = 2;
    public bool isCrashedEventSent;
    public bool isVehicleExtremelyDamagedEventSent;
    public bool isVehicleDestroyedEventSent;
    public GameObject? runtimeDestroyedObject;
    public VehicleExplosionForce? runTimeVehicleExplosionForce;
    public VehicleScriptsContainer? collidedVehicleScriptsContainer;
    public float maxWaitTimeBetweenCollision = 1f;
    /// <summary>
    /// Negative infinity lets the very first contact through the cool-down, whatever the game time
    /// is.
    /// </summary>
    public float lastCollisionTime = float.NegativeInfinity;

    /// <summary>Smoke by <see cref="SmokeEffectType"/>.</summary>
    public List<GameObject?> smokeObjectList = [null, null, null];

    public int destroyedVehicleEffectNumber = 73;

    /// <summary>
    /// Kept so that a running countdown can be stopped before another is started.
    /// </summary>
    private Routine? fuse;
    /// <summary>
    /// The component actually subscribed to, so OnDisable lets go of that one even if healthSystem
    /// has been replaced meanwhile.
    /// </summary>
    private HealthSystem? subscribedHealth;

    protected override void OnEnable()
    {
        // Start calls this as well, so an existing subscription must end it here, or each health
        // change would be handled twice.
        if (subscribedHealth is not null || !healthSystem.IsAlive()) return;
        healthSystem.onDeath += Death;
        healthSystem.onHealthChnageLocalEvent += OnHealthChange;
        subscribedHealth = healthSystem;
    }

    // A template may give the health component after the first enable.
    protected override void Start() => OnEnable();

    protected override void OnDisable()
    {
        if (subscribedHealth is { } health && health.IsAlive())
        {
            health.onDeath -= Death;
            health.onHealthChnageLocalEvent -= OnHealthChange;
        }
        subscribedHealth = null;
    }

    /// <summary>A melee blow: a weapon's in full, a bare hand's halved above 50 %, else an eighth.</summary>
    public void Hit(DamageObject DO, bool isDamageByPlayer)
    {
        if (!healthSystem.IsAlive()) return;
        healthSystem.SubstractHealth(VehicleBlowDamage.For(DO, healthSystem.CurrentHpPercentage), isDamageByPlayer);
        HitReaction();
    }

    public void Hit(float damage, bool isDamageByPlayer, GameObject? inflictor, Vector3 pointOfHit, bool doKnockBack)
    {
        if (!healthSystem.IsAlive()) return;
        healthSystem.SubstractHealth(damage, isDamageByPlayer);
        HitReaction();
    }

    private void HitReaction()
    {
        if (!hitAnimator.IsAlive()) return;
        hitAnimator.SetTrigger(AnimatorNames.Hit);
        hitAnimator.SetInteger(AnimatorNames.HitIndex, GameRandom.Range(0, 3));
    }

    public void VehicleCrashed()
    {
        ShowSmoke(SmokeEffectType.Crashed);
        isCrashedEventSent = true;
    }

    /// <summary>
    /// Only hides the smoke. The sent flags stay as they are, so OnHealthChange does not show a
    /// stage again while its flag is set.
    /// </summary>
    public void DisableSmokeEffects()
    {
        foreach (GameObject? smoke in smokeObjectList)
            if (smoke.IsAlive()) smoke.SetActive(false);
    }

    /// <summary>
    /// The stage's number is the list index; a short list or an empty entry simply shows nothing.
    /// </summary>
    private void ShowSmoke(SmokeEffectType stage)
    {
        if (smokeObjectList.Count > (int)stage && smokeObjectList[(int)stage] is { } smoke && smoke.IsAlive()) smoke.SetActive(true);
    }

    public void OnHealthChange(float amount, bool isDamageByPlayer)
    {
        if (!healthSystem.IsAlive()) return;
        int percentage = healthSystem.CurrentHpPercentage;
        if (percentage <= AIVehicleAdvanceController.CrashedPercentage && !isCrashedEventSent) VehicleCrashed();
        // A single heavy hit can pass both thresholds, and then both stages are handled in this
        // one call. The flag also keeps later hits from restarting the countdown, so the kill is
        // credited by the hit that crossed the threshold.
        if (percentage <= AIVehicleAdvanceController.ExtremelyDamagedPercentage && !isVehicleExtremelyDamagedEventSent)
        {
            ShowSmoke(SmokeEffectType.ExtremelyDamaged);
            isVehicleExtremelyDamagedEventSent = true;
            if (!isVehicleDestroyedEventSent)
            {
                if (fuse is not null) StopRoutine(fuse);
                fuse = StartRoutine(Fuse(isDamageByPlayer));
            }
        }
        if (isDamageByPlayer)
        {
            // The cast drops the fraction: an amount of 12.9 is shown as -12.
            string text = "-" + ((int)amount).ToString(CultureInfo.InvariantCulture);
            ManagersContainer.FloatingTexts?.ShowFloatingText(text, Transform.Position + FloatingTextOffset, new Color(1f, 1f, 1f, 1f));
        }
    }

    private IEnumerator Fuse(bool isDamageByPlayer)
    {
        yield return WaitForEndOfFrame.Instance;
        float waited = 0f;
        while (waited < AIVehicleAdvanceController.DestructionDelaySeconds)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        // The player is dealt with before Destroyer switches the helicopter off, while he may
        // still be parented to it.
        KillPlayerInside();
        // Subtracting the full MaxHp uses up whatever health is left. It happens before Destroyer,
        // while the health events are still subscribed, so Death can report the kill.
        if (healthSystem.IsAlive()) healthSystem.SubstractHealth(healthSystem.MaxHp, isDamageByPlayer);
        Destroyer();
    }

    /// <summary>
    /// Does not wreck the helicopter; that is left to Fuse. After Fuse has already removed the
    /// player, the second KillPlayerInside finds him no longer under this helicopter and does
    /// nothing.
    /// </summary>
    public void Death(bool isDeathByPlayer)
    {
        KillPlayerInside();
        if (isDeathByPlayer) ManagersContainer.Police?.OnKillCallBack(OnDeathKillCountToAdd);
    }

    /// <summary>
    /// The player anywhere under the helicopter (seated, or still getting on or off) dies in it and is let go of
    /// first, so switching the helicopter off never switches the player off with it.
    /// </summary>
    private void KillPlayerInside()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive()) return;
        // A player on foot or in another helicopter is left alone.
        if (!ReferenceEquals(player.Transform.GetComponentInParent<HelicopterControls>(), this)) return;
        player.Transform.SetParent(null);
        // No longer Player, so FixedUpdate stops reading the controls and Contact treats the
        // helicopter as empty.
        vehicleStatus = VehicleStatus.EmptyOn;
        player.playerAdvanceController?.PlayerDeathInCar(Transform.Position);
    }

    /// <summary>Fire, the helicopter switched off, and its pooled wreck blasting where it was.</summary>
    public void Destroyer()
    {
        ShowSmoke(SmokeEffectType.Destroyed);
        GameObject.SetActive(false);
        isVehicleDestroyedEventSent = true;
        // An origin at height 10 puts the wreck at about 7.31. Without a pool there is no wreck,
        // but the helicopter is off and flagged as destroyed all the same.
        runtimeDestroyedObject = ManagersContainer.Pool?.SpawnPooledObj(destroyedVehicleEffectNumber, Transform.Position - new Vector3(0f, WreckDrop, 0f), Transform.Rotation, true);
        // A wreck that is already active is left as it is, without starting a blast.
        if (runtimeDestroyedObject is not { } wreck || wreck.ActiveInHierarchy) return;
        wreck.SetActive(true);
        runTimeVehicleExplosionForce = wreck.GetComponent<VehicleExplosionForce>();
        runTimeVehicleExplosionForce?.StartBlast();
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.Collider);

    /// <summary>A first contact with a collider: run-over kills, the thrown player, the collision damage behind its cool-down, crashed two-wheelers.</summary>
    internal void Contact(Collider other)
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !rb.IsAlive()) return;
        Rigidbody? otherBody = other.AttachedRigidbody;
        bool playerFlies = vehicleStatus == VehicleStatus.Player;
        float ownSpeed = rb.Velocity.Length();
        // Either speed is enough: an enemy moving at 6 dies under a hovering helicopter, and one
        // moving at 3 dies if the helicopter does 25 but not if it does 15. Taking CurrentHp
        // leaves nothing, and the kill counts as the player's.
        if (playerFlies && other.CompareTag(PlayerPrefsHandler.enemyTagString) && otherBody is not null
            && (otherBody.Velocity.Length() > RunOverBodySpeed || ownSpeed > RunOverHelicopterSpeed)
            && otherBody.GetComponent<HealthSystem>() is { } victim)
            victim.SubstractHealth(victim.CurrentHp, true);
        if (!playerFlies && other.CompareTag(PlayerPrefsHandler.playerTagString) && ownSpeed > RagdollPlayerSpeed)
        {
            player.playerRagdollController?.EnableRagdoll(VehicleType.FourWheeler, rb);
            HollinDebugExtensions.Log(PlayerRagdollMessage);
        }
        // The cool-down covers only what follows; the kill and the ragdoll above are tested at
        // every contact. After a contact at 10.0 s one at 10.5 s stops here, and one at 11.0 s
        // passes.
        if (Time.GameTime < lastCollisionTime + maxWaitTimeBetweenCollision) return;
        // Stamped for whatever was touched, so a contact that costs no health starts the cool-down
        // too.
        lastCollisionTime = Time.GameTime;
        GameObject otherObject = other.GameObject;
        bool otherIsVehicle = otherObject.CompareTag(PlayerPrefsHandler.vehicleTagString);
        if ((otherIsVehicle || otherObject.CompareTag(PlayerPrefsHandler.wallTagString)) && healthSystem.IsAlive())
        {
            // The player gets the credit only when he drives the other vehicle; damage from his
            // own flying into things is not counted as his.
            bool byPlayer = !playerFlies && otherBody?.GetComponent<VehicleScriptsContainer>()?.aIVehicle is { vehicleStatus: VehicleStatus.Player };
            healthSystem.SubstractHealth(CollisionDamageShare * healthSystem.MaxHp, byPlayer);
        }
        if (!playerFlies || ownSpeed <= CrashBikeSpeed || !otherIsVehicle) return;
        // The registry is looked for on the body's own object first, then among the collider's
        // parents, which also serves a vehicle collider without a body.
        collidedVehicleScriptsContainer = otherBody?.GetComponent<VehicleScriptsContainer>() ?? otherObject.GetComponentInParent<VehicleScriptsContainer>();
        if (collidedVehicleScriptsContainer is { vehicleType: VehicleType.TwoWheeler } bike) bike.twoWheeler.bikeControl?.Crashed();
    }
}

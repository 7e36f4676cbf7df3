using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A car's or two-wheeler's damage: hits and collisions cost health, smoke shows the stages (crashed at 69 %,
/// extremely damaged at 24 %), and 4 s after the extreme stage the vehicle is destroyed, leaving a pooled wreck
/// that blasts what lies near. Kills by the player reach the wanted level.
/// </summary>
public sealed partial class AIVehicleAdvanceController : Behaviour, IDamagable<DamageObject>
{
    public const int CrashedPercentage = 69;
    public const int ExtremelyDamagedPercentage = 24;
    public const float DestructionDelaySeconds = 4f;

    private static readonly Vector3 FloatingTextOffset = new(0f, 1.5f, 0f);

    private VehicleScriptsContainer? _vehicleScriptsContainer;

    /// <summary>Boarding this vehicle shows an interstitial counted as a rewarded ad, whatever the pickup-ads switch says.</summary>
    public bool doWatchVideoAdToPick;

    /// <summary>A jet ski may be boarded from the water.</summary>
    public bool isVehicleIsJetSki;

    /// <summary>Pool index of the wreck left on destruction.</summary>
    public int destroyedVehicleEffectNumber;

    /// <summary>Kills credited to the wanted level when the player destroys this vehicle.</summary>
    public int OnDeathKillCountToAdd = 2;

    public bool isCrashedEventSent;
    public bool isVehicleExtremelyDamagedEventSent;
    public Routine? PostExtremeDamageCoroutine;
    public GameObject? runtimeDestroyedObject;
    public VehicleExplosionForce? runTimeVehicleExplosionForce;
    public bool isVehicleDestroyedEventSent;

    /// <summary>Boarding is allowed (not while a two-wheeler is being stood up).</summary>
    public bool canPickVehicle = true;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    private HealthSystem? subscribedHealth;

    protected override void OnEnable()
    {
        Subscribe();
        canPickVehicle = true;
    }

    // A template builds the health component after this one, so the first enable may find none yet.
    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        if (subscribedHealth is not null || VehicleScriptsContainerInstance?.healthSystem is not { } health || !health.IsAlive()) return;
        health.onDeath += Death;
        health.onHealthChnageLocalEvent += OnHealthChange;
        subscribedHealth = health;
    }

    protected override void OnDisable()
    {
        if (subscribedHealth is { } health)
        {
            health.onDeath -= Death;
            health.onHealthChnageLocalEvent -= OnHealthChange;
        }
        subscribedHealth = null;
    }

    /// <summary>A melee blow.</summary>
    public void Hit(DamageObject DO, bool isDamageByPlayer)
    {
        if (VehicleScriptsContainerInstance?.healthSystem is not { } health) return;
        health.SubstractHealth(VehicleBlowDamage.For(DO, health.CurrentHpPercentage), isDamageByPlayer);
        PlayVehicleHitAnimation();
    }

    /// <summary>A bullet or blast: the damage unscaled. The inflictor, point and knock-back are not used.</summary>
    public void Hit(float damage, bool isDamageByPlayer, GameObject? inflictor, Vector3 pointOfHit, bool doKnockBack)
    {
        VehicleScriptsContainerInstance?.healthSystem?.SubstractHealth(damage, isDamageByPlayer);
        PlayVehicleHitAnimation();
    }

    public void PlayVehicleHitAnimation()
    {
        if (VehicleScriptsContainerInstance?.hitAnimator is not { } animator || !animator.IsAlive()) return;
        animator.SetTrigger(AnimatorNames.Hit);
        animator.SetInteger(AnimatorNames.HitIndex, GameRandom.Range(0, 3));
    }

    /// <summary>Switches one stage's smoke on; the stages add up unless asked otherwise.</summary>
    public void EnableSmokeEffect(SmokeEffectType type, bool doDisableOthers)
    {
        if (VehicleScriptsContainerInstance is not { } registry) return;
        for (int i = 0; i < registry.smokeObjectList.Count; i++)
        {
            if (registry.smokeObjectList[i] is not { } smoke || !smoke.IsAlive()) continue;
            if (i == (int)type) smoke.SetActive(true);
            else if (doDisableOthers) smoke.SetActive(false);
        }
    }

    public void DisableSmokeEffects()
    {
        if (VehicleScriptsContainerInstance is not { } registry) return;
        foreach (GameObject? smoke in registry.smokeObjectList)
        {
            if (smoke.IsAlive()) smoke.SetActive(false);
        }
    }

    /// <summary>After every change of health: the stages, and the amount over the vehicle when the player dealt it.</summary>
    public void OnHealthChange(float amount, bool isDamageByPlayer)
    {
        if (VehicleScriptsContainerInstance?.healthSystem is not { } health) return;
        int percentage = health.CurrentHpPercentage;
        if (percentage <= CrashedPercentage && !isCrashedEventSent) VehicleCrashed();
        if (percentage <= ExtremelyDamagedPercentage && !isVehicleExtremelyDamagedEventSent) VehicleExtremelyDamaged(isDamageByPlayer);
        if (isDamageByPlayer)
        {
            string text = "-" + ((int)amount).ToString(CultureInfo.InvariantCulture);
            ManagersContainer.FloatingTexts?.ShowFloatingText(text, Transform.Position + FloatingTextOffset, new Color(1f, 1f, 1f, 1f));
        }
    }

    public void VehicleCrashed()
    {
        EnableSmokeEffect(SmokeEffectType.Crashed, false);
        if (VehicleScriptsContainerInstance is not { } registry) return;
        if (registry.vehicleType == VehicleType.TwoWheeler)
        {
            if (!IsPlayerDriving) registry.twoWheeler.bikeControl?.Crashed();
        }
        else if (registry.vehicleType != VehicleType.FourWheeler) return;
        isCrashedEventSent = true;
    }

    public void VehicleExtremelyDamaged(bool isDamageByPlayer)
    {
        EnableSmokeEffect(SmokeEffectType.ExtremelyDamaged, false);
        if (VehicleScriptsContainerInstance is not { } registry) return;
        if (registry.vehicleType == VehicleType.TwoWheeler) isVehicleExtremelyDamagedEventSent = true;
        else if (registry.vehicleType == VehicleType.FourWheeler)
        {
            isVehicleExtremelyDamagedEventSent = true;
            registry.fourWheeler.vehicleControl?.Crashed();
        }
        if (!isVehicleDestroyedEventSent) PostExtremeDamageCoroutine = StartRoutine(DestructionCountdown(isDamageByPlayer));
    }

    private IEnumerator DestructionCountdown(bool isDamageByPlayer)
    {
        yield return WaitForEndOfFrame.Instance;
        float waited = 0f;
        while (waited < DestructionDelaySeconds)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        IfPlayerIsInVehicleThenKillItFirst();
        if (VehicleScriptsContainerInstance?.healthSystem is { } health) health.SubstractHealth(health.MaxHp, isDamageByPlayer);
        VehicleDestroyer();
    }

    /// <summary>On the death event: a player inside dies first; a death the player caused credits the wanted level.</summary>
    public void Death(bool isDeathByPlayer)
    {
        IfPlayerIsInVehicleThenKillItFirst();
        if (isDeathByPlayer) ManagersContainer.Police?.OnKillCallBack(OnDeathKillCountToAdd);
    }

    /// <summary>
    /// The player inside dies in the car, and the vehicle's object goes off first, so the death that follows
    /// reaches no listener and credits no kill.
    /// </summary>
    public void IfPlayerIsInVehicleThenKillItFirst()
    {
        if (!IsPlayerDriving || VehicleScriptsContainerInstance is not { } registry) return;
        if (Seat(registry) is { } seat)
        {
            seat.driverInstance = null;
            seat.driving = false;
        }
        PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.PlayerDeathInCar(Transform.Position);
        GameObject.SetActive(false);
    }

    /// <summary>Destroyed smoke, a pooled wreck with its blast where the vehicle stood, and the vehicle released.</summary>
    public void VehicleDestroyer()
    {
        EnableSmokeEffect(SmokeEffectType.Destroyed, false);
        if (VehicleScriptsContainerInstance is { } registry && registry.vehicleType is VehicleType.FourWheeler or VehicleType.TwoWheeler)
        {
            isVehicleDestroyedEventSent = true;
            VehicleRunRecord.NoteDestroyed(Transform);
        }
        runtimeDestroyedObject = ManagersContainer.Pool?.SpawnPooledObj(destroyedVehicleEffectNumber, Transform.Position, Quaternion.Identity, true);
        if (runtimeDestroyedObject is { } wreck && !wreck.ActiveInHierarchy)
        {
            wreck.SetActive(true);
            runTimeVehicleExplosionForce = wreck.GetComponent<VehicleExplosionForce>();
            runTimeVehicleExplosionForce?.StartBlast();
        }
        if (!IsPlayerDriving) VehicleScriptsContainerInstance?.distanceFromPlayerController?.DisableAICharacter(false);
    }

    /// <summary>Readies a pooled or new vehicle: smoke off, recovered from a crash, doors rebuilt, stage flags cleared, takeable.</summary>
    public void RecoverDestroyedVehicle()
    {
        if (VehicleScriptsContainerInstance is { } registry)
        {
            DisableSmokeEffects();
            if (registry.vehicleType == VehicleType.TwoWheeler) registry.twoWheeler.bikeControl?.RecoverFromCrash();
            else
            {
                registry.fourWheeler.vehicleControl?.RecoverFromCrash();
                registry.fourWheeler.carComponents?.GenerateDoorsInstances();
            }
        }
        if (PostExtremeDamageCoroutine is { } countdown) StopRoutine(countdown);
        PostExtremeDamageCoroutine = null;
        isCrashedEventSent = false;
        isVehicleExtremelyDamagedEventSent = false;
        isVehicleDestroyedEventSent = false;
        canPickVehicle = true;
    }

    private bool IsPlayerDriving => VehicleScriptsContainerInstance?.aIVehicle is { vehicleStatus: VehicleStatus.Player };
}

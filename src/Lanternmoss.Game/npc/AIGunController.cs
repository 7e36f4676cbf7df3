using System.Collections;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// A gun model in a character's hands: a shot the brain asks for fires in the next frame as a tracer that
/// hurts what it touches (no ray test), with the muzzle flash and a spent case; an empty magazine reloads
/// from a reserve that never runs down, for a few seconds more than its clip.
/// </summary>
public sealed class AIGunController : Behaviour
{
    public const string FireTrigger = "Fire";
    public const string ReloadTrigger = "Reload";
    public const string IsReloadingParameter = "isReloading";
    public const string AimingParameter = "aimming";
    public const string RegistryMissingMessage = "AICharacterScriptsContainerInstance is Nulled ";
    public const string BrainMissingMessage = "AICharacterScriptsContainerInstance.enemyAI  is Nulled ";
    public const string WeaponMissingMessage = "Current Weapon is Nulled";

    /// <summary>The tracer starts this far behind the muzzle, along the shot.</summary>
    public const float TracerDistance = -5f;

    public Animator? animator;

    /// <summary>The gun's attack, dealt by its tracers.</summary>
    public DamageObject? curentWeapon;

    public AICharacterScriptsContainer? AICharacterScriptsContainerInstance;

    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;

    /// <summary>Its length sets the reload's.</summary>
    public AnimationClip? reloadAnim;

    /// <summary>Seconds added to the reload clip's length.</summary>
    public float extraLoadTimeToAddIn = 3f;

    public int pollShellIndex;
    public Transform? shellPos;
    public float shellejectdelay;

    /// <summary>The reserve; a reload needs at least one, and it never runs down.</summary>
    public int ammo = 60;

    /// <summary>Rounds in the magazine.</summary>
    public int currentammo = 20;

    /// <summary>The magazine's size; the magazine's count when the gun is first readied.</summary>
    public int clipSize = 20;

    public Transform? muzzle;
    public Transform? muzzlesmoke;

    /// <summary>The magazine model, out through the first half of a reload.</summary>
    public Transform? clipShell;

    public bool canfire = true;
    public bool canreload = true;

    /// <summary>While set the gun neither aims nor fires.</summary>
    public bool retract;

    public bool isreloading;

    /// <summary>A shot is pending.</summary>
    public bool fireInput;

    /// <summary>Shots fired, for the run report.</summary>
    public int ShotsFired { get; private set; }

    // The magazine's size is taken from its count once, at the first readying.
    private bool clipMeasured;
    private int attackTag;

    private AIAdvanceController? Controller => AICharacterScriptsContainerInstance?.aIAdvanceController is { } controller && controller.IsAlive() ? controller : null;

    private EnemyAI? Brain => AICharacterScriptsContainerInstance?.enemyAI is { } brain && brain.IsAlive() ? brain : null;

    public void Init()
    {
        if (!AICharacterScriptsContainerInstance.IsAlive()) AICharacterScriptsContainerInstance = GetComponentInParent<AICharacterScriptsContainer>();
        if (!AICharacterScriptsContainerInstance.IsAlive()) HollinDebugExtensions.Log(RegistryMissingMessage, this);
        else if (Brain is not { } brain) HollinDebugExtensions.Log(BrainMissingMessage, this);
        else brain.currentShooterWeapon = curentWeapon;
        if (curentWeapon is null) HollinDebugExtensions.Log(WeaponMissingMessage, this);
        else EnlistAttack();

        if (!animator.IsAlive()) animator = GetComponent<Animator>();
        if (!clipMeasured)
        {
            clipSize = currentammo;
            clipMeasured = true;
        }
        if (isreloading) return;
        if (clipShell.IsAlive()) clipShell.GameObject.SetActive(true);
        GlobalAudioPlayer.PlayGunSoundAtPosition(readySound, Transform.Position);
        canfire = true;
    }

    /// <summary>The brain's shot: pending until a frame step fires it.</summary>
    public void Fire()
    {
        if (IsActiveAndEnabled && Controller is { CanActivateCombat: true }) fireInput = true;
    }

    /// <summary>Nothing pending, no reload, no flash: a reload cut off keeps the magazine it had.</summary>
    public void StopFiring()
    {
        fireInput = false;
        isreloading = false;
        CancelInvoke();
        StopAllRoutines();
        if (muzzle.IsAlive()) muzzle.GameObject.SetActive(false);
        SetReloadingParameter(false);
    }

    protected override void OnDisable() => StopFiring();

    protected override void OnDestroy()
    {
        if (attackTag != 0) GameObjectsContainer.Instance?.npcTracerCollisionController?.Release(attackTag);
    }

    protected override void Update()
    {
        UNITSTATE state = Controller?.enemyState ?? UNITSTATE.IDLE;
        if (retract) canfire = false;
        else if (state is UNITSTATE.RUN or UNITSTATE.WALK) canfire = fireInput;
        else canfire = true;

        if (currentammo < 1)
        {
            if (ammo < 1)
            {
                canfire = false;
                canreload = false;
                if (fireInput) GlobalAudioPlayer.PlayGunSoundAtPosition(emptySound, Transform.Position);
            }
            else
            {
                Reload();
            }
        }
        AICharacterScriptsContainerInstance?.unitAnimator?.SetAnimatorBool(AimingParameter, canfire);
        if (!isreloading && canfire && fireInput) Shoot();
    }

    private void Shoot()
    {
        fireInput = false;
        StartRoutine(GunParts.FlashMuzzle(muzzle, muzzlesmoke));
        GlobalAudioPlayer.PlayGunSoundAtPosition(fireSound, Transform.Position);
        Transform from = muzzle.IsAlive() ? muzzle : Transform;
        ManagersContainer.Effects?.BulletTracers(Transform.Forward.Normalized(), from.Position, TracerDistance, 0f, false, attackTag);
        // The shared handler deals the last gun's attack to tracers that carry no tag of their own.
        if (GameObjectsContainer.Instance?.npcTracerCollisionController is { } tracerHits && curentWeapon is not null && tracerHits.damageObject != curentWeapon)
            tracerHits.damageObject = curentWeapon;
        if (animator.IsAlive()) animator.SetTrigger(FireTrigger);
        currentammo--;
        ShotsFired++;
        NpcRunRecord.CountShot();
        StartRoutine(GunParts.EjectShell(Transform, pollShellIndex, shellPos, shellejectdelay));
        if (currentammo < 1) Reload();
    }

    private void Reload()
    {
        if (!GameObject.ActiveInHierarchy || !canreload || isreloading) return;
        float length = reloadAnim?.Length ?? 0f;
        StartRoutine(Reloading(length));
        if (clipShell.IsAlive()) StartRoutine(HideMagazine(length * 0.5f));
        GlobalAudioPlayer.PlayGunSoundAtPosition(reloadSound, Transform.Position);
        if (animator.IsAlive()) animator.SetTrigger(ReloadTrigger);
    }

    /// <summary>The magazine fills after the extra time and half the clip, and the gun is ready after the other half.</summary>
    private IEnumerator Reloading(float length)
    {
        isreloading = true;
        SetReloadingParameter(true);
        yield return new WaitForSeconds(extraLoadTimeToAddIn);
        yield return new WaitForSeconds(length * 0.5f);
        currentammo = Math.Min(clipSize, ammo);
        yield return new WaitForSeconds(length * 0.5f);
        isreloading = false;
        SetReloadingParameter(false);
    }

    private IEnumerator HideMagazine(float seconds)
    {
        clipShell!.GameObject.SetActive(false);
        yield return new WaitForSeconds(seconds);
        if (clipShell.IsAlive()) clipShell.GameObject.SetActive(true);
    }

    private void EnlistAttack()
    {
        if (attackTag != 0 || curentWeapon is null || GameObjectsContainer.Instance?.npcTracerCollisionController is not { } tracerHits || !tracerHits.IsAlive()) return;
        attackTag = tracerHits.Enlist(curentWeapon);
    }

    private void SetReloadingParameter(bool value)
    {
        if (animator.IsAlive()) animator.SetBool(IsReloadingParameter, value);
    }
}

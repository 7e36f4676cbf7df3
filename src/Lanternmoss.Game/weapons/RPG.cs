using System.Collections;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The rocket launcher: the order to fire launches the rocket 0.8 s later through the launcher on the
/// tube (which flies it), and no other shot or aim is possible meanwhile; a reload puts the next rocket on
/// the tube a fifth of the way into its clip.
/// </summary>
public sealed class RPG : ThrowableWeapon, ILauncherWeapon
{
    public const float LaunchDelay = 0.8f;

    /// <summary>Whether the rockets are the player's, for the launcher.</summary>
    public bool isPlayer = true;

    public void MarkAsPlayers() => isPlayer = true;

    /// <summary>The rocket seen on the tube.</summary>
    public GameObject? rocket;

    public AnimationClip? fireAnim;

    /// <summary>Frames of time added to the least time between two launches.</summary>
    public float fireAnimSpeed = 1.1f;

    public AnimationClip? reloadAnim;

    public bool canaim = true;

    /// <summary>A launch is under way, from the order to the rocket leaving.</summary>
    public bool isShooting;

    public float lastFireTime;

    /// <summary>Nothing reads it.</summary>
    public float lastReloadTime;

    private MissileLauncher? launcher;

    private MissileLauncher? Launcher => launcher.IsAlive() ? launcher : launcher = GetComponentInChildren<MissileLauncher>();

    protected override void OnEnable()
    {
        base.OnEnable();
        isreloading = false;
        // A launch whose call did not come (the launcher went before it) must not bar the launcher for good.
        if (!IsInvoking(nameof(InstantiateProjectile))) isShooting = false;
    }

    public override void onstart()
    {
        if (myAudioSource.IsAlive()) myAudioSource.Stop();
        inventory?.showAIM(false);
        if (isreloading) return;
        SetShown(rocket, true);
        PlayReadySound();
        canaim = true;
        canfire = true;
    }

    protected override void Update()
    {
        if (ReloadRequested) reload();
        canfire = !StanceIsRunning || FirePressed;
        if (tempAmmo < 1 && !isShooting) HandleEmptyTube();

        WeaponSelector? selector = inventory;
        if (isreloading || !canfire || isShooting)
        {
            selector?.showAIM(false);
            return;
        }
        if (Time.GameTime > lastFireTime + fireAnimSpeed * Time.DeltaTime + ClipLength(fireAnim))
        {
            selector?.showAIM(true);
            if (FirePressed) fire();
        }
    }

    private void HandleEmptyTube()
    {
        if (totalAmmosInDB >= 1)
        {
            reload();
            return;
        }
        canfire = false;
        canreload = false;
        if (!Fire1Pressed || (myAudioSource.IsAlive() && myAudioSource.IsPlaying)) canreload = true;
        else ClickEmpty();
    }

    public void fire()
    {
        isShooting = true;
        Invoke(nameof(InstantiateProjectile), LaunchDelay);
        GlobalAudioPlayer.PlayGunSoundAtPosition(fireSound, Transform.Position);
        Trigger(animator, FireTrigger);
        lastFireTime = Time.GameTime;
        tempAmmo--;
        totalAmmosInDB--;
        ShotsFired++;
    }

    /// <summary>The delayed launch: the rocket leaves the tube.</summary>
    public void InstantiateProjectile()
    {
        SetShown(rocket, false);
        Launcher?.Shoot(isPlayer);
        if (tempAmmo < 1) reload();
        isShooting = false;
    }

    public void reload()
    {
        if (!GameObject.ActiveInHierarchy || !canreload || isreloading) return;
        SetBool(animator, IsReloadingParameter, true);
        StartRoutine(setreload(ClipLength(reloadAnim)));
        PlayOn(myAudioSource, reloadSound);
        Trigger(animator, ReloadTrigger);
        lastReloadTime = Time.GameTime;
        ReloadsStarted++;
    }

    public IEnumerator setreload(float length)
    {
        reloadUnderWay = true;
        if (inventory is { } selector) selector.canswitch = false;
        isreloading = true;
        canaim = false;
        yield return new WaitForSeconds(length * 0.2f);
        SetShown(rocket, true);
        Refill();
        yield return new WaitForSeconds(length * 0.8f);
        isreloading = false;
        canaim = true;
        if (inventory is { } done) done.canswitch = true;
        SetBool(animator, IsReloadingParameter, false);
        reloadUnderWay = false;
    }

    /// <summary>Only logs; nothing calls it.</summary>
    public void pickAmmo(int inventoryAmmo) => HollinDebugExtensions.LogError("Ammo PickUp", this);
}

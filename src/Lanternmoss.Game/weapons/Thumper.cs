using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The two-barrel gun: the left barrel fires first, the right one the last round; breaking it open drops
/// the spent cases, and an empty gun loads both barrels, one with a round left only the other.
/// </summary>
public sealed class Thumper : PlayerFirearm
{
    public const string ReloadAllTrigger = "ReloadAll";
    public const string ReloadOnceTrigger = "ReloadOnce";
    public const int Barrels = 2;
    public const string NotTwoBarrelsMessage = "[Thumper] The gun has two barrels; its clip is two rounds.";

    public AudioClip? reload2Sound;

    /// <summary>Not read.</summary>
    public int ammoToReload = 20;

    /// <summary>Not read.</summary>
    public float smoothdamping = 2f;

    public AnimationClip? reload2Anim;

    public Transform? muzzleLeft, muzzlesmokeleft, muzzleRight, muzzlesmokeright;

    /// <summary>The cases' models by barrel; the right one is not read.</summary>
    public Transform? clipShellLeft, clipShellRight;

    public Vector3 wantedrotation;

    public Thumper() => recoil = 5f;

    protected override void Awake()
    {
        base.Awake();
        // The loading steps are one round per barrel.
        if (clipSize != Barrels)
        {
            HollinDebugExtensions.LogWarning(NotTwoBarrelsMessage, this);
            clipSize = Barrels;
        }
    }

    public override void fire()
    {
        StartRoutine(FlashBarrel());
        ShootRays(tempAmmo == 1 ? muzzleRight : muzzleLeft);
        Trigger(animator, FireTrigger);
        lastFireTime = Time.GameTime;
        tempAmmo--;
        totalAmmosInDB--;
        if (tempAmmo < 1) reload();
    }

    /// <summary>The barrel that fires is picked before the clip goes down: the last round leaves from the right.</summary>
    private IEnumerator FlashBarrel() => tempAmmo == 1 ? FlashMuzzle(muzzleRight, muzzlesmokeright) : FlashMuzzle(muzzleLeft, muzzlesmokeleft);

    public override void reload()
    {
        if (ReloadRefused) return;
        StartRoutine(DropSpentCases(shellejectdelay));
        bool both = tempAmmo < 1;
        float length = ClipLength(both ? reloadAnim : reload2Anim);
        StartRoutine(both ? setreload(length) : setreload2(length));
        PlayOnOwnSource(both ? reloadSound : reload2Sound);
        Trigger(animator, both ? ReloadAllTrigger : ReloadOnceTrigger);
        CountReloadStarted();
    }

    /// <summary>Both barrels: one round halfway, the other a fifth later, each only while the count has one to give.</summary>
    public IEnumerator setreload(float length)
    {
        BeginReloading();
        SetBool(animator, IsReloadingParameter, true);
        yield return new WaitForSeconds(length * 0.5f);
        int loadable = Math.Max(0, Math.Min(ClipCapacity - tempAmmo, totalAmmosInDB - tempAmmo));
        loadable -= LoadBarrel(loadable);
        yield return new WaitForSeconds(length * 0.2f);
        LoadBarrel(loadable);
        yield return new WaitForSeconds(length * 0.3f);
        EndReloading();
    }

    /// <summary>One barrel: the clip fills halfway through.</summary>
    public IEnumerator setreload2(float length)
    {
        BeginReloading();
        SetBool(animator, IsReloadingParameter, true);
        yield return new WaitForSeconds(length * 0.5f);
        Refill();
        yield return new WaitForSeconds(length * 0.5f);
        EndReloading();
    }

    /// <summary>Loads a barrel's share when rounds may be loaded; returns how many went in.</summary>
    private int LoadBarrel(int loadable)
    {
        if (loadable < 1) return 0;
        int rounds = Math.Min(ClipCapacity / Barrels, loadable);
        tempAmmo += rounds;
        return rounds;
    }
}

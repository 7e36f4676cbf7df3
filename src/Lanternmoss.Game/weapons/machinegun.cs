using System.Collections;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The belt-fed machine gun: its belt shows the last eight rounds, and a reload with a few rounds left (or a
/// count running low) is the short one. The clip fills a third of the way into the reload.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class machinegun : PlayerFirearm
#pragma warning restore CS8981
{
    public const string Reload1Trigger = "Reload1";
    public const string Reload2Trigger = "Reload2";

    /// <summary>Below this many rounds in the clip, or in the count, the short reload plays.</summary>
    public const int ShortReloadBelow = 6;

    public const float RefillAt = 0.35f;

    public AudioClip? reload2Sound;

    /// <summary>The visible belt, first to last.</summary>
    public Transform? bullet1, bullet2, bullet3, bullet4, bullet5, bullet6, bullet7, bullet8;

    /// <summary>The round that goes next, by the belt's table; nothing reads it.</summary>
    public Transform? nextbullet;

    /// <summary>Not read.</summary>
    public float smoothdamping = 2f;

    public AnimationClip? reload2Anim;

    /// <summary>Written and not read.</summary>
    public System.Numerics.Vector3 wantedrotation;

    private Transform?[] belt = [];

    // Only the axis counts as the trigger on an empty gun, and a busy source keeps the reload barred.
    protected override bool EmptyTriggerPulled => GameInput.GetAxis(InputNames.Fire) > AxisPressed;

    protected override bool BusySourceAllowsReload => false;

    protected override void Awake()
    {
        base.Awake();
        belt = [bullet1, bullet2, bullet3, bullet4, bullet5, bullet6, bullet7, bullet8];
    }

    protected override void AfterStance() => ShowBelt();

    /// <summary>The belt by the clip: eight or more all shown, 7 as it was, from 6 down one fewer each.</summary>
    private void ShowBelt()
    {
        int rounds = tempAmmo;
        if (rounds == 7) return;
        int shown = rounds >= 8 ? 8 : rounds <= 0 ? 0 : rounds + 1;
        for (int i = 0; i < belt.Length; i++) SetShown(belt[i], i < shown);
        nextbullet = rounds >= 8 ? null : belt[Math.Clamp(rounds, 0, 6)];
    }

    public override void fire()
    {
        StartRoutine(flashthemuzzle());
        ShootRays(muzzle);
        Trigger(animator, FireTrigger);
        lastFireTime = Time.GameTime;
        tempAmmo--;
        totalAmmosInDB--;
        StartRoutine(ejectshell(shellejectdelay));
        if (tempAmmo < 1) reload();
    }

    public override void reload()
    {
        if (ReloadRefused) return;
        bool shortReload = tempAmmo is >= 1 and <= ShortReloadBelow || totalAmmosInDB < ShortReloadBelow;
        float length = ClipLength(shortReload ? reload2Anim : reloadAnim);
        StartRoutine(setreload(length));
        PlayOnOwnSource(shortReload ? reload2Sound : reloadSound);
        Trigger(animator, shortReload ? Reload2Trigger : Reload1Trigger);
        CountReloadStarted();
    }

    public IEnumerator setreload(float length)
    {
        BeginReloading();
        SetBool(animator, IsReloadingParameter, true);
        yield return new WaitForSeconds(length * RefillAt);
        Refill();
        yield return new WaitForSeconds(length * (1f - RefillAt));
        EndReloading();
    }
}

using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The plain gun: each shot hands its spread and ballistics to the player's hit-scan shooter, flashes the
/// muzzle, ejects a spent case and spends one round of the clip and of the type's count; a reload only
/// refills the clip from that count, halfway through its clip, with the magazine out meanwhile.
/// </summary>
public sealed class GenericShooter : PlayerFirearm
{
    /// <summary>Not read by this gun.</summary>
    public float speed = 1f;

    /// <summary>Nothing reads it.</summary>
    public float lastReloadTime;

    public override void onstart()
    {
        base.onstart();
        if (!isreloading) inventory?.showAIM(true);
    }

    protected override void ShowReadyParts() => SetShown(clipShell, true);

    /// <summary>One shot: the flash, the rays, the sound, the gun's kick, one round off the clip and the count.</summary>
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
        SetBool(animator, IsReloadingParameter, true);
        float length = ClipLength(reloadAnim);
        StartRoutine(setreload(length));
        StartRoutine(deactivateShell(length * 0.5f));
        PlayOnOwnSource(reloadSound);
        Trigger(animator, ReloadTrigger);
        lastReloadTime = Time.GameTime;
        CountReloadStarted();
    }

    /// <summary>The reload's steps: no switching while it runs; halfway the clip fills from the count.</summary>
    public IEnumerator setreload(float length)
    {
        BeginReloading();
        yield return new WaitForSeconds(length * 0.5f);
        Refill();
        yield return new WaitForSeconds(length * 0.5f);
        EndReloading();
    }
}

using System.Collections;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

public abstract partial class PlayerFirearm
{
    /// <summary>The hit-scan part of a shot: the shooter's rays from this muzzle, and the gun's sound.</summary>
    protected void ShootRays(Transform? from)
    {
        if (weaponfirer is { } shooter)
        {
            shooter.currentmuzzle = from;
            shooter.fire();
        }
        GlobalAudioPlayer.PlayGunSoundAtPosition(fireSound, Transform.Position);
        ShotsFired++;
    }

    /// <summary>
    /// A manually cycled gun's shot: the round goes, then, unless it was the last, the action is worked (its
    /// sound, a spent case, its clip) before the next.
    /// </summary>
    protected IEnumerator FireThenCycle(AudioClip? cycleSound, AnimationClip? cycleAnim)
    {
        bool cycles = tempAmmo > 1;
        if (tempAmmo < 1) reload();
        StartRoutine(flashthemuzzle());
        ShootRays(muzzle);
        Trigger(animator, FireTrigger);
        lastFireTime = Time.GameTime;
        tempAmmo--;
        totalAmmosInDB--;
        yield return new WaitForSeconds(ClipLength(fireAnim));
        if (!cycles) yield break;
        PlayOnOwnSource(cycleSound);
        StartRoutine(ejectshell(shellejectdelay));
        yield return new WaitForSeconds(ClipLength(cycleAnim));
    }

    /// <summary>A spent case from the pool, kicked out of the gun's side with a spin.</summary>
    public IEnumerator ejectshell(float wait) => GunParts.EjectShell(Transform, pollShellIndex, shellPos, wait);

    /// <summary>After the wait, one case for each round the clip lacks then, dropped without a push.</summary>
    protected IEnumerator DropSpentCases(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (!shellPos.IsAlive() || BrellObjectPool.Instance is not { } pool) yield break;
        int spent = ClipCapacity - tempAmmo;
        for (int i = 0; i < spent; i++) pool.SpawnPooledObj(pollShellIndex, shellPos.Position, shellPos.Rotation);
    }

    public IEnumerator deactivateShell(float wait)
    {
        SetShown(clipShell, false);
        yield return new WaitForSeconds(wait);
        SetShown(clipShell, true);
    }

    public IEnumerator flashthemuzzle() => FlashMuzzle(muzzle, muzzlesmoke);

    protected static IEnumerator FlashMuzzle(Transform? flash, Transform? smoke) => GunParts.FlashMuzzle(flash, smoke);

    /// <summary>The grenade throw: the gun is lowered and the thrower shown for its clip's length.</summary>
    public IEnumerator setThrowGrenade()
    {
        SetGrenadePermission(false);
        retract = true;
        float length = 0f;
        if (grenadethrower.IsAlive())
        {
            grenadethrower.GameObject.SetActive(true);
            grenadethrower.GameObject.BroadcastMessage(ThrowStuffMessage);
            length = grenadethrower.GetComponent<ClipPlayer>()?.Clip?.Length ?? 0f;
        }
        yield return new WaitForSeconds(length);
        retract = false;
        canaim = true;
        SetGrenadePermission(true);
        if (grenadethrower.IsAlive()) grenadethrower.GameObject.SetActive(false);
    }
}

using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

public sealed partial class GenericShooter
{
    public const float MuzzleFlashSeconds = 0.05f;

    private static readonly Vector3 ShellForce = new(60f, 70f, 0f);
    private static readonly Vector3 ShellTorque = new(500f, 20f, 800f);

    /// <summary>One shot: the flash, the rays, the sound, the gun's kick, one round off the clip and the count.</summary>
    public void fire()
    {
        StartRoutine(flashthemuzzle());
        if (weaponfirer is { } shooter)
        {
            shooter.currentmuzzle = muzzle;
            shooter.fire();
        }
        GlobalAudioPlayer.PlayGunSoundAtPosition(fireSound, Transform.Position);
        if (animator.IsAlive()) animator.SetTrigger(FireTrigger);
        lastFireTime = Time.GameTime;
        ShotsFired++;
        tempAmmo--;
        totalAmmosInDB--;
        StartRoutine(ejectshell(shellejectdelay));
        if (tempAmmo < 1) reload();
    }

    /// <summary>Starts a reload; refused while the gun is put away, reloading is not allowed, or one runs.</summary>
    public void reload()
    {
        if (!GameObject.ActiveInHierarchy || !canreload || isreloading) return;
        if (animator.IsAlive()) animator.SetBool(IsReloadingParameter, true);
        float length = reloadAnim?.Length ?? 0f;
        StartRoutine(setreload(length));
        StartRoutine(deactivateShell(length * 0.5f));
        PlayOnOwnSource(reloadSound);
        if (animator.IsAlive()) animator.SetTrigger(ReloadTrigger);
        lastReloadTime = Time.GameTime;
        ReloadsStarted++;
    }

    /// <summary>The reload's steps: no switching while it runs; halfway the clip fills from the count.</summary>
    public IEnumerator setreload(float length)
    {
        if (inventory is { } selector) selector.canswitch = false;
        isreloading = true;
        canaim = false;
        yield return new WaitForSeconds(length * 0.5f);

        // The clip never holds more rounds than the count has.
        tempAmmo = Math.Min(ClipCapacity, Math.Max(0, totalAmmosInDB));
        yield return new WaitForSeconds(length * 0.5f);

        if (animator.IsAlive()) animator.SetBool(IsReloadingParameter, false);
        isreloading = false;
        canaim = true;
        if (inventory is { } done) done.canswitch = true;
    }

    public IEnumerator deactivateShell(float wait)
    {
        SetShown(clipShell, false);
        yield return new WaitForSeconds(wait);
        SetShown(clipShell, true);
    }

    /// <summary>A spent case from the pool, kicked out of the gun's side with a spin.</summary>
    public IEnumerator ejectshell(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (!shellPos.IsAlive() || BrellObjectPool.Instance?.SpawnPooledObj(pollShellIndex, shellPos.Position, shellPos.Rotation) is not { } shell) yield break;
        yield return null;
        if (!shell.IsAlive()) yield break;
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.AddRelativeForce(ShellForce, ForceMode.Force);
            body.AddRelativeTorque(ShellTorque, ForceMode.Force);
        }
        shell.Transform.LocalRotation = Transform.LocalRotation * Rotations.Euler(0f, GameRandom.Range(-90f, 90f), 0f);
    }

    public IEnumerator flashthemuzzle()
    {
        if (muzzlesmoke.IsAlive() && muzzlesmoke.GetComponent<ParticleSystem>() is { } smoke) smoke.Emit(1);
        if (!muzzle.IsAlive()) yield break;
        muzzle.LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(0f, 360f));
        muzzle.GameObject.SetActive(true);
        yield return new WaitForSeconds(MuzzleFlashSeconds);
        if (muzzle.IsAlive()) muzzle.GameObject.SetActive(false);
    }

    /// <summary>The grenade throw: the gun is lowered and the thrower shown for its clip's length.</summary>
    public IEnumerator setThrowGrenade()
    {
        canfire = false;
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
        canfire = true;
        if (grenadethrower.IsAlive()) grenadethrower.GameObject.SetActive(false);
    }
}

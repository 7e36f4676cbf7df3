using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

public abstract partial class PlayerFirearm
{
    public const float MuzzleFlashSeconds = 0.05f;

    private static readonly Vector3 ShellForce = new(60f, 70f, 0f);
    private static readonly Vector3 ShellTorque = new(500f, 20f, 800f);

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

    /// <summary>One puff of smoke and the flash, turned at random, for a moment.</summary>
    protected static IEnumerator FlashMuzzle(Transform? flash, Transform? smoke)
    {
        if (smoke.IsAlive() && smoke.GetComponent<ParticleSystem>() is { } puff) puff.Emit(1);
        if (!flash.IsAlive()) yield break;
        flash.LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(0f, 360f));
        flash.GameObject.SetActive(true);
        yield return new WaitForSeconds(MuzzleFlashSeconds);
        if (flash.IsAlive()) flash.GameObject.SetActive(false);
    }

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

using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Combat;

/// <summary>What every gun does at a shot, the hero's and the characters' alike: the muzzle's flash and puff, and the spent case.</summary>
public static class GunParts
{
    public const float MuzzleFlashSeconds = 0.05f;

    private static readonly Vector3 ShellForce = new(60f, 70f, 0f);
    private static readonly Vector3 ShellTorque = new(500f, 20f, 800f);

    /// <summary>One puff of smoke and the flash, turned at random, for a moment.</summary>
    public static IEnumerator FlashMuzzle(Transform? flash, Transform? smoke)
    {
        if (smoke.IsAlive() && smoke.GetComponent<ParticleSystem>() is { } puff) puff.Emit(1);
        if (!flash.IsAlive()) yield break;
        flash.LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(0f, 360f));
        flash.GameObject.SetActive(true);
        yield return new WaitForSeconds(MuzzleFlashSeconds);
        if (flash.IsAlive()) flash.GameObject.SetActive(false);
    }

    /// <summary>After the wait, a spent case from the pool at the case point, kicked out of the gun's side with a spin.</summary>
    public static IEnumerator EjectShell(Transform gun, int poolIndex, Transform? shellPos, float wait)
    {
        yield return new WaitForSeconds(wait);
        if (!shellPos.IsAlive() || ManagersContainer.Pool?.SpawnPooledObj(poolIndex, shellPos.Position, shellPos.Rotation) is not { } shell) yield break;
        yield return null;
        if (!shell.IsAlive()) yield break;
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.AddRelativeForce(ShellForce, ForceMode.Force);
            body.AddRelativeTorque(ShellTorque, ForceMode.Force);
        }
        if (gun.IsAlive()) shell.Transform.LocalRotation = gun.LocalRotation * Rotations.Euler(0f, GameRandom.Range(-90f, 90f), 0f);
    }
}

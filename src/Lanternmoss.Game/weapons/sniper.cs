using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The bolt-action sniper rifle: after each shot but the last the bolt throws out the case; a reload swaps
/// the magazine and works the bolt once more.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class sniper : PlayerFirearm
#pragma warning restore CS8981
{
    /// <summary>Not read.</summary>
    public int ammoToReload = 20;

    /// <summary>Not read.</summary>
    public float smoothdamping = 2f;

    /// <summary>The bolt.</summary>
    public AnimationClip? ejectshellAnim;

    public Vector3 wantedrotation;

    public sniper() => recoil = 5f;

    protected override void ShowReadyParts() => SetShown(clipShell, true);

    public override void fire()
    {
        StartRoutine(setfire());
        if (tempAmmo < 1) reload();
    }

    /// <summary>The shot, then the bolt unless it was the last round.</summary>
    public IEnumerator setfire() => FireThenCycle(readySound, ejectshellAnim);

    public override void reload()
    {
        if (ReloadRefused) return;
        StartRoutine(setreload());
        StartRoutine(deactivateShell(ClipLength(reloadAnim) * 0.5f));
        PlayOnOwnSource(reloadSound);
        CountReloadStarted();
    }

    public IEnumerator setreload()
    {
        BeginReloading();
        SetBool(animator, IsReloadingParameter, true);
        PlayOnOwnSource(reloadSound);
        Trigger(animator, ReloadTrigger);
        float length = ClipLength(reloadAnim);
        yield return new WaitForSeconds(length * 0.5f);
        Refill();
        yield return new WaitForSeconds(length * 0.5f);
        PlayOnOwnSource(readySound);
        yield return new WaitForSeconds(ClipLength(ejectshellAnim));
        EndReloading();
    }
}

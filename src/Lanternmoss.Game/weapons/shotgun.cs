using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The pump shotgun: after each shot but the last the pump throws out the case; a reload pushes four shells
/// in at a time until the clip holds what it may, then closes with one more case.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class shotgun : PlayerFirearm
#pragma warning restore CS8981
{
    public const string ReloadLastTrigger = "ReloadLastAnim";
    public const int ShellsPerInsert = 4;

    /// <summary>The shot gate's frame-time factor.</summary>
    public float speed = 1f;

    /// <summary>The shells in the hand while loading.</summary>
    public Transform? handshell;

    public AudioClip? pumpSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;

    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadonceAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? pumpAnim;

    public Vector3 wantedrotation;

    public shotgun()
    {
        recoil = 5f;
        recoilNormal = 2.5f;
        recoilAim = 0.8f;
    }

    protected override float ShotGateFrames => speed;

    public override void onstart()
    {
        SetShown(handshell, false);
        base.onstart();
    }

    public override void fire()
    {
        StartRoutine(setfire());
        if (tempAmmo < 1) reload();
    }

    /// <summary>The shot, then the pump unless it was the last round.</summary>
    public IEnumerator setfire() => FireThenCycle(pumpSound, pumpAnim);

    public override void reload()
    {
        if (ReloadRefused) return;
        StartRoutine(setreload());
        CountReloadStarted();
    }

    /// <summary>Open, four shells at a time until the clip holds what it may, then the closing pump with its case.</summary>
    public IEnumerator setreload()
    {
        BeginReloading();
        SetBool(animator, IsReloadingParameter, true);
        Trigger(animator, ReloadTrigger);
        yield return new WaitForSeconds(ClipLength(toreloadAnim));
        while (tempAmmo < RefillTarget)
        {
            PlayOnOwnSource(reloadonceSound);
            SetShown(handshell, true);
            float insert = ClipLength(reloadonceAnim);
            yield return new WaitForSeconds(insert * 0.4f);
            tempAmmo = Math.Min(tempAmmo + ShellsPerInsert, RefillTarget);
            SetShown(handshell, false);
            yield return new WaitForSeconds(insert * 0.6f);
        }
        PlayOnOwnSource(reloadlastSound);
        Trigger(animator, ReloadLastTrigger);
        StartRoutine(ejectshell(1.5f * shellejectdelay));
        yield return new WaitForSeconds(ClipLength(reloadlastAnim));
        EndReloading();
    }
}

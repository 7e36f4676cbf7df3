using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The six-chamber revolver, played by its legacy clip player rather than an animator: a shot is refused
/// while a clip plays; a reload opens the cylinder, drops the spent cases and loads round by round, each
/// chamber its own clip, then closes it. The cylinder shows the rounds loaded.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class revolver : PlayerFirearm
#pragma warning restore CS8981
{
    public const int Chambers = 6;
    public const string TooManyChambersMessage = "[revolver] The clip is larger than the cylinder's six chambers; six are used.";

    /// <summary>The rounds each cylinder count shows, by bullet1 to bullet6.</summary>
    private static readonly bool[][] CylinderShows =
    [
        [false, false, false, false, false, false],
        [false, false, false, false, true, false],
        [false, false, false, false, true, true],
        [false, false, true, false, true, true],
        [false, false, true, true, true, true],
        [false, true, true, true, true, true],
        [true, true, true, true, true, true],
    ];

    /// <summary>Not read.</summary>
    public float speed = 1f;

    public AudioClip? toreloadSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;

    /// <summary>The rounds seen in the cylinder.</summary>
    public Transform? bullet1, bullet2, bullet3, bullet4, bullet5, bullet6;

    /// <summary>How many rounds the cylinder shows.</summary>
    public int bulletactivator = Chambers;

    public AnimationClip? toreloadAnim;

    /// <summary>Not read.</summary>
    public AnimationClip? reloadonceAnim;

    public AnimationClip? reloadlastAnim;

    /// <summary>One loading clip per chamber.</summary>
    public AnimationClip? reloadB1Anim, reloadB2Anim, reloadB3Anim, reloadB4Anim, reloadB5Anim, reloadB6Anim;

    public Vector3 wantedrotation;

    /// <summary>The legacy clip player on the gun's object, taken when the component wakes.</summary>
    public ClipPlayer? myanimation;

    private Transform?[] cylinder = [];

    /// <summary>The chamber clips in loading order: the cylinder's count before each load picks one.</summary>
    private AnimationClip?[] loadOrder = [];

    private bool ClipPlaying => myanimation.IsAlive() && myanimation.IsPlaying();

    protected override bool MayThrowGrenade => canfire && !ClipPlaying;

    protected override void Awake()
    {
        base.Awake();
        myanimation = GetComponent<ClipPlayer>();
        cylinder = [bullet1, bullet2, bullet3, bullet4, bullet5, bullet6];
        loadOrder = [reloadB5Anim, reloadB6Anim, reloadB3Anim, reloadB4Anim, reloadB2Anim, reloadB1Anim];
        // A seventh round would need a seventh chamber and its clip: the loading would never end.
        if (clipSize > Chambers)
        {
            HollinDebugExtensions.LogWarning(TooManyChambersMessage, this);
            clipSize = Chambers;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StopClips();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopClips();
    }

    public override void onstart()
    {
        StopClips();
        base.onstart();
        Play(readyAnim);
    }

    public override void doRetract() => Play(hideAnim);

    protected override void AfterStance()
    {
        if (bulletactivator < 0 || bulletactivator >= CylinderShows.Length) return;
        bool[] shows = CylinderShows[bulletactivator];
        for (int i = 0; i < cylinder.Length; i++) SetShown(cylinder[i], shows[i]);
    }

    /// <summary>No shot gate: a shot waits only for the clip player.</summary>
    protected override void ShotStep()
    {
        if (isreloading || !canfire) return;
        inventory?.showAIM(true);
        if (FirePressed) fire();
    }

    public override void fire()
    {
        if (ClipPlaying) return;
        StartRoutine(flashthemuzzle());
        ShootRays(muzzle);
        if (fireAnim is not null && myanimation.IsAlive() && myanimation[fireAnim.Name] is { } state) state.Speed = fireAnimSpeed;
        Play(fireAnim);
        tempAmmo--;
        totalAmmosInDB--;
        if (tempAmmo < 1) reload();
    }

    public override void reload()
    {
        if (!GameObject.ActiveInHierarchy || ClipPlaying || !canreload || isreloading) return;
        StartRoutine(setreload());
        CountReloadStarted();
    }

    /// <summary>Open, drop the cases, load chamber by chamber until the clip holds what it may, close.</summary>
    public IEnumerator setreload()
    {
        BeginReloading();
        PlayOnOwnSource(toreloadSound);
        Play(toreloadAnim);
        float opening = ClipLength(toreloadAnim);
        yield return new WaitForSeconds(opening * 0.6f);

        StartRoutine(DropSpentCases(shellejectdelay));
        bulletactivator = Math.Clamp(tempAmmo, 0, Chambers);
        yield return new WaitForSeconds(opening * 0.4f);

        // A clip already at or past what it may hold (a trial's clip back over a smaller count) loads nothing.
        while (tempAmmo < RefillTarget && bulletactivator < Chambers)
        {
            AnimationClip? chamber = loadOrder[bulletactivator];
            Play(chamber);
            PlayOnOwnSource(reloadonceSound);
            bulletactivator++;
            yield return new WaitForSeconds(ClipLength(chamber));
            tempAmmo++;
        }
        PlayOnOwnSource(reloadlastSound);
        Play(reloadlastAnim);
        yield return new WaitForSeconds(ClipLength(reloadlastAnim));
        isreloading = false;
        canaim = true;
        if (inventory is { } selector) selector.canswitch = true;
    }

    private void Play(AnimationClip? clip)
    {
        if (clip is not null && myanimation.IsAlive()) myanimation.Play(clip.Name);
    }

    private void StopClips()
    {
        if (myanimation.IsAlive()) myanimation.Stop();
    }
}

using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// What the flamethrower, the molotov, the remote charge and the rocket launcher share besides the gun base:
/// their animator, sources and sounds, readying on their first frame and on "doNormal", the reload request of
/// "Reload", and the empty click. A reload cut off because the weapon was put away is given up there and
/// then, so switching is never left barred.
/// </summary>
public abstract class ThrowableWeapon : PlayerGunsBaseInformation
{
    public Animator? animator;
    public AudioSource? myAudioSource;

    /// <summary>The source of the weapon's own fire, throw, placing or detonation sounds.</summary>
    public AudioSource? fireAudioSource;

    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;

    public bool canfire = true;
    public bool canreload = true;

    /// <summary>While set the flamethrower neither aims nor fires; nothing in the game sets it.</summary>
    public bool retract;

    public bool isreloading;

    protected override void Awake()
    {
        if (!animator.IsAlive()) animator = GetComponent<Animator>();
        if (!myAudioSource.IsAlive()) myAudioSource = GameObject.AddComponent<AudioSource>();
        if (!fireAudioSource.IsAlive()) fireAudioSource = GameObject.AddComponent<AudioSource>();
    }

    /// <summary>A reload (or the molotov's throw and reload) runs; the remote charge's reload does not raise <see cref="isreloading"/>.</summary>
    protected bool reloadUnderWay;

    // A routine ends with its object; a behaviour switched off alone keeps its routines running.
    protected override void OnDisable()
    {
        if (reloadUnderWay && !GameObject.ActiveInHierarchy) AbandonCutOffReload();
    }

    protected override void Start() => onstart();

    /// <summary>The weapon switch's "doNormal" after a switch or a show: the weapon readies again.</summary>
    public void doNormal() => onstart();

    public abstract void onstart();

    /// <summary>The reload request: "Reload" held with the clip not full and rounds in the count.</summary>
    protected bool ReloadRequested => GameInput.GetButton(InputNames.Reload) && tempAmmo != ClipCapacity && totalAmmosInDB > 0;

    /// <summary>The empty click, never over a sound still playing.</summary>
    protected void ClickEmpty()
    {
        if (myAudioSource.IsAlive() && !myAudioSource.IsPlaying) PlayOn(myAudioSource, emptySound);
    }

    protected void PlayReadySound() => PlayOn(myAudioSource, readySound);

    /// <summary>Plays on the weapon's fire source at a pitch a little below 1, varied each time.</summary>
    protected void PlayVaried(AudioClip? clip)
    {
        if (!fireAudioSource.IsAlive() || clip is null) return;
        fireAudioSource.Pitch = 0.9f + 0.1f * GameRandom.Value;
        PlayOn(fireAudioSource, clip);
    }

    /// <summary>
    /// Refill: a full clip, never more than the clip holds nor than the count (nothing from a negative count).
    /// Raising it by what the clip lacked when the reload began could overfill it from a clip below nothing.
    /// </summary>
    protected void Refill() => tempAmmo = RefillTarget;

    /// <summary>
    /// The reload's routine ended with the weapon's object: its clip is as the cut left it and nothing of the
    /// reload is still marked as running. Without this the selector would stay unable to switch for good.
    /// </summary>
    private void AbandonCutOffReload()
    {
        reloadUnderWay = false;
        isreloading = false;
        SetBool(animator, IsReloadingParameter, false);
        if (inventory is { } selector) selector.canswitch = true;
        AfterCutOffReload();
    }

    /// <summary>What else a cut-off reload leaves to put right (the molotov's bottle in the hand, say).</summary>
    protected virtual void AfterCutOffReload()
    {
    }
}

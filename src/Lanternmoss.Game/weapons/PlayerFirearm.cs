using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The cycle every hit-scan gun of the player shares: the reload request, the spread handed to the shooter,
/// the grenade throw, the stance (no shots while running unless "Fire" is held; "Aim" narrows the spread),
/// the empty clip, then the shot step. Each gun changes the steps it does its own way and keeps the rest.
/// Only the gun in the hands is active, so only it runs.
/// </summary>
public abstract partial class PlayerFirearm : PlayerGunsBaseInformation
{
    public const string ThrowStuffMessage = "throwstuff";

    public Animator? animator;

    public AudioSource? myAudioSource;
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;

    /// <summary>The spread handed to the shooter: <see cref="spreadAim"/> while aiming, else <see cref="spreadNormal"/>.</summary>
    public float inaccuracy = 0.02f;

    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;

    /// <summary>Set every frame from the two below; nothing reads it.</summary>
    public float recoil;

    public float recoilNormal = 5f;
    public float recoilAim = 1f;

    /// <summary>Its length is the least time between two shots.</summary>
    public AnimationClip? fireAnim;

    /// <summary>Frames of time added to the shot interval (this many frame times).</summary>
    public float fireAnimSpeed = 1.1f;

    /// <summary>Its length is the reload's duration.</summary>
    public AnimationClip? reloadAnim;

    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;

    /// <summary>The spent case's pool index.</summary>
    public int pollShellIndex;

    public Transform? shellPos;

    /// <summary>Seconds from a shot to its spent case.</summary>
    public float shellejectdelay;

    /// <summary>The muzzle flash, shown for a moment at each shot; the tracers start there.</summary>
    public Transform? muzzle;

    /// <summary>Carries the particle system that puffs once per shot.</summary>
    public Transform? muzzlesmoke;

    /// <summary>The magazine of the guns that swap one, hidden through the first half of a reload.</summary>
    public Transform? clipShell;

    public bool canaim = true;
    public bool canfire = true;
    public bool canreload = true;

    /// <summary>A grenade throw is under way.</summary>
    public bool retract;

    public bool isreloading;

    /// <summary>Shows the grenade throw; its clip player's default clip times it.</summary>
    public Transform? grenadethrower;

    public float lastFireTime;

    /// <summary>The grenade step's permission: the gun may fire (the minigun keeps one of its own).</summary>
    protected virtual bool MayThrowGrenade => canfire;

    /// <summary>The axis or button that counts as the trigger pulled on an empty clip.</summary>
    protected virtual bool EmptyTriggerPulled => FirePressed;

    /// <summary>A busy source lets the empty gun reload again when rounds arrive (the machine gun's does not).</summary>
    protected virtual bool BusySourceAllowsReload => true;

    /// <summary>The frame times added to the shot interval.</summary>
    protected virtual float ShotGateFrames => fireAnimSpeed;

    protected override void Awake()
    {
        if (!animator.IsAlive()) animator = GetComponent<Animator>();
        if (!myAudioSource.IsAlive()) myAudioSource = GameObject.AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ReleaseStance();
    }

    // A reload cut off by a switch or a hide is neither finished nor resumed: its routines end with the object.
    protected override void OnDisable() => ReleaseStance();

    protected override void Start() => onstart();

    /// <summary>The weapon switch's "doNormal" after a switch or a show: the gun readies again.</summary>
    public void doNormal() => onstart();

    /// <summary>Readies the gun: hands the shooter its values and, unless a reload runs, shows its parts and may fire.</summary>
    public virtual void onstart()
    {
        if (myAudioSource.IsAlive()) myAudioSource.Stop();
        HandValuesToShooter();
        inventory?.showAIM(false);
        if (isreloading) return;
        ShowReadyParts();
        PlayOn(myAudioSource, readySound);
        canaim = true;
        canfire = true;
    }

    protected override void Update()
    {
        if (GameInput.GetButton(InputNames.Reload) && tempAmmo != ClipCapacity && totalAmmosInDB > 0) reload();
        if (weaponfirer is { } shooter) shooter.inaccuracy = inaccuracy;
        BeforeGrenadeStep();
        TryThrowGrenade();
        ChooseStance();
        AfterStance();
        if (tempAmmo < 1) HandleEmptyClip();
        ShotStep();
    }

    /// <summary>One shot.</summary>
    public abstract void fire();

    /// <summary>Starts a reload when one is allowed.</summary>
    public abstract void reload();

    /// <summary>Only logs: ammunition reaches the guns through the counts, and nothing calls this.</summary>
    public virtual void pickAmmo(int inventoryAmmo) => HollinDebugExtensions.LogError("Ammo PickUp", this);

    /// <summary>Nothing calls it; the gun stays as it is.</summary>
    public virtual void doRetract()
    {
    }

    public int GetProjectileCount() => projectilecount;

    /// <summary>The parts a readied gun shows (its magazine, say).</summary>
    protected virtual void ShowReadyParts()
    {
    }

    /// <summary>Runs before the grenade step (the minigun's spin).</summary>
    protected virtual void BeforeGrenadeStep()
    {
    }

    /// <summary>Runs after the stance step (the belt and the cylinder shown, the minigun's spin check).</summary>
    protected virtual void AfterStance()
    {
    }

    /// <summary>The shot step: nothing while reloading or not allowed; the next shot after the fire clip and the added frames.</summary>
    protected virtual void ShotStep()
    {
        WeaponSelector? selector = inventory;
        if (isreloading || !canfire)
        {
            selector?.showAIM(false);
            return;
        }
        if (Time.GameTime > lastFireTime + ShotGateFrames * Time.DeltaTime + ClipLength(fireAnim))
        {
            selector?.showAIM(true);
            if (FirePressed) fire();
        }
    }

    protected virtual void ChooseStance()
    {
        if (retract)
        {
            canaim = false;
            canfire = false;
            return;
        }
        bool running = StanceIsRunning;
        if (!running || FirePressed)
        {
            canfire = true;
            bool aiming = AimPressed && canaim && !running;
            inaccuracy = aiming ? spreadAim : spreadNormal;
            recoil = aiming ? recoilAim : recoilNormal;
        }
        else
        {
            canfire = false;
        }
    }

    /// <summary>The grenade throw's permission, cleared for the throw and given back after it.</summary>
    protected virtual void SetGrenadePermission(bool allowed) => canfire = allowed;

    /// <summary>A reload is refused while the gun is put away, reloading is not allowed, or one runs.</summary>
    protected bool ReloadRefused => !GameObject.ActiveInHierarchy || !canreload || isreloading;

    /// <summary>The start of a reload: no switching, no aiming.</summary>
    protected void BeginReloading()
    {
        if (inventory is { } selector) selector.canswitch = false;
        isreloading = true;
        canaim = false;
    }

    /// <summary>The end of a reload: the gun aims again and the hands may switch.</summary>
    protected void EndReloading()
    {
        SetBool(animator, IsReloadingParameter, false);
        isreloading = false;
        canaim = true;
        if (inventory is { } selector) selector.canswitch = true;
    }

    /// <summary>The clip filled from the count.</summary>
    protected void Refill() => tempAmmo = RefillTarget;

    protected void PlayOnOwnSource(AudioClip? clip) => PlayOn(myAudioSource, clip);

    protected void CountReloadStarted() => ReloadsStarted++;

    protected void CountShotFired() => ShotsFired++;

    private void ReleaseStance()
    {
        isreloading = false;
        canaim = true;
        if (inventory is { } selector) selector.canswitch = true;
    }

    private void HandValuesToShooter()
    {
        if (weaponfirer is not { } shooter) return;
        shooter.inaccuracy = inaccuracy;
        shooter.damage = damage;
        shooter.range = range;
        shooter.force = force;
        shooter.projectilecount = projectilecount;
    }

    private void TryThrowGrenade()
    {
        if (!GameInput.GetButton(InputNames.ThrowGrenade) || inventory is not { } selector) return;
        if (selector.grenade <= 0 || !MayThrowGrenade || Time.TimeSinceLevelLoad <= selector.lastGrenade + 1f) return;
        selector.lastGrenade = Time.TimeSinceLevelLoad;
        StartRoutine(setThrowGrenade());
    }

    /// <summary>
    /// An empty clip reloads when there are rounds to load; with none, the trigger clicks once (never over a
    /// sound still playing). Whenever rounds are there, reloading is allowed again: a click in the same
    /// frame as a pickup would otherwise leave the gun unable to reload for good.
    /// </summary>
    private void HandleEmptyClip()
    {
        if (totalAmmosInDB < 1)
        {
            canfire = false;
            canreload = false;
            bool sourceFree = myAudioSource.IsAlive() && !myAudioSource.IsPlaying;
            if (EmptyTriggerPulled && sourceFree) PlayOnOwnSource(emptySound);
            else if (sourceFree || BusySourceAllowsReload) canreload = true;
            return;
        }
        canreload = true;
        reload();
    }
}

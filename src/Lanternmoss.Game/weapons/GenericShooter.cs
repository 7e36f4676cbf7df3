using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The plain gun: turns the controls into shots, reloads and grenade throws, timed by its clips. Each shot
/// hands its spread and ballistics to the player's hit-scan shooter, flashes the muzzle, ejects a spent case
/// and spends one round of the clip and of the type's count; a reload only refills the clip from that
/// count. Only the gun in the hands is active, so only it runs.
/// </summary>
public sealed partial class GenericShooter : PlayerGunsBaseInformation
{
    public const string IsReloadingParameter = "isReloading";
    public const string ReloadTrigger = "Reload";
    public const string FireTrigger = "Fire";
    public const string ThrowStuffMessage = "throwstuff";

    /// <summary>How far the "Fire" and "Aim" axes must be pulled to count as pressed.</summary>
    public const float AxisPressed = 0.1f;

    public Animator? animator;

    /// <summary>Not read by this gun.</summary>
    public float speed = 1f;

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

    /// <summary>The magazine, hidden through the first half of a reload.</summary>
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

    /// <summary>Nothing reads it.</summary>
    public float lastReloadTime;

    /// <summary>Shots fired, for the run report.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Reloads started, for the run report.</summary>
    public int ReloadsStarted { get; private set; }

    private static bool FirePressed => GameInput.GetButton(InputNames.Fire) || GameInput.GetAxis(InputNames.Fire) > AxisPressed;

    private static bool AimPressed => GameInput.GetButton(InputNames.Aim) || GameInput.GetAxis(InputNames.Aim) > AxisPressed;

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

    /// <summary>Readies the gun: hands the shooter its values and, unless a reload runs, shows the clip and the aim.</summary>
    public void onstart()
    {
        if (myAudioSource.IsAlive()) myAudioSource.Stop();
        HandValuesToShooter();
        inventory?.showAIM(false);
        if (isreloading) return;
        SetShown(clipShell, true);
        PlayOnOwnSource(readySound);
        canaim = true;
        canfire = true;
        inventory?.showAIM(true);
    }

    protected override void Update()
    {
        if (GameInput.GetButton(InputNames.Reload) && tempAmmo != ClipCapacity && totalAmmosInDB > 0) reload();
        if (weaponfirer is { } shooter) shooter.inaccuracy = inaccuracy;
        TryThrowGrenade();
        ChooseStance();
        if (tempAmmo < 1) HandleEmptyClip();

        WeaponSelector? selector = inventory;
        if (isreloading || !canfire)
        {
            selector?.showAIM(false);
            return;
        }
        if (Time.GameTime > lastFireTime + fireAnimSpeed * Time.DeltaTime + ClipLength(fireAnim))
        {
            selector?.showAIM(true);
            if (FirePressed) fire();
        }
    }

    /// <summary>Only logs: ammunition reaches the guns through the counts, and nothing calls this.</summary>
    public void pickAmmo(int inventoryAmmo) => HollinDebugExtensions.LogError("Ammo PickUp", this);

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
        if (selector.grenade <= 0 || !canfire || Time.TimeSinceLevelLoad <= selector.lastGrenade + 1f) return;
        selector.lastGrenade = Time.TimeSinceLevelLoad;
        StartRoutine(setThrowGrenade());
    }

    private void ChooseStance()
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
            if (FirePressed && myAudioSource.IsAlive() && !myAudioSource.IsPlaying) PlayOnOwnSource(emptySound);
            else canreload = true;
            return;
        }
        canreload = true;
        reload();
    }

    private void PlayOnOwnSource(AudioClip? clip)
    {
        if (!myAudioSource.IsAlive() || clip is null) return;
        myAudioSource.Clip = clip;
        myAudioSource.Loop = false;
        myAudioSource.Volume = 1f;
        myAudioSource.Play();
    }

    private static float ClipLength(AnimationClip? clip) => clip?.Length ?? 0f;

    private static void SetShown(Transform? part, bool shown)
    {
        if (part.IsAlive()) part.GameObject.SetActive(shown);
    }
}

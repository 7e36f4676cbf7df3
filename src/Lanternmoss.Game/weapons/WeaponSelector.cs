using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The character's gun slots: which guns are owned, which one is in the hands, the switch between them on
/// the cycle commands and on requests, hiding and showing the gun as the player's mode changes, the HUD's
/// ammunition, health-kit and grenade read-outs, and the notice when the trigger is pulled with no rounds.
/// Hand weapons are held by the melee fighter, not here.
/// </summary>
public sealed partial class WeaponSelector : Behaviour
{
    /// <summary>The gun slot of a weapon id is the id minus this.</summary>
    public const int weaponStartingIndexAsZero = 18;

    public const float OutOfAmmoNotificationInterval = 2f;
    public const string OutOfAmmoMessage = "OUT OF AMMO - SWITCH WEAPON OR GET AMMO";
    public const string OutOfRangeWarning = "Weapon selection index is out of range: ";
    public const string SwitchWeaponSound = "SwitchWeapon";

    /// <summary>The gun slot in the hands, or last in the hands while they are hidden.</summary>
    public int currentWeapon;

    public int previousWeapon;

    /// <summary>Raised on every accepted selection request and again when its switch completes.</summary>
    public UIEvent onGunChange = new();

    public Routine? weaponSelectionCoroutine;
    public Routine? weaponVisibilityCoroutine;

    /// <summary>The gun objects by slot; slot i holds the gun of weapon id i + 18.</summary>
    public GameObject?[] Weapons = [];

    /// <summary>Ownership by slot; slot 0 is always owned.</summary>
    public bool[] HaveWeapons = [];

    /// <summary>Seconds since the level loaded at the last grenade throw.</summary>
    public float lastGrenade;

    /// <summary>Least game time between two accepted selection requests.</summary>
    public float selectInterval = 2f;

    /// <summary>Game time before which selection requests are ignored.</summary>
    public float nextselect = 2f;

    /// <summary>Real time before which the out-of-ammo notice is not shown again.</summary>
    public float nextOutOfAmmoNotificationTime;

    /// <summary>False while the held gun reloads or throws.</summary>
    public bool canswitch;

    /// <summary>The player is in a mode without guns.</summary>
    public bool hideweapons;

    /// <summary>The value of <see cref="hideweapons"/> last acted on.</summary>
    public bool oldhideweapons;

    private PlayerCharacterScriptsContainer? registry;

    /// <summary>The stored grenade count.</summary>
    public int grenade
    {
        get => PlayerPrefsHandler.Grenades;
        set => PlayerPrefsHandler.Grenades = Math.Max(0, value);
    }

    /// <summary>Grenades thrown, for the run report.</summary>
    public int GrenadesThrown { get; private set; }

    /// <summary>One grenade off the stored count for a throw; false when none is left.</summary>
    public bool SpendGrenade()
    {
        if (grenade < 1) return false;
        grenade--;
        GrenadesThrown++;
        UpdateGernadeUi();
        return true;
    }

    protected override void Awake()
    {
        registry = GetComponent<PlayerCharacterScriptsContainer>();
        foreach (GameObject? gun in Weapons)
        {
            if (gun.IsAlive()) gun.SetActive(false);
        }
        currentWeapon = StoredSlot();
        canswitch = true;
        HaveWeapons = new bool[Weapons.Length];
        if (HaveWeapons.Length > 0) HaveWeapons[0] = true;
        GameObjectsContainer.Instance?.weaponPricesContainer_SO?.UnlockZeroPriceWeapons();
        RecheckHaveWeaponsList();
    }

    protected override void OnEnable()
    {
        BulletCountController.Instance?.onCurrentBulletsValueChange.AddListener(UpdateAmmoTextAndBar);
        RecheckHaveWeaponsList();
    }

    protected override void OnDisable() => BulletCountController.Instance?.onCurrentBulletsValueChange.RemoveListener(UpdateAmmoTextAndBar);

    protected override void Start()
    {
        UpdateHealthUi();
        UpdateGernadeUi();
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        bool mayCycle = now > nextselect && canswitch;
        float cycleAxis = GameInput.GetAxis(InputNames.CycleWeapons);
        if (mayCycle && (cycleAxis > 0f || GameInput.GetButtonDown(InputNames.SelectNextWeapon)
            || (GameInput.GetButtonDown(InputNames.CycleWeapons) && !hideweapons)))
        {
            SelectNext(now);
        }
        else if (mayCycle && !hideweapons && (cycleAxis < 0f || GameInput.GetButtonDown(InputNames.SelectPreviousWeapon)))
        {
            SelectPrevious(now);
        }

        if (GameInput.GetButtonDown(InputNames.Fire) && (BulletCountController.Instance?._currentBullets ?? 0) < 1
            && Time.UnscaledTime >= nextOutOfAmmoNotificationTime)
        {
            nextOutOfAmmoNotificationTime = Time.UnscaledTime + OutOfAmmoNotificationInterval;
            ManagersContainer.Hud?.NotifyPlayer(OutOfAmmoMessage);
        }

        if (hideweapons != oldhideweapons)
        {
            StopRoutine(weaponVisibilityCoroutine);
            oldhideweapons = hideweapons;
            weaponVisibilityCoroutine = StartRoutine(hideweapons ? HideRoutine(currentWeapon) : ShowRoutine(currentWeapon));
        }
    }

    /// <summary>The gun component of the slot in the hands; none when the slot or its object is missing.</summary>
    public PlayerGunsBaseInformation? GetCurrentWeapon() => GunAt(currentWeapon);

    /// <summary>The gun of a kind's stored chosen weapon; none when that id has no slot here.</summary>
    public PlayerGunsBaseInformation? GetWeaponByTypeForUIPurpose(GunTypeInSelection kind) =>
        GunAt(PlayerPrefsHandler.GetCurrentSelectedGun(kind) - weaponStartingIndexAsZero);

    /// <summary>Sets the ownership of every slot whose weapon id is stored as unlocked; never clears one.</summary>
    public void RecheckHaveWeaponsList()
    {
        for (int slot = 0; slot < HaveWeapons.Length; slot++)
        {
            if (PlayerPrefsHandler.IsGunUnlocked(slot + weaponStartingIndexAsZero)) HaveWeapons[slot] = true;
        }
    }

    public void UpdateHealthUi()
    {
        if (UIObjectsContainer.Instance?.healthKitText is { } text && text.IsAlive()) text.Text = Decimal(PlayerPrefsHandler.HealthKits);
    }

    public void UpdateGernadeUi()
    {
        if (UIObjectsContainer.Instance?.grenadeText is { } text && text.IsAlive()) text.Text = Decimal(grenade);
    }

    /// <summary>
    /// The HUD's ammunition: every label reads the type's count modulo the clip, "/", the count divided by
    /// the clip ("10/3" for 100 rounds and a clip of 30); the bar fills with the remainder's share of a clip.
    /// </summary>
    public void UpdateAmmoTextAndBar()
    {
        if (GetCurrentWeapon() is not { } gun || UIObjectsContainer.Instance is not { } ui) return;
        int total = BulletCountController.Instance?.GetBulletsByType(gun.bulletType) ?? 0;
        string text = AmmoCount.Text(total, gun.clipSize);
        foreach (TextLabel label in ui.ammoText)
        {
            if (label.IsAlive()) label.Text = text;
        }
        if (ui.ammoFillerBar.IsAlive()) ui.ammoFillerBar.FillAmount = AmmoCount.RemainderFill(total, gun.clipSize);
    }

    /// <summary>Shows the HUD's aim image; hiding is left to the aim image itself.</summary>
    public void showAIM(bool show)
    {
        if (show && UIObjectsContainer.Instance?.aimImage is { } aim && aim.IsAlive()) aim.GameObject.SetActive(true);
    }

    public void playSwithSound() => GlobalAudioPlayer.PlaySFX(SwitchWeaponSound);

    private PlayerGunsBaseInformation? GunAt(int slot) =>
        IsSlot(slot) && Weapons[slot] is { IsDestroyed: false } gun ? gun.GetComponent<PlayerGunsBaseInformation>() : null;

    private bool IsSlot(int slot) => slot >= 0 && slot < Weapons.Length;

    private bool IsOwned(int slot) => slot >= 0 && slot < HaveWeapons.Length && HaveWeapons[slot];

    /// <summary>The stored chosen gun's slot; a stored id that has no slot here reads as slot 0, with a warning.</summary>
    private int StoredSlot()
    {
        int id = PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.TwoHanded);
        int slot = id - weaponStartingIndexAsZero;
        if (IsSlot(slot)) return slot;
        if (Weapons.Length > 0) HollinDebugExtensions.LogWarning($"[WeaponSelector] The stored gun {id} has no slot among {Weapons.Length}; slot 0 is held.", this);
        return 0;
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

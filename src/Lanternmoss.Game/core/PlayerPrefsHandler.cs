using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The save data: every saved value of progress, weapons, ammunition and settings under its fixed key,
/// type and default. An absent key reads as its default; reading never writes except where a value is
/// seeded on first use. Also the shared names of animator parameters, tags, layers and sounds.
/// </summary>
public sealed class PlayerPrefsHandler : PlayerPrefsHandlerExtensions
{
    private PlayerPrefsHandler()
    {
    }

    // Shared names ------------------------------------------------------------------------------------

    public const string isInCombatModeString = "IsInCombatMode";
    public const string isInShootingModeString = "IsInShootingMode";
    public const string aiBehaviourTypeString = "AIBehaviour";
    public const string shootString = "Shoot";
    public const string forwardString = "Forward";
    public const string turnString = "Turn";
    public const string crouchString = "Crouch";
    public const string onGroundString = "OnGround";
    public const string jumpString = "Jump";
    public const string playerTagString = "Player";
    public const string playerDetectionBigColliderTagString = "PlayerDetectionBigColliderTag";
    public const string enemyTagString = "Enemy";
    public const string companionTagString = "Companion";
    public const string wallTagString = "Wall";
    public const string vehicleTagString = "Vehicle";
    public const string drageableTagString = "Drageable";
    public const string playerLayerString = "Player";
    public const string wallLayerString = "Walls";
    public const string enemyLayerString = "Enemy";
    public const string vehicleLayerString = "Vehicle";
    public const string vehicleFrontColliderLayerString = "VehicleFrontCollider";
    public const string groundLayerString = "Environment";
    public const string groundLayerString1 = "Environment";
    public const string footStepPublicSoundString = "FootStepPublic";
    public const string deathPublicSoundString = "DeathPublic";
    public const string deathPlayerSoundString = "PlayerDeath";
    public const string currentGunString = "currentGun";
    public const string currentSelectedPlayerString = "currentSelectedPlayer";
    public const string gernadesString = "Gernades";
    public const string healthKitsString = "HealthKits";
    public const string doShowAdsOnVehiclePickupToggleString = "doShowAdsOnVehiclePickupToggle";
    public const string adsOnVehiclePickupChoiceString = "AdsOnVehiclePickupChoice";

    // The save table: every saved value once, with its key, type and the value it reads while absent ----

    public static readonly SaveKey<int> CoinsKey = new("Coins", 0);
    private static readonly SaveKey<int> CurrentLevelKey = new("CurrentLevel", 0);
    private static readonly SaveKey<int> LevelUnlockedKey = new("LevelUnlocked", 1);
    private static readonly SaveKey<int> CurrentGunKey = new(currentGunString, DefaultCurrentGun);
    private static readonly SaveKey<bool> IsGunsWithZeroPriceAlreadyPurchasedKey = new("IsGunsWithZeroPriceAlreadyPurchased", false);
    private static readonly SaveKey<int> CurrentSelectedPlayerKey = new(currentSelectedPlayerString, 0);
    private static readonly SaveKey<int> GrenadesKey = new(gernadesString, 3);
    private static readonly SaveKey<int> HealthKitsKey = new(healthKitsString, 2);
    private static readonly SaveKey<float> MasterVolumeKey = new("MasterVolume", 0f);
    private static readonly SaveKey<float> VehiclesVolumeKey = new("VehiclesVolume", -11f);
    private static readonly SaveKey<float> SFXVolumeKey = new("SFXVolume", 0f);
    private static readonly SaveKey<float> EnvironmentSoundVolumeKey = new("EnvironmentSoundVolume", -34f);
    private static readonly SaveKey<float> MusicVolumeKey = new("MusicVolume", -10f);
    private static readonly SaveKey<float> FightingMusicVolumeKey = new("FightingMusicVolume", -20f);
    private static readonly SaveKey<float>[] VolumeKeys =
        [MasterVolumeKey, VehiclesVolumeKey, SFXVolumeKey, EnvironmentSoundVolumeKey, MusicVolumeKey, FightingMusicVolumeKey];
    private static readonly SaveKey<int> CurrentSongIndexKey = new("CurrentSongIndex", 0);
    private static readonly SaveKey<int> ShowAdsOnVehiclePickupToggleChangedCountKey = new(doShowAdsOnVehiclePickupToggleString, 0);
    private static readonly SaveKey<bool> AdsOnVehiclePickupChoiceKey = new(adsOnVehiclePickupChoiceString, true);

    // -1 leaves the choice to the device tier.
    private static readonly SaveKey<int> TextureQualityOverrideKey = new("TextureQualityOverride", -1);
    private static readonly SaveKey<int> MasterQualitySettingsOverrideKey = new("MasterQualitySettingsOverride", -1);
    private static readonly SaveKey<int> MasterPostProcessingOverrideKey = new("MasterPostProcessingOverride", -1);
    private static readonly SaveKey<int> ScreenResolutionOverrideKey = new("ScreenResolutionOverride", -1);

    private static readonly SaveKey<bool> IsOpenInventoryFeatureUnLockedKey = new("IsOpenInventoryFeatureUnLocked", false);
    private static readonly SaveKey<bool> IsMobileFeatureUnLockedKey = new("IsMobileFeatureUnLocked", false);
    private static readonly SaveKey<bool> IsMapFeatureUnLockedKey = new("IsMapFeatureUnLocked", false);
    private static readonly SaveKey<bool> IsFlyingFeatureUnLockedKey = new("IsFlyingFeatureUnLocked", false);
    private static readonly SaveKey<bool> IsRopeThrowFeatureUnLockedKey = new("IsRopeThrowFeatureUnLocked", false);

    // Fixed on the first start (read by the device and quality accessors).
    internal static readonly SaveKey<int> MobileRamKey = new("MobileRam", 0);
    internal static readonly SaveKey<int> PostProcessingSettingsKey = new("PostProcessingSettings", 0);
    internal static readonly SaveKey<int> CurrentQualitySettingsKey = new("CurrentQualitySettings", 0);
    internal static readonly SaveKey<int> CurrentScriptQualitySettingsKey = new("CurrentScriptQualitySettings", 0);
    internal static readonly SaveKey<int> ScreenWidthKey = new("width", 0);
    internal static readonly SaveKey<int> ScreenHeightKey = new("height", 0);
    internal static readonly SaveKey<bool> IsResSettedKey = new("IsResSetted", false);

    /// <summary>The spare ammunition of each type, indexed by <see cref="BulletType"/>; the key is the type's name.</summary>
    private static readonly SaveKey<int>[] BackUpBulletKeys =
    [
        new(nameof(BulletType._5p56mm), 100),
        new(nameof(BulletType._7p62mm), 80),
        new(nameof(BulletType._9mm), 150),
        new(nameof(BulletType._12Gauge), 60),
        new(nameof(BulletType._RPG), 10),
        new(nameof(BulletType._FlameThrower), 600),
        new(nameof(BulletType._MoloTV), 10),
        new(nameof(BulletType._Remoter), 10),
    ];

    // Per-item keys: the prefix followed by the item's number.
    private const string GunUnlockedPrefix = "GunUnlocked";
    private const string MessagePrefix = "Message";

    public const int DefaultCurrentGun = 1;
    public const int NoGunInHand = -1;

    // Static state ------------------------------------------------------------------------------------

    /// <summary>Raised whenever the weapon in hand is set, also when it does not change.</summary>
    public static event Action? OnCurrentGunChangedCallBack;

    /// <summary>Raised whenever spare ammunition is written.</summary>
    public static event Action? onBulletsUpdateInDataBase;

    private static int _currentLevel = -1;
    private static Host? currentLevelHost;

    /// <summary>
    /// Listeners of the gameplay scene end with it; a fresh scene must not call into the components of
    /// the last one.
    /// </summary>
    [ResetOnSceneLoad]
    private static void ForgetSceneListeners()
    {
        OnCurrentGunChangedCallBack = null;
        onBulletsUpdateInDataBase = null;
    }

    // Progress ----------------------------------------------------------------------------------------

    /// <summary>The story level to play next, 0-based. Read once and kept for the rest of the run.</summary>
    public static int CurrentLevel
    {
        get
        {
            // The cache lives as long as the process's one host; tests start a new host each time.
            if (_currentLevel == -1 || !ReferenceEquals(currentLevelHost, Host.Current))
            {
                _currentLevel = Read(CurrentLevelKey);
                currentLevelHost = Host.Current;
            }
            return _currentLevel;
        }
        set
        {
            _currentLevel = value;
            currentLevelHost = Host.Current;
            Write(CurrentLevelKey, value);
        }
    }

    public static int LevelUnlocked
    {
        get => Read(LevelUnlockedKey);
        set => Write(LevelUnlockedKey, value);
    }

    // Weapons -----------------------------------------------------------------------------------------

    /// <summary>The weapon id in hand; -1 is bare hands. Setting tells the listeners first, then writes only a change.</summary>
    public static int CurrentSelectedGun
    {
        get => Read(CurrentGunKey);
        set
        {
            OnCurrentGunChangedCallBack?.Invoke();
            if (Read(CurrentGunKey) != value) Write(CurrentGunKey, value);
        }
    }

    /// <summary>The weapon in hand for a catalogue of that many weapons; a stored id outside it reads as the default.</summary>
    public static int CurrentSelectedGunWithin(int weaponCount)
    {
        int id = CurrentSelectedGun;
        if (id == NoGunInHand || IsIndexWithin(id, weaponCount)) return id;
        return ReportOutOfRange(currentGunString, id, weaponCount, DefaultCurrentGun);
    }

    /// <summary>
    /// The weapon id chosen for a kind. The first read of a kind stores its default id, which also becomes
    /// the weapon in hand; saves rely on that.
    /// </summary>
    public static int GetCurrentSelectedGun(GunTypeInSelection type)
    {
        string key = CurrentGunKeyOf(type);
        if (!KeyValueStore.HasKey(key) && DefaultGunFor(type) is { } seed) SetCurrentSelectedGun(type, seed);
        return KeyValueStore.GetInt(key, 0);
    }

    /// <summary>The weapon id chosen for a kind, for a catalogue of that many weapons; an id outside it reads as the kind's default.</summary>
    public static int GetCurrentSelectedGunWithin(GunTypeInSelection type, int weaponCount)
    {
        int id = GetCurrentSelectedGun(type);
        if (IsIndexWithin(id, weaponCount)) return id;
        return ReportOutOfRange(CurrentGunKeyOf(type), id, weaponCount, DefaultGunFor(type) ?? 0);
    }

    /// <summary>Stores the weapon chosen for a kind and puts it in hand, without telling the listeners.</summary>
    public static void SetCurrentSelectedGun(GunTypeInSelection type, int id)
    {
        KeyValueStore.SetInt(CurrentGunKeyOf(type), id);
        Write(CurrentGunKey, id);
    }

    /// <summary>The weapon id a kind starts with; bare hands have none.</summary>
    public static int? DefaultGunFor(GunTypeInSelection type) => type switch
    {
        GunTypeInSelection.OneHanded => 0,
        GunTypeInSelection.Pistol => 17,
        GunTypeInSelection.TwoHanded => 18,
        GunTypeInSelection.RPG => 30,
        _ => null,
    };

    private static string CurrentGunKeyOf(GunTypeInSelection type) => ItemKey(currentGunString, (int)type);

    public static bool IsGunUnlocked(int id) => GetBool(ItemKey(GunUnlockedPrefix, id));

    /// <summary>Marks the weapon with this id owned.</summary>
    public static int UnlockGunWithID
    {
        set => SetBool(ItemKey(GunUnlockedPrefix, value), true);
    }

    public static bool IsGunsWithZeroPriceAlreadyPurchased
    {
        get => Read(IsGunsWithZeroPriceAlreadyPurchasedKey);
        set => Write(IsGunsWithZeroPriceAlreadyPurchasedKey, value);
    }

    // Characters --------------------------------------------------------------------------------------

    public static int CurrentSelectedPlayer
    {
        get => Read(CurrentSelectedPlayerKey);
        set => Write(CurrentSelectedPlayerKey, value);
    }

    /// <summary>The chosen character among that many; a stored index outside them reads as the first.</summary>
    public static int CurrentSelectedPlayerWithin(int playerCount)
    {
        int index = CurrentSelectedPlayer;
        return IsIndexWithin(index, playerCount) ? index : ReportOutOfRange(currentSelectedPlayerString, index, playerCount, 0);
    }

    // Ammunition and items ----------------------------------------------------------------------------

    /// <summary>The spare ammunition of a type; a type outside the known ones has none.</summary>
    /// <summary>The spare ammunition a fresh save holds of a type; none for a value outside the types.</summary>
    public static int FirstStartBackUpBullets(BulletType type)
    {
        int index = (int)type;
        return IsIndexWithin(index, BackUpBulletKeys.Length) ? BackUpBulletKeys[index].Default : 0;
    }

    public static int GetBackUpBullets(BulletType type)
    {
        int index = (int)type;
        return IsIndexWithin(index, BackUpBulletKeys.Length) ? Read(BackUpBulletKeys[index]) : 0;
    }

    /// <summary>Stores the spare ammunition of a known type; the listeners are told for every type.</summary>
    public static void SetBackUpBullets(BulletType type, int count)
    {
        int index = (int)type;
        if (IsIndexWithin(index, BackUpBulletKeys.Length)) Write(BackUpBulletKeys[index], count);
        onBulletsUpdateInDataBase?.Invoke();
    }

    /// <summary>Adds (or, with a negative count, takes away) spare ammunition; the stored count never goes below 0.</summary>
    public static void IncreaseBackUpBullets(BulletType type, int count)
    {
        long total = (long)GetBackUpBullets(type) + count;
        SetBackUpBullets(type, (int)Math.Clamp(total, 0L, int.MaxValue));
    }

    public static int Grenades
    {
        get => Read(GrenadesKey);
        set => Write(GrenadesKey, value);
    }

    public static int HealthKits
    {
        get => Read(HealthKitsKey);
        set => Write(HealthKitsKey, value);
    }

    // Phone messages ----------------------------------------------------------------------------------

    public static bool GetMessageReadStatus(int id) => GetBool(ItemKey(MessagePrefix, id));

    public static bool HasMessageReadStatus(int id) => KeyValueStore.HasKey(ItemKey(MessagePrefix, id));

    public static void SetMesssageReadStatus(int id, bool read) => SetBool(ItemKey(MessagePrefix, id), read);

    /// <summary>Stores a message's first state only, so rebuilding the list keeps what the player has read.</summary>
    public static void InitializeMessageReadStatus(int id, bool read)
    {
        if (!HasMessageReadStatus(id)) SetMesssageReadStatus(id, read);
    }

    // Audio -------------------------------------------------------------------------------------------

    public static float MasterVolume
    {
        get => Read(MasterVolumeKey);
        set => Write(MasterVolumeKey, value);
    }

    public static float VehiclesVolume
    {
        get => Read(VehiclesVolumeKey);
        set => Write(VehiclesVolumeKey, value);
    }

    public static float SFXVolume
    {
        get => Read(SFXVolumeKey);
        set => Write(SFXVolumeKey, value);
    }

    public static float EnvironmentSoundVolume
    {
        get => Read(EnvironmentSoundVolumeKey);
        set => Write(EnvironmentSoundVolumeKey, value);
    }

    public static float MusicVolume
    {
        get => Read(MusicVolumeKey);
        set => Write(MusicVolumeKey, value);
    }

    public static float FightingMusicVolume
    {
        get => Read(FightingMusicVolumeKey);
        set => Write(FightingMusicVolumeKey, value);
    }

    /// <summary>Forgets the six volumes, so they read their defaults again.</summary>
    public static void SetVolumesToDefault()
    {
        foreach (SaveKey<float> volume in VolumeKeys) KeyValueStore.DeleteKey(volume.Name);
    }

    public static int CurrentSongIndex
    {
        get => Read(CurrentSongIndexKey);
        set => Write(CurrentSongIndexKey, value);
    }

    // Settings ----------------------------------------------------------------------------------------

    /// <summary>How many times the player has switched ads on vehicle pickup off.</summary>
    public static int ShowAdsOnVehiclePickupToggleChangedCount
    {
        get => Read(ShowAdsOnVehiclePickupToggleChangedCountKey);
        set => Write(ShowAdsOnVehiclePickupToggleChangedCountKey, value);
    }

    /// <summary>The player's own choice of ads on taking a vehicle; none until he first switches it.</summary>
    public static bool? AdsOnVehiclePickupChoice
    {
        get => KeyValueStore.HasKey(AdsOnVehiclePickupChoiceKey.Name) ? Read(AdsOnVehiclePickupChoiceKey) : null;
        set
        {
            if (value is { } choice) Write(AdsOnVehiclePickupChoiceKey, choice);
            else KeyValueStore.DeleteKey(AdsOnVehiclePickupChoiceKey.Name);
        }
    }

    public static int TextureQualityOverride
    {
        get => Read(TextureQualityOverrideKey);
        set => Write(TextureQualityOverrideKey, value);
    }

    public static int MasterQualitySettingsOverride
    {
        get => Read(MasterQualitySettingsOverrideKey);
        set => Write(MasterQualitySettingsOverrideKey, value);
    }

    public static int MasterPostProcessingOverride
    {
        get => Read(MasterPostProcessingOverrideKey);
        set => Write(MasterPostProcessingOverrideKey, value);
    }

    public static int ScreenResolutionOverride
    {
        get => Read(ScreenResolutionOverrideKey);
        set => Write(ScreenResolutionOverrideKey, value);
    }

    // Unlocked features -------------------------------------------------------------------------------

    public static bool IsOpenInventoryFeatureUnLocked
    {
        get => Read(IsOpenInventoryFeatureUnLockedKey);
        set => Write(IsOpenInventoryFeatureUnLockedKey, value);
    }

    public static bool IsMobileFeatureUnLocked
    {
        get => Read(IsMobileFeatureUnLockedKey);
        set => Write(IsMobileFeatureUnLockedKey, value);
    }

    public static bool IsMapFeatureUnLocked
    {
        get => Read(IsMapFeatureUnLockedKey);
        set => Write(IsMapFeatureUnLockedKey, value);
    }

    public static bool IsFlyingFeatureUnLocked
    {
        get => Read(IsFlyingFeatureUnLockedKey);
        set => Write(IsFlyingFeatureUnLockedKey, value);
    }

    public static bool IsRopeThrowFeatureUnLocked
    {
        get => Read(IsRopeThrowFeatureUnLockedKey);
        set => Write(IsRopeThrowFeatureUnLockedKey, value);
    }

    // Stored indices ----------------------------------------------------------------------------------

    private static bool IsIndexWithin(int index, int count) => index >= 0 && index < count;

    /// <summary>A stored value used as an index must never reach past its list: it reads as the default instead.</summary>
    private static int ReportOutOfRange(string key, int stored, int count, int fallback)
    {
        Log.Warning($"[PlayerPrefsHandler] Saved \"{key}\" is {stored}, outside 0..{count - 1}; using {fallback}.");
        return fallback;
    }
}

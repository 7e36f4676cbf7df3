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

    // Save keys without a shared name -----------------------------------------------------------------

    private const string CurrentLevelKey = "CurrentLevel";
    private const string LevelUnlockedKey = "LevelUnlocked";
    private const string GunUnlockedPrefix = "GunUnlocked";
    private const string IsGunsWithZeroPriceAlreadyPurchasedKey = "IsGunsWithZeroPriceAlreadyPurchased";
    private const string MessagePrefix = "Message";
    private const string MasterVolumeKey = "MasterVolume";
    private const string VehiclesVolumeKey = "VehiclesVolume";
    private const string SFXVolumeKey = "SFXVolume";
    private const string EnvironmentSoundVolumeKey = "EnvironmentSoundVolume";
    private const string MusicVolumeKey = "MusicVolume";
    private const string FightingMusicVolumeKey = "FightingMusicVolume";
    private const string CurrentSongIndexKey = "CurrentSongIndex";
    private const string TextureQualityOverrideKey = "TextureQualityOverride";
    private const string MasterQualitySettingsOverrideKey = "MasterQualitySettingsOverride";
    private const string MasterPostProcessingOverrideKey = "MasterPostProcessingOverride";
    private const string ScreenResolutionOverrideKey = "ScreenResolutionOverride";
    private const string IsOpenInventoryFeatureUnLockedKey = "IsOpenInventoryFeatureUnLocked";
    private const string IsMobileFeatureUnLockedKey = "IsMobileFeatureUnLocked";
    private const string IsMapFeatureUnLockedKey = "IsMapFeatureUnLocked";
    private const string IsFlyingFeatureUnLockedKey = "IsFlyingFeatureUnLocked";
    private const string IsRopeThrowFeatureUnLockedKey = "IsRopeThrowFeatureUnLocked";

    public const int DefaultCurrentGun = 1;
    public const int NoGunInHand = -1;

    /// <summary>The spare ammunition each type starts with, indexed by <see cref="BulletType"/>.</summary>
    private static readonly int[] DefaultBackUpBullets = [100, 80, 150, 60, 10, 600, 10, 10];

    private static readonly string[] BackUpBulletKeys =
        [.. Enumerable.Range(0, DefaultBackUpBullets.Length).Select(i => ((BulletType)i).ToString())];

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
                _currentLevel = KeyValueStore.GetInt(CurrentLevelKey, 0);
                currentLevelHost = Host.Current;
            }
            return _currentLevel;
        }
        set
        {
            _currentLevel = value;
            currentLevelHost = Host.Current;
            KeyValueStore.SetInt(CurrentLevelKey, value);
        }
    }

    public static int LevelUnlocked
    {
        get => KeyValueStore.GetInt(LevelUnlockedKey, 1);
        set => KeyValueStore.SetInt(LevelUnlockedKey, value);
    }

    // Weapons -----------------------------------------------------------------------------------------

    /// <summary>The weapon id in hand; -1 is bare hands. Setting tells the listeners first, then writes only a change.</summary>
    public static int CurrentSelectedGun
    {
        get => KeyValueStore.GetInt(currentGunString, DefaultCurrentGun);
        set
        {
            OnCurrentGunChangedCallBack?.Invoke();
            if (KeyValueStore.GetInt(currentGunString, DefaultCurrentGun) != value) KeyValueStore.SetInt(currentGunString, value);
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
        string key = CurrentGunKey(type);
        if (!KeyValueStore.HasKey(key) && DefaultGunFor(type) is { } seed) SetCurrentSelectedGun(type, seed);
        return KeyValueStore.GetInt(key, 0);
    }

    /// <summary>The weapon id chosen for a kind, for a catalogue of that many weapons; an id outside it reads as the kind's default.</summary>
    public static int GetCurrentSelectedGunWithin(GunTypeInSelection type, int weaponCount)
    {
        int id = GetCurrentSelectedGun(type);
        if (IsIndexWithin(id, weaponCount)) return id;
        return ReportOutOfRange(CurrentGunKey(type), id, weaponCount, DefaultGunFor(type) ?? 0);
    }

    /// <summary>Stores the weapon chosen for a kind and puts it in hand, without telling the listeners.</summary>
    public static void SetCurrentSelectedGun(GunTypeInSelection type, int id)
    {
        KeyValueStore.SetInt(CurrentGunKey(type), id);
        KeyValueStore.SetInt(currentGunString, id);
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

    private static string CurrentGunKey(GunTypeInSelection type) => ItemKey(currentGunString, (int)type);

    public static bool IsGunUnlocked(int id) => GetBool(ItemKey(GunUnlockedPrefix, id));

    /// <summary>Marks the weapon with this id owned.</summary>
    public static int UnlockGunWithID
    {
        set => SetBool(ItemKey(GunUnlockedPrefix, value), true);
    }

    public static bool IsGunsWithZeroPriceAlreadyPurchased
    {
        get => GetBool(IsGunsWithZeroPriceAlreadyPurchasedKey);
        set => SetBool(IsGunsWithZeroPriceAlreadyPurchasedKey, value);
    }

    // Characters --------------------------------------------------------------------------------------

    public static int CurrentSelectedPlayer
    {
        get => KeyValueStore.GetInt(currentSelectedPlayerString, 0);
        set => KeyValueStore.SetInt(currentSelectedPlayerString, value);
    }

    /// <summary>The chosen character among that many; a stored index outside them reads as the first.</summary>
    public static int CurrentSelectedPlayerWithin(int playerCount)
    {
        int index = CurrentSelectedPlayer;
        return IsIndexWithin(index, playerCount) ? index : ReportOutOfRange(currentSelectedPlayerString, index, playerCount, 0);
    }

    // Ammunition and items ----------------------------------------------------------------------------

    /// <summary>The spare ammunition of a type; a type outside the known ones has none.</summary>
    public static int GetBackUpBullets(BulletType type)
    {
        int index = (int)type;
        return IsIndexWithin(index, BackUpBulletKeys.Length) ? KeyValueStore.GetInt(BackUpBulletKeys[index], DefaultBackUpBullets[index]) : 0;
    }

    /// <summary>Stores the spare ammunition of a known type; the listeners are told for every type.</summary>
    public static void SetBackUpBullets(BulletType type, int count)
    {
        int index = (int)type;
        if (IsIndexWithin(index, BackUpBulletKeys.Length)) KeyValueStore.SetInt(BackUpBulletKeys[index], count);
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
        get => KeyValueStore.GetInt(gernadesString, 3);
        set => KeyValueStore.SetInt(gernadesString, value);
    }

    public static int HealthKits
    {
        get => KeyValueStore.GetInt(healthKitsString, 2);
        set => KeyValueStore.SetInt(healthKitsString, value);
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
        get => KeyValueStore.GetFloat(MasterVolumeKey, 0f);
        set => KeyValueStore.SetFloat(MasterVolumeKey, value);
    }

    public static float VehiclesVolume
    {
        get => KeyValueStore.GetFloat(VehiclesVolumeKey, -11f);
        set => KeyValueStore.SetFloat(VehiclesVolumeKey, value);
    }

    public static float SFXVolume
    {
        get => KeyValueStore.GetFloat(SFXVolumeKey, 0f);
        set => KeyValueStore.SetFloat(SFXVolumeKey, value);
    }

    public static float EnvironmentSoundVolume
    {
        get => KeyValueStore.GetFloat(EnvironmentSoundVolumeKey, -34f);
        set => KeyValueStore.SetFloat(EnvironmentSoundVolumeKey, value);
    }

    public static float MusicVolume
    {
        get => KeyValueStore.GetFloat(MusicVolumeKey, -10f);
        set => KeyValueStore.SetFloat(MusicVolumeKey, value);
    }

    public static float FightingMusicVolume
    {
        get => KeyValueStore.GetFloat(FightingMusicVolumeKey, -20f);
        set => KeyValueStore.SetFloat(FightingMusicVolumeKey, value);
    }

    /// <summary>Forgets the six volumes, so they read their defaults again.</summary>
    public static void SetVolumesToDefault()
    {
        KeyValueStore.DeleteKey(MasterVolumeKey);
        KeyValueStore.DeleteKey(VehiclesVolumeKey);
        KeyValueStore.DeleteKey(SFXVolumeKey);
        KeyValueStore.DeleteKey(EnvironmentSoundVolumeKey);
        KeyValueStore.DeleteKey(MusicVolumeKey);
        KeyValueStore.DeleteKey(FightingMusicVolumeKey);
    }

    public static int CurrentSongIndex
    {
        get => KeyValueStore.GetInt(CurrentSongIndexKey, 0);
        set => KeyValueStore.SetInt(CurrentSongIndexKey, value);
    }

    // Settings ----------------------------------------------------------------------------------------

    /// <summary>How many times the player has switched ads on vehicle pickup off.</summary>
    public static int ShowAdsOnVehiclePickupToggleChangedCount
    {
        get => KeyValueStore.GetInt(doShowAdsOnVehiclePickupToggleString, 0);
        set => KeyValueStore.SetInt(doShowAdsOnVehiclePickupToggleString, value);
    }

    /// <summary>-1 leaves the choice to the device tier, here and in the three overrides below.</summary>
    public static int TextureQualityOverride
    {
        get => KeyValueStore.GetInt(TextureQualityOverrideKey, -1);
        set => KeyValueStore.SetInt(TextureQualityOverrideKey, value);
    }

    public static int MasterQualitySettingsOverride
    {
        get => KeyValueStore.GetInt(MasterQualitySettingsOverrideKey, -1);
        set => KeyValueStore.SetInt(MasterQualitySettingsOverrideKey, value);
    }

    public static int MasterPostProcessingOverride
    {
        get => KeyValueStore.GetInt(MasterPostProcessingOverrideKey, -1);
        set => KeyValueStore.SetInt(MasterPostProcessingOverrideKey, value);
    }

    public static int ScreenResolutionOverride
    {
        get => KeyValueStore.GetInt(ScreenResolutionOverrideKey, -1);
        set => KeyValueStore.SetInt(ScreenResolutionOverrideKey, value);
    }

    // Unlocked features -------------------------------------------------------------------------------

    public static bool IsOpenInventoryFeatureUnLocked
    {
        get => GetBool(IsOpenInventoryFeatureUnLockedKey);
        set => SetBool(IsOpenInventoryFeatureUnLockedKey, value);
    }

    public static bool IsMobileFeatureUnLocked
    {
        get => GetBool(IsMobileFeatureUnLockedKey);
        set => SetBool(IsMobileFeatureUnLockedKey, value);
    }

    public static bool IsMapFeatureUnLocked
    {
        get => GetBool(IsMapFeatureUnLockedKey);
        set => SetBool(IsMapFeatureUnLockedKey, value);
    }

    public static bool IsFlyingFeatureUnLocked
    {
        get => GetBool(IsFlyingFeatureUnLockedKey);
        set => SetBool(IsFlyingFeatureUnLockedKey, value);
    }

    public static bool IsRopeThrowFeatureUnLocked
    {
        get => GetBool(IsRopeThrowFeatureUnLockedKey);
        set => SetBool(IsRopeThrowFeatureUnLockedKey, value);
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

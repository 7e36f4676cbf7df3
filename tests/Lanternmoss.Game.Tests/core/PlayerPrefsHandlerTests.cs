/*
 * Checks the saved player settings: their keys, defaults and stored types, and the rules for
 * seeding, caching and rejecting values. The accessors are static and work on the store of the
 * running host, so a test makes a host through NewHost or directly before it touches them. The
 * tests then compare two views, what an accessor returns and what the memory store really holds
 * under the key. Two tables drive the plain accessors, and the remaining tests take the ones with
 * special rules. A second host on the same store stands for the next start of the game.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class PlayerPrefsHandlerTests
{
    /// <summary>
    /// xUnit creates a new instance of this class for each case, so a case begins with an empty
    /// store. It outlives the hosts, which lets a test start twice on the same saved data.
    /// </summary>
    private readonly MemoryKeyValueStore store = new();

    private Host NewHost() => new(new HostOptions { Store = store });

    /// <summary>
    /// Rows hold the key, a reader and the default. The reader is a delegate because the table is
    /// built before a test has made its host; reading the value here would be too early.
    /// </summary>
    public static TheoryData<string, Func<object>, object> Defaults => new()
    {
        { "CurrentLevel", () => PlayerPrefsHandler.CurrentLevel, 0 },
        { "LevelUnlocked", () => PlayerPrefsHandler.LevelUnlocked, 1 },
        { "currentGun", () => PlayerPrefsHandler.CurrentSelectedGun, 1 },
        { "currentSelectedPlayer", () => PlayerPrefsHandler.CurrentSelectedPlayer, 0 },
        { "GunUnlocked19", () => PlayerPrefsHandler.IsGunUnlocked(19), false },
        { "IsGunsWithZeroPriceAlreadyPurchased", () => PlayerPrefsHandler.IsGunsWithZeroPriceAlreadyPurchased, false },
        { "_5p56mm", () => PlayerPrefsHandler.GetBackUpBullets(BulletType._5p56mm), 100 },
        { "_7p62mm", () => PlayerPrefsHandler.GetBackUpBullets(BulletType._7p62mm), 80 },
        { "_9mm", () => PlayerPrefsHandler.GetBackUpBullets(BulletType._9mm), 150 },
        { "_12Gauge", () => PlayerPrefsHandler.GetBackUpBullets(BulletType._12Gauge), 60 },
        { "_RPG", () => PlayerPrefsHandler.GetBackUpBullets(BulletType._RPG), 10 },
        { "_FlameThrower", () => PlayerPrefsHandler.GetBackUpBullets(BulletType._FlameThrower), 600 },
        { "_MoloTV", () => PlayerPrefsHandler.GetBackUpBullets(BulletType._MoloTV), 10 },
        { "_Remoter", () => PlayerPrefsHandler.GetBackUpBullets(BulletType._Remoter), 10 },
        { "Gernades", () => PlayerPrefsHandler.Grenades, 3 },
        { "HealthKits", () => PlayerPrefsHandler.HealthKits, 2 },
        { "Message12", () => PlayerPrefsHandler.GetMessageReadStatus(12), false },
        { "MasterVolume", () => PlayerPrefsHandler.MasterVolume, 0f },
        { "VehiclesVolume", () => PlayerPrefsHandler.VehiclesVolume, -11f },
        { "SFXVolume", () => PlayerPrefsHandler.SFXVolume, 0f },
        { "EnvironmentSoundVolume", () => PlayerPrefsHandler.EnvironmentSoundVolume, -34f },
        { "MusicVolume", () => PlayerPrefsHandler.MusicVolume, -10f },
        { "FightingMusicVolume", () => PlayerPrefsHandler.FightingMusicVolume, -20f },
        { "CurrentSongIndex", () => PlayerPrefsHandler.CurrentSongIndex, 0 },
        { "doShowAdsOnVehiclePickupToggle", () => PlayerPrefsHandler.ShowAdsOnVehiclePickupToggleChangedCount, 0 },
        { "TextureQualityOverride", () => PlayerPrefsHandler.TextureQualityOverride, -1 },
        { "MasterQualitySettingsOverride", () => PlayerPrefsHandler.MasterQualitySettingsOverride, -1 },
        { "MasterPostProcessingOverride", () => PlayerPrefsHandler.MasterPostProcessingOverride, -1 },
        { "ScreenResolutionOverride", () => PlayerPrefsHandler.ScreenResolutionOverride, -1 },
        { "IsOpenInventoryFeatureUnLocked", () => PlayerPrefsHandler.IsOpenInventoryFeatureUnLocked, false },
        { "IsMobileFeatureUnLocked", () => PlayerPrefsHandler.IsMobileFeatureUnLocked, false },
        { "IsMapFeatureUnLocked", () => PlayerPrefsHandler.IsMapFeatureUnLocked, false },
        { "IsFlyingFeatureUnLocked", () => PlayerPrefsHandler.IsFlyingFeatureUnLocked, false },
        { "IsRopeThrowFeatureUnLocked", () => PlayerPrefsHandler.IsRopeThrowFeatureUnLocked, false },
        { "PostProcessingSettings", () => PlayerPrefsHandlerExtensions.CurrentPostProcessingSettings, 0 },
        { "CurrentQualitySettings", () => PlayerPrefsHandlerExtensions.CurrentQualitySettings, 0 },
        { "CurrentScriptQualitySettings", () => PlayerPrefsHandlerExtensions.CurrentScriptQualitySettings, 0 },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void An_empty_store_reads_every_default_and_reading_writes_nothing(string key, Func<object> read, object expected)
    {
        using Host host = NewHost();
        // The boxed values are compared with their type, so a volume has to come back as a float
        // and a flag as a bool.
        Assert.Equal(expected, read());
        // Shows that the default comes from the accessor and was not saved as a side effect. The
        // accessors that do seed on reading have their own tests below.
        Assert.False(store.HasKey(key));
    }

    /// <summary>Each accessor writes under its exact key in its own type: int, float, or a bool as 1 and 0.</summary>
    public static TheoryData<string, Action, Func<object>, object> RoundTrips => new()
    {
        { "CurrentLevel", () => PlayerPrefsHandler.CurrentLevel = 4, () => PlayerPrefsHandler.CurrentLevel, 4 },
        { "LevelUnlocked", () => PlayerPrefsHandler.LevelUnlocked = 5, () => PlayerPrefsHandler.LevelUnlocked, 5 },
        { "currentGun", () => PlayerPrefsHandler.CurrentSelectedGun = 22, () => PlayerPrefsHandler.CurrentSelectedGun, 22 },
        { "currentSelectedPlayer", () => PlayerPrefsHandler.CurrentSelectedPlayer = 2, () => PlayerPrefsHandler.CurrentSelectedPlayer, 2 },
        { "GunUnlocked19", () => PlayerPrefsHandler.UnlockGunWithID = 19, () => PlayerPrefsHandler.IsGunUnlocked(19), true },
        { "IsGunsWithZeroPriceAlreadyPurchased", () => PlayerPrefsHandler.IsGunsWithZeroPriceAlreadyPurchased = true, () => PlayerPrefsHandler.IsGunsWithZeroPriceAlreadyPurchased, true },
        { "_12Gauge", () => PlayerPrefsHandler.SetBackUpBullets(BulletType._12Gauge, 7), () => PlayerPrefsHandler.GetBackUpBullets(BulletType._12Gauge), 7 },
        { "Gernades", () => PlayerPrefsHandler.Grenades = 9, () => PlayerPrefsHandler.Grenades, 9 },
        { "HealthKits", () => PlayerPrefsHandler.HealthKits = 0, () => PlayerPrefsHandler.HealthKits, 0 },
        { "Message12", () => PlayerPrefsHandler.SetMesssageReadStatus(12, true), () => PlayerPrefsHandler.GetMessageReadStatus(12), true },
        { "MasterVolume", () => PlayerPrefsHandler.MasterVolume = -3.5f, () => PlayerPrefsHandler.MasterVolume, -3.5f },
        { "VehiclesVolume", () => PlayerPrefsHandler.VehiclesVolume = -1f, () => PlayerPrefsHandler.VehiclesVolume, -1f },
        { "SFXVolume", () => PlayerPrefsHandler.SFXVolume = -2f, () => PlayerPrefsHandler.SFXVolume, -2f },
        { "EnvironmentSoundVolume", () => PlayerPrefsHandler.EnvironmentSoundVolume = -4f, () => PlayerPrefsHandler.EnvironmentSoundVolume, -4f },
        { "MusicVolume", () => PlayerPrefsHandler.MusicVolume = -5f, () => PlayerPrefsHandler.MusicVolume, -5f },
        { "FightingMusicVolume", () => PlayerPrefsHandler.FightingMusicVolume = -6f, () => PlayerPrefsHandler.FightingMusicVolume, -6f },
        { "CurrentSongIndex", () => PlayerPrefsHandler.CurrentSongIndex = 3, () => PlayerPrefsHandler.CurrentSongIndex, 3 },
        { "doShowAdsOnVehiclePickupToggle", () => PlayerPrefsHandler.ShowAdsOnVehiclePickupToggleChangedCount = 2, () => PlayerPrefsHandler.ShowAdsOnVehiclePickupToggleChangedCount, 2 },
        { "TextureQualityOverride", () => PlayerPrefsHandler.TextureQualityOverride = 1, () => PlayerPrefsHandler.TextureQualityOverride, 1 },
        { "MasterQualitySettingsOverride", () => PlayerPrefsHandler.MasterQualitySettingsOverride = 2, () => PlayerPrefsHandler.MasterQualitySettingsOverride, 2 },
        { "MasterPostProcessingOverride", () => PlayerPrefsHandler.MasterPostProcessingOverride = 0, () => PlayerPrefsHandler.MasterPostProcessingOverride, 0 },
        { "ScreenResolutionOverride", () => PlayerPrefsHandler.ScreenResolutionOverride = 2, () => PlayerPrefsHandler.ScreenResolutionOverride, 2 },
        { "IsOpenInventoryFeatureUnLocked", () => PlayerPrefsHandler.IsOpenInventoryFeatureUnLocked = true, () => PlayerPrefsHandler.IsOpenInventoryFeatureUnLocked, true },
        { "IsMobileFeatureUnLocked", () => PlayerPrefsHandler.IsMobileFeatureUnLocked = true, () => PlayerPrefsHandler.IsMobileFeatureUnLocked, true },
        { "IsMapFeatureUnLocked", () => PlayerPrefsHandler.IsMapFeatureUnLocked = true, () => PlayerPrefsHandler.IsMapFeatureUnLocked, true },
        { "IsFlyingFeatureUnLocked", () => PlayerPrefsHandler.IsFlyingFeatureUnLocked = true, () => PlayerPrefsHandler.IsFlyingFeatureUnLocked, true },
        { "IsRopeThrowFeatureUnLocked", () => PlayerPrefsHandler.IsRopeThrowFeatureUnLocked = true, () => PlayerPrefsHandler.IsRopeThrowFeatureUnLocked, true },
        { "PostProcessingSettings", () => PlayerPrefsHandlerExtensions.CurrentPostProcessingSettings = 2, () => PlayerPrefsHandlerExtensions.CurrentPostProcessingSettings, 2 },
        { "CurrentQualitySettings", () => PlayerPrefsHandlerExtensions.CurrentQualitySettings = 3, () => PlayerPrefsHandlerExtensions.CurrentQualitySettings, 3 },
        { "CurrentScriptQualitySettings", () => PlayerPrefsHandlerExtensions.CurrentScriptQualitySettings = 1, () => PlayerPrefsHandlerExtensions.CurrentScriptQualitySettings, 1 },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Every_accessor_round_trips_under_its_key_in_its_type(string key, Action write, Func<object> read, object expected)
    {
        using Host host = NewHost();
        // The values in the table differ from the defaults, so a setter that stored nothing would
        // be caught by the next line.
        write();
        Assert.Equal(expected, read());
        // Reads the store directly, past the accessor, with the type that belongs to the expected
        // value. The fallbacks -99 and NaN occur in no row, so a missing key cannot pass.
        switch (expected)
        {
            case bool flag: Assert.Equal(flag ? 1 : 0, store.GetInt(key, -99)); break;
            case float number: Assert.Equal(number, store.GetFloat(key, float.NaN)); break;
            // The cast unboxes an int, so a row with another type, such as a string, needs its own
            // case above.
            default: Assert.Equal((int)expected, store.GetInt(key, -99)); break;
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_stored_integer_other_than_0_reads_true(int stored)
    {
        using Host host = NewHost();
        // The setter writes just 1 and 0; these values stand for data that reached the store some
        // other way. Both 2 and -1 count as true.
        store.SetInt("IsMapFeatureUnLocked", stored);
        Assert.True(PlayerPrefsHandler.IsMapFeatureUnLocked);
    }

    [Fact]
    public void The_first_read_of_a_kind_seeds_its_default_under_both_keys_and_a_later_read_writes_nothing()
    {
        using Host host = NewHost();
        // Nothing is saved yet, so 18 is the default for two-handed weapons. The read stores it
        // under the key of the kind and also as the weapon in hand.
        Assert.Equal(18, PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.TwoHanded));
        Assert.Equal(18, store.GetInt("currentGun2"));
        Assert.Equal(18, store.GetInt("currentGun"));

        // Changes the weapon in hand alone. The second read finds currentGun2 already present,
        // returns its 18 and leaves the 5 in currentGun untouched.
        PlayerPrefsHandler.CurrentSelectedGun = 5;
        Assert.Equal(18, PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.TwoHanded));
        Assert.Equal(5, store.GetInt("currentGun"));
    }

    /// <summary>
    /// The digit at the end of the key is the number of the kind, and the last value is the weapon
    /// first stored for it. Two-handed, kind 2, is covered by the test above.
    /// </summary>
    [Theory]
    [InlineData(GunTypeInSelection.OneHanded, "currentGun0", 0)]
    [InlineData(GunTypeInSelection.Pistol, "currentGun1", 17)]
    [InlineData(GunTypeInSelection.RPG, "currentGun3", 30)]
    public void Each_kind_seeds_its_own_default(GunTypeInSelection type, string key, int seed)
    {
        using Host host = NewHost();
        Assert.Equal(seed, PlayerPrefsHandler.GetCurrentSelectedGun(type));
        // The fallback of -99 matters for the one-handed kind, whose seed of 0 could otherwise not
        // be told from a missing key.
        Assert.Equal(seed, store.GetInt(key, -99));
    }

    [Fact]
    public void Bare_hands_read_the_key_currentGun_minus_1_without_seeding()
    {
        using Host host = NewHost();
        // Punch has the number -1, which gives the key currentGun-1. Unlike the other kinds it has
        // no seed, so an empty store reads 0 and stays empty.
        Assert.Equal(0, PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.Punch));
        Assert.False(store.HasKey("currentGun-1"));
        Assert.False(store.HasKey("currentGun"));

        // A value that is present under that key is still honoured.
        store.SetInt("currentGun-1", 4);
        Assert.Equal(4, PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.Punch));
    }

    [Fact]
    public void Setting_the_weapon_in_hand_tells_the_listeners_and_writes_only_a_change()
    {
        using Host host = NewHost();
        int told = 0;
        void Listener() => told++;
        // The event is static and would keep this listener after the test, so the finally block
        // has to remove it even when an assertion fails.
        PlayerPrefsHandler.OnCurrentGunChangedCallBack += Listener;
        try
        {
            // 1 is what an empty store already reads as the weapon in hand, so nothing changes and
            // nothing is written, yet the listener is called.
            PlayerPrefsHandler.CurrentSelectedGun = 1;
            Assert.Equal(1, told);
            Assert.False(store.HasKey("currentGun"));

            // A real change is both announced and stored. The value -1 is accepted as it is, not
            // replaced by a default.
            PlayerPrefsHandler.CurrentSelectedGun = -1;
            Assert.Equal(2, told);
            Assert.Equal(-1, store.GetInt("currentGun"));
        }
        finally
        {
            PlayerPrefsHandler.OnCurrentGunChangedCallBack -= Listener;
        }
    }

    [Fact]
    public void An_unknown_ammunition_type_is_not_written_but_the_listeners_are_told()
    {
        using Host host = NewHost();
        int told = 0;
        void Listener() => told++;
        // Removed again in the finally block, because this event is static as well.
        PlayerPrefsHandler.onBulletsUpdateInDataBase += Listener;
        try
        {
            // 8 belongs to no known ammunition type. The call does not throw; the 50 is dropped,
            // as the read of 0 below shows.
            PlayerPrefsHandler.SetBackUpBullets((BulletType)8, 50);
            Assert.Equal(1, told);
            Assert.Equal(0, PlayerPrefsHandler.GetBackUpBullets((BulletType)8));
            // A number below the known types is answered the same way, with 0 and no exception.
            Assert.Equal(0, PlayerPrefsHandler.GetBackUpBullets((BulletType)(-1)));
        }
        finally
        {
            PlayerPrefsHandler.onBulletsUpdateInDataBase -= Listener;
        }
    }

    /// <summary>
    /// The start values are the defaults, 150 for _9mm and 10 for _RPG. So 150 + 5 gives 155 and
    /// 150 - 40 gives 110, while 150 - 151 would be -1 and is stored as 0. For _RPG, 10 plus the
    /// largest int stays at the largest int instead of wrapping to a negative count.
    /// </summary>
    [Theory]
    [InlineData(BulletType._9mm, 5, 155)]
    [InlineData(BulletType._9mm, -40, 110)]
    [InlineData(BulletType._9mm, -151, 0)]
    [InlineData(BulletType._RPG, int.MinValue, 0)]
    [InlineData(BulletType._RPG, int.MaxValue, int.MaxValue)]
    public void Adding_spare_ammunition_never_stores_a_count_below_zero_nor_overflows(BulletType type, int added, int expected)
    {
        using Host host = NewHost();
        // Nothing has been saved yet, so the addition must start from the default count and not
        // from 0.
        PlayerPrefsHandler.IncreaseBackUpBullets(type, added);
        Assert.Equal(expected, PlayerPrefsHandler.GetBackUpBullets(type));
    }

    [Fact]
    public void The_current_level_stays_cached_after_its_key_is_deleted()
    {
        using Host host = NewHost();
        // Written to the store directly, before the first read; that read then puts the 3 into the
        // cache.
        store.SetInt("CurrentLevel", 3);
        Assert.Equal(3, PlayerPrefsHandler.CurrentLevel);

        var reseter = new GameObject("Reset").AddComponent<PlayerPrefValueReseter>();
        // The component acts when it is enabled. It is switched off so that the key can be set,
        // and switching it on again then deletes that key.
        reseter.Enabled = false;
        reseter.playerPrefsKeyToReset = "CurrentLevel";
        reseter.Enabled = true;

        Assert.False(store.HasKey("CurrentLevel"));
        // The key is gone, so this 3 comes from the cache and not from the store; reading the
        // store would give the default of 0.
        Assert.Equal(3, PlayerPrefsHandler.CurrentLevel);
    }

    [Fact]
    public void A_new_run_reads_the_current_level_afresh()
    {
        // The first host has to end before the second is made, because the cached level lasts as
        // long as the run. The read inside fills the cache with 0.
        using (Host first = NewHost())
        {
            Assert.Equal(0, PlayerPrefsHandler.CurrentLevel);
        }
        // Changed between the two runs, so a cache surviving from the first one would show up as 0
        // instead of 6.
        store.SetInt("CurrentLevel", 6);
        using Host second = NewHost();
        Assert.Equal(6, PlayerPrefsHandler.CurrentLevel);
    }

    [Fact]
    public void A_message_keeps_its_first_read_state_across_list_rebuilds()
    {
        using Host host = NewHost();
        // Being unread and having no saved state are different things: HasMessageReadStatus tells
        // whether a state is stored, while GetMessageReadStatus gives false in both cases.
        Assert.False(PlayerPrefsHandler.HasMessageReadStatus(12));
        PlayerPrefsHandler.InitializeMessageReadStatus(12, true);
        // The state exists by now, so this call changes nothing. A list that is built again can
        // therefore pass its initial value without marking a read message as unread.
        PlayerPrefsHandler.InitializeMessageReadStatus(12, false);
        Assert.True(PlayerPrefsHandler.GetMessageReadStatus(12));
        Assert.True(PlayerPrefsHandler.HasMessageReadStatus(12));
    }

    [Fact]
    public void Resetting_the_volumes_brings_back_their_defaults()
    {
        using Host host = NewHost();
        // Both volumes are first moved away from their defaults of -10 and -11, so the reset has
        // something to undo.
        PlayerPrefsHandler.MusicVolume = 0f;
        PlayerPrefsHandler.VehiclesVolume = 0f;
        PlayerPrefsHandler.SetVolumesToDefault();
        Assert.Equal(-10f, PlayerPrefsHandler.MusicVolume);
        Assert.Equal(-11f, PlayerPrefsHandler.VehiclesVolume);
    }

    [Fact]
    public void Quality_settings_are_seeded_once_and_a_later_choice_stays()
    {
        using Host host = NewHost();
        // Seeds 2 into the empty store. The player's choice of 1 replaces it, and the later seed
        // of 3 is ignored because a value is already there.
        PlayerPrefsHandlerExtensions.InitializeCurrentQualitySettings(2);
        PlayerPrefsHandlerExtensions.CurrentQualitySettings = 1;
        PlayerPrefsHandlerExtensions.InitializeCurrentQualitySettings(3);
        Assert.Equal(1, PlayerPrefsHandlerExtensions.CurrentQualitySettings);
    }

    [Fact]
    public void The_machine_memory_and_native_resolution_are_fixed_on_the_first_start()
    {
        // The tier comes from the machine's memory, whatever the graphics memory says.
        using (new Host(new HostOptions { Store = store, SystemMemorySizeMb = 3000, GraphicsMemorySizeMb = 512, ScreenWidth = 1600, ScreenHeight = 900 }))
        {
            // No call is needed to store these: starting the host on an empty store has recorded
            // the machine's memory and resolution.
            Assert.Equal(3000, PlayerPrefsHandler.MobileRam);
            Assert.Equal(1600, PlayerPrefsHandler.ScreenWidth);
            Assert.Equal(900, PlayerPrefsHandler.ScreenHeight);
            // Marks the resolution as recorded.
            Assert.Equal(1, store.GetInt("IsResSetted"));
        }
        using (new Host(new HostOptions { Store = store, SystemMemorySizeMb = 8000, ScreenWidth = 800, ScreenHeight = 600 }))
        {
            // The second start reports 8000 MB and 800 by 600, but the same store already holds
            // the first start's values, and those are kept.
            Assert.Equal(3000, PlayerPrefsHandler.MobileRam);
            Assert.Equal(1600, PlayerPrefsHandler.ScreenWidth);
            Assert.Equal(900, PlayerPrefsHandler.ScreenHeight);
        }
    }

    /// <summary>
    /// With three characters the valid indexes are 0 to 2. The rows try a value far above, one
    /// below zero, and 3, the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    [InlineData(3)]
    public void A_saved_character_index_outside_the_characters_reads_the_first_with_a_log_line(int stored)
    {
        using Host host = NewHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // Written straight to the store, as a save made with other characters could contain it;
        // the check is made when the value is read.
        store.SetInt("currentSelectedPlayer", stored);

        Assert.Equal(0, PlayerPrefsHandler.CurrentSelectedPlayerWithin(3));
        // The warning has to name the key in quotes, so that the log tells which saved value was
        // rejected.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("\"currentSelectedPlayer\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_weapon_ids_outside_the_catalogue_read_their_defaults_with_a_log_line()
    {
        using Host host = NewHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // With a catalogue of 40 the valid ids end at 39, so 99 is outside for both the pistol key
        // and the weapon in hand.
        store.SetInt("currentGun1", 99);
        store.SetInt("currentGun", 99);

        // The fallback is the default of the value being read: 17 for the pistol kind, 1 for the
        // weapon in hand.
        Assert.Equal(17, PlayerPrefsHandler.GetCurrentSelectedGunWithin(GunTypeInSelection.Pistol, 40));
        Assert.Equal(1, PlayerPrefsHandler.CurrentSelectedGunWithin(40));
        // One warning for each of the two rejected reads.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());

        // -1 lies outside the catalogue too, but it is a permitted value for the weapon in hand
        // and comes back unchanged.
        PlayerPrefsHandler.CurrentSelectedGun = -1;
        Assert.Equal(-1, PlayerPrefsHandler.CurrentSelectedGunWithin(40));
        store.SetInt("currentGun1", 20);
        Assert.Equal(20, PlayerPrefsHandler.GetCurrentSelectedGunWithin(GunTypeInSelection.Pistol, 40));
        // The count is still 2, so neither -1 nor the valid id 20 was reported.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
    }
}

/*
 * Checks the weapon catalogue and the saved choices built on it. A weapon's id is its index in the
 * price list, and the same id is used for unlocking and for the chosen weapon of each kind. Every
 * test gets a host with an empty in-memory store, so first reads, default choices and starting
 * ammunition are those of a new installation. A log sink records warnings for the test of a bad
 * stored id.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The weapon catalogue: ids, kinds, ownership and the ammunition kinds, on a fresh save.</summary>
public sealed class WeaponCatalogueTests : IDisposable
{
    /// <summary>
    /// The store lives in memory and belongs to this host, so weapons unlocked in one test are not
    /// found by another.
    /// </summary>
    private readonly Host host = new(new HostOptions { Store = new MemoryKeyValueStore() });
    private readonly MemoryLogSink log = new();

    public WeaponCatalogueTests() => Log.AddSink(log);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a small catalogue with prices only; the position of each price becomes the weapon's
    /// id.
    /// </summary>
    private static WeaponPricesContainer_SO Priced(params float[] prices) =>
        new() { priceListForWeapons = [.. prices.Select(price => new WeaponPrice { price = price })] };

    [Fact]
    public void Hand_weapons_come_first_the_pistol_at_17_the_guns_from_18_and_the_rocket_launcher_at_30()
    {
        WeaponPricesContainer_SO catalogue = WeaponCatalogue.Create();
        WeaponPrice[] entries = catalogue.priceListForWeapons;

        // 17 hand weapons (0 to 16), the pistol (17), twelve two-handed guns (18 to 29) and the
        // launcher (30) make 31. Moving an entry changes its id, and with it what a stored id
        // refers to.
        Assert.Equal(31, entries.Length);
        Assert.All(entries.Take(17), e => Assert.Equal(GunTypeInSelection.OneHanded, e.gunTypeInSelection));
        Assert.Equal(GunTypeInSelection.Pistol, entries[WeaponCatalogue.PistolId].gunTypeInSelection);
        Assert.Equal(Weapon.GunName, entries[WeaponCatalogue.PistolId].weapon!.weaponName);
        // The first 18 entries include the pistol, so it too must carry a weapon with a damage
        // object.
        Assert.All(entries.Take(18), e => Assert.NotNull(e.weapon?.damageObject));
        // Leaving out the first 18 and the last one keeps ids 18 to 29.
        Assert.All(entries.Skip(18).SkipLast(1), e => Assert.Equal(GunTypeInSelection.TwoHanded, e.gunTypeInSelection));
        Assert.Equal(GunTypeInSelection.RPG, entries[WeaponCatalogue.RocketLauncherId].gunTypeInSelection);
        Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e.gunName)));
        // The four figures are shares of a full bar, so they have to stay between 0 and 1.
        Assert.All(entries, e => Assert.All(new[] { e.weaponPower, e.weaponRange, e.weaponFireRate, e.weaponClipSize }, bar => Assert.InRange(bar, 0f, 1f)));
        Assert.Equal(0, PlayerPrefsHandler.DefaultGunFor(GunTypeInSelection.OneHanded));
        Assert.Equal(WeaponCatalogue.PistolId, PlayerPrefsHandler.DefaultGunFor(GunTypeInSelection.Pistol));
        Assert.Equal(WeaponCatalogue.FirstGunId, PlayerPrefsHandler.DefaultGunFor(GunTypeInSelection.TwoHanded));
        Assert.Equal(WeaponCatalogue.RocketLauncherId, PlayerPrefsHandler.DefaultGunFor(GunTypeInSelection.RPG));
    }

    [Fact]
    public void Weapons_priced_exactly_nought_are_owned_once_per_installation()
    {
        // The price of 0.01 sits between two free ones to show that only exactly nought unlocks,
        // not a price that is nearly so.
        Priced(0f, 0.01f, 0f).UnlockZeroPriceWeapons();
        Assert.True(PlayerPrefsHandler.IsGunUnlocked(0));
        Assert.False(PlayerPrefsHandler.IsGunUnlocked(1));
        Assert.True(PlayerPrefsHandler.IsGunUnlocked(2));

        // A free weapon added later is not owned by an installation that already ran the step.
        Priced(0f, 0.01f, 0f, 0f).UnlockZeroPriceWeapons();
        // Id 3 is free in the longer list, but the step has already been recorded in the store, so
        // the second call unlocks nothing.
        Assert.False(PlayerPrefsHandler.IsGunUnlocked(3));
    }

    [Fact]
    public void Gun_slot_nought_is_owned_whatever_is_stored()
    {
        // Nothing is stored for id 18, yet it counts as owned because it is the first gun slot; id
        // 19 shows that the exception goes no further.
        Assert.False(PlayerPrefsHandler.IsGunUnlocked(18));
        Assert.True(WeaponPricesContainer_SO.IsOwned(18));
        Assert.False(WeaponPricesContainer_SO.IsOwned(19));
    }

    [Fact]
    public void The_chosen_weapon_of_a_kind_is_seeded_on_first_read_and_an_id_outside_the_catalogue_reads_as_the_kinds_default()
    {
        WeaponPricesContainer_SO catalogue = WeaponCatalogue.Create();
        Assert.Equal("Rocket Launcher", catalogue.ChosenWeaponOf(GunTypeInSelection.RPG)?.gunName);
        // The read through the catalogue has also settled the stored choice, which is now 30.
        Assert.Equal(30, PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.RPG));
        Assert.Same(catalogue.priceListForWeapons[17], catalogue.ChosenWeaponOf(GunTypeInSelection.Pistol));
        Assert.Equal(17, PlayerPrefsHandler.CurrentSelectedGun);

        // 99 lies outside the ids 0 to 30, so the choice falls back to the hand weapons' default,
        // id 0, and a warning names the bad id.
        PlayerPrefsHandler.SetCurrentSelectedGun(GunTypeInSelection.OneHanded, 99);
        Assert.Same(catalogue.priceListForWeapons[0], catalogue.ChosenWeaponOf(GunTypeInSelection.OneHanded));
        // -1 and 31 are the nearest ids outside the list on either side; a lookup there gives null
        // instead of throwing.
        Assert.Null(catalogue.WeaponPriceAt(-1));
        Assert.Null(catalogue.WeaponPriceAt(31));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("99"));
    }

    [Fact]
    public void The_rewarded_thumbnail_falls_back_to_the_icon()
    {
        Sprite icon = Sprite.Circle("Icon", 4);
        Sprite thumbnail = Sprite.Circle("Thumbnail", 4);
        // With no thumbnail of its own the entry shows its icon; once a thumbnail is set, that one
        // wins.
        Assert.Same(icon, new WeaponPrice { weaponIcon = icon }.RewardedThumbnail);
        Assert.Same(thumbnail, new WeaponPrice { weaponIcon = icon, rewardedThumbnail = thumbnail }.RewardedThumbnail);
    }

    /// <summary>
    /// The last two rows use numbers that have no named kind. They show the bare number as their
    /// name and give no ammunition, so a bad value cannot hand any out.
    /// </summary>
    [Theory]
    [InlineData(BulletType._5p56mm, "5.56 MM", 100, 30)]
    [InlineData(BulletType._7p62mm, "7.62 MM", 80, 30)]
    [InlineData(BulletType._9mm, "9 MM", 150, 60)]
    [InlineData(BulletType._12Gauge, "12 GAUGE", 60, 15)]
    [InlineData(BulletType._RPG, "RPG", 10, 3)]
    [InlineData(BulletType._FlameThrower, "FLAMETHROWER", 600, 200)]
    [InlineData(BulletType._MoloTV, "MOLOTOV", 10, 3)]
    [InlineData(BulletType._Remoter, "REMOTE CHARGES", 10, 3)]
    [InlineData((BulletType)8, "8", 0, 0)]
    [InlineData((BulletType)(-1), "-1", 0, 0)]
    public void Each_ammunition_kind_has_its_name_its_fresh_save_amount_and_its_ad_reward(BulletType type, string name, int firstStart, int perAd)
    {
        Assert.Equal(name, BulletTypes.DisplayName(type));
        Assert.Equal(firstStart, BulletTypes.FirstStartAmount(type));
        Assert.Equal(perAd, BulletTypes.RewardedAdAmount(type));
        // Nothing has been saved yet, so the stored reserve must read as the kind's starting
        // amount.
        Assert.Equal(firstStart, PlayerPrefsHandler.GetBackUpBullets(type));
    }
}

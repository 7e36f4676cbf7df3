/*
 * Loads the gameplay scene and works its gun store through the store's and the lineup's own calls:
 * browsing, buying, equipping, the selection spot and the doors. The constructor's order matters:
 * scenes are registered and level progress is written before the load, and a frame runs before the
 * store is looked up. Tests then set coins, prices and unlocks and read back the saved choices,
 * buttons, labels and bars. Fades and slides take time, so tests pass it with Frames, 0.1 s a
 * frame unless told otherwise.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;
using static Lanternmoss.Game.Weapons.GunStoreController;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The gun store of the gameplay scene: its lineup, buying and equipping, and its selection spot.</summary>
public sealed class GunStoreTests : IDisposable
{
    /// <summary>
    /// These ids index both the price list and the lineup's guns. 30 is also the last entry, which
    /// the wrap test relies on.
    /// </summary>
    private const int RocketLauncher = 30;
    private const int Flamethrower = 26;

    private readonly Host host = new();
    private readonly GunStoreController store;
    private readonly GunsStoreSelectionController lineup;

    public GunStoreTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.LevelUnlocked = 3;
        PlayerPrefsHandler.CurrentLevel = 2;
        host.LoadFirstScene(GameScenes.Gameplay);
        host.RunFrame(0.1f);
        // Inactive objects are included so that the lookup does not depend on the store being
        // switched on at the start of the scene.
        store = EngineObject.FindFirst<GunStoreController>(includeInactive: true)!;
        lineup = store.gunsStoreSelectionController!;
        // Room and lineup are switched on by hand, so tests can call the lineup without walking
        // the player in. Tests of the spot switch the lineup off again first.
        store.gunStoreEnvironment!.SetActive(true);
        lineup.GameObject.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    private static Data_Container Purse => Data_Container.Instance!;

    private WeaponPrice Entry(int id) => lineup.pricesForWeapons!.priceListForWeapons[id];

    private void Frames(int count, float seconds = 0.1f)
    {
        for (int i = 0; i < count; i++) host.RunFrame(seconds);
    }

    [Fact]
    public void The_lineup_holds_every_weapon_in_catalogue_order_and_browsing_wraps_at_both_ends()
    {
        Assert.Equal(lineup.pricesForWeapons!.Count, lineup.guns.Length);
        Assert.Equal(Entry(RocketLauncher).gunName, lineup.guns[RocketLauncher]!.GameObject.Name);

        // From the last index, 30, next goes to 0 and previous comes back to 30, which covers both
        // ends.
        lineup.SelectGun(RocketLauncher);
        lineup.SelectNextGun();
        Assert.Equal(0, lineup.currentGunIndex);
        lineup.SelectPreviousGun();
        Assert.Equal(RocketLauncher, lineup.currentGunIndex);
        Assert.True(lineup.guns[RocketLauncher]!.isSelected);
        // Exactly one model stays marked after the moves, so each selection must clear the one
        // before it.
        Assert.Single(lineup.guns, model => model!.isSelected);
    }

    /// <summary>
    /// The full price decides and the whole part is paid: 251 coins reach 250.9 and 1 is left,
    /// while 250 coins do not reach it and stay untouched. A price of 0 is sold even with no coins.
    /// </summary>
    [Theory]
    [InlineData(250.9f, 251, true, 1)]
    [InlineData(250.9f, 250, false, 250)]
    [InlineData(0f, 0, true, 0)]
    public void Buying_takes_the_price_without_its_fraction_when_the_coins_reach_it(float price, int coins, bool bought, int left)
    {
        Entry(Flamethrower).price = price;
        Purse.Coins = coins;
        lineup.SelectGun(Flamethrower);

        lineup.BuyGun();

        Assert.Equal(bought, PlayerPrefsHandler.IsGunUnlocked(Flamethrower));
        Assert.Equal(left, Purse.Coins);
        Assert.Equal(!bought, lineup.notEnoughCashPanel!.ActiveSelf);
        // Bought, the weapon offers to be equipped; buying does not choose it.
        Assert.Equal(bought, lineup.selectGunButton!.GameObject.ActiveSelf);
        Assert.Equal(!bought, lineup.buyGunButton!.GameObject.ActiveSelf);
        Assert.NotEqual(Flamethrower, PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.TwoHanded));
    }

    [Fact]
    public void A_weapon_owned_or_priced_below_zero_is_not_sold()
    {
        Purse.Coins = 1000;
        // Assigning to this property unlocks the weapon with that id, so 19 is owned before it is
        // selected.
        PlayerPrefsHandler.UnlockGunWithID = 19;
        lineup.SelectGun(19);
        lineup.BuyGun();
        Assert.Equal(1000, Purse.Coins);
        Assert.False(lineup.buyGunButton!.GameObject.ActiveSelf);

        // Any purse reaches a price of -500, and paying it would raise 1000 coins to 1500.
        // Unchanged coins and a locked weapon show that the sale was refused.
        Entry(RocketLauncher).price = -500f;
        lineup.SelectGun(RocketLauncher);
        lineup.BuyGun();
        Assert.Equal(1000, Purse.Coins);
        Assert.False(PlayerPrefsHandler.IsGunUnlocked(RocketLauncher));
    }

    [Fact]
    public void Equipping_saves_the_weapon_as_its_kind_s_choice_and_in_hand_and_tells_the_held_weapon_image()
    {
        PlayerPrefsHandler.UnlockGunWithID = 19;
        int told = 0;
        void Count() => told++;
        // Subscribed before the selection, so the single call counted covers selecting and
        // equipping together.
        PlayerPrefsHandler.OnCurrentGunChangedCallBack += Count;
        lineup.SelectGun(19);

        lineup.EquipGun();

        // The event is static and outlives this test, so the handler is removed before the first
        // assert could end the method.
        PlayerPrefsHandler.OnCurrentGunChangedCallBack -= Count;
        Assert.Equal(19, PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.TwoHanded));
        Assert.Equal(19, PlayerPrefsHandler.CurrentSelectedGun);
        Assert.Equal(1, told);
        Assert.True(lineup.gunIsSelectedLabel!.GameObject.ActiveSelf);
        Assert.Same(Entry(19).weaponIcon, lineup.inventory_TwoHanded!.Sprite);
    }

    [Fact]
    public void The_stat_bars_slide_to_the_selected_weapon_s_values_within_a_second()
    {
        lineup.SelectGun(RocketLauncher);
        // 1.2 s let the bars settle on the first weapon, so the next selection starts from known
        // values.
        Frames(12);
        lineup.SelectGun(20);
        host.RunFrame(0.1f);
        // After one frame the bar is still on its way; a bar that jumped to its value would fail
        // here.
        Assert.NotEqual(Entry(20).weaponFireRate, lineup.weaponFireRateImage!.FillAmount);

        Frames(11);

        Assert.Equal(Entry(20).weaponPower, lineup.weaponPowerImage!.FillAmount, 3);
        Assert.Equal(Entry(20).weaponFireRate, lineup.weaponFireRateImage.FillAmount, 3);
        // The invariant culture keeps the decimal point the same whatever the machine's language.
        Assert.Equal("<color=#005500>$ </color>" + Entry(20).price.ToString(System.Globalization.CultureInfo.InvariantCulture), lineup.weaponPriceText!.Text);
    }

    [Fact]
    public void Standing_on_the_spot_opens_the_lineup_once_and_leaving_it_gives_the_controls_back()
    {
        UIObjectsContainer ui = UIObjectsContainer.Instance!;
        // Switched off so that the store itself has to open it.
        lineup.GameObject.SetActive(false);

        store.OnTriggerEnterFunctionCallBack();
        // A second entry during the opening must neither restart it nor change the state.
        store.OnTriggerEnterFunctionCallBack();
        Assert.Equal(GunSelectionState.Opening, store.gunSelectionState);
        // 30 frames are 3 s, enough for the fade to end and the state to move from Opening to
        // Open.
        Frames(30);
        Assert.Equal(GunSelectionState.Open, store.gunSelectionState);
        Assert.All(store.objectToEnableOnTrigger, shown => Assert.True(shown!.ActiveSelf));
        Assert.False(ui.Qv2MainCanvas!.ActiveSelf);
        Assert.True(lineup.isGunStoreOpened);

        store.OnTriggerExitFunctionCallBack();
        Frames(30);

        Assert.Equal(GunSelectionState.Closed, store.gunSelectionState);
        Assert.All(store.objectToEnableOnTrigger, shown => Assert.False(shown!.ActiveSelf));
        Assert.True(ui.Qv2MainCanvas.ActiveSelf);
        Assert.False(lineup.isGunStoreOpened);
        Assert.Equal(store.playerPositionToSetOnSelectionClosed!.Transform.Position, PlayerCharacterScriptsContainer.Instance!.Transform.Position);
    }

    [Fact]
    public void Leaving_the_spot_while_the_lineup_fades_in_calls_the_opening_off()
    {
        lineup.GameObject.SetActive(false);

        store.OnTriggerEnterFunctionCallBack();
        // No frame runs between entering and leaving, so the exit meets the store while it is
        // still Opening. Three seconds later nothing of the cancelled opening may have appeared.
        store.OnTriggerExitFunctionCallBack();
        Frames(30);

        Assert.Equal(GunSelectionState.Closed, store.gunSelectionState);
        Assert.All(store.objectToEnableOnTrigger, shown => Assert.False(shown!.ActiveSelf));
        Assert.True(UIObjectsContainer.Instance!.Qv2MainCanvas!.ActiveSelf);
    }

    [Fact]
    public void The_door_takes_the_player_into_the_room_and_the_inner_door_back_out()
    {
        PlayerCharacterScriptsContainer player = PlayerCharacterScriptsContainer.Instance!;

        store.EnterIntoGunStore();
        Frames(25);
        Assert.True(store.gunStoreEnvironment!.ActiveSelf);
        Assert.Equal(store.playerPositionToAsignInGunStore!.Transform.Position, player.Transform.Position);
        // Two more seconds at the same height, to one decimal, show that the player stands on the
        // room's floor and does not sink or fall.
        Frames(20);
        Assert.Equal(store.playerPositionToAsignInGunStore.Transform.Position.Y, player.Transform.Position.Y, 1);

        store.ExitOutofGunStore();
        Frames(25);
        Assert.False(store.gunStoreEnvironment.ActiveSelf);
        // X alone is compared here, to two decimals.
        Assert.Equal(store.playerPositionToAsignOutOfGunStore!.Transform.Position.X, player.Transform.Position.X, 2);
    }
}

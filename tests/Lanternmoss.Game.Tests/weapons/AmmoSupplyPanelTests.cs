/*
 * Loads the gameplay scene in a host and checks the ammunition panel, its out-of-ammo shortcut,
 * the rewarded refill and the HUD's inventory against the live game objects. The constructor
 * stores the level choice, loads the scene and runs one frame, then takes the panel from the scene
 * and the store from the panel, so both belong to the same scene. Preferences, manager instances
 * and the pending reward id are static and shared with the game code, which is why the tests read
 * expected amounts from them. Dispose resets the reward id before it ends the host.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The ammunition store's panel and the inventory's panel on the gameplay scene's HUD.</summary>
public sealed class AmmoSupplyPanelTests : IDisposable
{
    private readonly Host host = new();
    private readonly AmmoSupplyUIController panel;
    private readonly AmmoStoreController store;

    public AmmoSupplyPanelTests()
    {
        // The scene has to be in the catalog before it can be loaded by its key, and the level is
        // chosen before the load so that the scene starts with it.
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.LevelUnlocked = 3;
        PlayerPrefsHandler.CurrentLevel = 2;
        host.LoadFirstScene(GameScenes.Gameplay);
        host.RunFrame(0.1f);
        // The search includes inactive objects because the panel need not be showing when the
        // scene has just started.
        panel = EngineObject.FindFirst<AmmoSupplyUIController>(includeInactive: true)!;
        store = panel.ammoStore!;
    }

    public void Dispose()
    {
        // The reward id is static and outlives the host, so an id left by one test would still be
        // pending in the next.
        Data_Container.currentRewardedAdId = Data_Container.NoPendingReward;
        host.Dispose();
    }

    private static BulletType Held => GameObjectsContainer.Instance!.raycastFireController!.currentWeaponBulletTypes;

    private void Frames(int count)
    {
        // A frame lasts 0.1 s, so Frames(3) is 0.3 s of game time.
        for (int i = 0; i < count; i++) host.RunFrame(0.1f);
    }

    [Fact]
    public void The_panel_lists_every_kind_with_its_count_and_reward_and_picks_out_the_kind_in_hand()
    {
        store.EnableAmmoStore();
        Frames(1);

        Assert.Equal(BulletTypes.Count, panel.entries.Length);
        foreach (AmmoSupplyUIController.AmmoEntry entry in panel.entries)
        {
            // Expected texts are worked out from the live counts and reward amounts, so the test
            // doesn't depend on the figures themselves.
            Assert.Equal(AmmoSupplyUIController.FormatOwned(BulletCountController.Instance!.GetBulletsByType(entry.bulletType)), entry.ownedText!.Text);
            Assert.Equal("+" + AmmoStoreController.GetRewardAmount(entry.bulletType), entry.rewardText!.Text);
            Assert.Equal(entry.bulletType == Held ? AmmoSupplyUIController.HeldHighlight : AmmoSupplyUIController.OtherHighlight, entry.highlight!.Color);
        }
        Assert.Equal(BulletTypes.DisplayName(Held), panel.currentAmmoTypeText!.Text);
        Assert.False(ManagersContainer.Radar!.mapInteraction);

        store.DisableAmmoStore();
        Assert.True(ManagersContainer.Radar.mapInteraction);
        Assert.False(panel.panelRoot!.ActiveSelf);
    }

    [Fact]
    public void An_empty_gun_in_hand_shows_the_shortcut_within_a_quarter_second_and_opening_the_panel_hides_it()
    {
        Assert.False(panel.outOfAmmoShortcut!.ActiveSelf);
        // The empty count goes into the stored preferences first and is then loaded into the
        // counts, so both hold 0.
        PlayerPrefsHandler.SetBackUpBullets(Held, 0);
        BulletCountController.Instance!.InitializedAmmoArrayFromDataBase();

        // Three frames make 0.3 s, just past the quarter second; two would make only 0.2 s.
        Frames(3);
        Assert.True(panel.outOfAmmoShortcut.ActiveSelf);

        panel.OpenForCurrentWeapon();
        Assert.True(panel.panelRoot!.ActiveSelf);
        Assert.False(panel.outOfAmmoShortcut.ActiveSelf);
        panel.ClosePanel();
        // The count is still 0, so closing brings the shortcut back at once, without another
        // frame.
        Assert.True(panel.outOfAmmoShortcut.ActiveSelf);
    }

    [Theory]
    [InlineData(-4, "0")]
    [InlineData(0, "0")]
    [InlineData(125, "125")]
    public void Counts_show_as_whole_numbers_and_never_below_zero(int count, string shown) =>
        Assert.Equal(shown, AmmoSupplyUIController.FormatOwned(count));

    [Fact]
    public void The_reward_reaches_the_store_even_when_its_panel_was_closed_meanwhile()
    {
        int before = PlayerPrefsHandler.GetBackUpBullets(BulletType._FlameThrower);
        // Type, amount and reward id are set by hand, with the panel never opened, so the reward
        // can't depend on the panel being active.
        store._ammoTypeBeforeRewardedAd = (int)BulletType._FlameThrower;
        store.GetBulletsToAdd((int)BulletType._FlameThrower);
        Data_Container.currentRewardedAdId = Data_Container.AmmoStoreRewardId;

        Data_Container.Instance!.RewardedAdWatched();

        Assert.Equal(before + 200, PlayerPrefsHandler.GetBackUpBullets(BulletType._FlameThrower));
    }

    [Fact]
    public void The_hud_s_inventory_shows_the_chosen_weapons_and_holds_the_map_still_while_open()
    {
        GamePlayInventoryController inventory = GameObjectsContainer.Instance!.gamePlayInventoryController!;

        inventory.EnableGamePlayInventory();
        Frames(1);
        Assert.True(inventory.GameObject.ActiveSelf);
        Assert.NotNull(inventory.inventory_TwoHanded!.Sprite);
        Assert.False(ManagersContainer.Radar!.mapInteraction);

        inventory.DisableGamePlayInventory();
        Assert.True(ManagersContainer.Radar.mapInteraction);
    }
}

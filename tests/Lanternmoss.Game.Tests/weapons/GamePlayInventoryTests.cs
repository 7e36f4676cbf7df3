/*
 * Checks what choosing a weapon in the inventory does to the hero of the gameplay scene, on foot
 * and in flight, and how ammunition is shown. The scene supplies the hero, the prices and the
 * counts, while the inventory is built by hand with only the parts the tests need. A click passes
 * through the stored gun choice, the game state's weapon kind and the hero's combat or weapon
 * selector, and the tests compare these with each other. Since the pending reward id is static,
 * Dispose resets it.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The inventory's choice per kind, on the gameplay scene's hero.</summary>
public sealed class GamePlayInventoryTests : IDisposable
{
    private readonly Host host = new();
    private readonly GamePlayInventoryController inventory;

    public GamePlayInventoryTests()
    {
        // Registration comes before the load, which finds the scene through the catalog, and the
        // level is set beforehand so the scene starts with it.
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
        host.RunFrame(0.1f);
        using (host.Construct())
        {
            // A separate inventory rather than the HUD's own. It borrows the scene's price list,
            // because a stored gun index is turned into a weapon through it.
            inventory = new GameObject("Inventory").AddComponent<GamePlayInventoryController>();
            inventory.pricesForWeapons = GameObjectsContainer.Instance!.weaponPricesContainer_SO;
            inventory.twoHandedAmmoText = new GameObject("TwoHandedAmmo").AddComponent<TextLabel>();
            inventory.rpgAmmoText = new GameObject("RpgAmmo").AddComponent<TextLabel>();
        }
    }

    public void Dispose()
    {
        Data_Container.currentRewardedAdId = Data_Container.NoPendingReward;
        host.Dispose();
    }

    private static PlayerCharacterScriptsContainer Player => PlayerCharacterScriptsContainer.Instance!;

    [Fact]
    public void Choosing_the_pistol_on_foot_puts_the_chosen_pistol_in_hand_closes_and_puts_back_the_pending_reward()
    {
        // A reward is made pending first, so the last check shows that the choice leaves the same
        // id behind.
        Data_Container.currentRewardedAdId = Data_Container.AmmoStoreRewardId;
        int pistol = PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.Pistol);

        inventory.WeaponButtonClicked((int)GunTypeInSelection.Pistol);

        Assert.False(inventory.GameObject.ActiveSelf);
        Assert.Equal(GunTypeInSelection.Pistol, GameStateController.Instance!.currentGunTypeInSelection);
        Assert.Equal(pistol, PlayerPrefsHandler.CurrentSelectedGun);
        // The stored choice is an index into the price list; the weapon found there must carry the
        // same name as the one in the hero's hand.
        Assert.Equal(inventory.pricesForWeapons!.WeaponPriceAt(pistol)!.weapon!.weaponName, Player.playerCombat!.currentWeapon?.weaponName);
        Assert.Equal(Data_Container.AmmoStoreRewardId, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void Choosing_the_two_handed_gun_on_foot_records_its_kind_and_selects_the_chosen_gun()
    {
        inventory.WeaponButtonClicked((int)GunTypeInSelection.TwoHanded);
        // Ten frames give the hero one second to finish changing weapons before the selector is
        // read.
        for (int i = 0; i < 10; i++) host.RunFrame(0.1f);

        int chosen = PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.TwoHanded);
        Assert.Equal(GunTypeInSelection.TwoHanded, GameStateController.Instance!.currentGunTypeInSelection);
        // The stored index counts through the full price list, while the selector counts only its
        // own weapons, so the starting index is subtracted.
        Assert.Equal(chosen - WeaponSelector.weaponStartingIndexAsZero, Player.weaponSelector!.currentWeapon);
        Assert.False(inventory.GameObject.ActiveSelf);
    }

    [Fact]
    public void In_flight_the_hand_weapon_slots_are_blocked_and_choosing_one_empties_the_hands()
    {
        // The flying state is set before the inventory opens, because opening is what shows the
        // blockers.
        GameObjectsContainer.Instance!.CurrentPlayer.State = CurrentPlayerStateEnum.Flying;
        using (host.Construct())
        {
            inventory.inventory_Pistol_BlockerImage = new GameObject("Blocker").AddComponent<Image>();
            // The new object is already active; it is switched off first so that the call below
            // really opens it.
            inventory.GameObject.SetActive(false);
            inventory.EnableGamePlayInventory();
        }
        Assert.True(inventory.inventory_Pistol_BlockerImage.GameObject.ActiveSelf);

        inventory.WeaponButtonClicked((int)GunTypeInSelection.Pistol);

        Assert.Equal(GamePlayInventoryController.NoWeaponInHand, PlayerPrefsHandler.CurrentSelectedGun);
        // The same marker number is used for the gun index and, by a cast, for the weapon kind.
        Assert.Equal((GunTypeInSelection)GamePlayInventoryController.NoWeaponInHand, GameStateController.Instance!.currentGunTypeInSelection);
        Assert.Null(Player.playerCombat!.currentWeapon);
    }

    [Fact]
    public void The_inventory_shows_the_two_handed_gun_s_rounds_and_the_launcher_s_rockets()
    {
        inventory.GameObject.SetActive(false);
        PlayerGunsBaseInformation gun = Player.weaponSelector!.GetWeaponByTypeForUIPurpose(GunTypeInSelection.TwoHanded)!;
        int total = BulletCountController.Instance!.GetBulletsByType(gun.bulletType);
        int rockets = BulletCountController.Instance.GetBulletsByType(BulletType._RPG);

        inventory.EnableGamePlayInventory();

        // The remainder comes first, then the number of full clips: 100 rounds with a clip of 30
        // would read "10/3". An exact multiple such as 90 would read "0/3".
        Assert.Equal($"{total % gun.clipSize}/{total / gun.clipSize}", inventory.twoHandedAmmoText!.Text);
        // The launcher is shown with a fixed 1 before the slash and all its rockets after it, so
        // 10 rockets read "1/10".
        Assert.Equal($"1/{rockets}", inventory.rpgAmmoText!.Text);
    }
}

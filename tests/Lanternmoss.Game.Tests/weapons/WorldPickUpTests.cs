/*
 * Follows pickups through the loaded gameplay scene: dropped from a pool or thrown, refused while
 * they fall, then taken, or vanished once they are old and out of view. The constructor registers
 * the assembly and the scenes, stores the level progress, loads the scene and runs one frame, and
 * the tests then work on the scene's singletons. Drop and ThrowPile create the loot and Run moves
 * time on. Results are read from the purse, the stored preferences, the run record and the
 * floating texts.
 */
using System.Text.Json.Nodes;
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>Loot and the thrown cash pile in the gameplay scene, as a defeated character leaves them.</summary>
public sealed class WorldPickUpTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. The waits in the tests are multiples of it, apart from the single frames
    /// they run: 0.3 s is three frames.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly Host host = new();

    public WorldPickUpTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        // The progress is stored before the scene is loaded, so that the scene finds it when it
        // starts.
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
        // Gives the objects of the scene one frame to start before a test uses them.
        host.RunFrame(Frame);
    }

    public void Dispose() => host.Dispose();

    private static Data_Container Purse => Data_Container.Instance!;

    /// <summary>
    /// Looked up on each use, so Unseen and InView follow the camera, while loot that was dropped
    /// earlier stays where it was put.
    /// </summary>
    private static Transform CameraAt => Camera.Main!.Transform;

    /// <summary>Well behind the camera: out of view, and far from the player's reach.</summary>
    private static Vector3 Unseen => CameraAt.Position - CameraAt.Forward * 20f;

    /// <summary>Ahead of the camera past the player: in view, and out of his reach.</summary>
    private static Vector3 InView => CameraAt.Position + CameraAt.Forward * 25f;

    /// <summary>
    /// Pooled loot is deactivated when it is taken or vanishes, so tests look at ActiveSelf to see
    /// whether it is gone.
    /// </summary>
    private static GameObject Drop(int poolIndex, Vector3 at) => ManagersContainer.Pool!.SpawnPooledObj(poolIndex, at, Quaternion.Identity)!;

    private void Run(float seconds)
    {
        // The 0.001 absorbs the rounding error of the summed floats. For 0.3 s the loop runs at 0,
        // 0.1 and 0.2 and stops near 0.3, which gives three frames and not a fourth.
        for (float passed = 0f; passed < seconds - 0.001f; passed += Frame) host.RunFrame(Frame);
    }

    /// <summary>
    /// Inactive entries are left out, so a text that has finished does not count as shown.
    /// </summary>
    private static string[] FloatingTexts() =>
        [.. DamageTextController.Instance!.damagedTexts.Where(t => t.GameObject.ActiveSelf).Select(t => t.damageValue)];

    public static TheoryData<int> LootPools => [EffectPoolIndex.CashLoot, EffectPoolIndex.FirstAmmunitionLoot, EffectPoolIndex.GrenadeLoot, EffectPoolIndex.MedKitLoot];

    [Theory]
    [MemberData(nameof(LootPools))]
    public void Loot_is_refused_in_the_moments_it_falls_and_taken_after_half_a_second(int poolIndex)
    {
        GameObject loot = Drop(poolIndex, Unseen);
        Run(0.3f);
        // The message is sent by name, so one test body serves all four kinds of loot. The first
        // comes at 0.3 s and is refused, the second at 0.6 s and is taken.
        loot.SendMessage(TakeMessage(poolIndex));
        Assert.True(loot.ActiveSelf);

        Run(0.3f);
        loot.SendMessage(TakeMessage(poolIndex));
        Assert.False(loot.ActiveSelf);
    }

    /// <summary>
    /// An index without its own arm gets the ammunition message, so a new kind of loot needs an arm
    /// here. The use of nameof keeps the names in step with the methods.
    /// </summary>
    private static string TakeMessage(int poolIndex) => poolIndex switch
    {
        EffectPoolIndex.CashLoot => nameof(CashStackController.PickUpCash),
        EffectPoolIndex.GrenadeLoot => nameof(GrenadePickUp.PickUpGrenade),
        EffectPoolIndex.MedKitLoot => nameof(HealthPickUp.PickUpHealth),
        _ => nameof(AmmoPickableHandler.PickUpAmmo),
    };

    [Fact]
    public void Each_kind_of_loot_adds_its_count_to_its_own_store_with_its_text()
    {
        // Emptied so that the purse can be compared with the cash count alone. The other stores
        // are compared with their values from before.
        Purse.Coins = 0;
        int grenadesBefore = PlayerPrefsHandler.Grenades;
        int kitsBefore = PlayerPrefsHandler.HealthKits;

        CashStackController cash = Drop(EffectPoolIndex.CashLoot, InView).GetComponent<CashStackController>()!;
        AmmoPickableHandler ammo = Drop(EffectPoolIndex.FirstAmmunitionLoot, InView).GetComponent<AmmoPickableHandler>()!;
        GrenadePickUp grenades = Drop(EffectPoolIndex.GrenadeLoot, InView).GetComponent<GrenadePickUp>()!;
        HealthPickUp kit = Drop(EffectPoolIndex.MedKitLoot, InView).GetComponent<HealthPickUp>()!;
        // The kind of bullet is known only from the dropped loot, so its spare count is read after
        // the drop but before the pickup.
        int spareBefore = PlayerPrefsHandler.GetBackUpBullets(ammo.bulletsType);
        Assert.InRange(cash.pickUpCount, 100, 499);
        Assert.InRange(grenades.pickUpCount, 1, 2);
        Assert.Equal(1, kit.pickUpCount);
        Run(0.6f);

        cash.PickUpCash();
        ammo.PickUpAmmo();
        grenades.PickUpGrenade();
        kit.PickUpHealth();

        Assert.Equal(cash.pickUpCount, Purse.Coins);
        Assert.Equal(spareBefore + ammo.pickUpCount, PlayerPrefsHandler.GetBackUpBullets(ammo.bulletsType));
        Assert.Equal(grenadesBefore + grenades.pickUpCount, PlayerPrefsHandler.Grenades);
        Assert.Equal(kitsBefore + 1, PlayerPrefsHandler.HealthKits);
        string[] texts = FloatingTexts();
        Assert.Contains("+ Ammo " + ammo.pickUpCount, texts);
        Assert.Contains("+ Grenade " + grenades.pickUpCount, texts);
        // The texts must match exactly, and this one has no space before the count.
        Assert.Contains("+ Med Kit1", texts);
    }

    [Fact]
    public void The_run_report_counts_the_loot_taken_and_shows_the_coins_but_not_loot_refused_or_vanished()
    {
        Purse.Coins = 0;
        // The record is static and can already hold pickups from other tests, so only the
        // difference is checked.
        int takenBefore = PickUpRunRecord.Taken;
        CashStackController cash = Drop(EffectPoolIndex.CashLoot, InView).GetComponent<CashStackController>()!;
        GameObject vanishing = Drop(EffectPoolIndex.FirstAmmunitionLoot, Unseen);
        // Comes right after the drop, so it is refused and must not be counted.
        cash.PickUpCash();
        Assert.Equal(takenBefore, PickUpRunRecord.Taken);

        Run(0.6f);
        cash.PickUpCash();
        // Brings the unseen ammunition to 20.6 s, past its twenty seconds. It vanishes without
        // adding to the count.
        Run(20f);
        Assert.False(vanishing.ActiveSelf);

        var report = new JsonObject();
        PickUpRunRecord.AddTo(report);
        JsonNode section = report[PickUpRunRecord.SectionName]!;
        Assert.Equal(takenBefore + 1, section["taken"]!.GetValue<int>());
        Assert.Equal(cash.GameObject.Name, section["lastTaken"]!.GetValue<string>());
        // Equal to one pile, because the purse started at 0.
        Assert.Equal(cash.pickUpCount, section["coins"]!.GetValue<int>());
    }

    [Fact]
    public void Loot_out_of_view_vanishes_after_twenty_seconds_but_loot_in_view_stays_until_it_leaves_the_view()
    {
        GameObject unseen = Drop(EffectPoolIndex.CashLoot, Unseen);
        GameObject seen = Drop(EffectPoolIndex.CashLoot, InView);
        // The checks fall at 19.5 s and 20.5 s, on either side of the limit.
        Run(19.5f);
        Assert.True(unseen.ActiveSelf);

        Run(1f);
        Assert.False(unseen.ActiveSelf);
        Assert.True(seen.ActiveSelf);

        // This loot is already past its age limit and was kept only by being in view, so two
        // frames out of view are enough to remove it.
        seen.Transform.Position = Unseen;
        Run(2 * Frame);
        Assert.False(seen.ActiveSelf);
    }

    [Fact]
    public void A_shooter_drop_in_every_loot_pool_is_a_pickup()
    {
        // Walks the indices from the cash pool to the last ammunition pool, both included, so each
        // index in between must be a loot pool as well.
        for (int index = EffectPoolIndex.CashLoot; index <= EffectPoolIndex.LastAmmunitionLoot; index++)
            Assert.NotNull(Drop(index, Unseen).GetComponent<PickUpBase>());
    }

    [Fact]
    public void Walking_onto_loot_takes_it_once_it_may_be_taken()
    {
        Purse.Coins = 0;
        Transform player = PlayerCharacterScriptsContainer.Instance!.Transform;
        // Dropped at the player's own position, and no pickup method is called: contact alone has
        // to take it once the half second has passed.
        GameObject loot = Drop(EffectPoolIndex.CashLoot, player.Position);

        Run(1f);

        Assert.False(loot.ActiveSelf);
        Assert.InRange(Purse.Coins, 100, 499);
    }

    [Theory]
    [InlineData(1, GunTypeInSelection.TwoHanded)]
    [InlineData(12, GunTypeInSelection.RPG)]
    public void A_picked_gun_is_recorded_in_hand_under_its_own_kind(int slot, GunTypeInSelection kind)
    {
        PlayerCharacterScriptsContainer player = PlayerCharacterScriptsContainer.Instance!;
        int id = slot + WeaponSelector.weaponStartingIndexAsZero;
        // The callback has no parameter, so the slot has to be set here first.
        GameController.Instance!.weaponToPick = slot;

        GameController.Instance.WeaponPickUpCallBack();

        Assert.True(player.weaponSelector!.HaveWeapons[slot]);
        Assert.Equal(id, PlayerPrefsHandler.CurrentSelectedGun);
        // The id is stored twice, as the gun in hand and as the choice for its kind. Slot 12 must
        // therefore appear under RPG and slot 1 under TwoHanded.
        Assert.Equal(id, PlayerPrefsHandler.GetCurrentSelectedGun(kind));
        Assert.Equal(kind, GameStateController.Instance!.currentGunTypeInSelection);
    }

    [Fact]
    public void Cash_taken_pays_the_purse_and_floats_its_amount_over_the_player()
    {
        Purse.Coins = 100;
        // The director stands behind the camera: a text over it would not show.
        GameController.Instance!.Transform.Position = Unseen;

        GameController.Instance.CashPickUp(250);
        host.RunFrame(Frame);

        Assert.Equal(350, Purse.Coins);
        Assert.Contains("+ $250", FloatingTexts());
    }

    [Fact]
    public void A_gun_pickup_without_an_ad_gives_its_own_slot_even_when_an_earlier_ad_remembered_another()
    {
        PlayerCharacterScriptsContainer player = PlayerCharacterScriptsContainer.Instance!;
        // Stands for the slot left over from an earlier offer; the pickup must replace it with its
        // own 1.
        GameController.Instance!.weaponToPick = 4;
        ShootingWeaponPickup pickup = new GameObject("Rifle Pickup").AddComponent<ShootingWeaponPickup>();
        pickup.weaponIndexToPick = 1;
        // Taken away first, so that finding it owned afterwards proves that this pickup gave it.
        player.weaponSelector!.HaveWeapons[1] = false;
        int equipped = 0;
        pickup.onWeaponEquip.AddListener(() => equipped++);

        pickup.OnPickup(player.GameObject);

        Assert.Equal(1, GameController.Instance.weaponToPick);
        Assert.True(player.weaponSelector.HaveWeapons[1]);
        Assert.Equal(1, equipped);
        Assert.Equal(GunTypeInSelection.TwoHanded, GameStateController.Instance!.currentGunTypeInSelection);
    }

    /// <summary>
    /// The pile takes the smaller of 300 and the balance: 1000 leaves 700, 120 goes entirely, and
    /// an empty purse gives a pile of 0. No frame is run, so the purse is charged as soon as the
    /// pile is created.
    /// </summary>
    [Theory]
    [InlineData(1000, 300, 700)]
    [InlineData(120, 120, 0)]
    [InlineData(0, 0, 0)]
    public void A_thrown_pile_takes_its_count_but_never_more_than_the_purse_holds(int balance, int pileCount, int balanceAfter)
    {
        Purse.Coins = balance;
        CashStackController_Throwable pile = ThrowPile(Unseen);

        Assert.Equal(pileCount, pile.pickUpCount);
        Assert.Equal(balanceAfter, Purse.Coins);
    }

    [Fact]
    public void A_thrown_pile_picked_up_after_half_a_second_gives_its_coins_back()
    {
        Purse.Coins = 1000;
        CashStackController_Throwable pile = ThrowPile(Unseen);
        Run(0.3f);
        pile.PickUpCash();
        // Still 700: the pickup at 0.3 s was refused and paid nothing back.
        Assert.Equal(700, Purse.Coins);

        Run(0.3f);
        pile.PickUpCash();

        Assert.Equal(1000, Purse.Coins);
        // A thrown pile is destroyed when taken, not returned to a pool, so after one more frame
        // the test checks IsAlive instead of ActiveSelf.
        Run(Frame);
        Assert.False(pile.GameObject.IsAlive());
    }

    [Fact]
    public void A_thrown_pile_left_unseen_vanishes_and_its_coins_are_lost()
    {
        Purse.Coins = 1000;
        CashStackController_Throwable pile = ThrowPile(Unseen);
        // Without a body to stand on the pile would fall away; keep it where it lies.
        pile.rb!.IsKinematic = true;

        Run(20.5f);

        Assert.False(pile.GameObject.ActiveSelf);
        // Vanishing pays nothing back: the 300 taken at the throw stay gone.
        Assert.Equal(700, Purse.Coins);
    }

    /// <summary>
    /// Creates the pile straight from its template, not from a pool. This charges the purse, so a
    /// test must set Purse.Coins before calling it.
    /// </summary>
    private static CashStackController_Throwable ThrowPile(Vector3 at) =>
        GameObjectsContainer.Instance!.cashPileToThrow!.Instantiate(at, Quaternion.Identity).GetComponent<CashStackController_Throwable>()!;
}

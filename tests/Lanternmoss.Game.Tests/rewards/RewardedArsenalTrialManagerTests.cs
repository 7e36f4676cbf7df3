/*
 * Runs weapon trials on the real gameplay scene, through RewardedArsenalTrialManager and the
 * hero's own selector, combat and ammunition components. A trial starts with BeginTrial, then
 * frames are run so the manager can notice spent rounds, elapsed time or a change of player state.
 * Each test compares weapon, stance and ammunition with what the hero had before. Lent guns are
 * tracked by selector slot, which is the weapon id less the selector's starting index.
 */
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Weapons;
using static Lanternmoss.Game.Tests.Rewards.GameplayRewardsFixture;

namespace Lanternmoss.Game.Tests.Rewards;

/// <summary>Weapon trials on the gameplay scene's hero: the rounds lent, the end rules, and what comes back.</summary>
public sealed class RewardedArsenalTrialManagerTests : IDisposable
{
    /// <summary>
    /// Trial ids are positions in the price list, covering guns and hand weapons alike.
    /// </summary>
    private const int BattleRifle = WeaponCatalogue.FirstGunId + 1;
    private const int Katana = 13;

    private readonly GameplayRewardsFixture game = new();

    public void Dispose() => game.Dispose();

    private static WeaponSelector Selector => Hero.weaponSelector!;

    /// <summary>
    /// The selector's array holds guns only, so the catalogue id is shifted down to a slot before
    /// the lookup.
    /// </summary>
    private static PlayerGunsBaseInformation GunOf(int id) =>
        Selector.Weapons[id - WeaponSelector.weaponStartingIndexAsZero]!.GetComponent<PlayerGunsBaseInformation>()!;

    /// <summary>
    /// Null means bare fists.
    /// </summary>
    private static string? HeldHandWeapon => Hero.playerCombat!.currentWeapon?.weaponName;

    /// <summary>
    /// The lent total depends on the clip but is no fixed multiple of it: 8 gives 20, 45 gives 60,
    /// and the launcher's 1 gives 3.
    /// </summary>
    [Theory]
    [InlineData(BattleRifle, 8, 20, 8)]
    [InlineData(BattleRifle, 45, 60, 45)]
    [InlineData(WeaponCatalogue.RocketLauncherId, 1, 3, 1)]
    public void A_gun_trial_lends_its_rounds_and_fills_the_clip_from_them(int id, int clip, int rounds, int inClip)
    {
        // Set before the trial begins, as the number of lent rounds is worked out from the clip
        // size at that point.
        GunOf(id).clipSize = clip;

        Assert.True(Trials.BeginTrial(id, Catalogue, out string message));

        // Filling the clip does not lower the remaining count: with 8 rounds loaded it still reads
        // 20.
        Assert.Equal(rounds, RewardedArsenalTrialManager.RemainingTrialRounds);
        Assert.Equal(inClip, GunOf(id).tempAmmo);
        Assert.Equal($"{Catalogue.priceListForWeapons[id].gunName} trial started with {rounds} rounds.", message);
        Assert.Equal(CurrentPlayerStateEnum.TPShootingMode, State);
        Assert.Equal(id - WeaponSelector.weaponStartingIndexAsZero, Selector.currentWeapon);
    }

    [Fact]
    public void The_last_trial_round_gives_back_the_fists_and_leaves_the_saved_ammunition_alone()
    {
        PlayerGunsBaseInformation gun = GunOf(BattleRifle);
        // Three separate counts are noted beforehand: the rounds in the clip, the saved reserve
        // and the reserve in play. A trial must leave all three as they were.
        int clipBefore = gun.tempAmmo;
        int savedBefore = PlayerPrefsHandler.GetBackUpBullets(gun.bulletType);
        int inPlayBefore = BulletCountController.Instance!.bulletsArrays[(int)gun.bulletType];
        Assert.True(Trials.BeginTrial(BattleRifle, Catalogue, out _));

        // Emptying the lent pool stands for firing the last round; the manager reacts during the
        // frames that follow.
        BulletCountController.Instance.runtimeTrialBullets = 0;
        game.RunSeconds(0.2f);

        Assert.False(Trials.IsTrialActive);
        Assert.Equal(RewardedArsenalTrialManager.AmmunitionUsedMessage, ArsenalPanel.statusText!.Text);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, State);
        Assert.Null(HeldHandWeapon);
        Assert.Equal(clipBefore, gun.tempAmmo);
        // The lent gun was marked as held for the trial, and that mark must go or the player would
        // keep it.
        Assert.False(Selector.HaveWeapons[BattleRifle - WeaponSelector.weaponStartingIndexAsZero]);
        Assert.Equal(savedBefore, PlayerPrefsHandler.GetBackUpBullets(gun.bulletType));
        Assert.Equal(inPlayBefore, BulletCountController.Instance.bulletsArrays[(int)gun.bulletType]);
    }

    [Fact]
    public void A_trial_expires_after_ninety_seconds_even_with_rounds_left_and_the_rifle_in_the_hands_comes_back()
    {
        ArsenalPanel.OpenPanel();
        ArsenalPanel.ClosePanel();
        Hero.playerAdvanceController!.EnableShootingMode();
        // Slot 0 is selected with the ownership check on, so the weapon to be restored is one the
        // hero really has.
        Selector.SelectWeaponRuntime(0, bypassOwnership: false);
        game.RunSeconds(1f);
        Assert.True(Trials.BeginTrial(BattleRifle, Catalogue, out _));

        // One second short of the limit the trial is still active; the next run reaches 90.5
        // seconds and ends it.
        game.RunSeconds(89f);
        Assert.True(Trials.IsTrialActive);
        game.RunSeconds(1.5f);

        Assert.False(Trials.IsTrialActive);
        Assert.Equal(RewardedArsenalTrialManager.ExpiredMessage, ArsenalPanel.statusText!.Text);
        Assert.Equal(CurrentPlayerStateEnum.TPShootingMode, State);
        // Unlike the fists case, the hero was already aiming, so both the shooting stance and the
        // earlier slot return.
        Assert.Equal(0, Selector.currentWeapon);
    }

    [Fact]
    public void A_hand_trial_puts_the_katana_in_hand_and_a_second_trial_first_gives_the_fists_back()
    {
        Assert.True(Trials.BeginTrial(Katana, Catalogue, out string message));
        Assert.Equal("Katana trial started for 90 seconds.", message);
        Assert.Equal("Katana", HeldHandWeapon);

        // Starting another trial ends the running one first. The katana is therefore removed
        // before the rifle is lent, and is not remembered as a weapon to restore.
        Assert.True(Trials.BeginTrial(BattleRifle, Catalogue, out _));

        Assert.Equal(BattleRifle, Trials.ActiveWeaponId);
        Assert.Null(HeldHandWeapon);
    }

    [Fact]
    public void Driving_off_ends_the_trial_without_restore_and_getting_out_never_brings_back_the_lent_gun()
    {
        Assert.True(Trials.BeginTrial(BattleRifle, Catalogue, out _));
        int slot = BattleRifle - WeaponSelector.weaponStartingIndexAsZero;

        // Setting the state directly stands for entering a car. The trial ends without touching
        // the stance, but the lent gun is still hidden and its slot no longer counts as held.
        GameObjectsContainer.Instance!.CurrentPlayer.State = CurrentPlayerStateEnum.Driving;
        game.RunSeconds(0.2f);

        Assert.False(Trials.IsTrialActive);
        Assert.False(Selector.Weapons[slot]!.ActiveSelf);
        Assert.False(Selector.HaveWeapons[slot]);

        // Out of the car and aiming again: the hands take an owned gun, never the lent one.
        GameObjectsContainer.Instance.CurrentPlayer.State = CurrentPlayerStateEnum.TPCombatMode;
        Hero.playerAdvanceController!.EnableShootingMode();
        game.RunSeconds(1f);
        Assert.NotEqual(slot, Selector.currentWeapon);
        Assert.True(Selector.HaveWeapons[Selector.currentWeapon]);
        Assert.False(Selector.Weapons[slot]!.ActiveSelf);
    }

    [Fact]
    public void A_refused_gun_trial_leaves_the_hand_weapon_and_the_stance_as_they_were()
    {
        Hero.playerCombat!.equipWeapon(Catalogue.priceListForWeapons[0].weapon);
        string? held = HeldHandWeapon;
        Selector.Weapons[BattleRifle - WeaponSelector.weaponStartingIndexAsZero]!.GetComponent<PlayerGunsBaseInformation>()!.Enabled = true;
        // With the selector disabled the gun cannot be lent, so BeginTrial has to refuse and leave
        // the hand weapon, stance and held slots unchanged.
        Selector.Enabled = false;

        Assert.False(Trials.BeginTrial(BattleRifle, Catalogue, out string message));

        Assert.Equal(RewardedArsenalTrialManager.NotForThisPlayerMessage, message);
        Assert.Equal(held, HeldHandWeapon);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, State);
        Assert.False(Trials.IsTrialActive);
        Assert.False(Selector.HaveWeapons[BattleRifle - WeaponSelector.weaponStartingIndexAsZero]);
    }

    /// <summary>
    /// One id below the list and one beyond its end: both get a message instead of an index error.
    /// </summary>
    [Theory]
    [InlineData(-1, RewardedArsenalTrialManager.NoWeaponDataMessage)]
    [InlineData(999, RewardedArsenalTrialManager.NoWeaponDataMessage)]
    public void A_trial_of_an_unknown_weapon_is_refused(int id, string expected)
    {
        Assert.False(Trials.BeginTrial(id, Catalogue, out string message));
        Assert.Equal(expected, message);
    }
}

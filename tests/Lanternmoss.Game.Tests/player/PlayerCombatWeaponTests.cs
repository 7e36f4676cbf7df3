/*
 * Puts hand weapons into the hero's fighter and follows them from pickup to breaking or dropping.
 * Weapons come from Bat or the catalogue and reach the hand either through a pickup and the use
 * button or directly through equipWeapon; Swing then wears them down. Picking up and breaking both
 * finish some time after the press, so the tests count frames on either side of those moments. The
 * fighter carries a copy of the weapon it is given, so wear is read from currentWeapon. The
 * pending ad reward is static and is put back at the end of its test.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>Hand weapons in the fighter's hands: picking them up, swinging them, wearing them out and breaking them.</summary>
public sealed class PlayerCombatWeaponTests
{
    /// <summary>
    /// The remains carry this name, so GameObject.Find can tell whether a weapon broke.
    /// </summary>
    private const string Broken = "Broken Bat";

    /// <summary>
    /// Each call builds a new weapon, so wear cannot pass from one test to another. The break sound
    /// differs from the blow's own hit sound so that a swap between them shows, and the 0.7 s
    /// duration decides when a worn-out bat goes.
    /// </summary>
    private static Weapon Bat(int uses, DEGENERATETYPE wear = DEGENERATETYPE.DEGENERATEONUSE) => new()
    {
        weaponName = "Bat",
        timesToUse = uses,
        degenerateType = wear,
        breakSound = "WeaponBreak",
        playerHandPrefab = new ObjectTemplate("Bat In Hand", () => new GameObject("Bat In Hand")),
        WeaponEndState = new ObjectTemplate(Broken, () => new GameObject(Broken)),
        damageObject = new DamageObject
        {
            damageObject_DC = new DamageObject_DC
            {
                animTrigger = "WeaponSwing", damage = 5, duration = 0.7f, hitSFX = "HeavyHit", CollSize = 1.4f, collDistance = 1.3f, collHeight = 1.1f,
            },
        },
    };

    /// <summary>A weapon pickup lying at the hero's feet, in his reach.</summary>
    private static WeaponPickup PickupInReach(MeleeFixture fight, Weapon weapon, bool forAnAd)
    {
        using (fight.Hero.Host.Construct())
        {
            var lying = new GameObject("Pickup");
            WeaponPickup pickup = lying.AddComponent<WeaponPickup>();
            pickup.weapon = weapon;
            pickup.doWatchVideoAdToPick = forAnAd;
            // Reported to the fighter directly, so no collider has to overlap the hero.
            fight.Combat.ItemInRange(lying);
            return pickup;
        }
    }

    /// <summary>Swings the carried weapon and waits until the swing is over.</summary>
    private static void Swing(MeleeFixture fight)
    {
        // Needs an idle hero with a weapon in hand; the press must give USEWEAPON at once.
        // Returning at IDLE means the clip is over, which can come before the swing's duration has
        // passed.
        fight.Press(PlayerCombat.PunchAction);
        Assert.Equal(UNITSTATE.USEWEAPON, fight.State);
        Assert.True(fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 90));
    }

    [Fact]
    public void Use_bends_for_the_pickup_and_takes_it_a_fifth_of_a_second_later()
    {
        using var fight = new MeleeFixture();
        WeaponPickup pickup = PickupInReach(fight, Bat(3), forAnAd: false);

        fight.Press(PlayerCombat.UseAction);
        Assert.Equal(UNITSTATE.PICKUPITEM, fight.State);
        // The weapon changes hands between frame 9 and frame 13, on either side of a fifth of a
        // second.
        fight.Step(9);
        Assert.Null(fight.Combat.currentWeapon);
        fight.Step(4);

        Assert.Equal("Bat", fight.Combat.currentWeapon?.weaponName);
        Assert.True(fight.Combat.currentWeapon!.playerHandInstance.IsAlive());
        Assert.Same(fight.Hero.Registry.lightWeaponBone, fight.Combat.currentWeapon.playerHandInstance.Transform.Parent);
        Assert.True(pickup.IsDestroyed);
        Assert.True(fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 60), "the pickup clip ends with Ready");
    }

    [Fact]
    public void A_pickup_offered_for_an_ad_stays_when_no_ad_shows_and_is_handed_over_on_the_pick_up_reward()
    {
        using var fight = new MeleeFixture();
        Data_Container purse;
        using (fight.Hero.Host.Construct()) purse = new GameObject("Purse").AddComponent<Data_Container>();
        // The pending reward is static, so it gets a known value before the press, to be compared
        // afterwards.
        Data_Container.currentRewardedAdId = Data_Container.NoPendingReward;
        PickupInReach(fight, Bat(3), forAnAd: true);

        fight.Press(PlayerCombat.UseAction);
        fight.Step(14);
        // No ads facade here, so no ad is on its way: the reward pending before is put back and the bat stays.
        Assert.Equal(Data_Container.NoPendingReward, Data_Container.currentRewardedAdId);
        Assert.Null(fight.Combat.currentWeapon);

        // An ad that does show pays under the pick-up id.
        Data_Container.currentRewardedAdId = Data_Container.ItemPickUpRewardId;
        // The pending id selects what the watched ad pays. The bat was left lying in reach, so it
        // is the item handed over, and the id itself stays set.
        purse.RewardedAdWatched();
        Assert.Equal("Bat", fight.Combat.currentWeapon?.weaponName);
        Assert.Equal(Data_Container.ItemPickUpRewardId, Data_Container.currentRewardedAdId);
        Data_Container.currentRewardedAdId = Data_Container.NoPendingReward;
    }

    [Fact]
    public void A_blow_during_the_bend_cancels_the_pickup_and_use_with_a_weapon_in_hand_does_nothing()
    {
        using var fight = new MeleeFixture();
        PickupInReach(fight, Bat(3), forAnAd: false);
        fight.Hero.UnitState = UNITSTATE.IDLE;
        fight.Combat.interactWithItem();
        fight.Hero.UnitState = UNITSTATE.IDLE;
        fight.Combat.Hit(fight.Blow(new Vector3(0f, 0f, 1.5f)), false);
        // Undisturbed, the bat would be in hand after 13 frames, so an empty hand after 30 means
        // the blow cancelled the pickup.
        fight.Step(30);
        Assert.Null(fight.Combat.currentWeapon);

        fight.Combat.equipWeapon(Bat(3));
        // Taking up a weapon may occupy him for a while, so he must be idle again before the use
        // button can show that it does nothing.
        fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 60);
        fight.Press(PlayerCombat.UseAction);
        Assert.Equal(UNITSTATE.IDLE, fight.State);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_weapon_worn_by_use_breaks_after_its_last_swing_leaving_its_remains(int uses, int swingsToBreak)
    {
        using var fight = new MeleeFixture();
        fight.Combat.equipWeapon(Bat(uses));
        // Makes all swings but the last: two for a bat with 3 uses, none for a bat with 1.
        for (int swing = 1; swing < swingsToBreak; swing++) Swing(fight);
        Assert.NotNull(fight.Combat.currentWeapon);

        fight.Press(PlayerCombat.PunchAction);
        // The break waits for the swing's 0.7 s, about 42 frames: the bat is still held after 30
        // and gone after 50.
        fight.Step(30);
        Assert.NotNull(fight.Combat.currentWeapon);
        fight.Step(20);

        Assert.Null(fight.Combat.currentWeapon);
        Assert.NotNull(GameObject.Find(Broken));
    }

    [Fact]
    public void A_weapon_worn_by_hits_hits_with_its_break_sound_once_one_use_is_left_and_breaks_at_the_next_swing()
    {
        using var fight = new MeleeFixture();
        // This wear counts hits, not swings, so a target has to stand in reach.
        fight.Target(1.8f);
        fight.Step(2);
        fight.Combat.equipWeapon(Bat(3, DEGENERATETYPE.DEGENERATEONHIT));
        Weapon carried = fight.Combat.currentWeapon!;

        // The uses go 3, 2, 1: the first hit keeps HeavyHit, and the second leaves one use and
        // switches the carried blow to the break sound.
        Swing(fight);
        Assert.Equal(2, carried.timesToUse);
        Assert.Equal("HeavyHit", carried.damageObject!.hitSFX);
        Swing(fight);
        Assert.Equal(1, carried.timesToUse);
        Assert.Equal("WeaponBreak", carried.damageObject.hitSFX);

        Swing(fight);
        // It goes once the swing's duration has passed, a little after the swing's clip says it is over.
        fight.Step(10);
        Assert.Null(fight.Combat.currentWeapon);
    }

    [Fact]
    public void Wearing_a_carried_weapon_leaves_the_catalogues_blow_as_it_was_for_every_later_copy()
    {
        using var fight = new MeleeFixture();
        fight.Target(1.8f);
        fight.Step(2);
        Weapon pipe = WeaponCatalogue.Create().WeaponPriceAt(1)!.weapon!;
        string hitSound = pipe.damageObject!.hitSFX;
        // With two uses, a single hit leaves one, which is enough to change the carried blow's
        // sound.
        pipe.timesToUse = 2;

        fight.Combat.equipWeapon(pipe);
        Swing(fight);
        Assert.Equal(pipe.breakSound, fight.Combat.currentWeapon!.damageObject!.hitSFX);

        // The change must stay in the carried copy. If the blow were shared with the catalogue's
        // weapon, the pipe taken up again below would start with the break sound.
        Assert.Equal(hitSound, pipe.damageObject.hitSFX);
        Assert.Equal(2, pipe.timesToUse);
        fight.Combat.UnEquipWeaponWithoutDrop();
        fight.Combat.equipWeapon(pipe);
        Assert.Equal(hitSound, fight.Combat.currentWeapon!.damageObject!.hitSFX);
    }

    [Fact]
    public void A_weapon_taken_up_while_the_worn_one_waits_to_break_stays_whole()
    {
        using var fight = new MeleeFixture();
        fight.Combat.equipWeapon(Bat(1));
        fight.Press(PlayerCombat.PunchAction);
        // The press has spent the bat's last use, but its break is still waiting for the swing to
        // end when the hand is emptied and refilled.
        fight.Combat.UnEquipWeaponWithoutDrop();
        Weapon fresh = Bat(5);
        fight.Combat.equipWeapon(fresh);

        // Runs past the 0.7 s, so the old bat's break comes due while the fresh one is held; it
        // must neither use up the fresh bat nor leave remains.
        fight.Step(60);

        Assert.Equal(5, fight.Combat.currentWeapon?.timesToUse);
        Assert.Null(GameObject.Find(Broken));
    }

    [Fact]
    public void A_dropped_weapon_falls_from_the_hand_and_goes_a_weapon_without_a_model_stays_in_hand()
    {
        using var fight = new MeleeFixture();
        fight.Combat.equipWeapon(Bat(3));
        // Kept now because currentWeapon is null after the drop, while the model lives on for some
        // seconds.
        GameObject model = fight.Combat.currentWeapon!.playerHandInstance!;

        fight.Combat.UnEquipWeapon();
        Assert.Null(fight.Combat.currentWeapon);
        Assert.Null(model.Transform.Parent);
        Assert.NotNull(model.GetComponent<Engine.Physics.Rigidbody>());
        fight.Step(60 * 6);
        Assert.True(model.IsDestroyed);

        Weapon bare = Bat(3);
        // Without a prefab there is no model to let fall, and UnEquipWeapon then leaves the weapon
        // in hand.
        bare.playerHandPrefab = null;
        fight.Combat.equipWeapon(bare);
        fight.Combat.UnEquipWeapon();
        Assert.NotNull(fight.Combat.currentWeapon);
    }
}

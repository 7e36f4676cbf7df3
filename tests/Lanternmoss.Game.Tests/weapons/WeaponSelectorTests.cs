/*
 * Drives the weapon selector of a GunFixture hero through commands, direct requests and stored
 * choices, and checks the held slot, the active gun, the HUD and the out-of-ammo notice. The
 * constructor adds slots 3 and 5 to slot 0 as owned guns and draws, so each test starts with slot
 * 0 in the hands. A switch has two stages: currentWeapon changes with the request, while the gun
 * objects change later in a coroutine, which is why tests step frames before they look at
 * ActiveSelf. Tests of ordinary requests call PastTheInterval first, as a request that comes too
 * soon is dropped.
 */
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The weapon switch on the hero's gun slots: the cycle commands, the requests with their intervals, hiding and showing, the HUD, the notice.</summary>
public sealed class WeaponSelectorTests : IDisposable
{
    private readonly GunFixture guns = new();

    public WeaponSelectorTests()
    {
        // Each assignment unlocks one more gun. Ids lie 18 above slots, so 21 is slot 3 and 23 is
        // slot 5. The recheck comes after both, so that the selector's list of owned slots
        // includes them.
        PlayerPrefsHandler.UnlockGunWithID = 21;
        PlayerPrefsHandler.UnlockGunWithID = 23;
        Selector.RecheckHaveWeaponsList();
        guns.Draw();
    }

    public void Dispose() => guns.Dispose();

    private WeaponSelector Selector => guns.Selector;

    /// <summary>Holds a slot at once, the way a completed switch leaves it.</summary>
    private void Hold(int slot)
    {
        // Sets the slot without making a request; the single step lets one frame run with it.
        Selector.currentWeapon = slot;
        Selector.SetOnlyWeaponActive(slot);
        guns.Step(1);
    }

    /// <summary>
    /// The cast drops any fraction of a frame, and the two extra frames carry the clock past the
    /// limit. An interval of 2 s would give 122 frames.
    /// </summary>
    private void PastTheInterval() => guns.Step((int)(Selector.selectInterval * 60f) + 2);

    /// <summary>
    /// The owned slots are 0, 3 and 5, so both commands skip 1, 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(5, InputNames.SelectNextWeapon, 0)]
    [InlineData(3, InputNames.SelectNextWeapon, 5)]
    [InlineData(0, InputNames.SelectNextWeapon, 3)]
    [InlineData(3, InputNames.SelectPreviousWeapon, 0)]
    [InlineData(5, InputNames.SelectPreviousWeapon, 3)]
    [InlineData(0, InputNames.SelectPreviousWeapon, 0)]
    public void The_cycle_commands_step_through_the_owned_slots_next_wraps_to_slot_0_and_previous_stops_there(int held, string command, int after)
    {
        Hold(held);
        PastTheInterval();

        guns.Press(command);

        // Read with no further step, because the number changes well before the guns do.
        Assert.Equal(after, Selector.currentWeapon);
    }

    [Fact]
    public void Previous_at_slot_0_replays_its_switch_and_keeps_the_previous_slot()
    {
        // A value the replay would overwrite with 0 if it recorded the held slot as the previous
        // one.
        Selector.previousWeapon = 5;
        PastTheInterval();

        guns.Press(InputNames.SelectPreviousWeapon);
        // The command starts a switch even though the target is the held slot, unlike
        // SelectWeapon_Func(0), which starts none.
        Assert.NotNull(Selector.weaponSelectionCoroutine);
        guns.Step(40);

        Assert.Equal(0, Selector.currentWeapon);
        Assert.Equal(5, Selector.previousWeapon);
        Assert.True(Selector.Weapons[0]!.ActiveSelf);
    }

    [Fact]
    public void A_switch_puts_the_new_gun_in_the_hands_after_half_a_second_and_stores_it_as_held()
    {
        PastTheInterval();

        guns.Press(InputNames.SelectNextWeapon);
        // After 25 steps, a little under half a second, the old gun is still shown, yet the stance
        // already holds the new gun's information. Ten more steps complete the change.
        guns.Step(25);
        Assert.True(Selector.Weapons[0]!.ActiveSelf);
        Assert.Same(Selector.Weapons[3]!.GetComponent<PlayerGunsBaseInformation>(), guns.Stance.playerGunsBaseInformation);
        guns.Step(10);

        Assert.True(Selector.Weapons[3]!.ActiveSelf);
        Assert.False(Selector.Weapons[0]!.ActiveSelf);
        Assert.Equal(21, PlayerPrefsHandler.CurrentSelectedGun);
        Assert.Equal(BulletType._9mm, guns.Shooter.currentWeaponBulletTypes);
    }

    [Fact]
    public void The_cycle_axis_is_taken_while_the_guns_are_hidden_the_cycle_button_and_previous_are_not()
    {
        Selector.hideweapons = true;
        PastTheInterval();
        guns.Press(InputNames.CycleWeapons);
        Assert.Equal(0, Selector.currentWeapon);
        guns.Press(InputNames.SelectPreviousWeapon);
        Assert.Equal(0, Selector.currentWeapon);

        // The axis acts like the next command, from slot 0 to slot 3. It is a held value that the
        // selector reads in a frame, hence the step.
        guns.Axis(InputNames.CycleWeapons, 1f);
        guns.Step(1);

        Assert.Equal(3, Selector.currentWeapon);
    }

    /// <summary>
    /// At 60 frames per second the gaps are 1 s and 2.1 s, one on each side of the interval.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(126, true)]
    public void Two_requests_closer_than_the_interval_take_only_the_first(int framesBetween, bool secondTaken)
    {
        PastTheInterval();
        Selector.SelectWeapon_Func(3);
        guns.Step(framesBetween);

        Selector.SelectWeapon_Func(5);
        // Leaves time for a second switch to finish, and shows that a refused request is not taken
        // up a moment later.
        guns.Step(40);

        Assert.Equal(secondTaken ? 5 : 3, Selector.currentWeapon);
    }

    [Fact]
    public void A_request_for_the_slot_in_the_hands_raises_the_change_once_and_starts_no_switch()
    {
        PastTheInterval();
        int changes = 0;
        Selector.onGunChange.AddListener(() => changes++);

        // The change is raised inside this call: no frame is stepped before the count is checked.
        Selector.SelectWeapon_Func(0);

        Assert.Equal(1, changes);
        Assert.Null(Selector.weaponSelectionCoroutine);
    }

    [Fact]
    public void Requests_are_refused_while_reloading_and_an_unowned_slot_replays_the_current_switch()
    {
        PastTheInterval();
        Selector.canswitch = false;
        Selector.SelectWeapon_Func(3);
        Assert.Equal(0, Selector.currentWeapon);

        Selector.canswitch = true;
        // Slot 1 is not owned, so the request falls back to slot 0 and leaves its gun active after
        // the replay.
        Selector.SelectWeapon_Func(1);
        guns.Step(40);
        Assert.Equal(0, Selector.currentWeapon);
        Assert.True(Selector.Weapons[0]!.ActiveSelf);
    }

    [Fact]
    public void A_runtime_selection_may_take_an_unowned_slot_within_the_interval_and_stores_nothing()
    {
        int storedBefore = PlayerPrefsHandler.CurrentSelectedGun;
        // Puts the next permitted request 100 s ahead. The runtime selection below still succeeds,
        // so it does not wait for the interval.
        Selector.nextselect = Time.GameTime + 100f;

        Assert.True(Selector.SelectWeaponRuntime(1, bypassOwnership: true));
        // Ownership counts again without the bypass. The refusal also leaves the switch to slot 1
        // running, as the checks after the 40 steps show.
        Assert.False(Selector.SelectWeaponRuntime(2, bypassOwnership: false));
        guns.Step(40);

        Assert.Equal(1, Selector.currentWeapon);
        Assert.True(Selector.Weapons[1]!.ActiveSelf);
        Assert.Equal(storedBefore, PlayerPrefsHandler.CurrentSelectedGun);
    }

    /// <summary>
    /// The nearest slots on either side of the valid range, 0 to 12.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    public void A_slot_outside_the_guns_is_refused_with_a_warning(int slot)
    {
        PastTheInterval();

        Selector.SelectWeapon_Func(slot);

        Assert.Equal(0, Selector.currentWeapon);
        Assert.Contains(guns.Hero.LogSink.Messages(LogLevel.Warning), message => message.Contains(WeaponSelector.OutOfRangeWarning + slot));
        // The bypass lifts the ownership check only, not the range check.
        Assert.False(Selector.SelectWeaponRuntime(slot, bypassOwnership: true));
    }

    [Fact]
    public void Stored_choices_that_name_no_slot_read_as_slot_0_or_no_gun()
    {
        // The key is "currentGun" followed by the number of the kind. With ids 18 above slots, 5
        // would be slot -13 and 99 would be slot 81, both outside the range.
        KeyValueStore.SetInt("currentGun" + (int)GunTypeInSelection.TwoHanded, 5);
        KeyValueStore.SetInt("currentGun" + (int)GunTypeInSelection.RPG, 99);
        GameObject hero = guns.Hero.Hero;

        hero.SetActive(false);
        using (guns.Hero.Host.Construct())
        {
            var other = new GameObject("Other");
            // Kept inactive until Weapons is assigned, so the selector already has its guns when
            // it is activated and reads the stored choices.
            other.SetActive(false);
            WeaponSelector fresh = other.AddComponent<WeaponSelector>();
            fresh.Weapons = Selector.Weapons;
            other.SetActive(true);
            Assert.Equal(0, fresh.currentWeapon);
            Assert.Null(fresh.GetWeaponByTypeForUIPurpose(GunTypeInSelection.RPG));
            Assert.Null(fresh.GetWeaponByTypeForUIPurpose(GunTypeInSelection.OneHanded));
        }
        Assert.Contains(guns.Hero.LogSink.Messages(LogLevel.Warning), message => message.Contains("has no slot"));
    }

    [Fact]
    public void The_hud_reads_the_count_modulo_the_clip_over_the_whole_clips_and_the_bar_the_remainders_share()
    {
        // With a clip of 30, 100 bullets are 3 whole clips and 10 over. That gives "10/3" and a
        // bar filled to 10/30.
        guns.Counts._currentBullets = 100;

        Assert.Equal("10/3", guns.AmmoText);
        Assert.Equal("10/3", guns.Ui.ammoText[1].Text);
        Assert.Equal(10f / 30f, guns.Ui.ammoFillerBar!.FillAmount, 5);
    }

    [Fact]
    public void Empty_trigger_pulls_show_the_notice_at_most_once_every_2_s_of_real_time_also_in_slow_motion()
    {
        guns.Counts._currentBullets = 0;
        guns.Gun.tempAmmo = 0;
        guns.Hero.Time.DoSlowmotion(10f);
        var shownAt = new List<float>();
        // 150 frames are 2.5 s of real time: enough for a notice at the start and one after 2 s,
        // but too short for a third.
        for (int frame = 0; frame < 150; frame++)
        {
            // Fire is pressed and released on alternate frames, so that each press is a new pull
            // and not one long hold.
            if (frame % 2 == 0) guns.Hold(InputNames.Fire);
            else guns.Release(InputNames.Fire);
            float before = Selector.nextOutOfAmmoNotificationTime;
            guns.Step(1);
            // A changed time for the next notice is the sign that one was just shown. It is logged
            // in unscaled time, since slow motion stretches the scaled clock.
            if (Selector.nextOutOfAmmoNotificationTime != before) shownAt.Add(Time.UnscaledTime);
        }

        Assert.Equal(2, shownAt.Count);
        Assert.InRange(shownAt[1] - shownAt[0], WeaponSelector.OutOfAmmoNotificationInterval, WeaponSelector.OutOfAmmoNotificationInterval + 0.05f);
        Assert.Equal(0, guns.Gun.ShotsFired);
    }

    [Fact]
    public void Hiding_and_showing_again_within_the_hide_leaves_the_gun_out_and_readies_it_once()
    {
        GameObject rifle = Selector.Weapons[0]!;
        var readied = rifle.AddComponent<ReadyCounter>();

        Selector.hideweapons = true;
        // Three frames fall inside the hide; the 20 after showing again would reveal a late
        // deactivation or a second readying.
        guns.Step(3);
        Selector.hideweapons = false;
        guns.Step(20);

        Assert.True(rifle.ActiveSelf);
        Assert.Equal(1, readied.Count);
    }

    [Fact]
    public void The_guns_are_put_away_a_moment_after_the_stance_ends()
    {
        guns.Hero.ModeSwitcher.DisableShootingMode();
        guns.Step(12);

        // Every gun object is inactive, but the slot number stays, so the selector still knows
        // which gun is held.
        Assert.All(Selector.Weapons, gun => Assert.False(gun!.ActiveSelf));
        Assert.Equal(0, Selector.currentWeapon);
    }

    /// <summary>
    /// The type is private to these tests, so the selector can reach doNormal only by its name.
    /// Renaming the method would leave the count at 0.
    /// </summary>
    private sealed class ReadyCounter : Behaviour
    {
        public int Count { get; private set; }

        public void doNormal() => Count++;
    }
}

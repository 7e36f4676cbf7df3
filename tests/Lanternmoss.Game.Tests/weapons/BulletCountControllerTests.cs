/*
 * Exercises the ammunition counts against the real preferences, with only the object and shooting
 * managers built. Hold decides which type the current count refers to, because the controller
 * takes it from the fire controller, and ReloadScene forces the counts to be read from storage
 * again. The count in play and the stored count can differ until the controller is switched off,
 * and several tests follow both. A trial count can stand in front of the real one, depending on
 * the weapon selector's current slot.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The ammunition counts: loaded and saved by type, never below 0, in step with ammunition stored during play, and the trial's count.</summary>
public sealed class BulletCountControllerTests : IDisposable
{
    private readonly Host host = new();
    private readonly GameplayManagers managers;

    public BulletCountControllerTests()
    {
        using (host.Construct()) managers = GameplayManagers.Build(GameplayManagerSet.Objects | GameplayManagerSet.Shooting);
        // One frame lets the managers start, so the counts are loaded before a test reads them.
        host.RunFrame(1f / 60f);
    }

    public void Dispose() => host.Dispose();

    private BulletCountController Counts => managers.Get<BulletCountController>();

    /// <summary>The type the held gun hands the shooter.</summary>
    private void Hold(BulletType type) => managers.Get<RaycastFireController>().currentWeaponBulletTypes = type;

    /// <summary>The scene ends and the next one loads the counts again.</summary>
    private void ReloadScene()
    {
        // What was not saved by the end of the switching off is lost, since enabling reads the
        // stored counts anew.
        Counts.Enabled = false;
        Counts.Enabled = true;
    }

    [Fact]
    public void A_first_run_starts_with_every_default_amount()
    {
        // GetValues returns the types in order of their values, the same order in which
        // bulletsArrays is indexed; inserting a type shifts both lists.
        int[] defaults = [.. Enum.GetValues<BulletType>().Select(PlayerPrefsHandler.FirstStartBackUpBullets)];
        Assert.Equal([100, 80, 150, 60, 10, 600, 10, 10], defaults);
        Assert.Equal(defaults, Counts.bulletsArrays);
    }

    [Fact]
    public void Rounds_fired_stay_spent_into_the_next_scene_and_a_pickup_between_reaches_both_the_count_in_play_and_the_store()
    {
        Hold(BulletType._5p56mm);
        // 100 becomes 90 in play, while the store still holds 100. The pickup of 30 is added to
        // each, giving 120 and 130; after 5 more shots the reload saves 115 over the stored 130.
        Counts._currentBullets -= 10;

        PlayerPrefsHandler.IncreaseBackUpBullets(BulletType._5p56mm, 30);

        Assert.Equal(120, Counts._currentBullets);
        Assert.Equal(130, PlayerPrefsHandler.GetBackUpBullets(BulletType._5p56mm));
        Counts._currentBullets -= 5;
        ReloadScene();
        Assert.Equal(115, Counts.GetBulletsByType(BulletType._5p56mm));
        Assert.Equal(115, PlayerPrefsHandler.GetBackUpBullets(BulletType._5p56mm));
        Assert.Equal(80, Counts.GetBulletsByType(BulletType._7p62mm));
    }

    [Fact]
    public void A_pickup_of_another_type_changes_only_that_type_and_tells_the_listeners()
    {
        Hold(BulletType._5p56mm);
        Counts._currentBullets = 40;
        int raised = 0;
        Counts.onCurrentBulletsValueChange.AddListener(() => raised++);

        // The held type stays at 40, while the other goes from its default 60 to 75, with one
        // notice to listeners.
        Counts.PickAmmo(BulletType._12Gauge, 15);

        Assert.Equal(40, Counts._currentBullets);
        Assert.Equal(75, Counts.GetBulletsByType(BulletType._12Gauge));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Loading_the_counts_tells_no_one_and_a_stored_count_below_0_reads_as_0()
    {
        int raised = 0;
        Counts.onCurrentBulletsValueChange.AddListener(() => raised++);
        Counts.Enabled = false;
        // Written while the controller is off, so that its saving can't replace the value before
        // it is loaded again. The key is the type's own name.
        KeyValueStore.SetInt(nameof(BulletType._9mm), -20);

        Counts.Enabled = true;

        Assert.Equal(0, Counts.GetBulletsByType(BulletType._9mm));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_write_below_0_stores_0_and_a_type_outside_the_kinds_reads_minus_1_and_stores_nothing()
    {
        int raised = 0;
        Counts.onCurrentBulletsValueChange.AddListener(() => raised++);
        Hold(BulletType._RPG);
        // The write is clamped rather than refused, and it still raises the event.
        Counts._currentBullets = -3;
        Assert.Equal(0, Counts.GetBulletsByType(BulletType._RPG));

        // Type 9 has no place among the counts. By type it reads -1, but as the current count it
        // reads 0, and the write of 50 raises the second event though it changes no count.
        Hold((BulletType)9);
        Counts._currentBullets = 50;

        Assert.Equal(-1, Counts.GetBulletsByType((BulletType)9));
        Assert.Equal(0, Counts._currentBullets);
        Assert.Equal(2, raised);
        ReloadScene();
        Assert.Equal(0, PlayerPrefsHandler.GetBackUpBullets(BulletType._RPG));
    }

    [Fact]
    public void A_trial_count_stands_for_its_type_only_while_its_gun_is_held_and_leaves_the_real_count_as_it_was()
    {
        WeaponSelector selector;
        using (host.Construct())
        {
            selector = new GameObject("Hero").AddComponent<WeaponSelector>();
            // Six empty slots are enough for the indexes 3 and 5 used below; no real gun is
            // needed, as the trial looks at the slot number.
            selector.Weapons = new GameObject?[6];
        }
        host.RunFrame(1f / 60f);
        Hold(BulletType._5p56mm);
        selector.currentWeapon = 3;

        // The trial is bound to slot 3 of this selector. Shots from that slot use up the 40, so
        // one shot leaves 39.
        Counts.BeginRuntimeTrialAmmo(BulletType._5p56mm, 40, selector, 3);
        Counts._currentBullets -= 1;
        Assert.Equal(39, Counts._currentBullets);
        Assert.Equal(39, Counts.RuntimeTrialBullets);

        // Slot 5 holds the same ammunition type but isn't the trial's gun, so the real 100 shows
        // and 7 shots bring it to 93. Going back to slot 3 shows the untouched 39.
        selector.currentWeapon = 5;
        Assert.Equal(100, Counts._currentBullets);
        Counts._currentBullets -= 7;
        selector.currentWeapon = 3;
        Assert.Equal(39, Counts.GetBulletsByType(BulletType._5p56mm));

        Counts.EndRuntimeTrialAmmo();
        int raised = 0;
        Counts.onCurrentBulletsValueChange.AddListener(() => raised++);
        // Ending a trial that has already ended must change nothing and notify no one, so the
        // listener is added only after the first call.
        Counts.EndRuntimeTrialAmmo();
        Assert.Equal(0, raised);
        Assert.Equal(93, Counts._currentBullets);
        Assert.Equal(0, Counts.RuntimeTrialBullets);
    }

    [Fact]
    public void A_negative_trial_amount_gives_a_trial_of_0()
    {
        Counts.BeginRuntimeTrialAmmo(BulletType._9mm, -5, null, 2);

        Assert.True(Counts.runtimeTrialAmmoActive);
        Assert.Equal(0, Counts.RuntimeTrialBullets);
        // Without its selector the trial no longer stands for the type, though it stays in force.
        Assert.False(Counts.IsRuntimeTrialAmmo(BulletType._9mm));
    }
}

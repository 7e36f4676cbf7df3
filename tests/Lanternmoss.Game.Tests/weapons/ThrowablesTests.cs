/*
 * Drives the four throwable weapons through the fixture, by simulated input or by direct calls,
 * and steps frames until their delayed work is done. DrawSlot puts a weapon in the hero's hands
 * with a given total, and two counts are then followed: tempAmmo for what is loaded and
 * _currentBullets for the total, which includes the loaded part. Firing lowers both, while a
 * reload raises only the loaded count. A reload also blocks weapon switching through the
 * selector's canswitch, so several tests check that it is freed again.
 */
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The flamethrower, the molotov, the remote charge and the rocket launcher in the hero's hands.</summary>
public sealed class ThrowablesTests : IDisposable
{
    private readonly GunFixture guns = new();

    public void Dispose() => guns.Dispose();

    [Fact]
    public void The_flamethrower_held_for_60_frames_burns_60_units_and_pours_flames_meanwhile()
    {
        flamethrower thrower = guns.DrawSlot<flamethrower>(HeroGunKinds.Flamethrower, 600);

        guns.Hold(InputNames.Fire);
        guns.Step(30);
        // The emitters are collected once and looked at again after the release, so the same
        // flames are seen on and then off.
        ParticleSystem[] flames = thrower.flames!.GameObject.GetComponentsInChildren<ParticleSystem>();
        Assert.All(flames, f => Assert.Equal(flamethrower.FlameRate, f.EmissionRate));
        Assert.Contains(flames, f => f.ParticleCount > 0);
        guns.Step(30);
        guns.Release(InputNames.Fire);
        // One more frame lets the weapon notice that the trigger was released and stop the flames.
        guns.Step(1);

        // One unit burns per frame: the loaded count ends at 40 after 60 frames, and the total
        // falls from 600 to 540.
        Assert.Equal(40, thrower.tempAmmo);
        Assert.Equal(540, guns.Counts._currentBullets);
        Assert.All(flames, f => Assert.Equal(0f, f.EmissionRate));
    }

    /// <summary>
    /// With clip 1 of 3, the throw leaves 0 of 2 and the reload brings the clip back to 1. With
    /// clip 1 of 1 nothing is left to load, so firing stays off.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0, false)]
    [InlineData(1, 3, 1, 2, true)]
    // A bottle at a time leaves the clip, however large it is, and never below nothing.
    [InlineData(3, 3, 2, 2, true)]
    public void A_molotov_throw_takes_one_bottle_and_brings_the_next_to_the_hand_while_bottles_remain(int clip, int total, int clipAfter, int totalAfter, bool canThrowAgain)
    {
        molotov bottles = guns.DrawSlot<molotov>(HeroGunKinds.Molotov, total);
        bottles.clipSize = clip;
        bottles.tempAmmo = clip;

        bottles.fire();
        // The bottle does not leave in the frame of the order, so the test waits for LastThrown
        // before it looks at the reload.
        Assert.True(guns.StepUntil(() => bottles.LastThrown is not null, 120), "the bottle leaves the hand");
        Assert.True(guns.StepUntil(() => !bottles.isreloading && bottles.handmolotov!.ActiveSelf, 240));
        guns.Step(2);

        Assert.Equal(clipAfter, bottles.tempAmmo);
        Assert.Equal(totalAfter, guns.Counts._currentBullets);
        Assert.Equal(canThrowAgain, bottles.canfire);
        Assert.True(guns.Selector.canswitch);
    }

    [Fact]
    public void A_burning_bottle_shatters_into_fire_and_broken_glass_at_its_first_touch()
    {
        GameObject bottle;
        // The bottle starts two units up with nobody holding it, so its first touch is the ground.
        using (guns.Hero.Host.Construct()) bottle = ThrowableModels.ThrownBottle.Instantiate(new System.Numerics.Vector3(3f, 2f, 3f), System.Numerics.Quaternion.Identity);

        Assert.True(guns.StepUntil(() => bottle.IsDestroyed, 200), "the bottle breaks on the ground");

        // The remains are found by their template's name, since the bottle that spawned them is
        // already gone.
        Assert.Contains(EngineObject.FindAll<Transform>(), t => t.Name == ThrowableModels.Fire.Name);
        Assert.Contains(EngineObject.FindAll<Transform>(), t => t.Name == ThrowableModels.BrokenBottle.Name);
    }

    [Fact]
    public void One_press_places_one_charge_the_next_sets_it_off_and_the_next_charge_comes_to_the_hand()
    {
        remoter charges = guns.DrawSlot<remoter>(HeroGunKinds.RemoteCharges, 3);

        guns.Hold(InputNames.Fire);
        // The button is held for ten frames, yet only one charge may go down: a held trigger must
        // not place a second or set off the first.
        guns.Step(10);
        guns.Release(InputNames.Fire);
        Assert.True(guns.StepUntil(() => charges.bombready, 120), string.Join("\n", guns.Hero.LogSink.Entries.Select(e => e.ToString())));
        Assert.Equal(0, charges.tempAmmo);
        Assert.Equal(2, guns.Counts._currentBullets);
        // The charge is kept in a local, because the weapon moves on to its next charge while this
        // one still has to be followed to its end.
        GameObject charge = charges.bombInstance!;

        guns.Press(InputNames.Fire);
        // The press spends the ready state at once, before the charge itself has gone up, so
        // another press cannot set it off twice.
        Assert.False(charges.bombready);
        Assert.True(guns.StepUntil(() => charge.IsDestroyed, 120), $"the charge goes up {charge.Transform.Parent?.Name} {charge.ActiveInHierarchy} {charge.GetComponent<remotebomb>()?.Enabled}");
        Assert.True(guns.StepUntil(() => charges.tempAmmo == 1, 240), "the next charge is loaded");
        // Loading the next charge takes nothing from the total. The one charge placed brought it
        // from 3 to 2, and there it stays.
        Assert.Equal(2, guns.Counts._currentBullets);
        Assert.True(guns.StepUntil(() => guns.Selector.canswitch, 60));
    }

    [Fact]
    public void With_no_charges_the_trigger_only_clicks()
    {
        remoter charges = guns.DrawSlot<remoter>(HeroGunKinds.RemoteCharges, 0);
        charges.tempAmmo = 0;
        guns.Step(30);

        guns.Press(InputNames.Fire);
        guns.Step(60);

        Assert.Null(charges.bombInstance);
        // The empty click is recognised by the clip left on the audio source.
        Assert.Same(charges.emptySound, charges.myAudioSource!.Clip);
    }

    [Fact]
    public void A_charge_placed_before_a_switch_can_still_be_set_off_when_the_charges_are_back_in_the_hands()
    {
        remoter charges = guns.DrawSlot<remoter>(HeroGunKinds.RemoteCharges, 3);
        charges.placebomb();
        Assert.True(guns.StepUntil(() => charges.bombready, 120));
        GameObject charge = charges.bombInstance!;

        // Putting the weapon away stops it for a few frames, but the placed charge and the ready
        // state have to survive that.
        charges.GameObject.SetActive(false);
        guns.Step(5);
        charges.GameObject.SetActive(true);
        charges.doNormal();
        guns.Step(2);
        Assert.True(charges.bombready);
        guns.Press(InputNames.Fire);

        Assert.True(guns.StepUntil(() => charge.IsDestroyed, 120));
    }

    [Theory]
    // A clip below nothing would have been raised past the clip by what it lacked.
    [InlineData(-2, 5, 1)]
    [InlineData(0, 0, 0)]
    public void A_charge_reload_never_fills_past_the_clip_nor_the_count(int clip, int total, int clipAfter)
    {
        remoter charges = guns.DrawSlot<remoter>(HeroGunKinds.RemoteCharges, total);
        charges.tempAmmo = clip;
        // The routine is started directly instead of through reload, so the permission it needs is
        // set by hand.
        charges.canreload = true;

        charges.StartRoutine(charges.setreload(charges.readyAnim!.Length));
        guns.Step(120);

        // With -2 loaded and 5 in all the result is 1, a full clip. With nothing in all there is
        // nothing to load, so it stays at 0.
        Assert.Equal(clipAfter, charges.tempAmmo);
    }

    [Fact]
    public void A_press_with_charges_but_none_in_the_hand_fetches_one_instead_of_placing_nothing()
    {
        remoter charges = guns.DrawSlot<remoter>(HeroGunKinds.RemoteCharges, 3);
        charges.tempAmmo = 0;

        guns.Press(InputNames.Fire);
        Assert.Null(charges.bombInstance);
        Assert.True(guns.StepUntil(() => charges.tempAmmo == 1, 120));

        // Fetching a charge only moves it to the hand, so the total is still 3.
        Assert.Equal(3, guns.Counts._currentBullets);
    }

    [Fact]
    public void A_charge_reload_already_running_is_not_started_again()
    {
        remoter charges = guns.DrawSlot<remoter>(HeroGunKinds.RemoteCharges, 5);
        charges.tempAmmo = 0;

        charges.reload();
        // The second call comes in the same frame, while the first reload is still running, and
        // must not start another.
        charges.reload();

        Assert.Equal(1, charges.ReloadsStarted);
    }

    [Theory]
    [InlineData(HeroGunKinds.Flamethrower)]
    [InlineData(HeroGunKinds.Molotov)]
    [InlineData(HeroGunKinds.RemoteCharges)]
    [InlineData(HeroGunKinds.RocketLauncher)]
    public void A_reload_cut_off_by_putting_the_weapon_away_leaves_switching_possible(int slot)
    {
        ThrowableWeapon weapon = guns.DrawSlot<ThrowableWeapon>(slot, 20);
        weapon.tempAmmo = 0;
        switch (weapon)
        {
            // The bottle reloads as part of its throw, so it needs one loaded bottle to get there;
            // the other weapons are told to reload directly.
            case molotov bottles:
                bottles.tempAmmo = 1;
                bottles.fire();
                Assert.True(guns.StepUntil(() => bottles.isreloading, 120));
                break;
            case flamethrower thrower:
                thrower.reload();
                break;
            case remoter charges:
                charges.reload();
                break;
            case RPG tube:
                tube.reload();
                break;
        }
        // Switching must be blocked at this point, or the check after putting the weapon away
        // would pass without proving anything.
        Assert.False(guns.Selector.canswitch);

        weapon.GameObject.SetActive(false);

        // No frame is stepped in between: switching the object off has to free the selector at
        // once, since a stopped routine cannot do so later.
        Assert.True(guns.Selector.canswitch);
        Assert.False(weapon.isreloading);
    }

    [Fact]
    public void The_rocket_leaves_the_tube_0_8_s_after_the_order_and_the_reload_puts_the_next_on_a_fifth_of_the_way_in()
    {
        RPG tube = guns.DrawSlot<RPG>(HeroGunKinds.RocketLauncher, 5);
        MissileLauncher launcher = tube.GetComponentInChildren<MissileLauncher>()!;
        float start = Engine.Timing.Time.GameTime;

        tube.fire();
        Assert.True(tube.isShooting);
        Assert.True(guns.StepUntil(() => launcher.LastMissile is not null, 120));
        float launched = Engine.Timing.Time.GameTime - start;
        // The launch can only be noticed at the end of a frame, so a little time past the delay is
        // allowed, but none before it.
        Assert.InRange(launched, RPG.LaunchDelay, RPG.LaunchDelay + 0.05f);
        Assert.False(tube.isShooting);
        Assert.False(tube.rocket!.ActiveSelf);
        Assert.True(tube.isreloading, "the empty tube reloads");

        Assert.True(guns.StepUntil(() => tube.rocket.ActiveSelf, 120));
        // The time is counted from the launch, because the reload begins when the rocket leaves.
        // The new rocket shows after 0.2 of the animation's length, give or take 0.05 s.
        Assert.InRange(Engine.Timing.Time.GameTime - start - launched, 0.2f * tube.reloadAnim!.Length - 0.05f, 0.2f * tube.reloadAnim.Length + 0.05f);
        Assert.Equal(1, tube.tempAmmo);
        Assert.Equal(4, guns.Counts._currentBullets);
    }

    [Fact]
    public void A_launcher_put_away_before_its_rocket_left_can_fire_again_when_it_is_back()
    {
        RPG tube = guns.DrawSlot<RPG>(HeroGunKinds.RocketLauncher, 5);
        tube.fire();
        // The pending launch is dropped, so isShooting can no longer be cleared by the rocket
        // leaving; only putting the weapon away and back is left to do it.
        tube.CancelInvoke();

        tube.GameObject.SetActive(false);
        tube.GameObject.SetActive(true);

        Assert.False(tube.isShooting);
    }

    [Fact]
    public void Flames_that_touch_a_body_burn_it_once_per_flame_with_the_flamethrower_s_attack_as_the_player_s()
    {
        flamethrower thrower = guns.DrawSlot<flamethrower>(HeroGunKinds.Flamethrower, 600);
        GameObject target = guns.Target(PlayerPrefsHandler.enemyTagString, distance: 2.5f);
        Burnt victim;
        using (guns.Hero.Host.Construct()) victim = target.AddComponent<Burnt>();
        // The flames leave the nozzle wherever the hands hold it; the target stands in their way.
        target.Transform.Position = thrower.flames!.Position + thrower.flames.Forward * 2.5f;
        target.Transform.Rotation = thrower.flames.Rotation;
        // A kinematic body is not moved by gravity or by pushes, so it stays in the line of the
        // flames.
        target.GetComponent<Lanternmoss.Engine.Physics.Rigidbody>()!.IsKinematic = true;

        guns.Hold(InputNames.Fire);
        guns.Step(30);
        guns.Release(InputNames.Fire);
        // Flames already in the air get time to arrive after the trigger is released.
        guns.Step(40);

        Assert.NotEmpty(victim.Hits);
        // The flames pass on the weapon's own attack object, not a copy of it.
        Assert.All(victim.Hits, hit => Assert.Same(thrower.damageObject, hit.Attack));
        Assert.All(victim.Hits, hit => Assert.True(hit.ByPlayer));
        // At most one touch per flame: no more hits than flames were poured.
        Assert.InRange(victim.Hits.Count, 1, (int)(30 * flamethrower.FlameRate / 60f * thrower.flames.GameObject.GetComponentsInChildren<ParticleSystem>().Length) + 2);
    }

    private sealed class Burnt : Behaviour, IDamagable<DamageObject>
    {
        public List<(DamageObject Attack, bool ByPlayer)> Hits { get; } = [];

        public void Hit(DamageObject attack, bool isDamageByPlayer) => Hits.Add((attack, isDamageByPlayer));
    }
}

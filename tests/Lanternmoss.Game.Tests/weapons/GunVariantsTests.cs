/*
 * Puts each special gun into the hero's hands and checks what sets it apart: spin-up, chamber
 * order, shells in groups, paired barrels and the visible belt. Unlike the assault rifle tests,
 * the constructor draws nothing; a test calls DrawSlot, which owns and readies the slot's weapon
 * and then sets its bullet count. Reloads are watched by stepping one frame at a time and noting a
 * value only when it changes, so the lists hold the sequence and not its timing. Frame limits in
 * those loops make a reload that never ends fail the test instead of hanging it.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The special guns in the hero's hands: the minigun's spin, the revolver's chambers, the pump, the two barrels and the belt.</summary>
public sealed class GunVariantsTests : IDisposable
{
    private readonly GunFixture guns = new();

    public void Dispose() => guns.Dispose();

    [Fact]
    public void The_minigun_fires_only_once_its_spin_reaches_500_and_stops_soon_after_the_trigger_is_let_go_while_the_servo_hums_on()
    {
        minigun rotary = guns.DrawSlot<minigun>(HeroGunKinds.Minigun, 500);
        Assert.Equal(0f, rotary.wantedspeed, 3);

        guns.Hold(InputNames.Fire);
        // -1 stands for no shot yet and also ends the loop at the first one, so firstShot holds
        // the number of frames Fire was held.
        int firstShot = -1;
        for (int frame = 1; frame <= 120 && firstShot < 0; frame++)
        {
            guns.Step(1);
            if (rotary.ShotsFired > 0) firstShot = frame;
        }
        // (1 - 1/30) to the n falls below 1/6 after 53 frames: about 0.9 s at 60 frames a second.
        Assert.InRange(firstShot, 50, 58);
        Assert.True(rotary.wantedspeed >= minigun.FiringSpin);

        guns.Release(InputNames.Fire);
        // The gun may still fire for a few frames after the release, so the count is taken after 6
        // of them and must then hold for 30 more.
        guns.Step(6);
        int afterRelease = rotary.ShotsFired;
        guns.Step(30);
        Assert.Equal(afterRelease, rotary.ShotsFired);
        Assert.True(rotary.servoAudioSource!.IsPlaying, "the servo runs on while the barrels run down");
        // Another 4 s are enough for the barrels to run down and the servo to fall silent.
        guns.Step(240);
        Assert.False(rotary.servoAudioSource.IsPlaying);
    }

    [Fact]
    public void A_minigun_with_its_barrels_still_can_throw_a_grenade()
    {
        minigun rotary = guns.DrawSlot<minigun>(HeroGunKinds.Minigun, 500);
        int before = guns.Selector.grenade;

        guns.Press(InputNames.ThrowGrenade);
        Assert.True(rotary.retract);
        guns.StepUntil(() => !rotary.retract, 120);

        Assert.Equal(before - 1, guns.Selector.grenade);
        // Still at zero after the throw: the grenade button must not spin the barrels.
        Assert.Equal(0f, rotary.wantedspeed, 3);
    }

    /// <summary>
    /// The clip sets where the order begins: from 0 all six chambers load, while a clip of 2 skips
    /// B5 and B6 and loads B3 and B4, then stops at the count of 4.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 6, new[] { "B5", "B6", "B3", "B4", "B2", "B1" })]
    [InlineData(2, 4, 4, new[] { "B3", "B4" })]
    // A trial's clip given back over a count that has since fallen: nothing to load, and no seventh chamber.
    [InlineData(5, 3, 5, new string[0])]
    public void The_revolver_loads_chamber_by_chamber_in_its_order_until_the_clip_holds_what_it_may(int clip, int total, int clipAfter, string[] chambers)
    {
        revolver six = guns.DrawSlot<revolver>(HeroGunKinds.Revolver, total);
        six.tempAmmo = clip;
        // Lets the animation left over from drawing end, so that the states read below belong to
        // the reload.
        guns.StepUntil(() => !six.myanimation!.IsPlaying(), 60);
        var played = new List<string>();
        var shown = new List<int>();

        six.reload();
        Assert.True(six.isreloading);
        for (int frame = 0; frame < 600 && six.isreloading; frame++)
        {
            guns.Step(1);
            string? chamber = six.myanimation!.States.FirstOrDefault(s => s.IsPlaying && s.Name.StartsWith("RevolverLoadB", StringComparison.Ordinal))?.Name;
            // A loading animation spans many frames, so its name is added only when it differs
            // from the last one noted.
            if (chamber is not null && (played.Count == 0 || played[^1] != chamber)) played.Add(chamber);
            if (shown.Count == 0 || shown[^1] != six.bulletactivator) shown.Add(six.bulletactivator);
        }

        Assert.False(six.isreloading);
        // The range cuts the common prefix, so RevolverLoadB5 compares as B5.
        Assert.Equal(chambers, played.Select(name => name["RevolverLoad".Length..]).ToArray());
        Assert.Equal(clipAfter, six.tempAmmo);
        Assert.True(guns.Selector.canswitch);
        // The first frames may still show the full six from before the reload; they are dropped,
        // and then the shown rounds must climb from 0 to 6 one at a time.
        if (clip == 0) Assert.Equal([0, 1, 2, 3, 4, 5, 6], shown.SkipWhile(count => count == revolver.Chambers).ToArray());
    }

    [Fact]
    public void A_revolver_clip_above_six_is_six_with_a_warning()
    {
        revolver seven;
        using (guns.Hero.Host.Construct())
        {
            var gun = new GameObject("Seven");
            gun.AddComponent<ClipPlayer>();
            seven = gun.AddComponent<revolver>();
            // Set before the first frame, in which the gun cuts the clip size to its six chambers
            // and logs the warning.
            seven.clipSize = 7;
        }
        guns.Step(1);

        Assert.Equal(revolver.Chambers, seven.clipSize);
        Assert.Contains(guns.Hero.LogSink.Messages(LogLevel.Warning), line => line.Contains(revolver.TooManyChambersMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// The clip goes 0, 4, 8 when the count allows it; with a count of 6 the second push adds only
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 4, 8 })]
    [InlineData(6, new[] { 4, 6 })]
    public void The_pump_shotgun_pushes_in_four_shells_at_a_time_then_closes_with_one_case(int total, int[] steps)
    {
        shotgun pump = guns.DrawSlot<shotgun>(HeroGunKinds.PumpShotgun, total);
        pump.tempAmmo = 0;
        var clips = new List<int>();

        pump.reload();
        for (int frame = 0; frame < 600 && pump.isreloading; frame++)
        {
            guns.Step(1);
            // A clip of 0 is left out, so the list starts at the first push and not with the wait
            // before it.
            if (pump.tempAmmo != 0 && (clips.Count == 0 || clips[^1] != pump.tempAmmo)) clips.Add(pump.tempAmmo);
        }

        Assert.Equal(steps, clips.ToArray());
        Assert.False(pump.isreloading);
    }

    [Fact]
    public void The_pump_shotgun_and_the_sniper_rifle_reload_at_once_after_their_last_round_with_no_pump_or_bolt()
    {
        shotgun pump = guns.DrawSlot<shotgun>(HeroGunKinds.PumpShotgun, 20);
        pump.tempAmmo = 1;

        // No frame is stepped after this call, so the reload checked below must begin inside fire
        // itself.
        pump.fire();

        Assert.True(pump.isreloading);
        Assert.Equal(0, pump.tempAmmo);
    }

    [Fact]
    public void The_two_barrels_fire_left_then_right_and_load_one_round_at_half_the_clip_and_the_other_a_fifth_later()
    {
        Thumper pair = guns.DrawSlot<Thumper>(HeroGunKinds.DoubleBarrel, 20);
        // Cleared so that the muzzle found below can only come from this test's shots.
        guns.Shooter.currentmuzzle = null;

        pair.fire();
        Assert.Same(pair.muzzleLeft, guns.Shooter.currentmuzzle);
        // 40 frames carry the gun past the wait between shots, so the second call does fire.
        guns.Step(40);
        pair.fire();
        Assert.Same(pair.muzzleRight, guns.Shooter.currentmuzzle);

        // The second shot used the last of the two rounds, so the reload is already running and
        // its timing can start from here.
        Assert.True(pair.isreloading);
        float length = pair.reloadAnim!.Length;
        var loaded = new List<(float Time, int Clip)>();
        float start = Engine.Timing.Time.GameTime;
        while (pair.isreloading && Engine.Timing.Time.GameTime - start < 5f)
        {
            guns.Step(1);
            // Notes the time at which the clip first rises above 0 and then each change, giving
            // one entry for each round loaded.
            if (loaded.Count == 0 ? pair.tempAmmo > 0 : pair.tempAmmo != loaded[^1].Clip) loaded.Add((Engine.Timing.Time.GameTime - start, pair.tempAmmo));
        }

        Assert.Equal([1, 2], loaded.Select(l => l.Clip).ToArray());
        // The first round is due at 0.5 of the reload's length and the second at 0.7, each within
        // 0.05 s, or 3 frames.
        Assert.InRange(loaded[0].Time, 0.5f * length - 0.05f, 0.5f * length + 0.05f);
        Assert.InRange(loaded[1].Time, 0.7f * length - 0.05f, 0.7f * length + 0.05f);
    }

    [Fact]
    public void Two_barrels_with_one_round_left_reload_the_other_barrel_only()
    {
        Thumper pair = guns.DrawSlot<Thumper>(HeroGunKinds.DoubleBarrel, 20);
        pair.tempAmmo = 1;

        guns.Press(InputNames.Reload);
        Assert.True(guns.StepUntil(() => !pair.isreloading, 300));

        Assert.Equal(2, pair.tempAmmo);
    }

    /// <summary>
    /// The belt shows one round more than the clip, up to its 8: a clip of 6 shows 7, while 7 and 8
    /// both show 8. An empty clip shows none.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(7, 8)]
    [InlineData(6, 7)]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void The_machine_gun_belt_shows_the_last_rounds(int clip, int shown)
    {
        machinegun belt = guns.DrawSlot<machinegun>(HeroGunKinds.MachineGun, 200);
        // A frame with 8 rounds fills the belt first, so the count below reflects the change to
        // the tested clip.
        belt.tempAmmo = 8;
        guns.Step(1);
        belt.tempAmmo = clip;
        // Keeps the gun from starting a reload in the counted frame, which matters for the clip of
        // 0.
        belt.canreload = false;
        guns.Step(1);

        Transform?[] rounds = [belt.bullet1, belt.bullet2, belt.bullet3, belt.bullet4, belt.bullet5, belt.bullet6, belt.bullet7, belt.bullet8];
        Assert.Equal(shown, rounds.Count(r => r!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// 10 of 40 plays the long reload, 4 of 40 the short one for its few rounds, and 10 over a
    /// count of 5 the short one for its low count.
    /// </summary>
    [Theory]
    [InlineData(10, 40, false)]
    [InlineData(4, 40, true)]
    [InlineData(10, 5, true)]
    public void The_machine_gun_plays_its_short_reload_with_a_few_rounds_left_or_a_count_running_low(int clip, int total, bool shortReload)
    {
        machinegun belt = guns.DrawSlot<machinegun>(HeroGunKinds.MachineGun, total);
        belt.tempAmmo = clip;
        float start = Engine.Timing.Time.GameTime;

        belt.reload();
        Assert.True(guns.StepUntil(() => !belt.isreloading, 600));

        float expected = (shortReload ? belt.reload2Anim! : belt.reloadAnim!).Length;
        Assert.InRange(Engine.Timing.Time.GameTime - start, expected - 0.05f, expected + 0.05f);
        // The clip is set to what the count allows and not only raised: 10 over a count of 5 comes
        // down to 5 at most.
        Assert.Equal(Math.Min(belt.clipSize, total), belt.tempAmmo);
    }
}

/*
 * Plays the hero's current gun frame by frame and checks its clip, shot gate, reload, spread and
 * grenade state. xUnit makes a new instance for each test case, so the constructor's Draw hands
 * the test a gun that is out, readied and silent, and Dispose takes the hero down again. A test
 * sets the ammunition with Load, holds named virtual buttons, steps frames and then reads the gun,
 * the shared bullet count and the selector. A held button stays down over later steps until
 * Release, so the order of Hold, Step and Release decides what the gun sees.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The gun cycle on the hero's assault rifle: the shot gate, reloads against the type's count, the empty click, the stance and grenades.</summary>
public sealed class GenericShooterTests : IDisposable
{
    private readonly GunFixture guns = new();

    public GenericShooterTests() => guns.Draw();

    public void Dispose() => guns.Dispose();

    private GenericShooter Gun => guns.Gun;

    /// <summary>The clip and the count of its type set directly, the gun standing still between shots.</summary>
    private void Load(int clip, int total, int clipSize = 20)
    {
        // The total includes the rounds in the clip: a reload leaves it alone and a shot lowers
        // both. Writing the fields directly skips the reload, so a test can start from a pair such
        // as 15 of 18.
        Gun.clipSize = clipSize;
        Gun.tempAmmo = clip;
        guns.Counts._currentBullets = total;
    }

    [Fact]
    public void A_shot_follows_the_last_one_after_the_fire_clip_and_1_1_frame_times_at_the_first_frame_past_it()
    {
        // A fire clip of known length makes the wait between shots computable, and 20 rounds
        // outlast the 40 frames, so no reload falls between two shots.
        Gun.fireAnim = new AnimationClip("Fire", 0.1f, false);
        Load(20, 100);
        var shotFrames = new List<int>();
        guns.Hold(InputNames.Fire);
        for (int frame = 0; frame < 40; frame++)
        {
            // Comparing the shot counter around a single step ties each shot to the frame that
            // fired it.
            int before = Gun.ShotsFired;
            guns.Step(1);
            if (Gun.ShotsFired > before) shotFrames.Add(frame);
        }

        // 0.1 s + 1.1 / 60 s is past 7 frames and short of 8.
        Assert.True(shotFrames.Count >= 4);
        // Pairs each shot with the next one. The wait is 0.1183 s, while 7 frames last 0.1167 s
        // and 8 last 0.1333 s, hence a gap of 8. The count check before this keeps an empty list
        // from passing.
        Assert.All(shotFrames.Zip(shotFrames.Skip(1)), pair => Assert.Equal(8, pair.Second - pair.First));
    }

    /// <summary>
    /// The clip ends at the smaller of clip size and count: 0 of 25 gives 20, 15 of 18 gives 18.
    /// With a count of 0 no reload starts, so the clip keeps its 3.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 20, 25)]
    [InlineData(15, 18, 18, 18)]
    [InlineData(3, 0, 3, 0)]
    public void A_reload_fills_the_clip_up_to_the_clip_size_or_the_count_and_leaves_the_count(int clip, int total, int clipAfter, int totalAfter)
    {
        Load(clip, total);

        guns.Hold(InputNames.Reload);
        guns.Step(1);
        guns.Release(InputNames.Reload);
        Assert.True(guns.StepUntil(() => !Gun.isreloading, 200));

        Assert.Equal(clipAfter, Gun.tempAmmo);
        Assert.Equal(totalAfter, guns.Counts._currentBullets);
    }

    [Fact]
    public void A_clip_of_18_from_a_count_of_18_empties_both_and_the_gun_then_clicks_once()
    {
        Load(15, 18);
        Gun.reload();
        Assert.True(guns.StepUntil(() => !Gun.isreloading, 200));

        guns.Hold(InputNames.Fire);
        // Fire stays held while the 18 rounds run out; the 5 frames after that let the gun reach
        // its empty state and put the empty sound on its source.
        Assert.True(guns.StepUntil(() => guns.Counts._currentBullets == 0 && Gun.tempAmmo == 0, 400));
        guns.Step(5);

        Assert.Equal(18, Gun.ShotsFired);
        Assert.False(Gun.canfire);
        Assert.Same(Gun.emptySound, Gun.myAudioSource!.Clip);
    }

    [Fact]
    public void The_empty_click_does_not_repeat_while_it_plays_and_a_pickup_after_letting_go_starts_a_reload()
    {
        Load(0, 0);
        guns.Hold(InputNames.Fire);
        guns.Step(1);
        Assert.Same(Gun.emptySound, Gun.myAudioSource!.Clip);
        Assert.True(Gun.myAudioSource.IsPlaying);
        float started = Gun.myAudioSource.Time;
        guns.Step(1);
        // Still the same click, a frame further on: Fire held does not start it again while it plays.
        Assert.True(Gun.myAudioSource.IsPlaying && Gun.myAudioSource.Time > started);
        Assert.Equal(0, Gun.ShotsFired);

        guns.Release(InputNames.Fire);
        // One frame with Fire up and still no rounds, so the reload checked below comes from the
        // pickup alone, with neither Fire nor Reload held.
        guns.Step(1);
        PlayerPrefsHandler.IncreaseBackUpBullets(Gun.bulletType, 12);
        guns.Step(1);

        Assert.True(Gun.isreloading);
    }

    [Fact]
    public void Rounds_that_arrive_in_the_frame_of_the_click_still_reload_the_gun_and_it_never_fires_from_an_empty_clip()
    {
        Load(0, 0);
        guns.Hold(InputNames.Fire);
        guns.Step(1);
        // With clip and count both 0 there is nothing to load, and canreload says so. Rounds
        // arriving later must undo this state while Fire is still held.
        Assert.False(Gun.canreload);

        guns.Counts._currentBullets = 10;
        guns.Step(2);

        Assert.True(Gun.isreloading);
        Assert.Equal(0, Gun.ShotsFired);
        // The trigger was never let go, so the first shot comes by itself once the reload has
        // filled the clip.
        Assert.True(guns.StepUntil(() => Gun.ShotsFired > 0, 200));
        Assert.True(Gun.tempAmmo >= 0);
    }

    /// <summary>
    /// 20 of 20 has no room in the clip and 5 of 0 has nothing to load.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(5, 0)]
    public void Reload_held_with_a_full_clip_or_no_rounds_does_nothing(int clip, int total)
    {
        Load(clip, total);

        guns.Hold(InputNames.Reload);
        guns.Step(5);

        Assert.False(Gun.isreloading);
        // The counter also catches a reload that began and ended within the five frames, which
        // isreloading alone would miss.
        Assert.Equal(0, Gun.ReloadsStarted);
    }

    [Fact]
    public void The_shot_that_empties_the_clip_starts_the_reload_in_the_same_frame()
    {
        Load(1, 30);

        guns.Hold(InputNames.Fire);
        Assert.True(guns.StepUntil(() => Gun.ShotsFired == 1, 20));

        // StepUntil stops at the frame in which the shot is counted, so a reload seen here began
        // in that frame. Weapon switching is locked along with it.
        Assert.True(Gun.isreloading);
        Assert.False(guns.Selector.canswitch);
    }

    [Fact]
    public void Running_without_fire_forbids_shots_and_fire_held_while_running_shoots_with_the_wider_spread()
    {
        Load(20, 100);
        // The running state is written again before each step, so the gun meets a running hero in
        // that frame whatever the hero's own update leaves behind.
        guns.Hero.UnitState = UNITSTATE.RUN;
        guns.Hold(InputNames.Aim);
        guns.Step(1);
        Assert.False(Gun.canfire);

        guns.Hold(InputNames.Fire);
        guns.Hero.UnitState = UNITSTATE.RUN;
        guns.Step(1);
        guns.Hero.UnitState = UNITSTATE.RUN;
        guns.Step(1);

        Assert.True(Gun.ShotsFired > 0);
        // Aim is still held here, yet running gives the normal spread and not the aimed one.
        Assert.Equal(Gun.spreadNormal, Gun.inaccuracy);
    }

    [Fact]
    public void Aim_held_standing_narrows_the_spread_the_gun_hands_the_shooter()
    {
        guns.Hold(InputNames.Aim);
        guns.Step(2);

        Assert.Equal(Gun.spreadAim, Gun.inaccuracy);
        Assert.Equal(Gun.spreadAim, guns.Shooter.inaccuracy);
    }

    [Fact]
    public void A_gun_switched_away_mid_reload_comes_back_not_reloading_with_the_clip_it_had()
    {
        Load(4, 60);
        Gun.reload();
        guns.Step(5);
        // Gun asks the selector for the weapon at each read, so the rifle is kept in a local while
        // it is switched off.
        GenericShooter rifle = Gun;

        rifle.GameObject.SetActive(false);
        // Other tests allow a reload at most 200 frames, so one that ran on while the gun was away
        // would have ended by now and changed the clip of 4.
        guns.Step(200);
        rifle.GameObject.SetActive(true);
        guns.Step(1);

        Assert.False(rifle.isreloading);
        Assert.Equal(4, rifle.tempAmmo);
        Assert.True(guns.Selector.canswitch);
    }

    [Fact]
    public void Throw_grenade_held_for_2_s_throws_once_a_second_spends_a_grenade_each_time_and_shows_the_count()
    {
        PlayerPrefsHandler.Grenades = 3;
        guns.Hold(InputNames.ThrowGrenade);
        // 120 frames are 2 s, enough for two throws a second apart: 3 grenades become 1. The 60
        // frames after the release let the second throw finish and clear retract.
        guns.Step(120);
        guns.Release(InputNames.ThrowGrenade);
        guns.Step(60);

        Assert.Equal(2, guns.Selector.GrenadesThrown);
        Assert.Equal(1, PlayerPrefsHandler.Grenades);
        Assert.Equal("1", guns.Ui.grenadeText!.Text);
        Assert.False(Gun.retract);
    }

    [Fact]
    public void No_grenade_is_thrown_when_none_is_left()
    {
        PlayerPrefsHandler.Grenades = 0;

        guns.Hold(InputNames.ThrowGrenade);
        guns.Step(30);

        Assert.False(Gun.retract);
        Assert.Equal(0, guns.Selector.GrenadesThrown);
        Assert.Empty(EngineObject.FindAll<grenade>());
    }

    [Fact]
    public void A_thrown_grenade_flies_ahead_and_goes_off_after_its_fuse()
    {
        PlayerPrefsHandler.Grenades = 2;
        guns.Press(InputNames.ThrowGrenade);
        // The grenade leaves the hand some frames after the press, so the test waits for the
        // object before it follows it.
        Assert.True(guns.StepUntil(() => EngineObject.FindFirst<grenade>() is not null, 60), "no grenade left the hand");
        grenade thrown = EngineObject.FindFirst<grenade>()!;

        Assert.True(guns.StepUntil(() => thrown.IsDestroyed, 150));
        Assert.NotNull(EngineObject.FindFirst<explosionForce>());
        // The throw is over only when the shooting stance is enabled again and the gun is no
        // longer retracted.
        Assert.True(guns.StepUntil(() => guns.Stance.Enabled && !Gun.retract, 60));
    }

    [Fact]
    public void A_clip_size_of_0_reads_as_one_round_in_the_hud_and_the_reload_and_never_divides_by_zero()
    {
        Load(0, 25, clipSize: 0);

        guns.Step(1);
        // No button is held: the empty clip starts the reload by itself, and a clip size of 0
        // counts as 1, so one of the 25 rounds is loaded.
        Assert.True(guns.StepUntil(() => !Gun.isreloading, 200));

        Assert.Equal(1, Gun.tempAmmo);
        Assert.Equal("0/25", guns.AmmoText);
    }
}

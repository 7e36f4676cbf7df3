/*
 * Checks how TimeManager drives the global time scale: the drop into slow motion, the ramp back to
 * a target speed, pauses and delayed requests. The constructor puts it beside the
 * GameStateController whose pause and slow-motion flags it works with, then runs one frame before
 * the test starts. Tests step the host in frames of 1/60 s, and the ramp counts real time, so
 * frame counts can be worked out in advance.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class TimeManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly TimeManager time;
    private readonly GameStateController state;

    public TimeManagerTests()
    {
        var managers = new GameObject("Managers");
        state = managers.AddComponent<GameStateController>();
        time = managers.AddComponent<TimeManager>();
        host.RunFrame(Frame);
    }

    public void Dispose() => host.Dispose();

    private void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(Frame);
    }

    /// <summary>Frames of 1/60 s that a recovery from <paramref name="from"/> to <paramref name="to"/> takes over <paramref name="length"/>.</summary>
    private static int RecoveryFrames(float from, float to, float length) =>
        (int)MathF.Ceiling((to - from) / (to / MathF.Max(length, 0.01f) * Frame) - 0.001f);

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(0.5f)]
    public void A_slow_motion_recovers_to_normal_speed_in_095_times_its_length_of_real_time(float length)
    {
        time.DoSlowmotion(length);
        Assert.Equal(0.05f, Time.TimeScale);
        // The physics step shrinks with the scale, from 0.02 to 0.001.
        Assert.Equal(0.05f * 0.02f, Time.FixedDeltaTime, 6);
        Assert.True(state.IsInSlowMotionEffect);

        int frames = RecoveryFrames(0.05f, 1f, length);
        // A length of 0.5 gives 28.5, rounded up to 29 frames, hence the tolerance of about one
        // frame.
        Assert.Equal(0.95f * length * 60f, frames, 1.01f);
        RunFrames(frames - 1);
        Assert.True(Time.TimeScale < 1f);
        Assert.True(state.IsInSlowMotionEffect);

        RunFrames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.False(state.IsInSlowMotionEffect);
    }

    [Fact]
    public void A_pause_holds_scale_zero_with_the_normal_step_and_then_ramps_up_without_slow_motion()
    {
        time.DoSlowmotion(5f);
        state.IsTimeScalePaused = true;
        RunFrames(3);
        Assert.Equal(0f, Time.TimeScale);
        // A pause does not scale the physics step down to zero; it goes back to its normal 0.02.
        Assert.Equal(0.02f, Time.FixedDeltaTime);

        state.IsTimeScalePaused = false;
        state.IsInSlowMotionEffect = false;
        time.slowdownLength = 2f;
        // With length 2 the scale gains 0.5 per second, so 60 frames from 0 reach 0.5 and the 61
        // after them pass the end of the ramp.
        RunFrames(60);
        Assert.Equal(0.5f, Time.TimeScale, 3);
        Assert.False(state.IsInSlowMotionEffect);

        RunFrames(61);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_zero_length_recovers_within_about_a_frame()
    {
        time.DoSlowmotion(0f);
        // The 0.01 floor makes one frame worth about 1.67, more than the 0.95 to recover.
        RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_second_request_restarts_from_the_slow_factor_with_its_own_length()
    {
        time.DoSlowmotion(2f);
        RunFrames(30);
        time.DoSlowmotion(5f);
        Assert.Equal(0.05f, Time.TimeScale);
        Assert.Equal(5f, time.slowdownLength);

        RunFrames(RecoveryFrames(0.05f, 1f, 5f) - 1);
        Assert.True(Time.TimeScale < 1f);
    }

    [Fact]
    public void After_the_players_death_a_slow_motion_eases_back_to_a_quarter_speed()
    {
        time.targetFrameRateAfterSlowMotion = 0.25f;
        time.DoSlowmotion(2f);
        // The rate follows the target as well: 0.25 / 2 per second covers the missing 0.2 in 1.6
        // s, or 96 frames, and one more is run for rounding.
        RunFrames(RecoveryFrames(0.05f, 0.25f, 2f) + 1);

        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(0.25f * 0.02f, Time.FixedDeltaTime, 6);
        Assert.False(state.IsInSlowMotionEffect);

        // Two further seconds show that the target holds and the scale does not creep on to 1.
        RunFrames(120);
        Assert.Equal(0.25f, Time.TimeScale);
    }

    [Fact]
    public void A_scale_above_one_written_elsewhere_is_clamped_to_one_and_eased_to_the_target()
    {
        Time.TimeScale = 3f;
        RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);

        time.targetFrameRateAfterSlowMotion = 0.25f;
        Time.TimeScale = 3f;
        RunFrames(1);
        // The scale is first cut to 1 and then moved one frame down towards 0.25, by 0.125 / 60,
        // so the ramp works in both directions.
        Assert.Equal(1f - 0.25f / 2f * Frame, Time.TimeScale, 5);
    }

    [Fact]
    public void A_delayed_slow_motion_counts_game_time_and_waits_out_a_pause()
    {
        time.DoSlowmotionWithDelay(0.2f, 1f);
        // The length is taken over at once, although the slow motion itself still waits; it also
        // sets the speed of the climb after the pause.
        Assert.Equal(1f, time.slowdownLength);
        state.IsTimeScalePaused = true;
        RunFrames(60);
        Assert.False(state.IsInSlowMotionEffect);
        Assert.Equal(0f, Time.TimeScale);

        // The scale climbs from 0 over one real second; 0.2 s of game time pass after about 38 frames.
        state.IsTimeScalePaused = false;
        // Game time grows as t * t / 2 during the climb: half a second of real time gives 0.125 s,
        // short of the 0.2 s delay.
        RunFrames(30);
        Assert.False(state.IsInSlowMotionEffect);

        RunFrames(20);
        Assert.True(state.IsInSlowMotionEffect);
        // Without the slow motion the scale would be about 0.83 after these 50 frames.
        Assert.True(Time.TimeScale < 0.5f);
    }
}

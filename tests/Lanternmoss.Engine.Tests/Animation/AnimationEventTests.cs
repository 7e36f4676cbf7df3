/*
 * Checks when clip events reach the components of the animated body. Each test builds a controller
 * whose clip carries an event, runs it in an AnimatorFixture for a set time and counts what the
 * fixture's recorder received. Event times are in seconds from the start of the clip.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The event sits at 0.5 s, so with the default length it falls in the middle of each pass.
    /// </summary>
    private static AnimatorController LoopWithPing(float length = 1f, bool loop = true)
    {
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("Loop", new AnimationClip("Loop", length, loop).AddEvent(0.5f, "Ping"));
        return controller;
    }

    /// <summary>
    /// With 1.2 s frames, three frames reach 3.6 s and pass 0.5, 1.5, 2.5 and 3.5, the last two
    /// within one frame: four events. In the last row two frames end exactly on 0.5, which already
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 3f, 3)]
    [InlineData(0.3f, 3f, 3)]
    [InlineData(1.2f, 3.6f, 4)]
    [InlineData(0.25f, 0.5f, 1)]
    public void An_event_at_half_of_a_one_second_loop_is_raised_once_per_pass_even_when_a_frame_skips_it(float frame, float seconds, int expected)
    {
        using var f = new AnimatorFixture(LoopWithPing());
        // Raised so that the 1.2 s frame is not cut down to a shorter step.
        Time.MaximumDeltaTime = 2f;
        f.Run(seconds, frame);
        Assert.Equal(expected, f.Recorder.Count("Ping"));
    }

    [Fact]
    public void A_non_looping_clip_raises_its_event_once()
    {
        using var f = new AnimatorFixture(LoopWithPing(loop: false));
        f.Run(3f);
        Assert.Equal(1, f.Recorder.Count("Ping"));
    }

    /// <summary>
    /// Time moves on from 0 in the first frame, so a test for times strictly after the start would
    /// miss this event.
    /// </summary>
    [Fact]
    public void An_event_at_the_start_is_raised_on_entering()
    {
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("S", new AnimationClip("S", 1f, false).AddEvent(0f, "Ping"));
        using var f = new AnimatorFixture(controller);
        f.Run(AnimatorFixture.Frame);
        Assert.Equal(1, f.Recorder.Count("Ping"));
    }

    [Fact]
    public void Events_carry_their_argument()
    {
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("S", new AnimationClip("S", 1f, false).AddEvent(0.2f, "Strike", 1.5f));
        using var f = new AnimatorFixture(controller);
        f.Run(0.5f);
        Assert.Equal(["Strike 1.5"], f.Recorder.Calls);
    }

    [Fact]
    public void A_clip_being_cross_faded_out_still_raises_its_events()
    {
        var controller = new AnimatorController("C").AddTrigger("Go");
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState a = layer.AddState("A", new AnimationClip("A", 1f, false).AddEvent(0.5f, "Ping"));
        AnimatorState b = layer.AddState("B", AnimatorFixture.Clip("B"));
        a.AddTransition(b).When("Go").WithDuration(0.5f);
        using var f = new AnimatorFixture(controller);
        // The fade starts at about 0.3 s and lasts 0.5 s. At 0.4 s the event is still ahead; at
        // 0.6 s clip A has passed it while fading out.
        f.Run(0.3f);
        f.Animator.SetTrigger("Go");
        f.Run(0.1f);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.Equal(0, f.Recorder.Count("Ping"));
        f.Run(0.2f);
        Assert.Equal(1, f.Recorder.Count("Ping"));
    }

    [Fact]
    public void Events_stop_at_time_scale_zero_but_not_in_unscaled_mode()
    {
        using var f = new AnimatorFixture(LoopWithPing());
        // Frames still run at scale zero, but scaled time stands still, so the clip stays at its
        // start until the mode changes.
        Time.TimeScale = 0f;
        f.Run(1f);
        Assert.Equal(0, f.Recorder.Count("Ping"));
        f.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        f.Run(1f);
        Assert.Equal(1, f.Recorder.Count("Ping"));
    }
}

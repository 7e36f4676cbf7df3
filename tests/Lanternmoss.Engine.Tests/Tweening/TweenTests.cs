/*
 * Checks single tweens from start to end: delay, looping, time scale, killing, pausing, a
 * destroyed target and effects that return to rest. Each test starts tweens on the shared box, on
 * a second object or on captured local variables, then calls Run to advance the host in steps of
 * 1/60 second. Mid-tween values are compared with low precision because a frame can fall slightly
 * to either side of the wanted time, while end values are held much tighter.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.Tweening;

namespace Lanternmoss.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly Host host = new();
    private readonly GameObject box = new("Box");

    public void Dispose() => host.Dispose();

    private void Run(float seconds)
    {
        // Rounding before the cast keeps a product that lands just under a whole number from
        // losing a frame.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
    }

    /// <summary>
    /// An odd number of yoyo passes ends at the target and an even number ends back at the start,
    /// hence 10, 0, 10.
    /// </summary>
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 0f)]
    [InlineData(3, 10f)]
    public void A_tween_with_a_delay_and_yoyo_loops_ends_where_expected(int loops, float expectedX)
    {
        bool completed = false;
        box.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .SetLoops(loops, LoopType.Yoyo).OnComplete(() => completed = true);
        // Stops 0.1 seconds short of the end, and the next Run goes 0.1 past it. With two loops
        // the end is at 2.5, so the checks fall at 2.4 and 2.6.
        Run(0.5f + loops - 0.1f);
        Assert.False(completed);
        Run(0.2f);
        Assert.True(completed);
        Assert.Equal(expectedX, box.Transform.Position.X, 3);
    }

    [Fact]
    public void Yoyo_runs_back_on_the_second_pass_and_the_delay_comes_once()
    {
        box.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo);
        Run(0.5f);
        Assert.Equal(0f, box.Transform.Position.X, 1);
        Run(0.5f);
        Assert.Equal(5f, box.Transform.Position.X, 1);
        // At 1.75 seconds, less the 0.5 delay, the tween is 0.25 into its way back: 10 - 2.5 =
        // 7.5. A delay repeated before the second pass would still show 10 here.
        Run(0.75f);
        Assert.Equal(7.5f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void Restart_loops_begin_each_pass_from_the_start()
    {
        int completions = 0;
        box.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);
        Run(1.5f);
        Assert.Equal(5f, box.Transform.Position.X, 1);
        // At 3.5 seconds all three passes are over; completion is reported once for the whole
        // tween, not once per pass.
        Run(2f);
        Assert.Equal(1, completions);
        Assert.Equal(10f, box.Transform.Position.X, 3);
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_time_scale_is_zero_and_a_game_time_one_waits()
    {
        float real = 0f, game = 0f;
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        // The frames below still pass 1/60 second to the host, so only the tween set to unscaled
        // time moves.
        Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0.5f, real, 2);
        Assert.Equal(0f, game);
    }

    [Fact]
    public void Kill_with_and_without_completing()
    {
        var other = new GameObject("Other");
        bool boxDone = false, otherDone = false;
        Tweener<Vector3> a = box.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => boxDone = true);
        other.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => otherDone = true);
        Run(0.5f);
        a.Kill();
        // The tween is found by its target, and the returned count is the number killed.
        // Completing moves it to its end value and raises OnComplete, unlike the plain Kill above,
        // which leaves the box at 5.
        Assert.Equal(1, Tweens.Kill(other.Transform, complete: true));
        Run(0.5f);
        Assert.False(a.IsActive);
        Assert.False(boxDone);
        Assert.Equal(5f, box.Transform.Position.X, 1);
        Assert.True(otherDone);
        Assert.Equal(10f, other.Transform.Position.X, 3);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_goes_on()
    {
        Tweener<Vector3> t = box.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.25f);
        t.Pause();
        // The paused second must not count: 0.25 seconds before it and 0.25 after it add up to
        // half the way.
        Run(1f);
        Assert.Equal(2.5f, box.Transform.Position.X, 1);
        t.Play();
        Run(0.25f);
        Assert.Equal(5f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        bool completed = false;
        int updates = 0;
        Tweener<Vector3> t = box.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed = true).OnUpdate(() => updates++);
        Run(0.2f);
        EngineObject.Destroy(box);
        // Exactly one frame, giving the tween a chance to notice that its target is gone before
        // the update count is taken.
        Run(1f / 60f);
        int before = updates;
        Run(1f);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.Equal(before, updates);
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Fact]
    public void Numbers_tween_through_a_setter_with_on_update_each_step()
    {
        float value = 2f;
        int updates = 0;
        Tweens.To(() => value, v => value = v, 4f, 0.5f).SetEase(Ease.InQuad).OnUpdate(() => updates++);
        Run(0.25f);
        // InQuad squares the progress, so halfway gives 2 + 2 * 0.25 = 2.5 rather than the linear
        // 3.
        Assert.Equal(2.5f, value, 1);
        Run(0.5f);
        Assert.Equal(4f, value);
        // Half a second is 30 frames, with one either way for float rounding. Run has played 45 by
        // now, so updates must stop when the tween ends.
        Assert.InRange(updates, 29, 31);
    }

    [Fact]
    public void Punch_and_shake_settle_back_where_they_started()
    {
        box.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        box.Transform.TweenPunchScale(new Vector3(0.5f), 0.5f);
        box.Transform.TweenShakePosition(0.5f, 0.3f);
        Run(0.1f);
        Assert.NotEqual(Vector3.One, box.Transform.LocalScale);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), box.Transform.LocalPosition);
        Run(0.5f);
        // Both effects last 0.5 seconds and 0.6 have passed. The comparison is exact, so no
        // residue of the motion may remain.
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Transform.LocalPosition);
    }
}

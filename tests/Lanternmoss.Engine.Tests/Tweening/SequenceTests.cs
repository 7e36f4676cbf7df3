/*
 * Plays tween sequences on a real Host and checks positions, scales and the order of callbacks.
 * Run turns seconds into whole 60 Hz frames, so timings are met to within a frame and values
 * sampled mid-tween are compared loosely. Each test builds its sequence first, then steps the
 * host, which advances it.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Tweening;

namespace Lanternmoss.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly Host host = new();
    private readonly GameObject box = new("Box");

    public void Dispose() => host.Dispose();

    private void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
    }

    [Fact]
    public void Append_join_insert_interval_and_callbacks_run_on_one_timeline()
    {
        var log = new List<string>();
        Transform t = box.Transform;
        Sequence s = Tweens.Sequence()
            .Append(t.TweenMove(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(t.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenMove(new Vector3(2f, 4f, 0f), 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end"))
            .InsertCallback(0.5f, () => log.Add("half"));
        s.OnComplete(() => log.Add("complete"));
        // The joined scale shares the first move's second and callbacks take no time, so 1 + 1 +
        // 0.5 gives 2.5.
        Assert.Equal(2.5f, s.Duration);

        Run(0.5f);
        Assert.Equal(1f, t.Position.X, 1);
        Assert.Equal(1.5f, t.LocalScale.X, 1);
        Assert.Equal(["half"], log);
        Run(1f);
        Assert.Equal(2f, t.Position.X, 3);
        Assert.Equal(2f, t.Position.Y, 1);
        // This brings the total to 2.6 seconds, just past the end.
        Run(1.1f);
        Assert.Equal(new Vector3(2f, 4f, 0f), t.Position);
        Assert.Equal(["half", "end", "complete"], log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_looping_sequence_runs_its_callbacks_every_pass()
    {
        int calls = 0;
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++).AppendInterval(0.5f).SetLoops(3);
        // Three passes of one second end at 3, and the extra 0.2 would expose a fourth.
        Run(3.2f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Killing_a_sequence_with_completing_finishes_every_child()
    {
        Transform t = box.Transform;
        Sequence s = Tweens.Sequence().Append(t.TweenMove(new Vector3(3f, 0f, 0f), 1f)).Append(t.TweenMove(new Vector3(3f, 3f, 0f), 1f));
        Run(0.3f);
        // The second move has not begun at 0.3 seconds, so reaching Y = 3 shows that completing
        // also applies children still waiting.
        s.Kill(complete: true);
        Assert.Equal(new Vector3(3f, 3f, 0f), t.Position);
    }
}

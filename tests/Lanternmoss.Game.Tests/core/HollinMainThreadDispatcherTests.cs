/*
 * Checks the queue through which any thread can hand actions and routines to the thread that runs
 * the host's frames. The constructor starts a host with one dispatcher; tests post work, run
 * frames by hand and look at what has run, so nothing happens between two RunFrame calls. The
 * queue is static and outlives a single dispatcher, which is why Dispose drains it before ending
 * the host. The tests cover order, the limit per frame, posting from several threads, failures,
 * and tasks that complete with the action.
 */
using System.Collections;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class HollinMainThreadDispatcherTests : IDisposable
{
    private readonly Host host = new();
    private readonly MemoryLogSink log = new();

    public HollinMainThreadDispatcherTests()
    {
        Log.AddSink(log);
        // Added outside a construction scope, so the dispatcher exists before the test body
        // begins.
        new GameObject("Dispatcher").AddComponent<HollinMainThreadDispatcher>();
    }

    public void Dispose()
    {
        // The queue is static: leave nothing behind for the next test.
        for (int i = 0; i < 1000 && HollinMainThreadDispatcher.PendingCount > 0; i++) host.RunFrame(1f / 60f);
        host.Dispose();
    }

    [Fact]
    public void Actions_left_queued_by_a_host_that_ended_never_run_under_the_next_one()
    {
        bool ranLate = false;
        HollinMainThreadDispatcher.Enqueue(() => ranLate = true);
        // Dispose ends this host a second time after the test. Its drain loop runs no frame then,
        // because the queue is empty.
        host.Dispose();

        using var next = new Host();
        new GameObject("Dispatcher").AddComponent<HollinMainThreadDispatcher>();
        // The old action is gone before any frame of the new host, so it is discarded rather than
        // run late.
        Assert.Equal(0, HollinMainThreadDispatcher.PendingCount);
        bool ran = false;
        HollinMainThreadDispatcher.Enqueue(() => ran = true);
        next.RunFrame(1f / 60f);

        Assert.True(ran);
        Assert.False(ranLate);
    }

    [Fact]
    public void Twenty_posted_actions_run_sixteen_in_the_first_frame_and_four_in_the_next_in_order()
    {
        var ran = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            // A for loop shares one variable between its closures, so without this copy the
            // actions would all add 20.
            int index = i;
            HollinMainThreadDispatcher.Enqueue(() => ran.Add(index));
        }

        host.RunFrame(1f / 60f);
        // The limit of 16 actions a frame leaves 16 to 19 waiting for the next one.
        Assert.Equal(Enumerable.Range(0, 16), ran);

        host.RunFrame(1f / 60f);
        Assert.Equal(Enumerable.Range(0, 20), ran);
    }

    [Fact]
    public async Task Posting_from_many_threads_at_once_loses_nothing()
    {
        const int threads = 8;
        const int perThread = 500;
        int ran = 0;
        // Holds the posters back until all eight are ready, so that their calls really overlap.
        using var start = new Barrier(threads);
        Task[] posters = Enumerable.Range(0, threads).Select(_ => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            // A plain increment is enough: the posters merely enqueue it, and the increments run
            // one after another on the thread that calls RunFrame.
            for (int i = 0; i < perThread; i++) HollinMainThreadDispatcher.Enqueue(() => ran++);
        }, TaskCreationOptions.LongRunning)).ToArray();
        await Task.WhenAll(posters);

        // 8 times 500 is 4000 actions; at 16 a frame that takes exactly 250 frames. The division
        // must leave no remainder, or the last actions would still be queued at the assertions.
        int frames = threads * perThread / HollinMainThreadDispatcher.MaxActionsPerFrame;
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);

        Assert.Equal(threads * perThread, ran);
        Assert.Equal(0, HollinMainThreadDispatcher.PendingCount);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_next_one_still_runs_in_the_same_frame()
    {
        bool nextRan = false;
        HollinMainThreadDispatcher.Enqueue(() => throw new InvalidOperationException("callback failed"));
        HollinMainThreadDispatcher.Enqueue(() => nextRan = true);

        host.RunFrame(1f / 60f);

        Assert.True(nextRan);
        Assert.Contains(log.Messages(LogLevel.Exception), m => m.Contains("callback failed"));
        // The dispatcher catches the exception itself, so it is logged without being counted as
        // unhandled.
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Fact]
    public void Null_is_ignored_and_an_action_may_post_another_that_runs_in_the_same_frame()
    {
        var ran = new List<string>();
        // The casts pick the overload, since a bare null would fit both the action and the routine
        // version.
        HollinMainThreadDispatcher.Enqueue((Action?)null);
        HollinMainThreadDispatcher.Enqueue((IEnumerator?)null);
        HollinMainThreadDispatcher.Enqueue(() =>
        {
            ran.Add("outer");
            // Posted while the queue is being worked off; it still runs in this frame because the
            // limit of 16 is not reached.
            HollinMainThreadDispatcher.Enqueue(() => ran.Add("inner"));
        });

        host.RunFrame(1f / 60f);

        Assert.Equal(["outer", "inner"], ran);
    }

    [Fact]
    public void Actions_posted_while_no_dispatcher_exists_wait_for_the_next_one()
    {
        EngineObject.Destroy(HollinMainThreadDispatcher.Instance!.GameObject);
        // This frame completes the destruction, so the action below is posted with no dispatcher
        // alive.
        host.RunFrame(1f / 60f);
        bool ran = false;
        HollinMainThreadDispatcher.Enqueue(() => ran = true);
        host.RunFrame(1f / 60f);
        Assert.False(ran);

        new GameObject("Dispatcher").AddComponent<HollinMainThreadDispatcher>();
        host.RunFrame(1f / 60f);

        Assert.True(ran);
    }

    [Fact]
    public void A_posted_routine_runs_on_the_dispatcher()
    {
        var steps = new List<int>();
        HollinMainThreadDispatcher.Enqueue(Steps(steps));

        host.RunFrame(1f / 60f);
        // The routine starts in the frame that takes it from the queue and stops at its yield; the
        // second step needs another frame.
        Assert.Equal([1], steps);
        host.RunFrame(1f / 60f);
        Assert.Equal([1, 2], steps);
    }

    private static IEnumerator Steps(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
    }

    [Fact]
    public async Task An_awaited_action_completes_with_true_once_it_has_run()
    {
        Task<bool> posted = HollinMainThreadDispatcher.EnqueueAsync(() => { });
        // Posting alone does not run the action, even when the caller is already on the thread
        // that runs the frames.
        Assert.False(posted.IsCompleted);

        host.RunFrame(1f / 60f);

        Assert.True(await posted);
    }

    [Fact]
    public async Task An_exception_inside_an_awaited_action_reaches_the_task_and_the_log()
    {
        Task<bool> posted = HollinMainThreadDispatcher.EnqueueAsync(() => throw new InvalidOperationException("reward failed"));

        host.RunFrame(1f / 60f);

        // The failure is both logged and passed to the task, so a caller who awaits it sees the
        // original exception type.
        await Assert.ThrowsAsync<InvalidOperationException>(() => posted);
        Assert.Contains(log.Messages(LogLevel.Exception), m => m.Contains("reward failed"));
    }
}

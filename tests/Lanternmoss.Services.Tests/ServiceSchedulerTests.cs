/*
 * Tests the scheduler that runs posted callbacks on a worker thread once their delay in frame time
 * has passed. Running a frame advances that time, and the lists are read right after it, so the
 * frame must not return before the due work is done.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Services.Tests;

public sealed class ServiceSchedulerTests
{
    [Fact]
    public void DueWorkRunsOnTheWorkerInDueOrderAndZeroDelayFollowUpsInTheSameDrain()
    {
        using var fixture = new ServiceFixture();
        var calls = new List<(string, int)>();
        var scheduler = fixture.Services.Scheduler;
        scheduler.Post(() => calls.Add(("late", Environment.CurrentManagedThreadId)), 2);
        scheduler.Post(() =>
        {
            calls.Add(("early", Environment.CurrentManagedThreadId));
            scheduler.Post(() => calls.Add(("follow-up", Environment.CurrentManagedThreadId)));
        }, 1);

        fixture.Run(0.5f);
        Assert.Empty(calls);
        fixture.Run(2f);

        // After 2.5 seconds both delays have passed. The follow-up was posted before "late" ran,
        // yet work already due goes first.
        Assert.Equal(["early", "late", "follow-up"], calls.Select(c => c.Item1));
        Assert.All(calls, c => Assert.Equal(fixture.WorkerThreadId, c.Item2));
        Assert.NotEqual(fixture.MainThreadId, fixture.WorkerThreadId);
    }

    [Fact]
    public void AThrowingCallbackIsCountedAndTheNextStillRuns()
    {
        using var fixture = new ServiceFixture();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        bool ran = false;
        fixture.Services.Scheduler.Post(() => throw new InvalidOperationException("callback broke"));
        fixture.Services.Scheduler.Post(() => ran = true);

        fixture.Run(0.1f);

        Assert.True(ran);
        // The count is static and compared with exactly 1, so it must stand at zero beforehand.
        Assert.Equal(1, UnhandledExceptions.Count);
        Assert.Contains(sink.Messages(LogLevel.Exception), m => m.Contains("callback broke"));
    }
}

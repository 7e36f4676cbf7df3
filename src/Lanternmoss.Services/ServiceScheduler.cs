using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Services;

/// <summary>
/// Work the service stand-ins owe the game (answers, callbacks, refreshes), each due after a delay of
/// real time. <see cref="RunDue"/> runs what is due on the service worker thread, in the order it was
/// due, and waits for it; the services system calls it at the start of every frame and a test may call it
/// directly, so callbacks arrive on another thread yet at a frame the test can name.
/// </summary>
public sealed class ServiceScheduler : IDisposable
{
    // A callback that posts more work without delay is run in the same drain, but never for ever.
    private const int MaximumRoundsPerDrain = 64;

    private readonly object gate = new();
    private readonly List<ScheduledWork> pending = [];
    private readonly List<ScheduledWork> due = [];
    private readonly ServiceWorker worker = new();
    private readonly Action runDueBatch;
    private long sequence;

    public ServiceScheduler() => runDueBatch = RunDueBatch;

    /// <summary>The scheduler's clock: real seconds since start-up, which keeps running in the background.</summary>
    public static double Now => Time.RealtimeSinceStartup;

    /// <summary>The worker's thread id, so tests can tell where a callback ran.</summary>
    public int WorkerThreadId => worker.ManagedThreadId;

    public int PendingCount
    {
        get
        {
            lock (gate) return pending.Count;
        }
    }

    /// <summary>Safe from any thread. A negative or non-finite delay counts as none.</summary>
    public void Post(Action work, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(work);
        double delay = double.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0;
        lock (gate)
        {
            var item = new ScheduledWork(Now + delay, sequence++, work);
            int index = pending.BinarySearch(item);
            pending.Insert(index < 0 ? ~index : index, item);
        }
    }

    public void RunDue()
    {
        for (int round = 0; round < MaximumRoundsPerDrain && TakeDue(); round++) worker.RunAndWait(runDueBatch);
    }

    private bool TakeDue()
    {
        lock (gate)
        {
            double now = Now;
            int count = 0;
            while (count < pending.Count && pending[count].DueAt <= now) count++;
            if (count == 0) return false;
            due.AddRange(pending.GetRange(0, count));
            pending.RemoveRange(0, count);
            return true;
        }
    }

    private void RunDueBatch()
    {
        foreach (ScheduledWork item in due)
        {
            try
            {
                item.Work();
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, "service callback");
            }
        }
        due.Clear();
    }

    public void Dispose() => worker.Dispose();

    private readonly record struct ScheduledWork(double DueAt, long Sequence, Action Work) : IComparable<ScheduledWork>
    {
        public int CompareTo(ScheduledWork other)
        {
            int byTime = DueAt.CompareTo(other.DueAt);
            return byTime != 0 ? byTime : Sequence.CompareTo(other.Sequence);
        }
    }
}

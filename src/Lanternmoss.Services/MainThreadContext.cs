using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Services;

/// <summary>
/// The main thread's synchronisation context: work posted to it (an <c>await</c> resuming, a
/// continuation asked for on the main thread) runs at the start of the next frame, on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object gate = new();
    private readonly Queue<(SendOrPostCallback Callback, object? State)> queue = new();

    public MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) queue.Enqueue((d, state));
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted; work posted meanwhile waits for the next drain.</summary>
    internal void Drain()
    {
        int count;
        lock (gate) count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            (SendOrPostCallback callback, object? state) item;
            lock (gate) item = queue.Dequeue();
            try
            {
                item.callback(item.state);
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, "main-thread continuation");
            }
        }
    }
}

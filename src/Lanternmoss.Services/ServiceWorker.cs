using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Services;

/// <summary>
/// The one background thread on which the service stand-ins call back, as real services call back on
/// their own threads. The main thread hands it a batch and waits, so a run repeats exactly.
/// </summary>
internal sealed class ServiceWorker : IDisposable
{
    private readonly SemaphoreSlim batchReady = new(0);
    private readonly SemaphoreSlim batchDone = new(0);
    private readonly Thread thread;
    private Action? batch;
    private volatile bool stopping;

    public ServiceWorker()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "Service worker" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Runs the batch on the worker thread and returns when it has finished.</summary>
    public void RunAndWait(Action work)
    {
        if (stopping) return;
        batch = work;
        batchReady.Release();
        batchDone.Wait();
    }

    private void Loop()
    {
        ServiceThreadGuard.MarkCurrentThreadAsServiceThread();
        while (true)
        {
            batchReady.Wait();
            if (stopping) return;
            try
            {
                batch?.Invoke();
            }
            finally
            {
                batch = null;
                batchDone.Release();
            }
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        batchReady.Release();
        thread.Join(TimeSpan.FromSeconds(2));
    }
}

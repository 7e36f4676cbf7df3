using System.Collections;
using Lanternmoss.Engine.Hosting;
using EngineLog = Lanternmoss.Engine.Logging.Log;

namespace Lanternmoss.Game.Core;

/// <summary>
/// Runs work posted from other threads (ad, consent and analytics callbacks) on the main thread, at most
/// <see cref="MaxActionsPerFrame"/> actions a frame, in posting order.
/// </summary>
/// <remarks>
/// Posting is static on purpose: a service thread must never look up <c>Instance</c>, which may search the
/// scene. The queue outlives dispatcher objects; actions posted while none exists wait for the next one.
/// It belongs to the host that was running when its actions were posted: a host that ends (each test
/// has its own) leaves its actions behind, and the next host starts with an empty queue.
/// </remarks>
public sealed class HollinMainThreadDispatcher : Singleton<HollinMainThreadDispatcher>
{
    public const int MaxActionsPerFrame = 16;

    // Also the lock: held only to test and dequeue, never while an action runs, so actions may post.
    private static readonly Queue<Action> _executionQueue = new();

    private static Host? queueHost;

    /// <summary>Thread-safe. A null action is ignored.</summary>
    public static void Enqueue(Action? action)
    {
        if (action is null) return;
        lock (_executionQueue)
        {
            ForgetAnotherHostsActions();
            _executionQueue.Enqueue(action);
        }
    }

    /// <summary>Under the lock. One host runs at a time, so the running one owns whatever is posted now.</summary>
    private static void ForgetAnotherHostsActions()
    {
        Host? running = Host.HasCurrent ? Host.Current : null;
        if (ReferenceEquals(running, queueHost)) return;
        _executionQueue.Clear();
        queueHost = running;
    }

    /// <summary>Thread-safe. The routine is started on the dispatcher's own object when its turn comes; a null routine is ignored.</summary>
    public static void Enqueue(IEnumerator? routine)
    {
        if (routine is null) return;
        Enqueue(() => Instance?.StartRoutine(routine));
    }

    /// <summary>
    /// Thread-safe. The task completes with true once the action has run on the main thread, or with the
    /// action's exception, which is also logged so that a caller that never awaits does not lose it.
    /// A null action is ignored and gives false.
    /// </summary>
    public static Task<bool> EnqueueAsync(Action? action)
    {
        if (action is null) return Task.FromResult(false);
        // Continuations go to the thread pool so that an awaiting service never runs inside the drain.
        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            try
            {
                action();
                completion.SetResult(true);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                completion.SetException(e);
            }
        });
        return completion.Task;
    }

    /// <summary>How many posted actions wait for their turn.</summary>
    public static int PendingCount
    {
        get
        {
            lock (_executionQueue)
            {
                ForgetAnotherHostsActions();
                return _executionQueue.Count;
            }
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < MaxActionsPerFrame; i++)
        {
            Action action;
            lock (_executionQueue)
            {
                ForgetAnotherHostsActions();
                if (!_executionQueue.TryDequeue(out Action? next)) return;
                action = next;
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                // Always logged, whatever the logging gate says; the frame's remaining budget goes on.
                EngineLog.Exception(e, this);
            }
        }
    }
}

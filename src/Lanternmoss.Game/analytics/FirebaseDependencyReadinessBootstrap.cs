namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Runs the event-analytics dependency check one attempt at a time and publishes the answer. Nothing runs on
/// a timer: each question starts a new attempt once the last one failed at least the retry delay ago. A
/// generation number makes an answer from an attempt that a reset or an outside success overtook harmless.
/// </summary>
public sealed class FirebaseDependencyReadinessBootstrap
{
    public const long DefaultRetryDelayMilliseconds = 5000;

    private readonly object gate = new();
    private readonly IFirebaseDependencyReadinessClient dependencyClient;
    private readonly Action<bool> readinessSink;
    private readonly Func<long> activeMilliseconds;
    private readonly long retryDelayMilliseconds;
    private bool inFlight;
    private bool ready;
    private long nextRetryActiveMilliseconds;
    private int generation;

    public FirebaseDependencyReadinessBootstrap(IFirebaseDependencyReadinessClient? dependencyClient, Action<bool>? readinessSink,
        Func<long>? activeMilliseconds, long retryDelayMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(dependencyClient);
        ArgumentNullException.ThrowIfNull(readinessSink);
        ArgumentOutOfRangeException.ThrowIfNegative(retryDelayMilliseconds);
        this.dependencyClient = dependencyClient;
        this.readinessSink = readinessSink;
        this.activeMilliseconds = activeMilliseconds ?? (() => 0);
        this.retryDelayMilliseconds = retryDelayMilliseconds;
    }

    public bool IsReady
    {
        get
        {
            lock (gate) return ready;
        }
    }

    public bool IsInFlight
    {
        get
        {
            lock (gate) return inFlight;
        }
    }

    public long NextRetryActiveMilliseconds
    {
        get
        {
            lock (gate) return nextRetryActiveMilliseconds;
        }
    }

    public void EnsureStarted()
    {
        if (IsReady) return;
        if (ExistingAppIsReady())
        {
            lock (gate)
            {
                inFlight = false;
                ready = true;
                nextRetryActiveMilliseconds = 0;
                generation++;
            }
            Notify(true);
            return;
        }
        int attempt;
        lock (gate)
        {
            if (ready || inFlight || ReadClock() < nextRetryActiveMilliseconds) return;
            attempt = ++generation;
            inFlight = true;
        }
        try
        {
            dependencyClient.CheckAndFixDependencies(isReady => Complete(attempt, isReady));
        }
        catch (Exception)
        {
            Complete(attempt, false);
        }
    }

    /// <summary>Back to not ready; answers still on their way are ignored. Tells no one.</summary>
    public void Reset()
    {
        lock (gate)
        {
            inFlight = false;
            ready = false;
            nextRetryActiveMilliseconds = 0;
            generation++;
        }
    }

    private bool ExistingAppIsReady()
    {
        try
        {
            return dependencyClient.IsExistingDefaultAppReady;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void Complete(int attempt, bool isReady)
    {
        lock (gate)
        {
            if (attempt != generation) return;
            inFlight = false;
            ready = isReady;
            nextRetryActiveMilliseconds = isReady ? 0 : ReadClock() + retryDelayMilliseconds;
        }
        Notify(isReady);
    }

    private long ReadClock()
    {
        try
        {
            return Math.Max(0, activeMilliseconds());
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private void Notify(bool isReady)
    {
        try
        {
            readinessSink(isReady);
        }
        catch (Exception)
        {
            // Whoever listens cannot stop the check.
        }
    }
}

using Lanternmoss.Engine.Timing;
using Lanternmoss.Services.Connectivity;

namespace Lanternmoss.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service: registered defaults, fetch settings, fetch with a cache age,
/// activation, the last fetch's status, failure reason, throttled-until and fetch times, and values by key
/// with their source. The remote values come from "remote-config.json"; its script decides how each
/// fetch ends and after how long. Tasks complete on the service worker.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly RemoteConfigFileSettings file;
    private readonly ServiceScheduler scheduler;
    private readonly NetworkConnection network;
    private readonly Dictionary<string, string> served;
    private readonly object gate = new();
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private int fetchesMade;
    private DateTime lastSuccessUtc = DateTime.MinValue;

    internal RemoteConfigService(RemoteConfigFileSettings file, ServiceScheduler scheduler, NetworkConnection network)
    {
        this.file = file;
        this.scheduler = scheduler;
        this.network = network;
        served = RemoteValuesFile.ToTexts(file.Values);
        Info = new RemoteConfigInfo(FetchStatus.NoFetchYet, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
    }

    public RemoteConfigSettings ConfigSettings { get; private set; } = new();

    public RemoteConfigInfo Info { get; private set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> values)
    {
        lock (gate)
        {
            foreach ((string key, object? value) in values) defaults[key] = RemoteValuesFile.ToText(value);
        }
        return CompleteOnWorker();
    }

    public Task SetConfigSettingsAsync(RemoteConfigSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ConfigSettings = settings;
        return CompleteOnWorker();
    }

    private Task CompleteOnWorker()
    {
        var done = new TaskCompletionSource();
        scheduler.Post(done.SetResult);
        return done.Task;
    }

    /// <summary>
    /// Fetches unless the last successful fetch is younger than the cache age. The task always completes
    /// (never faults); <see cref="Info"/> tells how it went.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var done = new TaskCompletionSource();
        DateTime now = WallClock.UtcNow;
        lock (gate)
        {
            if (Info.ThrottledEndTime > now)
            {
                Finish(done, FetchStatus.Failure, FetchFailureReason.Throttled, Info.ThrottledEndTime, null, 0);
                return done.Task;
            }
            if (lastSuccessUtc != DateTime.MinValue && now - lastSuccessUtc < cacheExpiration)
            {
                Finish(done, FetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, null, 0);
                return done.Task;
            }
            Info = Info with { LastFetchStatus = FetchStatus.Pending };
            if (!network.IsOnline)
            {
                Finish(done, FetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, null, 0);
                return done.Task;
            }
            FetchStep step = fetchesMade < file.Fetches.Count ? file.Fetches[fetchesMade] : new FetchStep();
            fetchesMade++;
            double seconds = step.Seconds ?? file.FetchSeconds;
            double timeout = ConfigSettings.FetchTimeoutInMilliseconds / 1000.0;
            if (step.Outcome is FetchOutcome.Faulted or FetchOutcome.Cancelled)
                EndTask(done, step.Outcome, seconds);
            else if (step.Outcome == FetchOutcome.NoAnswer || seconds > timeout)
                Finish(done, FetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, null, timeout);
            else if (step.Outcome == FetchOutcome.Throttled)
                Finish(done, FetchStatus.Failure, FetchFailureReason.Throttled, now.AddSeconds(seconds + step.ThrottledForSeconds), null, seconds);
            else if (step.Outcome == FetchOutcome.Failure)
                Finish(done, FetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, null, seconds);
            else
                Finish(done, FetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, new Dictionary<string, string>(served, StringComparer.Ordinal), seconds);
        }
        return done.Task;
    }

    /// <summary>A fetch whose task itself faults or is cancelled; the last fetch's status reads as a failure.</summary>
    private void EndTask(TaskCompletionSource done, FetchOutcome outcome, double afterSeconds)
    {
        Info = Info with { LastFetchStatus = FetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        scheduler.Post(() =>
        {
            if (outcome == FetchOutcome.Cancelled) done.SetCanceled();
            else done.SetException(new InvalidOperationException("The remote-configuration fetch failed on this device before it reached the service."));
        }, afterSeconds);
    }

    private void Finish(TaskCompletionSource done, FetchStatus status, FetchFailureReason reason, DateTime throttledUntil, Dictionary<string, string>? values, double afterSeconds)
    {
        scheduler.Post(() =>
        {
            lock (gate)
            {
                DateTime now = WallClock.UtcNow;
                if (values is not null)
                {
                    fetched = values;
                    lastSuccessUtc = now;
                }
                Info = new RemoteConfigInfo(status, reason, throttledUntil, status == FetchStatus.Success ? lastSuccessUtc : Info.FetchTime);
            }
            done.SetResult();
        }, afterSeconds);
    }

    /// <summary>Makes the last fetched values the active ones; true when there were new values to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        bool activated;
        lock (gate)
        {
            activated = fetched is not null;
            if (fetched is not null) active = fetched;
            fetched = null;
        }
        var done = new TaskCompletionSource<bool>();
        scheduler.Post(() => done.SetResult(activated));
        return done.Task;
    }

    /// <summary>An activated remote value, else a registered default, else an empty static value.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out string? remote)) return new RemoteConfigValue(key, remote, RemoteValueSource.Remote);
            if (defaults.TryGetValue(key, out string? fallback)) return new RemoteConfigValue(key, fallback, RemoteValueSource.Default);
        }
        return new RemoteConfigValue(key, "", RemoteValueSource.Static);
    }
}

using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Services.Analytics;

/// <summary>
/// The general event-analytics service: an asynchronous dependency check (scripted by the settings), the
/// collection switch, the user id and user properties, and events with text, integer and double
/// parameters. What it is sent lands in the analytics log as service "EventAnalytics".
/// </summary>
public sealed class EventAnalytics
{
    public const string ServiceName = "EventAnalytics";

    private readonly AnalyticsSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly AnalyticsLog log;
    private readonly object gate = new();
    private int checksMade;
    private AnalyticsApp? defaultApp;
    private volatile bool collectionEnabled = true;

    internal EventAnalytics(AnalyticsSettings settings, ServiceScheduler scheduler, AnalyticsLog log)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.log = log;
    }

    /// <summary>The service's app, once a dependency check found everything available; null before.</summary>
    public AnalyticsApp? DefaultApp
    {
        get
        {
            lock (gate) return defaultApp;
        }
    }

    public bool IsCollectionEnabled => collectionEnabled;

    /// <summary>
    /// Checks (and would fix) what the service needs. The task completes on the service worker after the
    /// configured delay, with a status, or cancelled, or failed, as the settings script says; use
    /// <see cref="MainThreadTasks.ContinueOnMainThread{T}"/> or <c>await</c> on the main thread to go on there.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var completion = new TaskCompletionSource<DependencyStatus>();
        DependencyCheckOutcome outcome;
        lock (gate)
        {
            outcome = checksMade < settings.DependencyChecks.Count ? settings.DependencyChecks[checksMade] : DependencyCheckOutcome.Available;
            checksMade++;
        }
        scheduler.Post(() => Complete(completion, outcome), settings.DependencyCheckSeconds);
        return completion.Task;
    }

    private void Complete(TaskCompletionSource<DependencyStatus> completion, DependencyCheckOutcome outcome)
    {
        switch (outcome)
        {
            case DependencyCheckOutcome.Cancelled:
                completion.SetCanceled();
                return;
            case DependencyCheckOutcome.Faulted:
                completion.SetException(new InvalidOperationException("The dependency check could not run on this device."));
                return;
        }
        var status = (DependencyStatus)(int)outcome;
        if (status == DependencyStatus.Available)
        {
            lock (gate) defaultApp ??= new AnalyticsApp(AnalyticsApp.DefaultName, settings.AppId, settings.ProjectId);
        }
        completion.SetResult(status);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        collectionEnabled = enabled;
        log.Write(ServiceName, "collection_enabled", new Dictionary<string, object?> { ["enabled"] = enabled });
    }

    public void SetUserId(string? userId)
    {
        if (!collectionEnabled) return;
        log.Write(ServiceName, "set_user_id", new Dictionary<string, object?> { ["userId"] = userId ?? "" });
    }

    public void SetUserProperty(string name, string? value)
    {
        if (!collectionEnabled) return;
        log.Write(ServiceName, "set_user_property", new Dictionary<string, object?> { ["name"] = name, ["value"] = value ?? "" });
    }

    /// <summary>Records the event while collection is on; dropped, as by the real service, while it is off.</summary>
    public void LogEvent(string name, params EventParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!collectionEnabled) return;
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (EventParameter parameter in parameters ?? [])
        {
            if (string.IsNullOrEmpty(parameter.Name))
            {
                Log.Warning($"[EventAnalytics] A parameter without a name was dropped from '{LogText.Escape(name)}'.");
                continue;
            }
            values[parameter.Name] = parameter.Value;
        }
        log.Write(ServiceName, name, values);
    }
}

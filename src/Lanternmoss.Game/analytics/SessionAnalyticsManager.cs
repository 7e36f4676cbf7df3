using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Counts launches and play time on four clocks and reports each checkpoint minute a clock passes to the ad
/// reporting's custom-event services, at least once to each service that was there when it was first sent.
/// One milestone goes out every half second of real time; the clocks and the waiting milestones are written
/// to the store every ten seconds and flushed on going to the background and on quitting. Time in the
/// background is not play: on coming back the real clock is read afresh.
/// </summary>
public sealed partial class SessionAnalyticsManager : Singleton<SessionAnalyticsManager>
{
    public const double DispatchIntervalSeconds = 0.5;
    public const double SaveIntervalSeconds = 10;
    public const int CurrentMigrationVersion = 1;
    public const string MinutesParameter = "minutes";
    public const string SessionNumberParameter = "session_number";

    /// <summary>Beyond this the oldest waiting milestones are dropped, so a service that never takes them cannot grow the store without end.</summary>
    public const int MaximumPendingMilestones = 500;

    public const string PendingOverflowMessage = "[SessionAnalytics] Too many play-time milestones are waiting for their services; the oldest are dropped.";

    private readonly List<PendingAnalyticsEvent> pendingMilestones = [];
    private readonly List<SessionAnalyticsMilestone> reachedThisFrame = [];
    private readonly Dictionary<string, object?> milestoneParameters = new(StringComparer.Ordinal);
    private SessionAnalyticsTimeline? timeline;
    private double lastRealtimeSeconds;
    private double dispatchAccumulatorSeconds;
    private double saveAccumulatorSeconds;
    private bool initialized;
    private bool overflowReported;

    // Mirrors of the clocks after every step, for a developer looking at the manager.
    public double sessionDurationSeconds;
    public double activeSessionDurationSeconds;
    public double playTimeSeconds;
    public double activePlayTimeSeconds;

    public SessionAnalyticsTimeline? Timeline => timeline;

    /// <summary>The waiting milestones, oldest first.</summary>
    public IReadOnlyList<PendingAnalyticsEvent> PendingMilestones => pendingMilestones;

    public static string EventNameOf(SessionAnalyticsClock clock) => clock switch
    {
        SessionAnalyticsClock.SessionDuration => "session_duration_milestone",
        SessionAnalyticsClock.ActiveSessionDuration => "active_session_duration_milestone",
        SessionAnalyticsClock.PlayTime => "play_time_milestone",
        _ => "active_play_time_milestone",
    };

    protected override void Start() => BeginLaunch(Time.RealtimeSinceStartup);

    /// <summary>The launch's start: migration, the stored clocks and milestones, one more session.</summary>
    public void BeginLaunch(double realtimeSeconds)
    {
        if (initialized) return;
        MigrateLegacyTotal();
        timeline = ReadTimeline();
        RestorePending();
        SessionCount++;
        lastRealtimeSeconds = Math.Max(0, realtimeSeconds);
        dispatchAccumulatorSeconds = 0;
        saveAccumulatorSeconds = 0;
        initialized = true;
    }

    protected override void Update() => Step(Time.RealtimeSinceStartup, Time.DeltaTime);

    /// <summary>One frame: the clocks, at most one milestone out, and the periodic write.</summary>
    public void Step(double realtimeSeconds, double scaledDeltaSeconds)
    {
        if (!initialized || timeline is null) return;
        double real = Math.Max(0, realtimeSeconds - lastRealtimeSeconds);
        lastRealtimeSeconds = realtimeSeconds;

        reachedThisFrame.Clear();
        timeline.Advance(real, scaledDeltaSeconds, SessionCount, reachedThisFrame);
        foreach (SessionAnalyticsMilestone milestone in reachedThisFrame) Enqueue(new PendingAnalyticsEvent { milestone = milestone });
        sessionDurationSeconds = timeline.SessionDurationSeconds;
        activeSessionDurationSeconds = timeline.ActiveSessionDurationSeconds;
        playTimeSeconds = timeline.PlayTimeSeconds;
        activePlayTimeSeconds = timeline.ActivePlayTimeSeconds;

        dispatchAccumulatorSeconds += real;
        if (dispatchAccumulatorSeconds >= DispatchIntervalSeconds)
        {
            dispatchAccumulatorSeconds = 0;
            DispatchOne();
        }
        saveAccumulatorSeconds += real;
        if (saveAccumulatorSeconds >= SaveIntervalSeconds)
        {
            saveAccumulatorSeconds = 0;
            Save(flush: false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save(flush: true);
        else RestartRealClock();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) RestartRealClock();
    }

    protected override void OnApplicationQuit() => Save(flush: true);

    /// <summary>The engine adds the time spent in the background to its real clock on return; none of it was play.</summary>
    private void RestartRealClock()
    {
        if (initialized) lastRealtimeSeconds = Time.RealtimeSinceStartup;
    }

    private void Enqueue(PendingAnalyticsEvent entry)
    {
        pendingMilestones.Add(entry);
        DropOldestBeyondBound();
    }

    private void DropOldestBeyondBound()
    {
        int excess = pendingMilestones.Count - MaximumPendingMilestones;
        if (excess <= 0) return;
        pendingMilestones.RemoveRange(0, excess);
        if (overflowReported) return;
        overflowReported = true;
        HollinDebugExtensions.LogWarning(PendingOverflowMessage, this, showForcefully: true);
    }

    /// <summary>The oldest milestone to the services it still owes; back to the end of the queue unless every one has it.</summary>
    private void DispatchOne()
    {
        if (pendingMilestones.Count == 0 || AdsAnalyticsController.Instance is not { } reporting) return;
        PendingAnalyticsEvent entry = pendingMilestones[0];
        pendingMilestones.RemoveAt(0);
        if (entry.targetDestinations == 0) entry.targetDestinations = (int)AdsAnalyticsController.GetAvailableCustomEventDestinations();
        int remaining = entry.targetDestinations & ~entry.deliveredDestinations;
        if (remaining != 0)
        {
            milestoneParameters[MinutesParameter] = entry.milestone.minutes;
            milestoneParameters[SessionNumberParameter] = entry.milestone.sessionNumber;
            CustomEventDestination accepted = reporting.TrySendCustomEvent(EventNameOf(entry.milestone.clock), milestoneParameters, (CustomEventDestination)remaining);
            entry.deliveredDestinations |= (int)accepted & remaining;
            if ((entry.targetDestinations & ~entry.deliveredDestinations) != 0) pendingMilestones.Add(entry);
            return;
        }
        if (entry.targetDestinations == 0) pendingMilestones.Add(entry);
    }
}

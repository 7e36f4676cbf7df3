namespace Lanternmoss.Game.Analytics;

/// <summary>The event-analytics service as its behaviour adapter uses it.</summary>
public interface IFirebaseAnalyticsClient
{
    bool IsReady { get; }

    void LogEvent(string eventName, IReadOnlyList<FirebaseAnalyticsParameter> parameters);
}

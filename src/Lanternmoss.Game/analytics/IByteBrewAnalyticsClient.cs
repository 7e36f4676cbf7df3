namespace Lanternmoss.Game.Analytics;

/// <summary>The custom-event service as its behaviour adapter uses it.</summary>
public interface IByteBrewAnalyticsClient
{
    bool IsReady { get; }

    void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters);
}

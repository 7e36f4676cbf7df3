namespace Lanternmoss.Game.Analytics;

/// <summary>One analytics service as the pipeline's router reaches it, bound to exactly one destination bit.</summary>
public interface IAnalyticsProviderAdapter
{
    /// <summary>The service's name, for diagnostics only.</summary>
    string Name { get; }

    /// <summary>Exactly one of ByteBrew 1, Firebase 2 and GameAnalytics 4.</summary>
    AnalyticsDestination Destination { get; }

    /// <summary>The service can be used at all in this run; an unavailable destination leaves the queued and buffered events.</summary>
    bool IsAvailable { get; }

    /// <summary>The service may take events now.</summary>
    bool IsReady { get; }

    bool RequiresConnectivity { get; }

    /// <summary>True when the service took the event; the adapter owns the copy it is handed.</summary>
    bool TryTrack(AnalyticsEventEnvelope envelope);
}

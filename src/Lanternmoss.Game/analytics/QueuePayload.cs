namespace Lanternmoss.Game.Analytics;

/// <summary>The stored root object of the analytics queue.</summary>
public sealed class QueuePayload
{
    public int schemaVersion = AnalyticsQueueStorage.SchemaVersion;
    public List<AnalyticsEventEnvelope?>? events = [];
}

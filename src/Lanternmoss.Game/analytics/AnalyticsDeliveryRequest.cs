namespace Lanternmoss.Game.Analytics;

/// <summary>One event handed out for one dispatch attempt, with the destinations that still lack it.</summary>
public sealed class AnalyticsDeliveryRequest
{
    public readonly AnalyticsEventEnvelope envelope;
    public readonly AnalyticsDestination pendingDestinations;

    public AnalyticsDeliveryRequest(AnalyticsEventEnvelope envelope, AnalyticsDestination pendingDestinations)
    {
        this.envelope = AnalyticsDeliveryQueue.CloneEnvelope(envelope) ?? throw new ArgumentNullException(nameof(envelope));
        this.pendingDestinations = pendingDestinations;
    }
}

namespace Lanternmoss.Game.Analytics;

public sealed partial class AnalyticsDeliveryQueue
{
    /// <summary>
    /// A queued event and its stored size. The attempt fields belong to this run only and are never stored,
    /// so an entry read from storage may be attempted at once.
    /// </summary>
    public sealed class QueueEntry(AnalyticsEventEnvelope envelope, int serializedEnvelopeBytes)
    {
        public readonly AnalyticsEventEnvelope envelope = envelope;
        public int serializedEnvelopeBytes = serializedEnvelopeBytes;
        public bool hasActiveAttempt;
        public long lastAttemptActiveMilliseconds;
    }
}

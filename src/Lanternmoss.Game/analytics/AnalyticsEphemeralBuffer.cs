namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The small in-memory wait of behaviour events for the destinations that did not take them at once: retried
/// at every dispatch pass, and dropped without a message once older than the lifetime in active time, pushed
/// out by newer entries, or left without an available destination.
/// </summary>
public sealed class AnalyticsEphemeralBuffer
{
    private readonly int capacity;
    private readonly long lifetime;
    private readonly List<Entry> entries = [];

    public sealed class Entry(AnalyticsEventEnvelope envelope, AnalyticsDestination pending, long created)
    {
        public readonly AnalyticsEventEnvelope envelope = envelope;
        public AnalyticsDestination pending = pending;
        public readonly long created = created;
    }

    public AnalyticsEphemeralBuffer(int capacity, long lifetimeMilliseconds)
    {
        this.capacity = Math.Max(1, capacity);
        lifetime = Math.Max(0, lifetimeMilliseconds);
    }

    public int Count => entries.Count;

    public IReadOnlyList<Entry> Entries => entries;

    public bool TryAdd(AnalyticsEventEnvelope? envelope, AnalyticsDestination pending, long activeNowMilliseconds)
    {
        if (envelope is null || pending == AnalyticsDestination.None) return false;
        if (entries.Count >= capacity) entries.RemoveAt(0);
        entries.Add(new Entry(AnalyticsDeliveryQueue.CloneEnvelope(envelope)!, pending, activeNowMilliseconds));
        return true;
    }

    public void RemoveExpired(long activeNowMilliseconds) =>
        entries.RemoveAll(e => activeNowMilliseconds >= e.created && activeNowMilliseconds - e.created >= lifetime);

    /// <summary>Copies of up to that many waiting events, each targeted at what it still lacks; they stay until delivered, retired or expired.</summary>
    public List<AnalyticsEventEnvelope> TakeEligible(long activeNowMilliseconds, int maximumCount)
    {
        RemoveExpired(activeNowMilliseconds);
        var taken = new List<AnalyticsEventEnvelope>(Math.Min(maximumCount, entries.Count));
        foreach (Entry entry in entries)
        {
            if (taken.Count >= maximumCount) break;
            AnalyticsEventEnvelope copy = AnalyticsDeliveryQueue.CloneEnvelope(entry.envelope)!;
            copy.targetDestinations = entry.pending;
            copy.deliveredDestinations = AnalyticsDestination.None;
            taken.Add(copy);
        }
        return taken;
    }

    public void MarkDelivered(string? eventId, AnalyticsDestination delivered)
    {
        int index = entries.FindLastIndex(e => string.Equals(e.envelope.eventId, eventId, StringComparison.Ordinal));
        if (index < 0) return;
        entries[index].pending &= ~delivered;
        if (entries[index].pending == AnalyticsDestination.None) entries.RemoveAt(index);
    }

    public void RetireUnavailable(AnalyticsDestination available)
    {
        foreach (Entry entry in entries) entry.pending &= available;
        entries.RemoveAll(e => e.pending == AnalyticsDestination.None);
    }
}

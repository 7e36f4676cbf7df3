namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The critical analytics events waiting for their destinations, oldest first. Each event leaves only when
/// every destination has accepted it, when it runs out of attempts or age, when its destinations are
/// retired, or when the caps evict it; so delivery is at least once per destination. The exact byte size of
/// the stored queue is kept as entries come and go, so the caps never need to write the queue out.
/// The queue has no clock: callers pass the UTC time and the active time, in milliseconds.
/// </summary>
public sealed partial class AnalyticsDeliveryQueue
{
    public const int RetryDelayMilliseconds = 5000;
    public const int MaxRetryCount = 50;
    public const long MaxEventAgeMilliseconds = 604800000;
    public const int MaxEventCount = 256;
    public const int MaxSerializedBytes = 262144;
    public const int MinPriority = 0;
    public const int MaxPriority = 100;
    public const AnalyticsDestination KnownDestinations = AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase | AnalyticsDestination.GameAnalytics;

    private readonly List<QueueEntry> entries = [];
    private readonly Func<AnalyticsEventEnvelope, int> serializedEnvelopeSizeCalculator;
    private readonly int emptySerializedSizeBytes;
    private int serializedSizeBytes;

    public AnalyticsDeliveryQueue(Func<AnalyticsEventEnvelope, int> serializedEnvelopeSizeCalculator, int emptySerializedSizeBytes)
    {
        ArgumentNullException.ThrowIfNull(serializedEnvelopeSizeCalculator);
        ArgumentOutOfRangeException.ThrowIfNegative(emptySerializedSizeBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(emptySerializedSizeBytes, MaxSerializedBytes);
        this.serializedEnvelopeSizeCalculator = serializedEnvelopeSizeCalculator;
        this.emptySerializedSizeBytes = emptySerializedSizeBytes;
        serializedSizeBytes = emptySerializedSizeBytes;
    }

    /// <summary>Raised after every change; a callback that throws is ignored.</summary>
    public event Action? Changed;

    public int Count => entries.Count;

    /// <summary>The byte length of the queue's stored text.</summary>
    public int SerializedSizeBytes => serializedSizeBytes;

    /// <summary>Copies of the queued events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEventEnvelope> Events
    {
        get
        {
            var copies = new AnalyticsEventEnvelope[entries.Count];
            for (int i = 0; i < copies.Length; i++) copies[i] = CloneEnvelope(entries[i].envelope)!;
            return copies;
        }
    }

    /// <summary>
    /// Set while the stored queue this one was loaded over could not be read: writing now would overwrite
    /// those events, so storage merges them in first.
    /// </summary>
    internal bool AwaitsUnreadStoredEvents { get; set; }

    public bool TryEnqueue(AnalyticsEventEnvelope? envelope) => TryEnqueue(envelope, AnalyticsClock.UtcNowMilliseconds);

    /// <summary>Queues a copy of a critical event; false when it is refused or the caps evicted it at once.</summary>
    public bool TryEnqueue(AnalyticsEventEnvelope? envelope, long utcNowMilliseconds)
    {
        if (envelope is null || utcNowMilliseconds < 0) return false;
        AnalyticsEventEnvelope copy = CloneEnvelope(envelope)!;
        try
        {
            copy.NormalizeParameters();
        }
        catch (Exception)
        {
            return false;
        }
        if (!HasValidMetadata(copy, utcNowMilliseconds)) return false;
        if (GetMissingDestinations(copy) == AnalyticsDestination.None) return false;
        if (!NormalizeAndAcceptCriticalEvent(copy)) return false;
        if (IndexOf(copy.eventId) >= 0) return false;
        if (!TryMeasure(copy, out int size) || size > MaxSerializedBytes - emptySerializedSizeBytes) return false;

        var entry = new QueueEntry(copy, size);
        if (entries.Count > 0) serializedSizeBytes += 1;
        entries.Add(entry);
        serializedSizeBytes += size;
        RaiseChanged();
        EnforceCaps();
        return entries.Contains(entry);
    }

    public IReadOnlyList<AnalyticsDeliveryRequest> BeginDispatch(long utcNowMilliseconds, long activeNowMilliseconds) =>
        BeginDispatch(utcNowMilliseconds, activeNowMilliseconds, null, int.MaxValue);

    public IReadOnlyList<AnalyticsDeliveryRequest> BeginDispatch(long utcNowMilliseconds, long activeNowMilliseconds, int maximumCount) =>
        BeginDispatch(utcNowMilliseconds, activeNowMilliseconds, null, maximumCount);

    public IReadOnlyList<AnalyticsDeliveryRequest> BeginDispatch(
        long utcNowMilliseconds, long activeNowMilliseconds, Func<AnalyticsEventEnvelope, AnalyticsDestination, bool>? canAttempt) =>
        BeginDispatch(utcNowMilliseconds, activeNowMilliseconds, canAttempt, int.MaxValue);

    /// <summary>
    /// Starts an attempt of up to <paramref name="maximumCount"/> entries, front first, that are due and that
    /// <paramref name="canAttempt"/> allows, and hands out a copy of each with the destinations it still lacks.
    /// </summary>
    public IReadOnlyList<AnalyticsDeliveryRequest> BeginDispatch(
        long utcNowMilliseconds,
        long activeNowMilliseconds,
        Func<AnalyticsEventEnvelope, AnalyticsDestination, bool>? canAttempt,
        int maximumCount)
    {
        if (utcNowMilliseconds < 0 || maximumCount < 1 || entries.Count == 0) return [];
        RemoveExpired(utcNowMilliseconds);

        var started = new List<QueueEntry>();
        for (int i = 0; i < entries.Count && started.Count < maximumCount; i++)
        {
            QueueEntry entry = entries[i];
            if (!IsRetryEligible(entry, activeNowMilliseconds)) continue;
            AnalyticsDestination missing = GetMissingDestinations(entry.envelope);
            if (missing == AnalyticsDestination.None) continue;
            if (canAttempt is not null && !Allows(canAttempt, entry.envelope, missing)) continue;
            StartAttempt(entry, utcNowMilliseconds, activeNowMilliseconds);
            started.Add(entry);
            RaiseChanged();
        }
        EnforceCaps();

        var requests = new List<AnalyticsDeliveryRequest>(started.Count);
        foreach (QueueEntry entry in entries)
        {
            if (started.Contains(entry)) requests.Add(new AnalyticsDeliveryRequest(entry.envelope, GetMissingDestinations(entry.envelope)));
        }
        return requests;
    }

    /// <summary>Records the destinations that accepted an event; a fully delivered event leaves the queue.</summary>
    public bool MarkDelivered(string? eventId, AnalyticsDestination acceptedDestinations)
    {
        int index = IndexOf(eventId);
        if (index < 0) return false;
        QueueEntry entry = entries[index];
        AnalyticsEventEnvelope envelope = entry.envelope;
        envelope.deliveredDestinations |= acceptedDestinations & envelope.targetDestinations;
        if (GetMissingDestinations(envelope) != AnalyticsDestination.None)
        {
            RefreshSize(entry);
            EnforceCaps();
        }
        else
        {
            RemoveAt(index);
        }
        RaiseChanged();
        return true;
    }

    /// <summary>Drops entries that are delivered, out of attempts or a week old; a negative time drops nothing.</summary>
    public int RemoveExpired(long utcNowMilliseconds)
    {
        if (utcNowMilliseconds < 0) return 0;
        int removed = 0;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            AnalyticsEventEnvelope envelope = entries[i].envelope;
            if (GetMissingDestinations(envelope) != AnalyticsDestination.None && !IsExpired(envelope, utcNowMilliseconds)) continue;
            RemoveAt(i);
            removed++;
        }
        return removed;
    }

    /// <summary>Forgets destinations that will never take events again; entries left with none leave.</summary>
    public bool RetireDestinations(AnalyticsDestination destinations)
    {
        if (destinations == AnalyticsDestination.None) return false;
        bool changed = false;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            QueueEntry entry = entries[i];
            AnalyticsEventEnvelope envelope = entry.envelope;
            if ((envelope.targetDestinations & destinations) == AnalyticsDestination.None) continue;
            envelope.targetDestinations &= ~destinations;
            envelope.deliveredDestinations &= ~destinations;
            changed = true;
            if (GetMissingDestinations(envelope) != AnalyticsDestination.None) RefreshSize(entry);
            else RemoveAt(i);
        }
        if (changed) RaiseChanged();
        return changed;
    }

    private static bool Allows(Func<AnalyticsEventEnvelope, AnalyticsDestination, bool> canAttempt, AnalyticsEventEnvelope envelope, AnalyticsDestination missing)
    {
        try
        {
            return canAttempt(CloneEnvelope(envelope)!, missing);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The attempt is stamped no earlier than the event's creation or its last attempt, so a wall clock that
    /// went back never leaves attempt times that the metadata check would refuse.
    /// </summary>
    private void StartAttempt(QueueEntry entry, long utcNowMilliseconds, long activeNowMilliseconds)
    {
        AnalyticsEventEnvelope envelope = entry.envelope;
        envelope.retryCount++;
        long stamp = Math.Max(utcNowMilliseconds, Math.Max(envelope.utcUnixMilliseconds, envelope.lastAttemptUtcUnixMilliseconds));
        if (envelope.firstAttemptUtcUnixMilliseconds == 0) envelope.firstAttemptUtcUnixMilliseconds = stamp;
        envelope.lastAttemptUtcUnixMilliseconds = stamp;
        entry.hasActiveAttempt = true;
        entry.lastAttemptActiveMilliseconds = activeNowMilliseconds;
        RefreshSize(entry);
    }

    private int IndexOf(string? eventId)
    {
        if (string.IsNullOrWhiteSpace(eventId)) return -1;
        for (int i = 0; i < entries.Count; i++)
        {
            if (string.Equals(entries[i].envelope.eventId, eventId, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>While over a cap, the lowest priority goes first, and of equals the oldest.</summary>
    private void EnforceCaps()
    {
        while (entries.Count > 0 && (entries.Count > MaxEventCount || serializedSizeBytes > MaxSerializedBytes))
        {
            int evict = 0;
            for (int i = 1; i < entries.Count; i++)
            {
                if (entries[i].envelope.priority < entries[evict].envelope.priority) evict = i;
            }
            RemoveAt(evict);
        }
    }

    private void RemoveAt(int index)
    {
        serializedSizeBytes -= entries[index].serializedEnvelopeBytes;
        if (entries.Count > 1) serializedSizeBytes -= 1;
        entries.RemoveAt(index);
        if (entries.Count == 0) serializedSizeBytes = emptySerializedSizeBytes;
        RaiseChanged();
    }

    private void RefreshSize(QueueEntry entry)
    {
        if (!TryMeasure(entry.envelope, out int size)) return;
        serializedSizeBytes += size - entry.serializedEnvelopeBytes;
        entry.serializedEnvelopeBytes = size;
    }

    private bool TryMeasure(AnalyticsEventEnvelope envelope, out int size)
    {
        try
        {
            size = serializedEnvelopeSizeCalculator(envelope);
        }
        catch (Exception)
        {
            size = 0;
            return false;
        }
        return size >= 0;
    }

    private void RaiseChanged()
    {
        if (Changed is not { } changed) return;
        foreach (Delegate callback in changed.GetInvocationList())
        {
            try
            {
                ((Action)callback)();
            }
            catch (Exception)
            {
                // A listener's fault must not undo or interrupt a change that has already happened.
            }
        }
    }
}

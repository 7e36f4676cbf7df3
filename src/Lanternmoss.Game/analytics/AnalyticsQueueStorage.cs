using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Keeps the analytics delivery queue across runs as one JSON text under one key. Every stored event goes
/// through the queue's full acceptance checks again when it is read back. Nothing here lets an error escape.
/// </summary>
public static partial class AnalyticsQueueStorage
{
    public const string StorageKey = "com.kelv.lanternmossgrove.projectanalytics.delivery_queue.v1";
    public const int SchemaVersion = 1;

    public const string LoadSkippedMessage = "Analytics queue load was skipped because an input was invalid.";
    public const string UnreadableMessage = "Analytics queue storage could not be read.";
    public const string CorruptDiscardedMessage = "Corrupt or unavailable analytics queue data was discarded.";
    public const string ClearFailedMessage = "Failed to clear corrupt analytics queue data.";

    public static readonly IAnalyticsQueueStorageBackend DefaultBackend = new PlayerPrefsBackend();
    public static readonly IAnalyticsQueueSerializer DefaultSerializer = new JsonUtilityQueueSerializer();

    /// <summary>An empty queue sized by the serializer; one that cannot size envelopes refuses every event rather than outgrow the cap.</summary>
    public static AnalyticsDeliveryQueue CreateQueue(IAnalyticsQueueSerializer? serializer = null)
    {
        serializer ??= DefaultSerializer;
        try
        {
            return new AnalyticsDeliveryQueue(serializer.MeasureEnvelopeUtf8Bytes, serializer.EmptyQueueUtf8Bytes);
        }
        catch (Exception)
        {
            return new AnalyticsDeliveryQueue(_ => AnalyticsDeliveryQueue.MaxSerializedBytes + 1, 0);
        }
    }

    public static AnalyticsDeliveryQueue Load() => Load(AnalyticsClock.UtcNowMilliseconds, DefaultBackend, DefaultSerializer, null);

    /// <summary>
    /// The stored queue, or an empty one. Stored text that does not parse is deleted so that it is not read
    /// again; storage that cannot be read is left alone, and the queue remembers to merge it before any write.
    /// </summary>
    public static AnalyticsDeliveryQueue Load(
        long utcNowMilliseconds, IAnalyticsQueueStorageBackend? backend, IAnalyticsQueueSerializer? serializer, Action<string>? diagnostic)
    {
        AnalyticsDeliveryQueue queue = CreateQueue(serializer);
        if (utcNowMilliseconds < 0 || backend is null || serializer is null)
        {
            ReportDiagnostic(diagnostic, LoadSkippedMessage, null);
            return queue;
        }
        if (!TryReadStoredText(backend, out string? text, out Exception? readError))
        {
            ReportDiagnostic(diagnostic, UnreadableMessage, readError);
            queue.AwaitsUnreadStoredEvents = true;
            return queue;
        }
        if (text is null) return queue;
        try
        {
            return BuildQueue(serializer.Deserialize(text), utcNowMilliseconds, serializer);
        }
        catch (Exception e)
        {
            ReportDiagnostic(diagnostic, CorruptDiscardedMessage, e);
            TryDeleteQueueKey(backend, diagnostic);
            return queue;
        }
    }

    /// <summary>A queue of the stored events that pass the queue's checks, in stored order.</summary>
    public static AnalyticsDeliveryQueue BuildQueue(
        IReadOnlyList<AnalyticsEventEnvelope?> envelopes, long utcNowMilliseconds, IAnalyticsQueueSerializer? serializer)
    {
        AnalyticsDeliveryQueue queue = CreateQueue(serializer);
        EnqueueStored(queue, envelopes, utcNowMilliseconds);
        return queue;
    }

    /// <summary>
    /// The queue refuses times later than now, so a wall clock set back between two runs would drop every
    /// stored event; within a run the queue stamps attempts so that this never happens. Clamping the stored
    /// times to the load time (order kept, since the clamp is monotonic) treats a restart the same way.
    /// </summary>
    private static void EnqueueStored(AnalyticsDeliveryQueue queue, IReadOnlyList<AnalyticsEventEnvelope?> envelopes, long utcNowMilliseconds)
    {
        foreach (AnalyticsEventEnvelope? stored in envelopes)
        {
            AnalyticsEventEnvelope? envelope = AnalyticsDeliveryQueue.CloneEnvelope(stored);
            if (envelope is null) continue;
            envelope.utcUnixMilliseconds = Math.Min(envelope.utcUnixMilliseconds, utcNowMilliseconds);
            envelope.firstAttemptUtcUnixMilliseconds = Math.Min(envelope.firstAttemptUtcUnixMilliseconds, utcNowMilliseconds);
            envelope.lastAttemptUtcUnixMilliseconds = Math.Min(envelope.lastAttemptUtcUnixMilliseconds, utcNowMilliseconds);
            queue.TryEnqueue(envelope, utcNowMilliseconds);
        }
    }

    /// <summary>The stored text, or null when there is none; false when the store could not be asked.</summary>
    private static bool TryReadStoredText(IAnalyticsQueueStorageBackend backend, out string? text, out Exception? error)
    {
        text = null;
        error = null;
        try
        {
            if (backend.HasKey(StorageKey)) text = backend.GetString(StorageKey);
            return true;
        }
        catch (Exception e)
        {
            error = e;
            return false;
        }
    }

    private static bool TryDeleteQueueKey(IAnalyticsQueueStorageBackend backend, Action<string>? diagnostic)
    {
        try
        {
            backend.DeleteKey(StorageKey);
            backend.Save();
            return true;
        }
        catch (Exception e)
        {
            ReportDiagnostic(diagnostic, ClearFailedMessage, e);
            return false;
        }
    }

    /// <summary>To the callback when there is one, else to the warning log; a failing callback is ignored.</summary>
    private static void ReportDiagnostic(Action<string>? diagnostic, string message, Exception? error)
    {
        string text = error is null ? message : message + " " + error.Message;
        if (diagnostic is null)
        {
            Log.Warning(text);
            return;
        }
        try
        {
            diagnostic(text);
        }
        catch (Exception)
        {
            // Reporting must never turn a handled storage fault into an unhandled one.
        }
    }
}

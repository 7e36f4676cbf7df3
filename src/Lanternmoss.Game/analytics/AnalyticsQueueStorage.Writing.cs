/*
 * Writes the delivery queue to the store as one text, and converts envelopes to text and back.
 * TrySave and TryStage take the same path: merge stored events that could not be read earlier,
 * serialize the queue, then set the text under StorageKey; only TrySave also flushes. The merge
 * has to come before serializing, or the write would replace stored events the queue never saw.
 * Failures end as false, an empty string or an empty queue instead of an exception.
 */
using System.Text;

namespace Lanternmoss.Game.Analytics;

public static partial class AnalyticsQueueStorage
{
    public const string SaveSkippedMessage = "Analytics queue save was skipped because a dependency was null.";
    public const string NoPayloadMessage = "The analytics queue serializer returned no payload.";
    public const string SaveFailedMessage = "Failed to save the analytics delivery queue.";
    public const string StageFailedMessage = "Failed to stage the analytics delivery queue.";
    public const string SerializeFailedMessage = "Failed to serialize the analytics delivery queue.";
    public const string DeserializeFailedMessage = "Failed to deserialize the analytics delivery queue.";

    public static bool TrySave(AnalyticsDeliveryQueue? queue) => TrySave(queue, DefaultBackend, DefaultSerializer, null);

    /// <summary>Writes the queue and flushes the store; true when both happened.</summary>
    public static bool TrySave(
        AnalyticsDeliveryQueue? queue, IAnalyticsQueueStorageBackend? backend, IAnalyticsQueueSerializer? serializer, Action<string>? diagnostic)
    {
        if (queue is null || backend is null || serializer is null)
        {
            ReportDiagnostic(diagnostic, SaveSkippedMessage, null);
            return false;
        }
        try
        {
            // On failure nothing has been written yet, so the stored text stays as it was.
            if (!TryMergeUnreadStoredEvents(queue, backend, serializer, diagnostic, out Exception? readError))
            {
                ReportDiagnostic(diagnostic, SaveFailedMessage, readError);
                return false;
            }
            string text = serializer.Serialize(queue.Events);
            // Caught by this method's own handler, so an empty payload is reported as
            // SaveFailedMessage followed by NoPayloadMessage, and the stored text is not replaced.
            if (string.IsNullOrEmpty(text)) throw new InvalidOperationException(NoPayloadMessage);
            backend.SetString(StorageKey, text);
            // If the flush throws, the result is false although SetString has already run.
            backend.Save();
            return true;
        }
        catch (Exception e)
        {
            ReportDiagnostic(diagnostic, SaveFailedMessage, e);
            return false;
        }
    }

    /// <summary>
    /// Drops the result, so a failure shows only in the diagnostic.
    /// </summary>
    public static void Save(AnalyticsDeliveryQueue? queue) => TrySave(queue);

    public static void Save(
        AnalyticsDeliveryQueue? queue, IAnalyticsQueueStorageBackend? backend, IAnalyticsQueueSerializer? serializer, Action<string>? diagnostic) =>
        TrySave(queue, backend, serializer, diagnostic);

    public static bool TryStage(AnalyticsDeliveryQueue? queue) => TryStage(queue, DefaultBackend, DefaultSerializer, null);

    /// <summary>Writes the queue without flushing the store, as after every change.</summary>
    public static bool TryStage(
        AnalyticsDeliveryQueue? queue, IAnalyticsQueueStorageBackend? backend, IAnalyticsQueueSerializer? serializer, Action<string>? diagnostic)
    {
        // Unlike TrySave, a null argument gives false without a diagnostic, and so does an empty
        // payload below.
        if (queue is null || backend is null || serializer is null) return false;
        try
        {
            if (!TryMergeUnreadStoredEvents(queue, backend, serializer, diagnostic, out Exception? readError))
            {
                ReportDiagnostic(diagnostic, StageFailedMessage, readError);
                return false;
            }
            string text = serializer.Serialize(queue.Events);
            if (string.IsNullOrEmpty(text)) return false;
            backend.SetString(StorageKey, text);
            return true;
        }
        catch (Exception e)
        {
            ReportDiagnostic(diagnostic, StageFailedMessage, e);
            return false;
        }
    }

    /// <summary>
    /// A queue loaded while the store could not be read must not overwrite what is stored: until the key
    /// reads, nothing is written; once it reads, its events join the queue through the usual checks, so
    /// duplicates and the caps hold. False while the key still cannot be read.
    /// </summary>
    private static bool TryMergeUnreadStoredEvents(
        AnalyticsDeliveryQueue queue,
        IAnalyticsQueueStorageBackend backend,
        IAnalyticsQueueSerializer serializer,
        Action<string>? diagnostic,
        out Exception? readError)
    {
        readError = null;
        // The usual case: the flag is set only when loading could not read the store, so most
        // writes skip the extra read.
        if (!queue.AwaitsUnreadStoredEvents) return true;
        // The flag stays set when the read fails, so the next save or stage tries the merge again.
        if (!TryReadStoredText(backend, out string? text, out readError)) return false;
        // Cleared before merging: every merged event raises Changed, which stages the queue again.
        queue.AwaitsUnreadStoredEvents = false;
        // The key holds nothing, so there is nothing to merge and the caller may write.
        if (text is null) return true;
        IReadOnlyList<AnalyticsEventEnvelope?> stored;
        try
        {
            stored = serializer.Deserialize(text);
        }
        catch (Exception e)
        {
            // The write that follows replaces the unreadable text, so it is not deleted first.
            ReportDiagnostic(diagnostic, CorruptDiscardedMessage, e);
            // True although nothing was merged, because the caller has to go on and write.
            return true;
        }
        // Uses the present time, not the time of the failed load: stored times later than now are
        // lowered to it, so 2000 becomes 1500 when now is 1500.
        EnqueueStored(queue, stored, AnalyticsClock.UtcNowMilliseconds);
        return true;
    }

    /// <summary>
    /// An empty string signals failure; the error goes to the warning log, since no callback is
    /// passed.
    /// </summary>
    public static string Serialize(IReadOnlyList<AnalyticsEventEnvelope?>? envelopes)
    {
        try
        {
            return DefaultSerializer.Serialize(envelopes);
        }
        catch (Exception e)
        {
            ReportDiagnostic(null, SerializeFailedMessage, e);
            return string.Empty;
        }
    }

    public static AnalyticsDeliveryQueue Deserialize(string? text) => Deserialize(text, AnalyticsClock.UtcNowMilliseconds);

    /// <summary>
    /// Works on the text alone and does not touch the store, so text that fails to parse is not
    /// deleted as it is in Load. An error while building the queue also gives an empty one.
    /// </summary>
    public static AnalyticsDeliveryQueue Deserialize(string? text, long utcNowMilliseconds)
    {
        try
        {
            return BuildQueue(DefaultSerializer.Deserialize(text), utcNowMilliseconds, DefaultSerializer);
        }
        catch (Exception e)
        {
            ReportDiagnostic(null, DeserializeFailedMessage, e);
            return CreateQueue();
        }
    }

    public static int MeasureSerializedUtf8Bytes(IReadOnlyList<AnalyticsEventEnvelope?>? envelopes)
    {
        string text = Serialize(envelopes);
        // Zero covers a failed serialization too. Bytes are counted, not characters: an unescaped
        // "é" is one character but two bytes.
        return text.Length == 0 ? 0 : Encoding.UTF8.GetByteCount(text);
    }
}

using System.Text;
using System.Text.Json;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The analytics queue as compact JSON: members in field order, enumerations as integers, absent texts as ""
/// and absent lists as []. Envelopes are written the same inside the array as alone, so the queue's size is
/// the empty payload plus each envelope plus one comma between two.
/// </summary>
public sealed class JsonUtilityQueueSerializer : IAnalyticsQueueSerializer
{
    public const string EmptyTextMessage = "Analytics queue JSON is empty.";
    public const string InvalidJsonMessage = "Analytics queue JSON is invalid.";
    public const string UnsupportedPayloadMessage = "Analytics queue JSON has an unsupported or incomplete payload.";

    public int EmptyQueueUtf8Bytes => Encoding.UTF8.GetByteCount(Serialize(null));

    public string Serialize(IReadOnlyList<AnalyticsEventEnvelope?>? envelopes)
    {
        var payload = new QueuePayload { schemaVersion = AnalyticsQueueStorage.SchemaVersion, events = new(envelopes?.Count ?? 0) };
        if (envelopes is not null)
        {
            foreach (AnalyticsEventEnvelope? envelope in envelopes) payload.events.Add(AnalyticsDeliveryQueue.CloneEnvelope(envelope));
        }
        return JsonRecords.ToJson(payload);
    }

    public IReadOnlyList<AnalyticsEventEnvelope?> Deserialize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException(EmptyTextMessage);
        QueuePayload? payload;
        try
        {
            payload = JsonRecords.FromJson<QueuePayload>(text);
        }
        catch (JsonException e)
        {
            throw new FormatException(InvalidJsonMessage, e);
        }
        if (payload?.events is null || payload.schemaVersion != AnalyticsQueueStorage.SchemaVersion)
        {
            throw new FormatException(UnsupportedPayloadMessage);
        }
        return payload.events;
    }

    public int MeasureEnvelopeUtf8Bytes(AnalyticsEventEnvelope envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        return Encoding.UTF8.GetByteCount(JsonRecords.ToJson(envelope));
    }
}

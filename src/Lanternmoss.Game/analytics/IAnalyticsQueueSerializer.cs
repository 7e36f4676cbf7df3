namespace Lanternmoss.Game.Analytics;

/// <summary>The stored text of the analytics queue, and the byte sizes the queue's caps are kept in.</summary>
public interface IAnalyticsQueueSerializer
{
    /// <summary>UTF-8 bytes of the stored text of an empty queue.</summary>
    int EmptyQueueUtf8Bytes { get; }

    string Serialize(IReadOnlyList<AnalyticsEventEnvelope?>? envelopes);

    /// <summary>The stored envelopes in stored order; throws <see cref="FormatException"/> for text that is not a stored queue.</summary>
    IReadOnlyList<AnalyticsEventEnvelope?> Deserialize(string? text);

    /// <summary>UTF-8 bytes of one envelope written as it is inside the stored queue.</summary>
    int MeasureEnvelopeUtf8Bytes(AnalyticsEventEnvelope envelope);
}

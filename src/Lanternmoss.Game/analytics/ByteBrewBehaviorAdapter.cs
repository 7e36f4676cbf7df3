/*
 * Turns an event envelope into a name and a text dictionary and passes both to the client.
 * TryTrack builds the whole dictionary before its single client call, so a refused event is never
 * partly sent. Refusals and exceptions alike come back to the caller as false.
 */
namespace Lanternmoss.Game.Analytics;

/// <summary>The custom-event service's form of a behaviour event: every parameter as invariant text; one unreadable parameter refuses the event.</summary>
public sealed class ByteBrewBehaviorAdapter : IAnalyticsProviderAdapter
{
    private readonly IByteBrewAnalyticsClient? client;
    private readonly bool available;

    public ByteBrewBehaviorAdapter()
        : this(new ByteBrewAnalyticsClient(), true)
    {
    }

    public ByteBrewBehaviorAdapter(IByteBrewAnalyticsClient? client, bool available)
    {
        this.client = client;
        // A null client makes the adapter unavailable even when the caller passes true.
        this.available = available && client is not null;
    }

    public static bool OfficialSdkAvailable => true;

    public string Name => "ByteBrew";

    public AnalyticsDestination Destination => AnalyticsDestination.ByteBrew;

    public bool IsAvailable => available;

    public bool IsReady => ProviderAdapterRules.AskReady(available, client, c => c.IsReady);

    public bool RequiresConnectivity => true;

    public bool TryTrack(AnalyticsEventEnvelope envelope)
    {
        try
        {
            if (!ProviderAdapterRules.MayTrack(envelope, IsReady)) return false;
            string name = AnalyticsEventValidator.NormalizeRequiredIdentifier(envelope.eventName);
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            // A null parameter list counts as empty, so the event still goes out without
            // parameters.
            foreach (AnalyticsEventParameter? parameter in envelope.parameters ?? [])
            {
                if (parameter is null || !parameter.TryGetValue(out object? value)) return false;
                string? key = AnalyticsEventValidator.NormalizeOptionalIdentifier(parameter.key);
                if (key is null) return false;
                // When two keys normalize to the same text, the later parameter overwrites the
                // earlier one.
                parameters[key] = AnalyticsEventValidator.ToInvariantString(value);
            }
            client!.LogEvent(name, parameters);
            // True means only that the client call returned without throwing.
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}

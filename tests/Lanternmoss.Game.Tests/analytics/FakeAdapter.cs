using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

/// <summary>An analytics adapter whose answers a test sets, and which keeps what it was handed.</summary>
internal class FakeAdapter(AnalyticsDestination destination, string name = "Fake") : IAnalyticsProviderAdapter
{
    public string Name { get; set; } = name;

    public AnalyticsDestination Destination { get; set; } = destination;

    public bool IsAvailable { get; set; } = true;

    public bool IsReady { get; set; } = true;

    public bool RequiresConnectivity { get; set; }

    public bool Accepts { get; set; } = true;

    public List<AnalyticsEventEnvelope> Tracked { get; } = [];

    public bool TryTrack(AnalyticsEventEnvelope envelope)
    {
        Tracked.Add(envelope);
        return Accepts;
    }
}

/// <summary>A fake adapter that also judges events, by a rule the test gives.</summary>
internal sealed class FakeJudgingAdapter(AnalyticsDestination destination, Func<AnalyticsEventEnvelope, bool> rule) : FakeAdapter(destination), IAnalyticsEligibility
{
    public bool CanAccept(AnalyticsEventEnvelope envelope) => rule(envelope);
}

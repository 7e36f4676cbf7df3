namespace Lanternmoss.Game.Analytics;

/// <summary>An adapter that decides, before an event is targeted at its destination, whether it wants the event at all.</summary>
public interface IAnalyticsEligibility
{
    bool CanAccept(AnalyticsEventEnvelope envelope);
}

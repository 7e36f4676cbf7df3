namespace Lanternmoss.Game.Analytics;

/// <summary>
/// A milestone waiting for its services: the ones it is meant for (0 while not decided) and the ones that
/// took it, as <see cref="CustomEventDestination"/> bits. Stored as it is.
/// </summary>
public sealed class PendingAnalyticsEvent
{
    public SessionAnalyticsMilestone milestone;
    public int targetDestinations;
    public int deliveredDestinations;
}

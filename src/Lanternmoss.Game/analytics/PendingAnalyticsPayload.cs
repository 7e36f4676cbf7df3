namespace Lanternmoss.Game.Analytics;

/// <summary>The stored root of the pending milestones, oldest first.</summary>
public sealed class PendingAnalyticsPayload
{
    public List<PendingAnalyticsEvent?>? milestones = [];
}

namespace Lanternmoss.Game.Analytics;

/// <summary>What kind of event an envelope carries; stored as the integer value.</summary>
public enum AnalyticsEventCategory
{
    Behavior = 0,
    Progression = 1,
    Economy = 2,
    // 3 is reserved: stored queues may hold it, so it must never be given another meaning.
    Ad = 4,
}

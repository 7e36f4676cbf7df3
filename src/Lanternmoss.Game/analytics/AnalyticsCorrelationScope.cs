namespace Lanternmoss.Game.Analytics;

/// <summary>How long a once-only key lives: until the session, the level or the task it belongs to is cleared.</summary>
public enum AnalyticsCorrelationScope
{
    Session = 0,
    Level = 1,
    Task = 2,
}

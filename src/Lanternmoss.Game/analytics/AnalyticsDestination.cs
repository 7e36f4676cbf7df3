namespace Lanternmoss.Game.Analytics;

/// <summary>The analytics services an event goes to, as bits; stored as the integer value.</summary>
[Flags]
public enum AnalyticsDestination
{
    None = 0,
    ByteBrew = 1,
    Firebase = 2,
    GameAnalytics = 4,
}

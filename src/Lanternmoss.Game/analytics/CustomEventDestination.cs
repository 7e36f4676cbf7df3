namespace Lanternmoss.Game.Analytics;

/// <summary>The services a custom event of the ad reporting can go to, as bits of a mask.</summary>
[Flags]
public enum CustomEventDestination
{
    None = 0,
    Firebase = 2,
    GameAnalytics = 4,
    ByteBrew = 8,
}

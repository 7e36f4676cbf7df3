using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Analytics;

/// <summary>The wall clock in the unit analytics events carry: milliseconds since the Unix epoch, UTC.</summary>
internal static class AnalyticsClock
{
    public static long UtcNowMilliseconds => (long)(WallClock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
}

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// While events wait: a pass at the first call, then one every interval of active time. With nothing waiting
/// the schedule stands still, so the first event after a quiet spell goes out on the next frame.
/// </summary>
public sealed class AnalyticsDispatchScheduler(long intervalMilliseconds)
{
    private readonly long interval = Math.Max(1, intervalMilliseconds);
    private long next;
    private bool first = true;
    private bool immediate;

    public bool ShouldDispatch(long activeNowMilliseconds, bool hasPending)
    {
        if (!hasPending) return false;
        if (!first && !immediate && activeNowMilliseconds < next) return false;
        first = false;
        immediate = false;
        next = activeNowMilliseconds + interval;
        return true;
    }

    public void RequestImmediate() => immediate = true;
}

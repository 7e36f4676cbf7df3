namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Real time that passed while the app was in front and focused. The first active frame after a rebase is
/// not counted, so time in the background never reaches the clock.
/// </summary>
public sealed class AnalyticsActiveClock
{
    private const double Ceiling = 9.223372036854776e18;

    private double accumulatedMilliseconds;

    public long Milliseconds => accumulatedMilliseconds >= Ceiling ? long.MaxValue : (long)accumulatedMilliseconds;

    public void Advance(double unscaledDeltaSeconds, bool active, ref bool rebase)
    {
        if (!active) return;
        if (rebase)
        {
            rebase = false;
            return;
        }
        if (unscaledDeltaSeconds > 0 && double.IsFinite(unscaledDeltaSeconds)) accumulatedMilliseconds = Math.Min(Ceiling, accumulatedMilliseconds + unscaledDeltaSeconds * 1000.0);
    }

    public void Reset() => accumulatedMilliseconds = 0;
}

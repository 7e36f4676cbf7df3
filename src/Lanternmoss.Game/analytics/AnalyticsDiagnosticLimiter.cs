namespace Lanternmoss.Game.Analytics;

/// <summary>Passes a warning text on at most once per interval of active time for each key.</summary>
public sealed class AnalyticsDiagnosticLimiter
{
    private readonly Action<string>? sink;
    private readonly long interval;
    private readonly Dictionary<string, long> last = new(StringComparer.Ordinal);

    public AnalyticsDiagnosticLimiter(Action<string>? sink, long intervalMilliseconds)
    {
        this.sink = sink;
        interval = Math.Max(0, intervalMilliseconds);
    }

    /// <summary>An active clock that went back stays silent until it passes the last report plus the interval.</summary>
    public void Report(string? key, long activeNowMilliseconds, string message)
    {
        if (sink is null || string.IsNullOrEmpty(key)) return;
        if (last.TryGetValue(key, out long previous) && activeNowMilliseconds - previous < interval) return;
        last[key] = activeNowMilliseconds;
        try
        {
            sink(message);
        }
        catch (Exception)
        {
            // A broken sink must not turn a warning into a fault of the caller.
        }
    }
}

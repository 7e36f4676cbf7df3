namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The pipeline-wide warning limiter. <see cref="Report"/> drops every message without asking the limiter;
/// a component that wants limited warnings keeps its own <see cref="AnalyticsDiagnosticLimiter"/>.
/// </summary>
public static class AnalyticsDiagnostics
{
    internal static AnalyticsDiagnosticLimiter Limiter { get; private set; } = new(null, 60000);

    public static void Configure(Action<string>? sink, long intervalMilliseconds) => Limiter = new AnalyticsDiagnosticLimiter(sink, intervalMilliseconds);

    public static void Report(string? key, long activeNowMilliseconds, string message)
    {
    }
}

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The router's warnings, "name is state." with the error's message when there is one, at most once per
/// adapter and state per interval of active time. Without a sink there are none.
/// </summary>
public sealed partial class AnalyticsProviderRouter
{
    private readonly Action<string>? diagnosticSink;
    private readonly Func<long> activeMilliseconds;
    private readonly long diagnosticIntervalMilliseconds;
    private readonly List<DiagnosticRecord> diagnosticRecords = [];

    /// <summary>When an adapter was last reported in a state.</summary>
    public sealed class DiagnosticRecord(IAnalyticsProviderAdapter adapter, string state, long activeMilliseconds)
    {
        public IAnalyticsProviderAdapter Adapter { get; } = adapter;

        public string State { get; } = state;

        public long ActiveMilliseconds { get; set; } = activeMilliseconds;
    }

    private void Report(IAnalyticsProviderAdapter adapter, AnalyticsDestination destination, string state, Exception? error, string? safeName)
    {
        if (diagnosticSink is null) return;
        long now = ReadClock();
        DiagnosticRecord? record = diagnosticRecords.Find(r => ReferenceEquals(r.Adapter, adapter) && string.Equals(r.State, state, StringComparison.Ordinal));
        if (record is not null)
        {
            if (now >= record.ActiveMilliseconds && now - record.ActiveMilliseconds < diagnosticIntervalMilliseconds) return;
            record.ActiveMilliseconds = now;
        }
        else
        {
            diagnosticRecords.Add(new DiagnosticRecord(adapter, state, now));
        }
        string text = $"{NameOf(adapter, destination, safeName)} is {state}.";
        if (!string.IsNullOrEmpty(error?.Message)) text += " " + error.Message;
        try
        {
            diagnosticSink(text);
        }
        catch (Exception)
        {
            // A sink that fails loses the line, never the pass.
        }
    }

    private long ReadClock()
    {
        try
        {
            return activeMilliseconds();
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private static string NameOf(IAnalyticsProviderAdapter adapter, AnalyticsDestination destination, string? safeName)
    {
        if (!string.IsNullOrEmpty(safeName)) return safeName;
        try
        {
            return string.IsNullOrWhiteSpace(adapter.Name) ? destination.ToString() : adapter.Name;
        }
        catch (Exception)
        {
            return "analytics adapter";
        }
    }
}

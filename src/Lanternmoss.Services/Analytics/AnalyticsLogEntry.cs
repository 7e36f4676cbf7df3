namespace Lanternmoss.Services.Analytics;

/// <summary>One line of the analytics log: when, which service, which event, with what.</summary>
public sealed record AnalyticsLogEntry(DateTime UtcTime, string Service, string Event, IReadOnlyDictionary<string, object?> Parameters);

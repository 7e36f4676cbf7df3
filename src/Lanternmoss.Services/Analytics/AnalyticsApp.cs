namespace Lanternmoss.Services.Analytics;

/// <summary>The event-analytics service's app, known once a dependency check has found everything available.</summary>
public sealed record AnalyticsApp(string Name, string AppId, string ProjectId)
{
    public const string DefaultName = "[DEFAULT]";
}

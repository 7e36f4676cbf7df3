namespace Lanternmoss.Services.Analytics;

/// <summary>The "analytics.json" settings of the analytics stand-ins.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>How the dependency checks end, in turn; once the list is used up every check finds everything available.</summary>
    public List<DependencyCheckOutcome> DependencyChecks { get; set; } = [];

    public double DependencyCheckSeconds { get; set; } = 0.2;

    public string AppId { get; set; } = "1:000000000000:desktop:lanternmoss";

    public string ProjectId { get; set; } = "lanternmoss-local";

    /// <summary>The progression-analytics keys per platform. No key has a default in code.</summary>
    public List<ProgressionPlatformKeys> ProgressionPlatforms { get; set; } = [];

    /// <summary>The resource currencies the progression service accepts from its start.</summary>
    public List<string> ResourceCurrencies { get; set; } = [];

    /// <summary>The resource item types the progression service accepts from its start.</summary>
    public List<string> ResourceItemTypes { get; set; } = [];

    public double CustomEventsInitializationSeconds { get; set; } = 0.5;

    /// <summary>How many of the next progression and design events throw, as a broken service does.</summary>
    public int ProgressionEventFailures { get; set; }

    /// <summary>How many of the next custom and ad events throw, as a broken service does.</summary>
    public int CustomEventFailures { get; set; }

    public AttributionSettings Attribution { get; set; } = new();
}

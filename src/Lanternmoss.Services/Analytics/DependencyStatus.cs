namespace Lanternmoss.Services.Analytics;

/// <summary>The answer of the event-analytics dependency check; only 0 means the service can run.</summary>
public enum DependencyStatus
{
    Available = 0,
    Missing = 1,
    Disabled = 2,
    Updating = 3,
}

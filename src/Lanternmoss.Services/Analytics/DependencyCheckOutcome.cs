namespace Lanternmoss.Services.Analytics;

/// <summary>A scripted end of one dependency check: a status, or a check that was cancelled or failed.</summary>
public enum DependencyCheckOutcome
{
    Available,
    Missing,
    Disabled,
    Updating,
    Cancelled,
    Faulted,
}

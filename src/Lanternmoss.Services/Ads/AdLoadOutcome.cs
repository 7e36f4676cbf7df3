namespace Lanternmoss.Services.Ads;

/// <summary>How one scripted ad load ends.</summary>
public enum AdLoadOutcome
{
    /// <summary>An ad arrives.</summary>
    Fill,

    /// <summary>The network has no ad for the request.</summary>
    NoFill,

    /// <summary>The load fails with the step's error code.</summary>
    Error,
}

namespace Lanternmoss.Services.RemoteConfig;

/// <summary>A scripted end of one fetch or load.</summary>
public enum FetchOutcome
{
    /// <summary>The values of the file arrive.</summary>
    Success,

    /// <summary>The service answers with an error.</summary>
    Failure,

    /// <summary>The service refuses for a while (fetch only; a load treats it as no answer).</summary>
    Throttled,

    /// <summary>No answer comes: a fetch fails at its time-out, a load never calls back.</summary>
    NoAnswer,

    /// <summary>The fetch's task faults with an exception (a load treats it as no answer).</summary>
    Faulted,

    /// <summary>The fetch's task is cancelled (a load treats it as no answer).</summary>
    Cancelled,
}

namespace Lanternmoss.Services.Ads;

/// <summary>One step of a load script: an outcome, repeated for that many loads in a row.</summary>
public sealed class AdLoadStep
{
    public AdLoadOutcome Outcome { get; set; } = AdLoadOutcome.Fill;

    /// <summary>How many loads in a row end this way (at least one).</summary>
    public int Times { get; set; } = 1;

    /// <summary>The error code of an <see cref="AdLoadOutcome.Error"/> step; the unspecified error by default.</summary>
    public int Code { get; set; } = AdError.UnspecifiedCode;

    public string? Message { get; set; }

    internal AdError? ToError() => Outcome switch
    {
        AdLoadOutcome.Fill => null,
        AdLoadOutcome.NoFill => AdError.NoFill,
        _ => new AdError(Code, Message ?? "The ad failed to load."),
    };
}

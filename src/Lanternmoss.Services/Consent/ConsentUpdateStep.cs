namespace Lanternmoss.Services.Consent;

/// <summary>One scripted consent update: the status it reports, or an error.</summary>
public sealed class ConsentUpdateStep
{
    /// <summary>Null keeps the current status, except that an unknown status becomes required.</summary>
    public ConsentStatus? Status { get; set; }

    /// <summary>Null keeps the current requirement.</summary>
    public PrivacyOptionsRequirementStatus? PrivacyOptions { get; set; }

    /// <summary>A message here makes the update fail with it; the statuses stay as they were.</summary>
    public string? Error { get; set; }

    public int ErrorCode { get; set; } = 1;

    /// <summary>Seconds until the answer; null takes the default delay.</summary>
    public double? Seconds { get; set; }
}

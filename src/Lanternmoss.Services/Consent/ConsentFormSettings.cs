namespace Lanternmoss.Services.Consent;

/// <summary>How a consent or privacy-options form behaves.</summary>
public sealed class ConsentFormSettings
{
    /// <summary>A message here makes the form fail to load with it.</summary>
    public string? Error { get; set; }

    public int ErrorCode { get; set; } = 5;

    /// <summary>Zero or more: the form answers itself this many real seconds after it appears (so a run without a player goes on). Negative: it waits for a click.</summary>
    public double AutoAnswerSeconds { get; set; } = 2;

    /// <summary>The answer an auto-answered form gives.</summary>
    public bool AutoAnswerConsents { get; set; } = true;

    /// <summary>The privacy-options requirement once the consent form has been answered.</summary>
    public PrivacyOptionsRequirementStatus PrivacyOptionsAfterAnswer { get; set; } = PrivacyOptionsRequirementStatus.Required;
}

namespace Lanternmoss.Services.Consent;

/// <summary>
/// The "consent.json" settings: the statuses of a first launch, the consent updates' script (used in turn;
/// once it is used up an update keeps the current status, and an unknown status becomes required), and the
/// two forms. What the service learns is kept across launches in "consent-state.json".
/// </summary>
public sealed class ConsentSettings
{
    /// <summary>The consent status before anything was stored (a first launch); a stored status wins.</summary>
    public ConsentStatus InitialStatus { get; set; } = ConsentStatus.Unknown;

    /// <summary>The privacy-options requirement before anything was stored.</summary>
    public PrivacyOptionsRequirementStatus InitialPrivacyOptions { get; set; } = PrivacyOptionsRequirementStatus.Unknown;

    public List<ConsentUpdateStep> Updates { get; set; } = [];

    public double UpdateSeconds { get; set; } = 0.3;

    public ConsentFormSettings Form { get; set; } = new();

    public ConsentFormSettings PrivacyOptionsForm { get; set; } = new();
}

namespace Lanternmoss.Services.Consent;

/// <summary>
/// The "consent.json" settings: the consent updates' script (used in turn; once it is used up an
/// update keeps the current status, and an unknown status becomes required), and the two forms.
/// </summary>
public sealed class ConsentSettings
{
    public List<ConsentUpdateStep> Updates { get; set; } = [];

    public double UpdateSeconds { get; set; } = 0.3;

    public ConsentFormSettings Form { get; set; } = new();

    public ConsentFormSettings PrivacyOptionsForm { get; set; } = new();
}

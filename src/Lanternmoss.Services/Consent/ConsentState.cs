namespace Lanternmoss.Services.Consent;

/// <summary>What the consent stand-in keeps across launches, in "consent-state.json", as the real service keeps it on the device.</summary>
internal sealed class ConsentState
{
    public ConsentStatus Status { get; set; }

    public PrivacyOptionsRequirementStatus PrivacyOptions { get; set; }

    /// <summary>False once the user declined a consent or privacy-options form: the networks serve non-personalised ads.</summary>
    public bool PersonalisedAds { get; set; } = true;
}

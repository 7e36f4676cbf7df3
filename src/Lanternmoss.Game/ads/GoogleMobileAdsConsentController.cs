using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Ads;

/// <summary>The user-consent service's side of advertising: whether ads may be asked for, and gathering consent.</summary>
public sealed class GoogleMobileAdsConsentController : Singleton<GoogleMobileAdsConsentController>
{
    /// <summary>The consent service reports consent obtained or not required; the ads wait for it.</summary>
    public bool CanRequestAds => AllowsAds(OutsideServices.Current.Consent);

    /// <summary>
    /// Updates the consent information and shows the consent form when the service requires one. The callback
    /// gets the error's message or null, on the service's thread.
    /// </summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        HollinDebugExtensions.Log("Gathering consent.", this);
        // The answer comes on the service's thread, where the host's services cannot be looked up: keep this one.
        ConsentService consent = OutsideServices.Current.Consent;
        consent.Update(new ConsentRequestParameters(false, DebugGeography.Disabled, []), error =>
        {
            if (error is not null) onComplete(error.Message);
            else if (AllowsAds(consent)) onComplete(null);
            else consent.LoadAndShowConsentFormIfRequired(formError => onComplete(formError?.Message));
        });
    }

    private static bool AllowsAds(ConsentService consent) => consent.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;
}

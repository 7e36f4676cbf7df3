using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Ads;

/// <summary>The user-consent service's side of advertising.</summary>
public sealed class GoogleMobileAdsConsentController : Singleton<GoogleMobileAdsConsentController>
{
    /// <summary>The consent service reports consent obtained or not required; the ads wait for it.</summary>
    public bool CanRequestAds => OutsideServices.Current.Consent.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;
}

using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>The user-consent service's side of advertising.</summary>
public sealed class GoogleMobileAdsConsentController : Singleton<GoogleMobileAdsConsentController>
{
    /// <summary>Consent was obtained or is not required; the ads wait for it.</summary>
    public bool CanRequestAds { get; private set; }
}

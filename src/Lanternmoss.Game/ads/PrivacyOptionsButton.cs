using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// Opens the consent service's privacy-options form; shown only while the service requires such an entry point.
/// It stays unusable while the form is up.
/// </summary>
public sealed class PrivacyOptionsButton : Behaviour
{
    public Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OpenPrivacyOptions);
    }

    protected override void OnEnable()
    {
        if (GoogleMobileAdsConsentController.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required) GameObject.SetActive(false);
    }

    public void OpenPrivacyOptions()
    {
        if (ManagersContainer.AdsConsent is not { } consent) return;
        if (button.IsAlive()) button.Interactable = false;
        consent.ShowPrivacyOptionsForm(error => HollinMainThreadDispatcher.Enqueue(() => OnFormClosed(error)));
    }

    private void OnFormClosed(string? error)
    {
        if (!this.IsAlive()) return;
        if (button.IsAlive()) button.Interactable = true;
        if (error is not null) HollinDebugExtensions.LogError("[PrivacyOptionsButton] " + error, this);
    }
}

using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The user-consent service's side of advertising: updating the consent information, the consent form when the
/// service requires one, whether ads may be asked for, and the privacy-options form. A form on screen holds the
/// game (through the time manager) until it is answered, or for <see cref="FormPauseTimeoutSeconds"/> at most.
/// The consent form belongs to the start-up screen: a run that started straight in the gameplay scene (a
/// developer's or a check's) updates the information but shows no form over play.
/// </summary>
public sealed class GoogleMobileAdsConsentController : Singleton<GoogleMobileAdsConsentController>
{
    public const string FormSkippedMessage =
        "[GoogleMobileAdsConsentController] The game did not start on the start-up screen: the consent form is not shown over play, "
        + "and the ads wait for consent given there (or set in services/consent.json).";

    /// <summary>Real seconds after which a form that never reports back stops holding the game.</summary>
    public const float FormPauseTimeoutSeconds = 120f;

    private readonly object formHolder = new();
    private Routine? formTimeout;

    /// <summary>The consent service reports consent obtained or not required; the ads wait for it.</summary>
    public bool CanRequestAds => AllowsAds(OutsideServices.Current.Consent);

    public static ConsentRequestParameters RequestParameters => new(false, DebugGeography.Disabled, AdmobAdsController.TestDeviceIds);

    /// <summary>
    /// Updates the consent information and shows the consent form when the service requires one. The callback gets
    /// the error's message or null, on the service's thread.
    /// </summary>
    public void GatherConsent(Action<string?>? onComplete)
    {
        HollinDebugExtensions.Log("Gathering consent.", this);
        // The answer comes on the service's thread, where the host's services cannot be looked up: keep this one.
        ConsentService consent = OutsideServices.Current.Consent;
        bool mayShowForm = SetUserAccessValueForAdNetworkds.HasPassedThisRun;
        consent.Update(RequestParameters, error =>
        {
            if (error is not null) onComplete?.Invoke(error.Message);
            else if (AllowsAds(consent)) onComplete?.Invoke(null);
            else if (!mayShowForm) HollinMainThreadDispatcher.Enqueue(() => SkipForm(onComplete));
            else HollinMainThreadDispatcher.Enqueue(() => ShowConsentForm(consent, onComplete));
        });
    }

    private void SkipForm(Action<string?>? onComplete)
    {
        HollinDebugExtensions.LogWarning(FormSkippedMessage, this, showForcefully: true);
        onComplete?.Invoke(null);
    }

    private void ShowConsentForm(ConsentService consent, Action<string?>? onComplete)
    {
        HoldGameForForm();
        consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            HollinMainThreadDispatcher.Enqueue(ReleaseGameAfterForm);
            onComplete?.Invoke(formError?.Message);
        });
    }

    /// <summary>Opens the privacy-options form; the callback gets the error's message or null, on the service's thread.</summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        HollinDebugExtensions.Log("Showing privacy options form.", this);
        HoldGameForForm();
        OutsideServices.Current.Consent.ShowPrivacyOptionsForm(formError =>
        {
            HollinMainThreadDispatcher.Enqueue(ReleaseGameAfterForm);
            onComplete?.Invoke(formError?.Message);
        });
    }

    /// <summary>Forgets what the consent service stored (no code of the game calls it).</summary>
    public void ResetConsentInformation() => OutsideServices.Current.Consent.Reset();

    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => OutsideServices.Current.Consent.PrivacyOptionsRequirementStatus;

    private void HoldGameForForm()
    {
        TimeManager.Instance?.HoldPause(formHolder);
        if (formTimeout is not null) StopRoutine(formTimeout);
        formTimeout = StartRoutine(ReleaseAfterTimeout());
    }

    private IEnumerator ReleaseAfterTimeout()
    {
        yield return new WaitForSecondsRealtime(FormPauseTimeoutSeconds);
        formTimeout = null;
        if (TimeManager.Instance is { } time) time.ReleasePause(formHolder);
    }

    private void ReleaseGameAfterForm()
    {
        if (!this.IsAlive()) return;
        if (formTimeout is not null) StopRoutine(formTimeout);
        formTimeout = null;
        TimeManager.Instance?.ReleasePause(formHolder);
    }

    protected override void OnDestroy()
    {
        TimeManager.Instance?.ReleasePause(formHolder);
        base.OnDestroy();
    }

    private static bool AllowsAds(ConsentService consent) => consent.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;
}

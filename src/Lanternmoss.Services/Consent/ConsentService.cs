using Lanternmoss.Services.Connectivity;

namespace Lanternmoss.Services.Consent;

/// <summary>
/// The user-consent service: consent updates with request parameters, the consent form when consent is
/// required, the privacy-options form, reset, and the consent and privacy-options statuses. The forms
/// are in-game panels (<see cref="VisibleForm"/>). Updates follow the script of "consent.json".
/// Callbacks arrive on the service worker; any call may come from any thread.
/// </summary>
public sealed class ConsentService
{
    private readonly ConsentSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly NetworkConnection network;
    private readonly object gate = new();
    private ConsentStatus consentStatus;
    private PrivacyOptionsRequirementStatus privacyOptions;
    private int updatesMade;
    private ConsentForm? visibleForm;

    internal ConsentService(ConsentSettings settings, ServiceScheduler scheduler, NetworkConnection network)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.network = network;
    }

    public ConsentStatus ConsentStatus
    {
        get
        {
            lock (gate) return consentStatus;
        }
    }

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus
    {
        get
        {
            lock (gate) return privacyOptions;
        }
    }

    public ConsentRequestParameters? LastRequestParameters { get; private set; }

    /// <summary>The form on the screen now, or null.</summary>
    public ConsentForm? VisibleForm
    {
        get
        {
            lock (gate) return visibleForm;
        }
    }

    public void Update(ConsentRequestParameters parameters, Action<ConsentError?> completed)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(completed);
        LastRequestParameters = parameters;
        if (!network.IsOnline)
        {
            scheduler.Post(() => completed(ConsentError.NoConnection), settings.UpdateSeconds);
            return;
        }
        ConsentUpdateStep step;
        lock (gate)
        {
            step = updatesMade < settings.Updates.Count ? settings.Updates[updatesMade] : new ConsentUpdateStep();
            updatesMade++;
        }
        scheduler.Post(() =>
        {
            if (step.Error is not null)
            {
                completed(new ConsentError(step.ErrorCode, step.Error));
                return;
            }
            lock (gate)
            {
                consentStatus = step.Status ?? (consentStatus == ConsentStatus.Unknown ? ConsentStatus.Required : consentStatus);
                privacyOptions = step.PrivacyOptions ?? privacyOptions;
            }
            completed(null);
        }, step.Seconds ?? settings.UpdateSeconds);
    }

    /// <summary>Shows the consent form when consent is required; the callback comes once it is answered, or at once with none when no form is needed.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (ConsentStatus != ConsentStatus.Required)
        {
            scheduler.Post(() => completed(null));
            return;
        }
        ShowForm(ConsentFormKind.Consent, settings.Form, completed, () =>
        {
            consentStatus = ConsentStatus.Obtained;
            privacyOptions = settings.Form.PrivacyOptionsAfterAnswer;
        });
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            scheduler.Post(() => completed(ConsentError.PrivacyOptionsNotRequired));
            return;
        }
        ShowForm(ConsentFormKind.PrivacyOptions, settings.PrivacyOptionsForm, completed, () => consentStatus = ConsentStatus.Obtained);
    }

    private void ShowForm(ConsentFormKind kind, ConsentFormSettings formSettings, Action<ConsentError?> completed, Action applyAnswer)
    {
        if (formSettings.Error is { } message)
        {
            scheduler.Post(() => completed(new ConsentError(formSettings.ErrorCode, message)));
            return;
        }
        ConsentForm? form = null;
        form = new ConsentForm(kind, formSettings, _ =>
        {
            lock (gate)
            {
                applyAnswer();
                if (visibleForm == form) visibleForm = null;
            }
            scheduler.Post(() => completed(null));
        });
        bool shown;
        lock (gate)
        {
            shown = visibleForm is null;
            if (shown) visibleForm = form;
        }
        if (!shown) scheduler.Post(() => completed(ConsentError.FormAlreadyShowing));
    }

    /// <summary>Forgets the statuses and starts the script again.</summary>
    public void Reset()
    {
        lock (gate)
        {
            consentStatus = ConsentStatus.Unknown;
            privacyOptions = PrivacyOptionsRequirementStatus.Unknown;
            updatesMade = 0;
            visibleForm = null;
        }
    }

    internal void Tick(float realSeconds) => VisibleForm?.Advance(realSeconds);
}

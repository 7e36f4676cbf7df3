using System.Text.Json;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Services.Connectivity;

namespace Lanternmoss.Services.Consent;

/// <summary>
/// The user-consent service: consent updates with request parameters, the consent form when consent is
/// required, the privacy-options form, reset, and the consent and privacy-options statuses. The forms
/// are in-game panels (<see cref="VisibleForm"/>). Updates follow the script of "consent.json", and the
/// connection is looked at when an update's answer is due. The statuses are kept across launches in
/// "consent-state.json" (a first launch starts from the settings' initial statuses), so a later launch
/// may allow ads from its first frame. Callbacks arrive on the service worker; any call may come from any thread.
/// </summary>
public sealed class ConsentService
{
    public const string StateFileName = "consent-state.json";

    private readonly ConsentSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly NetworkConnection network;
    private readonly string? statePath;
    private readonly object gate = new();
    private readonly object fileGate = new();
    private readonly ConsentState state;
    private int updatesMade;
    private ConsentForm? visibleForm;

    internal ConsentService(ConsentSettings settings, ServiceScheduler scheduler, NetworkConnection network, string? folder)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.network = network;
        statePath = folder is null ? null : Path.Combine(folder, StateFileName);
        state = LoadState();
    }

    public ConsentStatus ConsentStatus
    {
        get
        {
            lock (gate) return state.Status;
        }
    }

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus
    {
        get
        {
            lock (gate) return state.PrivacyOptions;
        }
    }

    /// <summary>False once the user declined on one of the service's forms.</summary>
    public bool AllowsPersonalisedAds
    {
        get
        {
            lock (gate) return state.PersonalisedAds;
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
        ConsentUpdateStep step;
        lock (gate)
        {
            step = updatesMade < settings.Updates.Count ? settings.Updates[updatesMade] : new ConsentUpdateStep();
            updatesMade++;
        }
        scheduler.Post(() =>
        {
            if (!network.IsOnline)
            {
                completed(ConsentError.NoConnection);
                return;
            }
            if (step.Error is not null)
            {
                completed(new ConsentError(step.ErrorCode, step.Error));
                return;
            }
            Change(s =>
            {
                s.Status = step.Status ?? (s.Status == ConsentStatus.Unknown ? ConsentStatus.Required : s.Status);
                s.PrivacyOptions = step.PrivacyOptions ?? s.PrivacyOptions;
            });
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
        ShowForm(ConsentFormKind.Consent, settings.Form, completed, (s, consented) =>
        {
            s.Status = ConsentStatus.Obtained;
            s.PrivacyOptions = settings.Form.PrivacyOptionsAfterAnswer;
            s.PersonalisedAds = consented;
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
        ShowForm(ConsentFormKind.PrivacyOptions, settings.PrivacyOptionsForm, completed, (s, consented) =>
        {
            s.Status = ConsentStatus.Obtained;
            s.PersonalisedAds = consented;
        });
    }

    private void ShowForm(ConsentFormKind kind, ConsentFormSettings formSettings, Action<ConsentError?> completed, Action<ConsentState, bool> applyAnswer)
    {
        if (formSettings.Error is { } message)
        {
            scheduler.Post(() => completed(new ConsentError(formSettings.ErrorCode, message)));
            return;
        }
        ConsentForm? form = null;
        form = new ConsentForm(kind, formSettings, consented =>
        {
            Change(s => applyAnswer(s, consented));
            lock (gate)
            {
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

    /// <summary>Forgets the statuses (stored ones too) and starts the script again.</summary>
    public void Reset()
    {
        Change(s =>
        {
            s.Status = ConsentStatus.Unknown;
            s.PrivacyOptions = PrivacyOptionsRequirementStatus.Unknown;
            s.PersonalisedAds = true;
        });
        lock (gate)
        {
            updatesMade = 0;
            visibleForm = null;
        }
    }

    internal void Tick(float realSeconds) => VisibleForm?.Advance(realSeconds);

    /// <summary>Changes and stores the state; one change at a time reaches the file, so the newest state is the one kept.</summary>
    private void Change(Action<ConsentState> change)
    {
        lock (fileGate)
        {
            string text;
            lock (gate)
            {
                change(state);
                text = JsonSerializer.Serialize(state, ServiceSettingsFile.Options);
            }
            Save(text);
        }
    }

    private ConsentState LoadState()
    {
        ConsentState? stored = statePath is null ? null
            : JsonDataFile.Read<ConsentState>(statePath, ServiceSettingsFile.Options, DataFile.SettingsSizeLimit, "Consent", "starting from the initial consent statuses");
        return stored ?? new ConsentState { Status = settings.InitialStatus, PrivacyOptions = settings.InitialPrivacyOptions };
    }

    private void Save(string text)
    {
        if (statePath is null) return;
        try
        {
            AtomicFile.WriteAllText(statePath, text);
            StorageFaults.WriteSucceeded(statePath);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            StorageFaults.WriteFailed(statePath, e, "the consent answers are not kept for the next start; it is tried again at the next change");
        }
    }
}

/*
 * Plays a mediated ad network from settings: public methods pass an ad format and unit id to
 * shared private ones, which keep state per format and unit. Full-screen ads go through Load and
 * then Show, which uses up the ready ad; views go through CreateView and then ReloadView, which
 * posts itself again after every load. State changes under one lock, and callbacks are raised
 * after it is released, from work posted to the scheduler. InitializeSdk must have finished by the
 * time a load falls due, and a view must exist before it can be shown, hidden or loaded.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.Connectivity;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Services.Ads.Mediation;

/// <summary>
/// The mediation network: a start with an initialised flag and event, do-not-sell, test advertising
/// ids, interstitial, rewarded and app-open units by id, banner and medium-rectangle views (create, load,
/// show, hide, destroy, auto-refresh, background colour), each format's callbacks, and the mediation
/// debugger's panel. Every callback arrives on the service worker. Fill, latency, failures, early closes
/// and revenue come from the "mediated" section of "ads.json", which must also hold the game's SDK key:
/// without one the network is unconfigured and never starts. A load is decided when its answer is due; a
/// load asked again while one is in flight joins it, and one asked of a ready unit keeps the ready ad.
/// Every request is written to the analytics log (service "MediatedAds") with its privacy flags.
/// </summary>
public sealed class MediatedAdNetwork
{
    public const string ServiceName = "MediatedAds";

    /// <summary>The form of the game's key with the mediation service.</summary>
    public const int SdkKeyLength = 86;

    private readonly MediatedNetworkSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly NetworkConnection network;
    private readonly AdScreen screen;
    private readonly ConsentService consent;
    private readonly AnalyticsLog log;
    private readonly AdLoadScripts scripts;
    /// <summary>
    /// Guards both maps and the load state of the units and views in them. Events are raised only
    /// after it is released, so that a handler may call back into this class, or wait on another
    /// thread that does, without the lock being held.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Keyed by format as well as id, so one id used for two formats has two separate states.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), MediatedFullScreenUnit> units = [];
    private readonly Dictionary<(AdFormat, string), MediatedAdView> views = [];
    /// <summary>
    /// Volatile, as this flag and the two below are set on one thread and read on others, mostly
    /// outside the lock.
    /// </summary>
    private volatile bool isInitialized;
    private volatile bool doNotSell;
    /// <summary>
    /// Starts as true, so until the game reports a refusal only do-not-sell and the consent service
    /// can make a request non-personalised.
    /// </summary>
    private volatile bool hasUserConsent = true;
    private int initializeStarted;

    internal MediatedAdNetwork(MediatedNetworkSettings settings, ServiceScheduler scheduler, NetworkConnection network, AdScreen screen, ConsentService consent, AnalyticsLog log)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.network = network;
        this.screen = screen;
        this.consent = consent;
        this.log = log;
        scripts = new AdLoadScripts(settings);
        // Registered before anything is written from here, so that the log replaces the key
        // wherever it would appear in an entry.
        log.AddSecret(settings.SdkKey);
    }

    public string NetworkName => settings.NetworkName;

    public bool IsInitialized => isInitialized;

    /// <summary>The settings hold an SDK key of the right form; an unconfigured network never starts.</summary>
    public bool IsConfigured => IsSdkKeyForm(settings.SdkKey);

    /// <summary>
    /// Null, a wrong length or one character outside the set gives false: 85 letters fail, and so
    /// do 86 characters with a space among them. Only the form is checked, not whether the key
    /// belongs to a game.
    /// </summary>
    public static bool IsSdkKeyForm(string? key) =>
        key is { Length: SdkKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    public bool DoNotSell => doNotSell;

    /// <summary>False: the user said no to personalised ads; requests ask for non-personalised ones.</summary>
    public bool HasUserConsent => hasUserConsent;

    public IReadOnlyList<string> TestDeviceAdvertisingIdentifiers { get; private set; } = [];

    public MediatedAdEvents InterstitialEvents { get; } = new();

    public MediatedAdEvents RewardedEvents { get; } = new();

    public MediatedAdEvents AppOpenEvents { get; } = new();

    public MediatedAdEvents BannerEvents { get; } = new();

    public MediatedAdEvents MRecEvents { get; } = new();

    public MediationDebugger Debugger { get; } = new();

    /// <summary>Raised on the service worker once the start has finished.</summary>
    public event Action? SdkInitialized;

    /// <summary>
    /// Read when a request is recorded, so a change shows from the next request on, including the
    /// next refresh of an existing view. It does not affect whether a load is filled.
    /// </summary>
    public void SetDoNotSell(bool value) => doNotSell = value;

    public void SetHasUserConsent(bool value) => hasUserConsent = value;

    /// <summary>
    /// Copies the sequence, so later changes to the caller's collection do not show here. The
    /// debugger's panel prints only the count, not the ids.
    /// </summary>
    public void SetTestDeviceAdvertisingIdentifiers(IEnumerable<string> ids) => TestDeviceAdvertisingIdentifiers = ids.ToArray();

    /// <summary>Starts the network once; a start the settings make fail, or one without an SDK key, never reports in.</summary>
    public void InitializeSdk()
    {
        // Exchange returns the previous value: the first caller gets 0 and goes on, and others,
        // even at the same moment, get 1 and leave. The flag stays at 1 when the start stops
        // below, so the warning is logged once at most.
        if (Interlocked.Exchange(ref initializeStarted, 1) == 1) return;
        if (!IsConfigured)
        {
            Log.Warning($"[{ServiceName}] No SDK key of {SdkKeyLength} letters, digits, underscores or hyphens in the \"mediated\" section of "
                + "services/ads.json: the mediated network is unconfigured and does not start.");
            return;
        }
        if (!settings.InitializationSucceeds) return;
        scheduler.Post(() =>
        {
            // Set before the event, so that a handler which loads an ad at once finds the network
            // started.
            isInitialized = true;
            SdkInitialized?.Invoke();
        }, settings.InitializationSeconds);
    }

    // Full-screen units -------------------------------------------------------------------------------

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId);

    public void ShowAppOpenAd(string adUnitId) => Show(AdFormat.AppOpen, adUnitId);

    /// <summary>
    /// Loads a full-screen unit. Under the lock it picks one of three ways: leave when a load is in
    /// flight, report the ad already held, or mark the unit as loading and post the decision to run
    /// after the format's LoadSeconds.
    /// </summary>
    private void Load(AdFormat format, string unitId)
    {
        MediatedAdEvents events = EventsOf(format);
        MediatedAdInfo? ready;
        int load;
        lock (gate)
        {
            MediatedFullScreenUnit unit = UnitOf(format, unitId);
            // The real service ignores a second load of a unit in flight: the first one's answer serves both.
            if (unit.IsLoading) return;
            ready = unit.ReadyAd;
            if (ready is null) unit.IsLoading = true;
            load = ++unit.LoadGeneration;
        }
        if (ready is not null)
        {
            // Posted rather than raised here, so that the caller gets the answer on the service
            // worker as with a real load. No request is recorded, because none is made.
            scheduler.Post(() => events.RaiseLoaded(unitId, ready));
            return;
        }
        RecordRequest(format, unitId);
        scheduler.Post(() =>
        {
            // Decided now and not when the load was asked for. With a start of 1 second and a
            // LoadSeconds of 2, a load asked for together with the start is decided at 2 seconds,
            // when the network is up; with the times swapped it fails as not initialised.
            AdError? error = DecideLoad(format, unitId);
            MediatedAdInfo? info = null;
            lock (gate)
            {
                MediatedFullScreenUnit unit = UnitOf(format, unitId);
                // Only the load whose number the unit still carries may store an answer and clear
                // the loading flag.
                if (unit.LoadGeneration != load) return;
                unit.IsLoading = false;
                // Both the unit and the local get the ad; the local then tells, outside the lock,
                // which event to raise.
                if (error is null) unit.ReadyAd = info = InfoFor(format, unitId);
            }
            if (info is not null) events.RaiseLoaded(unitId, info);
            else events.RaiseLoadFailed(unitId, error!);
        }, settings.For(format).LoadSeconds);
    }

    private bool IsReady(AdFormat format, string unitId)
    {
        // Looks the unit up without UnitOf, so that asking about an unknown id adds no entry for
        // the debugger to list.
        lock (gate) return isInitialized && units.TryGetValue((format, unitId), out MediatedFullScreenUnit? unit) && unit.ReadyAd is not null;
    }

    /// <summary>
    /// Shows the ready ad of a unit, or reports why it can't. It returns before any callback is
    /// raised; the outcome comes through the format's events.
    /// </summary>
    private void Show(AdFormat format, string unitId)
    {
        MediatedAdEvents events = EventsOf(format);
        MediatedAdInfo? ad;
        lock (gate)
        {
            MediatedFullScreenUnit unit = UnitOf(format, unitId);
            ad = unit.ReadyAd;
            // Taken out under the lock, so two calls at once can't show the same ad. The ad is
            // used up whatever follows, also when showing fails, so the unit needs a new load
            // before the next show.
            unit.ReadyAd = null;
        }
        if (ad is null)
        {
            // The event needs an info even though no ad exists, so one is built from the unit id
            // and the format's settings.
            MediatedAdInfo missing = InfoFor(format, unitId);
            scheduler.Post(() => events.RaiseDisplayFailed(unitId, AdError.NotReady, missing));
            return;
        }
        if (settings.For(format).FailToShow)
        {
            scheduler.Post(() => events.RaiseDisplayFailed(unitId, AdError.ShowFailed, ad));
            return;
        }
        // Null for formats without a reward, which makes the completed callback below do nothing.
        AdReward? reward = format.IsRewarded() ? new AdReward(settings.RewardLabel, settings.RewardAmount) : null;
        var presentation = new FullScreenAdPresentation(NetworkName, format, reward, settings.For(format),
            completed: () =>
            {
                if (reward is not null) scheduler.Post(() => events.RaiseReceivedReward(unitId, reward, ad));
            },
            closed: _ => scheduler.Post(() => events.RaiseHidden(unitId, ad)),
            clicked: () =>
            {
                screen.NoteClick();
                scheduler.Post(() => events.RaiseClicked(unitId, ad));
            });
        // The screen may refuse the presentation; then none of the callbacks passed to it has been
        // set going from here, and the failure is the answer to this show.
        if (!screen.TryPresent(presentation))
        {
            scheduler.Post(() => events.RaiseDisplayFailed(unitId, AdError.AnotherAdShowing, ad));
            return;
        }
        // Both events go in one posted action, so that the display is reported before its revenue.
        scheduler.Post(() =>
        {
            events.RaiseDisplayed(unitId, ad);
            events.RaiseRevenuePaid(unitId, ad);
        });
    }

    // Banner and medium-rectangle views --------------------------------------------------------------------

    public void CreateBanner(string adUnitId, AdPosition position) => CreateView(AdFormat.Banner, adUnitId, AdSize.Banner, position);

    /// <summary>
    /// Without a view under this id the call does nothing and the colour is not remembered, so
    /// create the banner first.
    /// </summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color) => WithView(AdFormat.Banner, adUnitId, v => v.Rectangle.Background = color);

    public void ShowBanner(string adUnitId) => SetVisible(AdFormat.Banner, adUnitId, true);

    public void HideBanner(string adUnitId) => SetVisible(AdFormat.Banner, adUnitId, false);

    public void DestroyBanner(string adUnitId) => DestroyView(AdFormat.Banner, adUnitId);

    /// <summary>
    /// Sets the flag only. The view's waiting cycle reads it at its next turn, so a refresh may
    /// come as late as RefreshSeconds after this call.
    /// </summary>
    public void StartBannerAutoRefresh(string adUnitId) => WithView(AdFormat.Banner, adUnitId, v => v.AutoRefresh = true);

    public void StopBannerAutoRefresh(string adUnitId) => WithView(AdFormat.Banner, adUnitId, v => v.AutoRefresh = false);

    public void CreateMRec(string adUnitId, AdPosition position) => CreateView(AdFormat.MediumRectangle, adUnitId, AdSize.MediumRectangle, position);

    /// <summary>
    /// Begins a new load cycle and ends the earlier one. Called right after CreateMRec, it raises
    /// the generation from 1 to 2; the first load then finds 2 instead of its own 1 and stops
    /// without a callback, so one answer comes, not two.
    /// </summary>
    public void LoadMRec(string adUnitId) => StartViewLoad(AdFormat.MediumRectangle, adUnitId);

    public void ShowMRec(string adUnitId) => SetVisible(AdFormat.MediumRectangle, adUnitId, true);

    public void HideMRec(string adUnitId) => SetVisible(AdFormat.MediumRectangle, adUnitId, false);

    public void DestroyMRec(string adUnitId) => DestroyView(AdFormat.MediumRectangle, adUnitId);

    public void StartMRecAutoRefresh(string adUnitId) => WithView(AdFormat.MediumRectangle, adUnitId, v => v.AutoRefresh = true);

    public void StopMRecAutoRefresh(string adUnitId) => WithView(AdFormat.MediumRectangle, adUnitId, v => v.AutoRefresh = false);

    public bool IsViewAutoRefreshing(AdFormat format, string adUnitId)
    {
        lock (gate) return views.TryGetValue((format, adUnitId), out MediatedAdView? view) && view.AutoRefresh;
    }

    /// <summary>Creating a view starts its load; a view made again under the same unit replaces the old one.</summary>
    private void CreateView(AdFormat format, string unitId, AdSize size, AdPosition position)
    {
        // Must come first: once the entry is overwritten below, nothing here could take the old
        // rectangle off the screen.
        DestroyView(format, unitId);
        MediatedAdEvents events = EventsOf(format);
        var rectangle = new AdRectangle(NetworkName, format, unitId, size, position) { Background = Color.Black };
        var view = new MediatedAdView(rectangle);
        rectangle.Clicked = () =>
        {
            MediatedAdInfo? ad;
            // Reads the ad at the time of the click, so after a refresh the click is reported for
            // the new ad. Before the first successful load there is none and the click is ignored.
            lock (gate) ad = view.Ad;
            if (ad is null) return;
            screen.NoteClick();
            scheduler.Post(() => events.RaiseClicked(unitId, ad));
        };
        // Stored before the load starts, because StartViewLoad looks the view up and does nothing
        // when it is missing.
        lock (gate) views[(format, unitId)] = view;
        screen.Add(rectangle);
        StartViewLoad(format, unitId);
    }

    private void StartViewLoad(AdFormat format, string unitId)
    {
        // Stays at -1 when no such view exists, and then nothing is posted. A real cycle is at
        // least 1, since the generation is raised before it is read.
        int cycle = -1;
        WithView(format, unitId, v => cycle = ++v.Generation);
        if (cycle >= 0) scheduler.Post(() => ReloadView(format, unitId, cycle, refreshing: false), settings.For(format).LoadSeconds);
    }

    /// <summary>
    /// One turn of a view's load cycle, which keeps itself going by posting the next turn. It ends
    /// when the view is gone or carries another generation. The first turn has refreshing false and
    /// loads even with auto-refresh off.
    /// </summary>
    private void ReloadView(AdFormat format, string unitId, int cycle, bool refreshing)
    {
        AdFormatBehaviour behaviour = settings.For(format);
        AdError? error;
        MediatedAdInfo? loaded = null;
        lock (gate)
        {
            if (!views.TryGetValue((format, unitId), out MediatedAdView? view) || view.Generation != cycle) return;
            if (refreshing && !view.AutoRefresh)
            {
                // With auto-refresh off the turn loads nothing but still posts the next one;
                // without that, switching it on again would have no cycle left to resume.
                scheduler.Post(() => ReloadView(format, unitId, cycle, refreshing: true), behaviour.RefreshSeconds);
                return;
            }
            // Recorded for every load and refresh, also those that then fail.
            RecordRequest(format, unitId);
            // The general causes go first. RefreshFails counts only once an attempt has been made,
            // and a failed first attempt is enough, as the flag is set below in either case.
            error = DecideLoad(format, unitId)
                ?? (view.FirstLoadDone && behaviour.RefreshFails ? new AdError(behaviour.RefreshFailureCode, "The view could not refresh.") : null);
            view.FirstLoadDone = true;
            if (error is null)
            {
                // Reached only on success, so a failed refresh leaves the previous ad loaded and
                // on view.
                view.Ad = loaded = InfoFor(format, unitId);
                view.Rectangle.IsLoaded = true;
                view.ImpressionOwed = true;
            }
        }
        MediatedAdEvents events = EventsOf(format);
        if (loaded is not null) events.RaiseLoaded(unitId, loaded);
        else events.RaiseLoadFailed(unitId, error!);
        // Comes after the loaded event, so listeners hear of an ad before its revenue. A visible
        // view is paid here; a hidden one keeps the impression owed until it is shown.
        PayIfShown(format, unitId);
        // Posted after a failure too, so a view that got no ad tries again after RefreshSeconds.
        scheduler.Post(() => ReloadView(format, unitId, cycle, refreshing: true), behaviour.RefreshSeconds);
    }

    private void SetVisible(AdFormat format, string unitId, bool visible)
    {
        bool found = false;
        WithView(format, unitId, v =>
        {
            v.Rectangle.IsVisible = visible;
            found = true;
        });
        // Posted, as the caller may be on any thread while revenue must be reported on the service
        // worker.
        if (found && visible) scheduler.Post(() => PayIfShown(format, unitId));
    }

    /// <summary>
    /// Reports revenue once per loaded ad. The debt is cleared under the lock, so hiding and
    /// showing the same ad pays nothing more. Two loads while hidden and then one show pay once,
    /// for the later ad; two loads while visible pay twice.
    /// </summary>
    private void PayIfShown(AdFormat format, string unitId)
    {
        MediatedAdInfo? ad;
        lock (gate)
        {
            if (!views.TryGetValue((format, unitId), out MediatedAdView? view) || !view.ImpressionOwed || !view.Rectangle.IsShown) return;
            view.ImpressionOwed = false;
            ad = view.Ad;
        }
        if (ad is not null) EventsOf(format).RaiseRevenuePaid(unitId, ad);
    }

    private void DestroyView(AdFormat format, string unitId)
    {
        MediatedAdView? view;
        lock (gate)
        {
            // An unknown view is no error, which lets CreateView call this for every new one. A
            // waiting reload that finds no view under the unit ends by itself.
            if (!views.Remove((format, unitId), out view)) return;
        }
        view.Rectangle.IsVisible = false;
        view.Rectangle.IsLoaded = false;
        screen.Remove(view.Rectangle);
    }

    /// <summary>
    /// Applies a change to an existing view and silently does nothing without one; callers who need
    /// to know set a local inside the change. It runs under the lock, so keep it short and raise no
    /// events from it.
    /// </summary>
    private void WithView(AdFormat format, string unitId, Action<MediatedAdView> change)
    {
        lock (gate)
        {
            if (views.TryGetValue((format, unitId), out MediatedAdView? view)) change(view);
        }
    }

    // The debugger and shared parts ------------------------------------------------------------------

    /// <summary>Opens the debugger's panel with a snapshot of the network's state.</summary>
    public void ShowMediationDebugger()
    {
        var lines = new List<string>
        {
            $"{NetworkName}: {(isInitialized ? "initialised" : "not initialised")}",
            $"Do not sell: {(DoNotSell ? "on" : "off")}; user consent: {(HasUserConsent ? "yes" : "no")}; test devices: {TestDeviceAdvertisingIdentifiers.Count}",
            $"Network: {(network.IsOnline ? "online" : "offline")}",
        };
        // The lock keeps both maps from changing during the loops, which would otherwise throw.
        // Units appear once a load or show has named them.
        lock (gate)
        {
            foreach (MediatedFullScreenUnit unit in units.Values)
                lines.Add($"{unit.Format.DisplayName()} {unit.UnitId}: {(unit.ReadyAd is not null ? "ready" : "not ready")}");
            foreach (MediatedAdView view in views.Values)
                lines.Add($"{view.Rectangle.Format.DisplayName()} {view.Rectangle.UnitId}: {(view.Rectangle.IsLoaded ? "loaded" : "not loaded")}, {(view.Rectangle.IsVisible ? "shown" : "hidden")}, auto-refresh {(view.AutoRefresh ? "on" : "off")}");
        }
        // Hands the finished list over; it must not be changed afterwards, since the panel keeps
        // this very list.
        Debugger.Show(lines);
    }

    /// <summary>The answer of a load that is due now: the connection, the start, the unit id, then the script or the fill switch.</summary>
    private AdError? DecideLoad(AdFormat format, string unitId) =>
        !network.IsOnline ? AdError.NoConnection
        : !isInitialized ? AdError.NotInitialized
        : AdUnitIds.IsPlaceholder(unitId) ? AdError.InvalidRequest
        : scripts.Next(format, unitId) is { } step ? step.ToError()
        : !settings.For(format).Fill ? AdError.NoFill
        : null;

    /// <summary>Personalised only with the user's consent, without do-not-sell, and unless the consent form was declined.</summary>
    private void RecordRequest(AdFormat format, string unitId) =>
        log.Write(ServiceName, "ad_request", new Dictionary<string, object?>
        {
            ["format"] = format.ToString(),
            ["unit"] = unitId,
            ["personalised"] = hasUserConsent && !doNotSell && consent.AllowsPersonalisedAds,
            ["doNotSell"] = doNotSell,
        });

    /// <summary>
    /// Gets the unit or adds an empty one. The caller must hold the lock, as this may change the
    /// map. Entries are not removed, so the load count of a unit lasts as long as the network.
    /// </summary>
    private MediatedFullScreenUnit UnitOf(AdFormat format, string unitId)
    {
        if (!units.TryGetValue((format, unitId), out MediatedFullScreenUnit? unit)) units[(format, unitId)] = unit = new MediatedFullScreenUnit(format, unitId);
        return unit;
    }

    /// <summary>
    /// Takes the revenue from the settings at the time of the call, so an ad carries the amount set
    /// when it was loaded. Network N and unit u give the placement "N placement u".
    /// </summary>
    private MediatedAdInfo InfoFor(AdFormat format, string unitId) =>
        new(unitId, format.ToString(), NetworkName, $"{NetworkName} placement {unitId}", null, settings.For(format).RevenuePerImpression);

    /// <summary>
    /// The last arm takes every format not named above it, so a new format needs its own arm or its
    /// callbacks go to the medium-rectangle listeners.
    /// </summary>
    private MediatedAdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialEvents,
        AdFormat.Rewarded => RewardedEvents,
        AdFormat.AppOpen => AppOpenEvents,
        AdFormat.Banner => BannerEvents,
        _ => MRecEvents,
    };
}

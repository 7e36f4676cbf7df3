using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.Connectivity;
using Lanternmoss.Services.Consent;
using Lanternmoss.Services.Notifications;
using Lanternmoss.Services.Overlay;
using Lanternmoss.Services.RemoteConfig;
using Lanternmoss.Services.Store;

namespace Lanternmoss.Services;

/// <summary>
/// The stand-ins of the outside services the game talks to, on one host. At the start of every frame it
/// runs the service work that is due on the service worker, then the continuations waiting for the main
/// thread, then the ad countdowns (sending the game to the background while an ad has the player), the
/// consent forms and the notifications, and brings the overlay in line (before the UI lays out and takes
/// this frame's clicks).
/// </summary>
public sealed class OutsideServices : EngineSystem
{
    private readonly Host host;
    private readonly SynchronizationContext? previousContext;
    private bool playerAway;

    private OutsideServices(Host host, ServiceSettings settings)
    {
        this.host = host;
        Settings = settings;
        Scheduler = new ServiceScheduler();
        MainThread = new MainThreadContext(Environment.CurrentManagedThreadId);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MainThreadScheduler = TaskScheduler.FromCurrentSynchronizationContext();

        Network = new NetworkConnection(settings.Connectivity);
        StorePage = new StorePage();
        AnalyticsLog = new AnalyticsLog(settings.Folder);
        AdScreen = new AdScreen(settings.Ads.SecondsAwayAfterClick);
        Consent = new ConsentService(settings.Consent, Scheduler, Network, settings.Folder);
        DirectAds = new DirectAdNetwork(settings.Ads.Direct, Scheduler, Network, AdScreen, Consent, AnalyticsLog);
        MediatedAds = new MediatedAdNetwork(settings.Ads.Mediated, Scheduler, Network, AdScreen, Consent, AnalyticsLog);
        EventAnalytics = new EventAnalytics(settings.Analytics, Scheduler, AnalyticsLog);
        ProgressionAnalytics = new ProgressionAnalytics(settings.Analytics, AnalyticsLog);
        CustomEvents = new CustomEventAnalytics(settings.Analytics, Scheduler, AnalyticsLog);
        Attribution = new AttributionService(settings.Analytics.Attribution, Scheduler, AnalyticsLog);
        RemoteConfig = new RemoteConfigService(settings.RemoteConfig, Scheduler, Network);
        RemoteValues = new RemoteValuesService(settings.RemoteValues, Scheduler, Network);
        Notifications = new LocalNotifications(settings.Notifications, Scheduler, settings.Folder,
            () => host.Lifecycle.IsPaused || !host.Lifecycle.IsFocused);

        Overlay = new ServiceOverlay(this);

        host.Lifecycle.PauseChanged += OnPauseChanged;
    }

    /// <summary>The running host's services, added with the settings of its data folder on first use. Call on the main thread.</summary>
    public static OutsideServices Current => Of(Host.Current);

    /// <summary>The host's services, added with the settings of its data folder on first use. Call on the main thread.</summary>
    public static OutsideServices Of(Host host) => host.GetSystem<OutsideServices>() ?? Attach(host, ServiceSettings.Load(DefaultFolder(host)));

    /// <summary>Adds the services with these settings; a host takes them once.</summary>
    public static OutsideServices Attach(Host host, ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (host.GetSystem<OutsideServices>() is not null) throw new InvalidOperationException("This host already has its outside services.");
        return host.AddSystem(new OutsideServices(host, settings));
    }

    /// <summary>The "services" folder of the host's data folder, or null for a host that keeps everything in memory.</summary>
    public static string? DefaultFolder(Host host) =>
        host.Options.DataDirectory is null ? null : Path.Combine(host.DataDirectory, ServiceSettings.FolderName);

    public override int Order => -1000;

    public ServiceSettings Settings { get; }

    public ServiceScheduler Scheduler { get; }

    public MainThreadContext MainThread { get; }

    /// <summary>Runs tasks on the main thread at the start of the next frame.</summary>
    public TaskScheduler MainThreadScheduler { get; }

    public NetworkConnection Network { get; }

    public StorePage StorePage { get; }

    public AnalyticsLog AnalyticsLog { get; }

    /// <summary>What the ad networks show: the full-screen ad and the banner rectangles.</summary>
    public AdScreen AdScreen { get; }

    public DirectAdNetwork DirectAds { get; }

    public MediatedAdNetwork MediatedAds { get; }

    public ConsentService Consent { get; }

    public EventAnalytics EventAnalytics { get; }

    public ProgressionAnalytics ProgressionAnalytics { get; }

    public CustomEventAnalytics CustomEvents { get; }

    public AttributionService Attribution { get; }

    public RemoteConfigService RemoteConfig { get; }

    public RemoteValuesService RemoteValues { get; }

    public LocalNotifications Notifications { get; }

    /// <summary>The panels that show the ads, the consent forms and the mediation debugger.</summary>
    public ServiceOverlay Overlay { get; }

    /// <summary>Runs the due service work, the main-thread continuations and the timed parts. Tests may call it between frames.</summary>
    public void Pump()
    {
        Scheduler.RunDue();
        MainThread.Drain();
    }

    public override void FrameStart()
    {
        Pump();
        float realSeconds = Time.UnscaledDeltaTime;
        AdScreen.Tick(realSeconds);
        SendTheGameAwayWhileAnAdHasThePlayer();
        Consent.Tick(realSeconds);
        Notifications.Tick();
        Overlay.Sync();
    }

    /// <summary>
    /// A full-screen ad or an advertiser's page takes the player out of the game, as it does on a phone: the game
    /// loses focus and goes to the background, and comes back (pause off, then focus) once the player returns.
    /// </summary>
    private void SendTheGameAwayWhileAnAdHasThePlayer()
    {
        bool away = AdScreen.TakesThePlayerAway;
        if (away == playerAway) return;
        playerAway = away;
        if (away)
        {
            host.Lifecycle.SetFocus(false);
            host.Lifecycle.SetPaused(true);
        }
        else
        {
            host.Lifecycle.SetPaused(false);
            host.Lifecycle.SetFocus(true);
        }
    }

    private void OnPauseChanged(bool paused) => DirectAds.NotifyAppState(paused ? AppState.Background : AppState.Foreground);

    public override void Shutdown()
    {
        host.Lifecycle.PauseChanged -= OnPauseChanged;
        Notifications.Save();
        AnalyticsLog.Dispose();
        Scheduler.Dispose();
        if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}

using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

/// <summary>Which services the ad reporting finds.</summary>
public enum FirebaseState
{
    Absent,
    NotReady,
    Ready,
}

internal sealed record ReportsSetup
{
    public bool Online { get; init; } = true;

    public bool Facade { get; init; } = true;

    public FirebaseState Firebase { get; init; } = FirebaseState.Ready;

    public bool GameAnalytics { get; init; } = true;

    public bool ByteBrew { get; init; } = true;

    public bool Attribution { get; init; } = true;

    public bool DevelopmentBuild { get; init; } = true;

    /// <summary>The attribution component's debug switch as the scene sets it.</summary>
    public bool AttributionDebugMode { get; init; }

    public MemoryKeyValueStore? Store { get; init; }

    /// <summary>The play-time milestones' manager, which starts at the fixture's first frame.</summary>
    public bool SessionAnalytics { get; init; }
}

/// <summary>
/// The ad reporting over the service stand-ins with the services a test asks for: the ads facade, event
/// analytics (absent, started or not), progression, custom events and attribution, each started before the
/// test goes on.
/// </summary>
internal sealed class ReportsFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>An attribution key of the settings; it must never be seen in a log.</summary>
    public const string AttributionKey = "attribution-key-0123456789abcdef";

    public ReportsFixture(ReportsSetup? setup = null, Action<ServiceSettings>? configure = null)
    {
        Setup = setup ?? new ReportsSetup();
        Host = new Host(new HostOptions { DevelopmentBuild = Setup.DevelopmentBuild, Store = Setup.Store });
        Log.AddSink(LogSink);
        ServiceSettings settings = ServiceSettings.Load(null);
        if (Setup.Attribution) settings.Analytics.Attribution.AppKey = AttributionKey;
        configure?.Invoke(settings);
        Services = OutsideServices.Attach(Host, settings);
        using (Host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.MainThreadDispatcher | GameplayManagerSet.Routines);
            managers.Get<HollinDebugExtensions>().onlyDebugInEditorMode = false;
            managers.Get<HollinDebugExtensions>().debugEnabled = true;
            if (Setup.Facade) new GameObject("Ads").AddComponent<ShowAdsController>();
            if (Setup.Firebase != FirebaseState.Absent) new GameObject("Firebase").AddComponent<FirebaseManager>().initializeOnAwake = Setup.Firebase == FirebaseState.Ready;
            if (Setup.GameAnalytics) new GameObject("GameAnalytics").AddComponent<GameAnalyticsController>();
            if (Setup.ByteBrew)
            {
                GameObject customEvents = new GameObject("CustomEvents");
                customEvents.AddComponent<ByteBrewManager>();
                new GameObject("Sdk", customEvents.Transform).AddComponent<CustomEventsSdk>();
            }
            Attribution = new GameObject("Attribution").AddComponent<SolarEngineInit>();
            Attribution.enableDebugMode = Setup.AttributionDebugMode;
            Reporting = new GameObject("Reporting").AddComponent<AdsAnalyticsController>();
            if (Setup.SessionAnalytics) new GameObject("Session").AddComponent<SessionAnalyticsManager>();
        }
        Services.Network.IsOnline = Setup.Online;
        RunSeconds(1f);
    }

    public ReportsSetup Setup { get; }

    public Host Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public OutsideServices Services { get; }

    public AdsAnalyticsController Reporting { get; }

    public SolarEngineInit Attribution { get; }

    public AnalyticsLog AnalyticsLog => Services.AnalyticsLog;

    public SessionAnalyticsManager Session => SessionAnalyticsManager.Instance!;

    public MemoryKeyValueStore Store => (MemoryKeyValueStore)Host.Store;

    /// <summary>The names of the events a service was sent, leaving out its start-up lines.</summary>
    public string[] Events(string service) =>
        AnalyticsLog.EntriesOf(service).Where(e => e.Event is not ("initialize" or "pre_initialize" or "collection_enabled")).Select(EventName).ToArray();

    /// <summary>The progression service records design events under one name, with the id as a parameter.</summary>
    private static string EventName(AnalyticsLogEntry entry) => entry.Event == "design" ? (string)entry.Parameters["eventId"]! : entry.Event;

    public AnalyticsLogEntry[] Entries(string service, string eventName) => AnalyticsLog.EntriesOf(service).Where(e => EventName(e) == eventName).ToArray();

    public IEnumerable<string> Messages(LogLevel level) => LogSink.Messages(level);

    public void RunSeconds(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) Host.RunFrame(Frame);
    }

    public void Dispose() => Host.Dispose();
}

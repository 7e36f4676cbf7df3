using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The one persistent owner of the behaviour-analytics pipeline, made before the first scene: the stored
/// queue, the router with its three adapters, the facade; the active clock every retry and rate limit
/// measures in; the dispatch every 5000 ms of active time while events wait; and the queue's save on pause,
/// quit and destruction. Runs before every other component. No error leaves it.
/// </summary>
[ExecutionOrder(-10000)]
public sealed partial class PlayerBehaviorAnalytics : Behaviour
{
    public const int OrdinaryPriority = 10;
    public const int AggregatePriority = 20;
    public const int CriticalPriority = 90;
    public const long DispatchIntervalMilliseconds = 5000;
    public const string ObjectName = "PlayerBehaviorAnalytics";

    private static HostBoundReference<PlayerBehaviorAnalytics> instance;
    private static string? launchSessionId;
    private static AnalyticsActiveClock? activeClock = new();
    private static bool needsClockRebase = true;

    private readonly AnalyticsDispatchScheduler dispatchScheduler = new(DispatchIntervalMilliseconds);
    private AnalyticsFacadeCore? core;
    private AnalyticsDeliveryQueue? deliveryQueue;
    private bool applicationPaused;
    private bool applicationFocused = true;
    private bool queueChangedThisFrame;

    public static PlayerBehaviorAnalytics? Instance => instance.Live;

    /// <summary>A random 128-bit id of this run, as 32 lowercase hexadecimal digits; every event of the run carries it.</summary>
    public static string LaunchSessionId => launchSessionId ??= Guid.NewGuid().ToString("N");

    public static long ActiveMilliseconds => activeClock?.Milliseconds ?? 0;

    public int PendingCriticalEventCount => deliveryQueue?.Count ?? 0;

    public AnalyticsDeliveryQueue? DeliveryQueue => deliveryQueue;

    public AnalyticsFacadeCore? Facade => core;

    [StartupHook(StartupPhase.SubsystemRegistration)]
    public static void ResetStatics()
    {
        instance.Set(null);
        launchSessionId = null;
        activeClock = new AnalyticsActiveClock();
        needsClockRebase = true;
        AnalyticsContextResolver.Reset();
    }

    [StartupHook(StartupPhase.BeforeFirstSceneLoad)]
    public static void Bootstrap()
    {
        if (Instance is not null) return;
        new GameObject(ObjectName).AddComponent<PlayerBehaviorAnalytics>();
    }

    protected override void Awake()
    {
        if (Instance is { } other && !ReferenceEquals(other, this))
        {
            if (AppInfo.IsQuitting) DestroyImmediate(GameObject);
            else Destroy(GameObject);
            return;
        }
        instance.Set(this);
        needsClockRebase = true;
        SceneManager.DontDestroyOnLoad(GameObject);
        try
        {
            EnsurePipeline();
        }
        catch (Exception e)
        {
            Log.Warning("[PlayerBehaviorAnalytics] The analytics pipeline could not be built: " + e.Message);
        }
    }

    protected override void Update()
    {
        if (activeClock is null) return;
        activeClock.Advance(Time.UnscaledDeltaTime, !applicationPaused && applicationFocused, ref needsClockRebase);
        long now = ActiveMilliseconds;
        if (core is null) return;
        if (dispatchScheduler.ShouldDispatch(now, core.HasPendingDelivery)) core.DispatchQueuedEvents();
    }

    /// <summary>A queue that changed several times in a frame is staged once, at its end; the stored value is the same.</summary>
    protected override void LateUpdate()
    {
        if (!queueChangedThisFrame) return;
        queueChangedThisFrame = false;
        StageQueue();
    }

    protected override void OnApplicationPause(bool paused)
    {
        applicationPaused = paused;
        if (paused)
        {
            core?.FlushControlsForPause();
            SaveQueue();
        }
        else if (applicationFocused)
        {
            needsClockRebase = true;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        applicationFocused = hasFocus;
        if (hasFocus && !applicationPaused) needsClockRebase = true;
    }

    protected override void OnApplicationQuit()
    {
        core?.FlushControlsForQuit();
        SaveQueue();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance.Stored, this)) return;
        SaveQueue();
        instance.Set(null);
    }

    /// <summary>The pipeline in its order: the stored queue, the three adapters, the router, the facade; then the sweep and the stage.</summary>
    private AnalyticsFacadeCore EnsurePipeline()
    {
        if (core is not null) return core;
        long utcNow = AnalyticsClock.UtcNowMilliseconds;
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.Load();
        queue.Changed += () => queueChangedThisFrame = true;
        deliveryQueue = queue;
        IAnalyticsProviderAdapter[] adapters = [new ByteBrewBehaviorAdapter(), new FirebaseBehaviorAdapter(), new GameAnalyticsSpecializedAdapter()];
        var router = new AnalyticsProviderRouter(adapters, NetworkStatus.IsInternetAvailable, text => Log.Warning(text), () => ActiveMilliseconds,
            AnalyticsProviderRouter.DefaultDiagnosticIntervalMilliseconds);
        core = new AnalyticsFacadeCore(LaunchSessionId, router, queue, AnalyticsContextResolver.Resolve, () => AnalyticsClock.UtcNowMilliseconds, () => ActiveMilliseconds);
        queue.RemoveExpired(utcNow);
        queueChangedThisFrame = false;
        StageQueue();
        return core;
    }

    private void StageQueue()
    {
        try
        {
            if (deliveryQueue is not null) AnalyticsQueueStorage.TryStage(deliveryQueue);
        }
        catch (Exception)
        {
            // Storage reports its own trouble; the next change stages again.
        }
    }

    private void SaveQueue()
    {
        try
        {
            if (deliveryQueue is not null) AnalyticsQueueStorage.TrySave(deliveryQueue);
        }
        catch (Exception)
        {
            // Storage reports its own trouble; the next pause or quit saves again.
        }
    }
}

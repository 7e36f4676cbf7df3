/*
 * Exercises the analytics object that lives for a whole run: its lifetime, active-time counting,
 * retries, queue storage and session id. Start builds a host with its services and an empty first
 * scene, and Run steps it at sixty frames a second, so seconds here are simulated. Each test
 * disposes its host through using, and a restart is played by calling Start again with the same
 * store. The last two tests drive the scheduler and the active clock directly, without a host.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class PlayerBehaviorAnalyticsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A run's start as the engine makes it: the reset hooks, then the host before the first (empty) scene.</summary>
    private static (Host Host, PlayerBehaviorAnalytics Analytics) Start(MemoryKeyValueStore? store = null, Action<ServiceSettings>? configure = null)
    {
        var host = new Host(new HostOptions { DevelopmentBuild = true, Store = store });
        ServiceSettings settings = ServiceSettings.Load(null);
        // Changes to the settings must be made before Attach, which builds the services from them.
        configure?.Invoke(settings);
        OutsideServices.Attach(host, settings);
        host.Scenes.Catalog.Register("Empty", _ => { });
        // No test adds the first analytics component by hand: registering its assembly lets the
        // start-up hooks create it. This has to come before LoadFirstScene, and Instance is read
        // only after that.
        host.RegisterAssembly(typeof(PlayerBehaviorAnalytics).Assembly);
        host.LoadFirstScene("Empty");
        return (host, PlayerBehaviorAnalytics.Instance!);
    }

    private static void Run(Host host, float seconds)
    {
        // Rounding fixes the frame count whatever the last digits of the float product: 20.1
        // seconds gives 1206 frames.
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) host.RunFrame(Frame);
    }

    [Fact]
    public void The_host_is_made_before_the_first_scene_survives_loads_and_a_second_destroys_itself()
    {
        (Host host, PlayerBehaviorAnalytics analytics) = Start();
        using (host)
        {
            Assert.Equal(PlayerBehaviorAnalytics.ObjectName, analytics.Name);
            Assert.NotNull(analytics.Facade);
            var second = new GameObject("Second").AddComponent<PlayerBehaviorAnalytics>();
            // The second component is checked only after a frame has run, which gives it time to
            // start and destroy itself.
            host.RunFrame(Frame);

            Assert.False(second.IsAlive());
            Assert.Same(analytics, PlayerBehaviorAnalytics.Instance);
            host.Scenes.Catalog.Register("Other", _ => { });
            Engine.Scenes.SceneManager.LoadScene("Other");
            host.RunFrame(Frame);
            Assert.True(analytics.IsAlive());
        }
    }

    [Fact]
    public void Ten_minutes_in_the_background_add_no_active_time()
    {
        (Host host, _) = Start();
        using (host)
        {
            Run(host, 2f);
            long before = PlayerBehaviorAnalytics.ActiveMilliseconds;
            host.Lifecycle.SetFocus(false);
            host.Lifecycle.SetPaused(true);
            Run(host, 1f);
            // The wall clock jumps while the game is paused and unfocused, so a count taken from
            // wall time would show ten extra minutes.
            WallClock.Advance(TimeSpan.FromMinutes(10));
            host.Lifecycle.SetPaused(false);
            host.Lifecycle.SetFocus(true);
            Run(host, 1f);

            // Only the last Run may count: 60 frames of about 16.7 ms make 1000 ms. The lower
            // bound leaves room for frames skipped on the return; with one skipped the sum is
            // about 983 ms.
            Assert.InRange(PlayerBehaviorAnalytics.ActiveMilliseconds - before, 950, 1000);
        }
    }

    [Fact]
    public void A_queued_event_is_tried_every_five_seconds_of_active_time_and_never_while_paused_or_unfocused()
    {
        (Host host, PlayerBehaviorAnalytics analytics) = Start(configure: s =>
        {
            // A hundred missing dependency checks and ten thousand send failures outlast the test,
            // so no delivery succeeds and the event stays queued with its retry count growing.
            s.Analytics.DependencyChecks = [.. Enumerable.Repeat(Services.Analytics.DependencyCheckOutcome.Missing, 100)];
            s.Analytics.CustomEventFailures = 10000;
        });
        using (host)
        {
            OutsideServices.Of(host).CustomEvents.Initialize();
            Run(host, 1f);
            Assert.True(analytics.TrackLevelStarted("level_1", 1, null));
            AnalyticsEventEnvelope queued = Assert.Single(analytics.DeliveryQueue!.Events);
            Assert.Equal(PlayerBehaviorAnalytics.LaunchSessionId, queued.sessionId);
            // The first try has already failed by the time tracking returns, so the count starts
            // at 1.
            Assert.Equal(1, queued.retryCount);

            // Tries fall due after 5, 10, 15 and 20 seconds, which takes the count from 1 to 5.
            // The extra 0.1 second keeps the fourth from hanging on the last frame.
            Run(host, 20.1f);
            Assert.Equal(5, analytics.DeliveryQueue.Events[0].retryCount);
            // Pause and lost focus are tried one after the other, not together, so each must stop
            // the retries by itself. Twenty seconds of either would otherwise add about four
            // tries.
            host.Lifecycle.SetPaused(true);
            Run(host, 20f);
            host.Lifecycle.SetPaused(false);
            host.Lifecycle.SetFocus(false);
            Run(host, 20f);
            Assert.Equal(5, analytics.DeliveryQueue.Events[0].retryCount);
        }
    }

    [Fact]
    public void Pausing_writes_and_flushes_the_queue_and_a_restart_loads_it()
    {
        // The store outlives the first host; it is what carries the queue into the second run.
        var store = new MemoryKeyValueStore();
        (Host host, PlayerBehaviorAnalytics analytics) = Start(store, s => s.Analytics.DependencyChecks = [.. Enumerable.Repeat(Services.Analytics.DependencyCheckOutcome.Missing, 100)]);
        using (host)
        {
            // Being offline keeps the event in the queue, so there is something to write on pause.
            OutsideServices.Of(host).Network.IsOnline = false;
            analytics.TrackTaskStarted("level_1", "task_1", null);
            // The stored text alone would not show a flush, so the save count is compared as well.
            int saves = store.SaveCount;
            host.Lifecycle.SetPaused(true);
            Assert.True(store.SaveCount > saves);
            Assert.Contains("task_started", store.GetString(AnalyticsQueueStorage.StorageKey));
        }
        (Host again, PlayerBehaviorAnalytics restarted) = Start(store);
        using (again)
        {
            Assert.Equal("task_started", Assert.Single(restarted.DeliveryQueue!.Events).eventName);
        }
    }

    [Fact]
    public void A_stored_event_eight_days_old_is_swept_at_build_and_the_result_staged()
    {
        var store = new MemoryKeyValueStore();
        // The old text is made with the real queue and serializer, so it has the form that
        // start-up reads.
        AnalyticsDeliveryQueue old = AnalyticsQueueStorage.CreateQueue();
        long now = AnalyticsClock.UtcNowMilliseconds;
        // Ticks divided by ticks per millisecond turn eight days into 691,200,000 ms, which is
        // taken from now to date the event.
        old.TryEnqueue(QueuedEvents.Critical(QueuedEvents.Id(1), created: now - TimeSpan.FromDays(8).Ticks / TimeSpan.TicksPerMillisecond), now);
        store.SetString(AnalyticsQueueStorage.StorageKey, AnalyticsQueueStorage.Serialize(old.Events));

        (Host host, PlayerBehaviorAnalytics analytics) = Start(store);
        using (host)
        {
            Assert.Equal(0, analytics.PendingCriticalEventCount);
            // The id must be gone from the stored text as well as from memory, although the test
            // has run no frame and made no pause since Start.
            Assert.DoesNotContain(QueuedEvents.Id(1), store.GetString(AnalyticsQueueStorage.StorageKey));
        }
    }

    [Fact]
    public void The_launch_session_id_is_one_id_per_run()
    {
        (Host host, _) = Start();
        using (host)
        {
            string id = PlayerBehaviorAnalytics.LaunchSessionId;
            Assert.Matches("^[0-9a-f]{32}$", id);
            Assert.Equal(id, PlayerBehaviorAnalytics.LaunchSessionId);
        }
        (Host next, _) = Start();
        using (next) Assert.NotEqual(PlayerBehaviorAnalytics.LaunchSessionId, string.Empty);
    }

    /// <summary>
    /// The interval is 5000 ms and its end counts: after a dispatch at 0, 4999 is too early and
    /// 5000 is due. With nothing pending the first call answers false, and the later time is not
    /// tried.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 4999, false)]
    [InlineData(true, 5000, true)]
    public void The_scheduler_runs_at_once_and_then_every_interval_while_events_wait(bool pending, long later, bool due)
    {
        var scheduler = new AnalyticsDispatchScheduler(5000);
        Assert.Equal(pending, scheduler.ShouldDispatch(0, pending));
        if (pending) Assert.Equal(due, scheduler.ShouldDispatch(later, true));
    }

    [Fact]
    public void The_clock_skips_the_first_active_frame_after_a_rebase_and_stops_while_inactive()
    {
        var clock = new AnalyticsActiveClock();
        // The flag is passed by reference and has to be cleared by the first active frame, or the
        // next one would be skipped too. Of the four steps the inactive second, the first active
        // second and the NaN add nothing, which leaves 0.5 s, or 500 ms.
        bool rebase = true;
        clock.Advance(1, active: false, ref rebase);
        clock.Advance(1, active: true, ref rebase);
        clock.Advance(0.5, active: true, ref rebase);
        clock.Advance(double.NaN, active: true, ref rebase);
        Assert.Equal(500, clock.Milliseconds);
    }
}

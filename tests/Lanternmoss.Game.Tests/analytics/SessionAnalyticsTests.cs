/*
 * Checks how running time turns into milestone events. The checkpoint arithmetic, the timeline and
 * the seconds text are called directly, while other tests launch a game with Launch, run it with
 * Play and read what each service logged. The manager keeps its totals, next minutes, session
 * count and undelivered queue in a key-value store, so a test seeds that store before the launch,
 * or hands it to a second launch that stands for a later start of the game. A reached milestone
 * waits in the queue until its target services have it; an offline launch holds it there for
 * inspection.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;
using Clock = Lanternmoss.Game.Analytics.SessionAnalyticsClock;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class SessionAnalyticsTests
{
    /// <summary>
    /// Without a store the fixture brings its own, which the test then reads as game.Store. A
    /// seeded store has to be passed in here, because the saved state is read during the launch.
    /// </summary>
    private static ReportsFixture Launch(MemoryKeyValueStore? store = null, bool gameAnalytics = true, bool online = true, Action<ServiceSettings>? configure = null) =>
        new(new ReportsSetup { SessionAnalytics = true, Store = store, GameAnalytics = gameAnalytics, Online = online }, configure);

    private static void Play(ReportsFixture game, float seconds) => game.RunSeconds(seconds);

    /// <summary>
    /// Filtering by the suffix keeps the other events a service logs out of the counts.
    /// </summary>
    private static string[] Milestones(ReportsFixture game, string service) =>
        game.Events(service).Where(n => n.EndsWith("_milestone", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The next checkpoint depends on whole minutes only: 59.9 seconds is still minute 0, so 1
    /// comes next. A checkpoint that is exactly reached counts as passed, so 3900 seconds, minute
    /// 65, gives 70. Minutes between checkpoints go on to the following one: 1260 seconds is minute
    /// 21 and gives 22, 3540 is minute 59 and gives 60. A negative total counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(59.9, 1)]
    [InlineData(120.0, 3)]
    [InlineData(1200.0, 22)]
    [InlineData(1260.0, 22)]
    [InlineData(3480.0, 60)]
    [InlineData(3540.0, 60)]
    [InlineData(3600.0, 65)]
    [InlineData(3899.0, 65)]
    [InlineData(3900.0, 70)]
    [InlineData(-5.0, 1)]
    public void The_first_checkpoint_follows_the_whole_minutes_passed(double seconds, int checkpoint) =>
        Assert.Equal(checkpoint, SessionAnalyticsTimeline.FirstCheckpointAfter(seconds));

    /// <summary>
    /// The edges belong to the wider step: 19 still leads to 20, but 20 leads to 22, and 58 to 60,
    /// but 60 to 65.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(19, 20)]
    [InlineData(20, 22)]
    [InlineData(58, 60)]
    [InlineData(60, 65)]
    [InlineData(65, 70)]
    public void Checkpoints_come_every_minute_then_every_two_then_every_five(int minute, int next) =>
        Assert.Equal(next, SessionAnalyticsTimeline.NextCheckpointMinute(minute));

    [Fact]
    public void A_paused_game_advances_only_the_real_clocks()
    {
        // The arguments are two stored totals in seconds, then the next minute due on each of the
        // two play clocks.
        var timeline = new SessionAnalyticsTimeline(0, 0, 1, 1);
        var reached = new List<SessionAnalyticsMilestone>();

        // The first step is real time and the second active time. Here 61 real seconds cross
        // minute 1 on both real clocks, while an active step of 0 leaves the active ones where
        // they were.
        timeline.Advance(61, 0, 1, reached);

        Assert.Equal([Clock.SessionDuration, Clock.PlayTime], reached.Select(m => m.clock));
        Assert.Equal(0, timeline.ActiveSessionDurationSeconds);
        Assert.Equal(0, timeline.ActivePlayTimeSeconds);
    }

    [Fact]
    public void A_five_minute_step_from_minute_two_passes_three_to_seven_of_each_real_clock_in_order()
    {
        var timeline = new SessionAnalyticsTimeline(0, 0, 1, 1);
        var reached = new List<SessionAnalyticsMilestone>();
        // 120 seconds pass minutes 1 and 2. Clearing the list afterwards leaves only what the long
        // step adds.
        timeline.Advance(120, 0, 4, reached);
        reached.Clear();

        timeline.Advance(300, 0, 4, reached);

        // The total of 420 seconds is minute 7, so one step reports 3, 4, 5, 6 and 7 instead of
        // jumping to the last. The milestones come grouped by clock, the whole run of the session
        // clock before that of the play clock, and 8 is due next.
        Assert.Equal([.. Enumerable.Range(3, 5).Select(m => (Clock.SessionDuration, m)), .. Enumerable.Range(3, 5).Select(m => (Clock.PlayTime, m))],
            reached.Select(m => (m.clock, m.minutes)));
        Assert.All(reached, m => Assert.Equal(4, m.sessionNumber));
        Assert.Equal(8, timeline.nextSessionDurationMinute);
    }

    [Fact]
    public void Negative_steps_and_stored_values_count_as_nothing()
    {
        // A negative total and NaN both become 0, and a next minute below 1 is raised to 1, so a
        // damaged store cannot hold the clocks back. The negative step below likewise takes
        // nothing away.
        var timeline = new SessionAnalyticsTimeline(-50, double.NaN, -3, 0);
        var reached = new List<SessionAnalyticsMilestone>();
        timeline.Advance(-10, -10, 1, reached);

        Assert.Empty(reached);
        Assert.Equal((0, 0, 1, 1), (timeline.PlayTimeSeconds, timeline.ActivePlayTimeSeconds, timeline.nextPlayTimeMinute, timeline.nextActivePlayTimeMinute));
    }

    [Fact]
    public void A_first_launch_counts_session_one_and_a_minute_of_play_reaches_every_service_on_each_clock()
    {
        using ReportsFixture game = Launch();
        Assert.Equal(1, game.Session.SessionCount);
        Assert.Equal(1, game.Store.GetInt(SessionAnalyticsManager.SessionCountKey));

        // The two seconds past the minute leave room for delivery, so the queue is expected to be
        // empty at the end.
        Play(game, 62f);

        string[] names = ["session_duration_milestone", "active_session_duration_milestone", "play_time_milestone", "active_play_time_milestone"];
        foreach (string service in new[] { EventAnalytics.ServiceName, ProgressionAnalytics.ServiceName, CustomEventAnalytics.ServiceName })
        {
            // Both sides are sorted, so the order among the four clocks is left open, but a
            // missing or repeated event still fails.
            Assert.Equal(names.Order(), game.Events(service).Where(n => n.EndsWith("_milestone", StringComparison.Ordinal)).Order());
        }
        AnalyticsLogEntry customEvent = game.Entries(CustomEventAnalytics.ServiceName, "play_time_milestone")[0];
        // The same number arrives in two types: the custom event service gets its parameters as
        // text, the event service gets the session number as a long.
        Assert.Equal("1", customEvent.Parameters["minutes"]);
        Assert.Equal("1", customEvent.Parameters["session_number"]);
        Assert.Equal(1L, game.Entries(EventAnalytics.ServiceName, "play_time_milestone")[0].Parameters["session_number"]);
        Assert.Empty(game.Session.PendingMilestones);
    }

    [Fact]
    public void A_legacy_total_of_125_seconds_becomes_both_totals_with_minute_3_next()
    {
        var store = new MemoryKeyValueStore();
        // 125 seconds is two whole minutes, so minute 3 is next and minutes 1 and 2 are not
        // reported again for an old player.
        store.SetInt(SessionAnalyticsManager.LegacyTotalKey, 125);
        using ReportsFixture game = Launch(store);

        SessionAnalyticsTimeline timeline = game.Session.Timeline!;
        Assert.Equal(3, timeline.nextPlayTimeMinute);
        Assert.Equal(3, timeline.nextActivePlayTimeMinute);
        // The live total may have run on during the launch, hence the range. The stored text read
        // below is still exactly the migrated 125.
        Assert.InRange(timeline.PlayTimeSeconds, 125, 127);
        Assert.Equal("125", store.GetString(SessionAnalyticsManager.ActivePlayTimeSecondsKey));
        Assert.Equal(1, store.GetInt(SessionAnalyticsManager.MigrationVersionKey));
    }

    [Fact]
    public void A_service_that_fails_once_is_sent_the_milestone_again_and_only_it()
    {
        using ReportsFixture game = Launch(gameAnalytics: false);
        // Stopping short of the minute lets the failure be armed before a milestone is sent.
        Play(game, 58f);
        game.Services.Settings.Analytics.CustomEventFailures = 1;
        // Running frame by frame, for at most 180 frames, stops at the first one in which the
        // event service has a milestone. That catches the half-delivered state before the retry
        // changes it.
        for (int i = 0; i < 180 && Milestones(game, EventAnalytics.ServiceName).Length == 0; i++) game.Host.RunFrame(ReportsFixture.Frame);

        string failed = Assert.Single(Milestones(game, EventAnalytics.ServiceName));
        Assert.Empty(Milestones(game, CustomEventAnalytics.ServiceName));
        PendingAnalyticsEvent waiting = game.Session.PendingMilestones[^1];
        // The destinations are bit sets. The target 10 is 8 + 2, the two services that are on;
        // delivered is 2, the event service that already logged the milestone, so only 8, the
        // custom event service, is still owed.
        Assert.Equal((failed, 10, 2), (SessionAnalyticsManager.EventNameOf(waiting.milestone.clock), waiting.targetDestinations, waiting.deliveredDestinations));

        Play(game, 3f);
        Assert.Empty(game.Session.PendingMilestones);
        // One entry in each log shows that the retry went only to the service that had failed. A
        // resend to every target would log it twice in the event service.
        Assert.Single(game.Entries(EventAnalytics.ServiceName, failed));
        Assert.Single(game.Entries(CustomEventAnalytics.ServiceName, failed));
        // The other three clocks get through as well, which makes four per service, and the
        // service that is switched off gets none.
        Assert.Equal(4, Milestones(game, EventAnalytics.ServiceName).Length);
        Assert.Equal(4, Milestones(game, CustomEventAnalytics.ServiceName).Length);
        Assert.Empty(Milestones(game, ProgressionAnalytics.ServiceName));
    }

    [Fact]
    public void Without_any_service_milestones_wait_undecided_and_are_kept_for_a_later_launch()
    {
        var store = new MemoryKeyValueStore();
        // With all three services missing there is nothing to choose as a target, so the entries
        // keep target 0, which marks them as undecided. The choice is then made in a launch that
        // has services.
        using (ReportsFixture game = new(new ReportsSetup { SessionAnalytics = true, Store = store, Firebase = FirebaseState.Absent, GameAnalytics = false, ByteBrew = false }))
        {
            Play(game, 62f);
            Assert.Equal(4, game.Session.PendingMilestones.Count);
            Assert.All(game.Session.PendingMilestones, e => Assert.Equal(0, e.targetDestinations));
            // The quit notification comes before the fixture is disposed, so that the queue is in
            // the store for the next launch.
            game.Host.Lifecycle.NotifyQuitting();
        }
        using ReportsFixture later = Launch(store);
        Play(later, 3f);
        // The milestones carry session number 1 although they are sent during session 2: the
        // number is fixed when the minute is reached, not when it is delivered. Three more seconds
        // bring no clock to another checkpoint, so there is one event per clock.
        Assert.Equal([1, 1, 1, 1], later.Entries(CustomEventAnalytics.ServiceName, "play_time_milestone")
            .Concat(later.Entries(CustomEventAnalytics.ServiceName, "session_duration_milestone"))
            .Concat(later.Entries(CustomEventAnalytics.ServiceName, "active_play_time_milestone"))
            .Concat(later.Entries(CustomEventAnalytics.ServiceName, "active_session_duration_milestone"))
            .Select(e => int.Parse((string)e.Parameters["session_number"]!)));
        Assert.Equal(2, later.Session.SessionCount);
    }

    [Fact]
    public void An_hour_in_the_background_is_no_play_and_sends_no_burst()
    {
        using ReportsFixture game = Launch();
        Play(game, 5f);
        double before = game.Session.Timeline!.SessionDurationSeconds;

        game.Host.Lifecycle.SetFocus(false);
        game.Host.Lifecycle.SetPaused(true);
        // If the hour were counted, a clock would run past minute 60 and report 40 checkpoints at
        // once: 1 to 20, then every second minute from 22 to 60. Only the second played after the
        // return may show in the session clock.
        WallClock.Advance(TimeSpan.FromHours(1));
        game.Host.Lifecycle.SetPaused(false);
        game.Host.Lifecycle.SetFocus(true);
        Play(game, 1f);

        Assert.InRange(game.Session.Timeline!.SessionDurationSeconds - before, 0.9, 1.1);
        Assert.InRange(game.Session.Timeline!.PlayTimeSeconds, 6.8, 7.1);
        Assert.Empty(game.Session.PendingMilestones);
        Assert.DoesNotContain(game.Events(CustomEventAnalytics.ServiceName), n => n.EndsWith("_milestone", StringComparison.Ordinal));
    }

    [Fact]
    public void Going_to_the_background_writes_the_clocks_and_queue_and_flushes_the_store()
    {
        using ReportsFixture game = Launch(online: false);
        // Offline, the minute 1 milestones stay undelivered, so the queue has something to write
        // when the game is paused.
        Play(game, 61f);
        int saves = game.Store.SaveCount;

        game.Host.Lifecycle.SetPaused(true);

        // A higher save count shows that the store itself was flushed, not just given new values.
        Assert.True(game.Store.SaveCount > saves);
        // The comparison is exact, with no tolerance, because the seconds text has to read back to
        // the same double. The fallback of -1 would expose a missing or unreadable value.
        Assert.Equal(game.Session.Timeline!.PlayTimeSeconds, SessionAnalyticsManager.ParseSeconds(game.Store.GetString(SessionAnalyticsManager.PlayTimeSecondsKey), -1));
        Assert.Equal(2, game.Store.GetInt(SessionAnalyticsManager.NextPlayMinuteKey));
        Assert.Contains("\"minutes\":1", game.Store.GetString(SessionAnalyticsManager.PendingKey));
    }

    [Fact]
    public void The_pending_queue_is_stored_as_compact_json_that_reads_back_the_same()
    {
        // The text is compared character by character, so field names, their order and the absence
        // of spaces are all part of the stored format. Changing one of them fails here, and it
        // would also affect queues that players have already saved.
        const string json = "{\"milestones\":[{\"milestone\":{\"clock\":2,\"minutes\":22,\"sessionNumber\":5},\"targetDestinations\":14,\"deliveredDestinations\":2}]}";
        var store = new MemoryKeyValueStore();
        store.SetString(SessionAnalyticsManager.PendingKey, json);
        using ReportsFixture game = Launch(store, online: false);

        // The launch read the queue from the store and this writes it back. Being offline keeps
        // the entry from being delivered in between.
        game.Session.Save(flush: false);

        Assert.Equal(json, store.GetString(SessionAnalyticsManager.PendingKey));
    }

    [Fact]
    public void Unreadable_pending_json_is_a_warning_and_an_empty_queue()
    {
        var store = new MemoryKeyValueStore();
        // The text breaks off inside an entry. The launch has to go on with an empty queue, and
        // the warning is matched by its beginning only.
        store.SetString(SessionAnalyticsManager.PendingKey, "{\"milestones\":[{\"milestone\":");
        using ReportsFixture game = Launch(store, online: false);

        Assert.Empty(game.Session.PendingMilestones);
        Assert.Contains(game.Messages(LogLevel.Warning), m => m.StartsWith(SessionAnalyticsManager.RestoreFailedMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void The_waiting_milestones_are_bounded_the_oldest_dropped_with_one_warning()
    {
        var store = new MemoryKeyValueStore();
        // 600 milestones from session 7 are more than the queue may hold. This launch is session
        // 1, since the store has no session count, so the session number tells old entries from
        // new ones.
        var stored = new PendingAnalyticsPayload
        {
            milestones = [.. Enumerable.Range(1, 600).Select(m => (PendingAnalyticsEvent?)new PendingAnalyticsEvent { milestone = new SessionAnalyticsMilestone(Clock.PlayTime, m, 7) })],
        };
        store.SetString(SessionAnalyticsManager.PendingKey, JsonRecords.ToJson(stored));
        using ReportsFixture game = Launch(store, online: false);
        Play(game, 61f);

        Assert.Equal(SessionAnalyticsManager.MaximumPendingMilestones, game.Session.PendingMilestones.Count);
        // The minutes up to 100 are the front of the stored list, so their absence shows that the
        // oldest go first, while the four newest from this session are kept.
        Assert.DoesNotContain(game.Session.PendingMilestones, e => e.milestone.sessionNumber == 7 && e.milestone.minutes <= 100);
        Assert.Equal(4, game.Session.PendingMilestones.Count(e => e.milestone.sessionNumber == 1));
        Assert.Single(game.Messages(LogLevel.Warning), SessionAnalyticsManager.PendingOverflowMessage);
        // The limit holds for the stored text as well as for the queue in memory.
        game.Session.Save(flush: false);
        Assert.Equal(SessionAnalyticsManager.MaximumPendingMilestones, JsonRecords.FromJson<PendingAnalyticsPayload>(store.GetString(SessionAnalyticsManager.PendingKey))!.milestones!.Count);
    }

    /// <summary>
    /// 0.1 + 0.2 is 0.30000000000000004 and needs all its digits to come back the same; 1e-7 is a
    /// value that .NET writes with an exponent by default. Neither may be rounded on the way
    /// through the store.
    /// </summary>
    [Theory]
    [InlineData(0.1 + 0.2)]
    [InlineData(125.123456789012)]
    [InlineData(1e-7)]
    [InlineData(86400.5)]
    public void Seconds_are_invariant_text_that_reads_back_exactly_under_a_decimal_comma(double seconds)
    {
        using var culture = new DecimalCommaCulture();
        string text = SessionAnalyticsManager.SecondsText(seconds);
        Assert.DoesNotContain(",", text);
        Assert.Equal(seconds, SessionAnalyticsManager.ParseSeconds(text, -1));
    }

    /// <summary>
    /// A readable negative becomes 0, whereas text that does not read gives the fallback 7. The
    /// comma is refused rather than skipped, as "12,5" would otherwise turn into 125. NaN is
    /// rejected although .NET can parse it as a double, since it would spoil every later sum.
    /// </summary>
    [Theory]
    [InlineData(" 12.5 ", 12.5)]
    [InlineData("1.5e2", 150.0)]
    [InlineData("-4", 0.0)]
    [InlineData("12,5", 7.0)]
    [InlineData("NaN", 7.0)]
    [InlineData("", 7.0)]
    public void Stored_seconds_read_with_the_invariant_syntax_or_fall_back(string text, double expected) =>
        Assert.Equal(expected, SessionAnalyticsManager.ParseSeconds(text, 7));

    [Fact]
    public void A_reload_of_the_gameplay_scene_counts_no_new_session_and_keeps_the_launch_clocks()
    {
        var store = new MemoryKeyValueStore();
        using (var host = new Host(new HostOptions { DevelopmentBuild = true, Store = store }))
        {
            OutsideServices.Attach(host, ServiceSettings.Load(null));
            // The scene is registered as one that resets static state, so the reload is a real
            // test of whether the manager and its clocks outlive it.
            host.Scenes.Catalog.Register("Reports", _ => GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.MainThreadDispatcher
                | GameplayManagerSet.Routines | GameplayManagerSet.Analytics | GameplayManagerSet.AnalyticsReports), resetsStaticState: true);
            host.LoadFirstScene("Reports");
            for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
            SessionAnalyticsManager first = SessionAnalyticsManager.Instance!;

            SceneManager.LoadScene("Reports");
            for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);

            Assert.Same(first, SessionAnalyticsManager.Instance);
            Assert.Equal(1, store.GetInt(SessionAnalyticsManager.SessionCountKey));
            // Two runs of 120 frames at 1/60 second make 4 seconds. A clock restarted by the
            // reload would show about 2.
            Assert.InRange(first.Timeline!.SessionDurationSeconds, 3.9, 4.1);
        }
        using ReportsFixture second = Launch(store);
        // Only a new launch over the same store counts as the next session.
        Assert.Equal(2, second.Session.SessionCount);
    }
}

/*
 * Drives the analytics facade through a real router and a real queue, with fake adapters in place
 * of the three services. A Track call checks its arguments, builds an envelope, and either
 * delivers it at once or holds what is left: critical events in the queue, behaviour events in the
 * facade's short-lived buffer. Later calls to DispatchQueuedEvents try the held ones again. Tests
 * steer the outcome by changing the adapters' flags, the online field and the active clock, then
 * look at what the adapters tracked and what still waits. Level and task context is static, so it
 * is cleared around each test.
 */
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AnalyticsFacadeCoreTests : IDisposable
{
    private const AnalyticsDestination All = AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase | AnalyticsDestination.GameAnalytics;

    /// <summary>
    /// Only this adapter needs a connection, so setting online to false holds back one service
    /// while the other two go on receiving events.
    /// </summary>
    private readonly FakeAdapter byteBrew = new(AnalyticsDestination.ByteBrew, "ByteBrew") { RequiresConnectivity = true };
    private readonly FakeAdapter firebase = new(AnalyticsDestination.Firebase, "Firebase");
    private readonly FakeAdapter gameAnalytics = new(AnalyticsDestination.GameAnalytics, "GameAnalytics");
    /// <summary>
    /// Kept as a field so that a test can see which critical events are still waiting after a call.
    /// </summary>
    private readonly AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();
    /// <summary>
    /// The router reads this through a lambda at the time it asks, so a test can change it after
    /// construction.
    /// </summary>
    private bool online = true;
    /// <summary>
    /// Active time in milliseconds, moved only by hand. The router and the facade read the same
    /// field, so the two cannot disagree about how much time has passed.
    /// </summary>
    private long active;
    private readonly AnalyticsFacadeCore facade;

    public AnalyticsFacadeCoreTests()
    {
        // Context left by an earlier test would let an enemy defeat find a level and task it never
        // started, so the resolver starts out empty.
        AnalyticsContextResolver.Clear();
        var router = new AnalyticsProviderRouter([byteBrew, firebase, gameAnalytics], () => online, null, () => active);
        // The wall clock is a constant, so only active time moves within a test. The resolver is
        // passed as a method and is asked anew for the context when it is needed.
        facade = new AnalyticsFacadeCore("session_1", router, queue, AnalyticsContextResolver.Resolve, () => QueuedEvents.Created, () => active);
    }

    public void Dispose() => AnalyticsContextResolver.Clear();

    /// <summary>
    /// Joined adapter by adapter and not in time order. An event that reached three services
    /// appears three times, so counts need distinct ids. It is evaluated lazily and always shows
    /// the current state.
    /// </summary>
    private IEnumerable<AnalyticsEventEnvelope> Sent => byteBrew.Tracked.Concat(firebase.Tracked).Concat(gameAnalytics.Tracked);

    /// <summary>
    /// One row per operation, with the label first so that a failure names its case. Behaviour
    /// events leave out GameAnalytics, while progression and economy events go to all three. A
    /// reward result keeps its category and targets but rises from priority 10 to 90 when the
    /// outcome is "granted".
    /// </summary>
    public static TheoryData<string, Func<AnalyticsFacadeCore, bool>, string, AnalyticsEventCategory, int, AnalyticsDestination> Operations => new()
    {
        { "screen", f => f.TrackScreenViewed("Pause Menu", "button"), "screen_viewed", AnalyticsEventCategory.Behavior, 10, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase },
        { "shown", f => f.TrackButtonShown("hud", "Phone Button", "available"), "ui_element_shown", AnalyticsEventCategory.Behavior, 10, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase },
        { "clicked", f => f.TrackButtonClicked("hud", "phone_button", null, null), "ui_element_clicked", AnalyticsEventCategory.Behavior, 10, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase },
        { "level start", f => f.TrackLevelStarted("level_1", 1, "story"), "level_started", AnalyticsEventCategory.Progression, 90, All },
        { "level end", f => f.TrackLevelCompleted("level_1", 1, 12.5, 0, 1), "level_completed", AnalyticsEventCategory.Progression, 90, All },
        { "level fail", f => f.TrackLevelFailed("level_1", 2, "died", 3), "level_failed", AnalyticsEventCategory.Progression, 90, All },
        { "task start", f => f.TrackTaskStarted("level_1", "task_1", "fight", 3), "task_started", AnalyticsEventCategory.Progression, 90, All },
        { "task end", f => f.TrackTaskCompleted("level_1", "task_1", 4, 3), "task_completed", AnalyticsEventCategory.Progression, 90, All },
        { "task fail", f => f.TrackTaskFailed("level_1", "task_1", "timeout"), "task_failed", AnalyticsEventCategory.Progression, 90, All },
        { "offer", f => f.TrackRewardOfferViewed("ammo_store", "ammo", null, "store"), "reward_offer_viewed", AnalyticsEventCategory.Behavior, 10, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase },
        { "granted", f => f.TrackRewardOfferResult("ammo_store", "ammo", "granted", null, null, "c1"), "reward_offer_result", AnalyticsEventCategory.Behavior, 90, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase },
        { "skipped", f => f.TrackRewardOfferResult("ammo_store", "ammo", "skipped", null, null, null), "reward_offer_result", AnalyticsEventCategory.Behavior, 10, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase },
        { "vehicle", f => f.TrackVehicleAction("enter", "car_1", null), "vehicle_action", AnalyticsEventCategory.Behavior, 10, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase },
        { "weapon", f => f.TrackWeaponAction("fire", "pistol", "hud"), "weapon_action", AnalyticsEventCategory.Behavior, 10, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase },
        { "source", f => f.TrackCurrencySource("coins", 100, "mission", null, null, 1100), "currency_changed", AnalyticsEventCategory.Economy, 90, All },
        { "sink", f => f.TrackCurrencySink("coins", 50, "gun_store", "weapon", "pistol"), "currency_changed", AnalyticsEventCategory.Economy, 90, All },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sends_its_event_with_its_category_priority_and_targets(string why, Func<AnalyticsFacadeCore, bool> operation, string name,
        AnalyticsEventCategory category, int priority, AnalyticsDestination targets)
    {
        Assert.True(operation(facade), why);

        // Every row targets ByteBrew and each copy carries the same content, so the first one
        // found stands for the event.
        AnalyticsEventEnvelope sent = Sent.First();
        Assert.Equal((name, category, priority, targets), (sent.eventName, sent.category, sent.priority, sent.targetDestinations));
        Assert.True(sent.TryGetParameter("event_version", out object? version) && (long)version! == 1);
        Assert.True(sent.TryGetParameter("session_id", out object? session) && (string)session! == "session_1");
        // Rebuilds the destination mask from what really arrived, so a wrong route is caught even
        // when the envelope's own target field is right.
        AnalyticsDestination reached = (byteBrew.Tracked.Count > 0 ? AnalyticsDestination.ByteBrew : 0) | (firebase.Tracked.Count > 0 ? AnalyticsDestination.Firebase : 0)
            | (gameAnalytics.Tracked.Count > 0 ? AnalyticsDestination.GameAnalytics : 0);
        Assert.Equal(targets, reached);
        // Each target took the event at once, so nothing may stay behind to be sent twice.
        Assert.Empty(queue.Events);
    }

    /// <summary>
    /// Each row breaks one rule while the other arguments are acceptable. Attempts count from 1, so
    /// 0 is refused, and a currency sink needs an amount above zero. The enemy row is refused only
    /// because no task has been started.
    /// </summary>
    public static TheoryData<string, Func<AnalyticsFacadeCore, bool>> BrokenRules => new()
    {
        { "blank screen", f => f.TrackScreenViewed("  ", null) },
        { "punctuation element", f => f.TrackButtonShown("hud", "!!!", null) },
        { "attempt 0", f => f.TrackLevelStarted("level_1", 0, null) },
        { "duration NaN", f => f.TrackLevelCompleted("level_1", 1, double.NaN, 0, 0) },
        { "negative deaths", f => f.TrackLevelCompleted("level_1", 1, 1, -1, 0) },
        { "negative restarts", f => f.TrackLevelCompleted("level_1", 1, 1, 0, -1) },
        { "fail without reason", f => f.TrackLevelFailed("level_1", 1, "", 1) },
        { "negative target", f => f.TrackTaskStarted("level_1", "task_1", null, -1) },
        { "negative actual", f => f.TrackTaskCompleted("level_1", "task_1", 1, -1) },
        { "negative task duration", f => f.TrackTaskFailed("level_1", "task_1", "x", -1) },
        { "enemy without context", f => f.TrackEnemyDefeated("gangster", null, null) },
        { "sink of 0", f => f.TrackCurrencySink("coins", 0, "store", null, null) },
        { "infinite balance", f => f.TrackCurrencySource("coins", 5, "store", null, null, double.PositiveInfinity) },
        { "vehicle without id", f => f.TrackVehicleAction("enter", null, null) },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_broken_rule_gives_false_and_sends_nothing(string why, Func<AnalyticsFacadeCore, bool> operation)
    {
        // The validator throws, but the facade answers with false, so game code that reports an
        // event needs no exception handling of its own.
        Assert.False(operation(facade), why);
        Assert.Empty(Sent);
        Assert.Empty(queue.Events);
    }

    [Fact]
    public void A_level_completes_once_per_attempt_and_again_after_a_new_start()
    {
        Assert.True(facade.TrackLevelStarted("level_1", 1, null));
        Assert.True(facade.TrackLevelCompleted("level_1", 1, 10, 0, 0));
        // The first completion claimed the key for this level and attempt, so the repeat is
        // refused although its arguments are valid. Starting the same attempt again releases the
        // key.
        Assert.False(facade.TrackLevelCompleted("level_1", 1, 10, 0, 0));
        Assert.True(facade.TrackLevelStarted("level_1", 1, null));
        Assert.True(facade.TrackLevelCompleted("level_1", 1, 10, 0, 0));
    }

    [Fact]
    public void A_reward_is_granted_once_per_correlation_id_and_viewing_the_offer_frees_the_grant()
    {
        Assert.True(facade.TrackRewardOfferResult("store", "ammo", "granted", null, null, "c-1"));
        // With a correlation id, that id decides whether a grant is a repeat.
        Assert.False(facade.TrackRewardOfferResult("store", "ammo", "granted", null, null, "c-1"));
        Assert.True(facade.TrackRewardOfferResult("store", "ammo", "granted", "pistol", null, null));
        // "--" normalises to nothing and so counts as no correlation id. The grant falls back to
        // the key of the offer itself, which the line above has already claimed. Viewing the same
        // offer afterwards frees it.
        Assert.False(facade.TrackRewardOfferResult("store", "ammo", "granted", "pistol", null, "--"));
        Assert.True(facade.TrackRewardOfferViewed("store", "ammo", "pistol", null));
        Assert.True(facade.TrackRewardOfferResult("store", "ammo", "granted", "pistol", null, null));
    }

    [Fact]
    public void A_refused_critical_event_keeps_no_key()
    {
        // Unavailable differs from not ready: with no available service there is nowhere to
        // deliver, so the event is refused and not queued.
        firebase.IsAvailable = byteBrew.IsAvailable = gameAnalytics.IsAvailable = false;
        Assert.False(facade.TrackTaskCompleted("level_1", "task_1", 1));
        firebase.IsAvailable = true;
        // This succeeds only because the refused call did not hold on to its once-only key.
        // Claiming the key before acceptance and keeping it would lose the completion for good.
        Assert.True(facade.TrackTaskCompleted("level_1", "task_1", 1));
    }

    [Fact]
    public void An_enemy_defeat_needs_a_task_and_then_carries_the_level_and_task()
    {
        Assert.False(facade.TrackEnemyDefeated("gangster", null, null));
        Assert.True(facade.TrackLevelStarted("level_2", 1, "story"));
        // Starting the level and then the task fills the context. The task name is normalised on
        // the way, so the defeat below reports beat_them.
        Assert.True(facade.TrackTaskStarted("level_2", "Beat Them", null));

        Assert.True(facade.TrackEnemyDefeated("gangster", "fists", null));
        // The two start events were tracked before it, so the defeat is the last entry. Its level,
        // task and game mode come from the context, since the call passes none of them.
        AnalyticsEventEnvelope defeat = firebase.Tracked[^1];
        Assert.True(defeat.TryGetParameter("level_id", out object? level) && (string)level! == "level_2");
        Assert.True(defeat.TryGetParameter("task_id", out object? task) && (string)task! == "beat_them");
        Assert.True(defeat.TryGetParameter("game_mode", out object? mode) && (string)mode! == "story");
    }

    [Fact]
    public void Offline_a_behaviour_event_reaches_one_service_and_waits_for_the_other_for_thirty_seconds()
    {
        online = false;
        Assert.True(facade.TrackButtonClicked("hud", "phone_button", null, null));
        Assert.Single(firebase.Tracked);
        // Firebase took its copy at once, so only the ByteBrew bit is still pending in the buffer
        // entry. Partial delivery counts as success for the caller.
        Assert.Equal(AnalyticsDestination.ByteBrew, Assert.Single(facade.Buffer.Entries).pending);

        // The event was buffered at active time 0 and may wait less than 30000 ms: at 29999 it is
        // kept, at 30000 it is dropped. The connection stays off throughout, so the entry can
        // leave only by expiring, which the empty ByteBrew list confirms.
        active = 29999;
        facade.DispatchQueuedEvents();
        Assert.Single(facade.Buffer.Entries);
        active = 30000;
        facade.DispatchQueuedEvents();
        Assert.Empty(facade.Buffer.Entries);
        Assert.Empty(byteBrew.Tracked);
        // Still a single copy: the later passes did not resend the event to the service that
        // already had it.
        Assert.Single(firebase.Tracked);
    }

    [Fact]
    public void A_buffered_event_is_delivered_at_a_later_pass_once_the_service_can_take_it()
    {
        online = false;
        facade.TrackButtonShown("hud", "pause", "available");
        // Firebase already has the event, so the pass that follows has only the ByteBrew copy to
        // deliver, and afterwards nothing is pending.
        online = true;
        Assert.Equal(1, facade.DispatchQueuedEvents());
        Assert.Single(byteBrew.Tracked);
        Assert.False(facade.HasPendingDelivery);
    }

    [Fact]
    public void With_every_adapter_unavailable_a_behaviour_event_gives_false()
    {
        // An event with no available service is not buffered either, so the caller learns at once
        // that it went nowhere.
        firebase.IsAvailable = byteBrew.IsAvailable = gameAnalytics.IsAvailable = false;
        Assert.False(facade.TrackScreenViewed("hud", null));
    }

    [Fact]
    public void A_critical_event_behind_eight_eligible_ones_is_accepted_and_waits_for_a_later_pass()
    {
        // Not ready means that the services exist but cannot take events yet, so the eight
        // critical starts are accepted and wait in the queue.
        firebase.IsReady = byteBrew.IsReady = gameAnalytics.IsReady = false;
        for (int i = 1; i <= 8; i++) Assert.True(facade.TrackTaskStarted("level_1", $"task_{i}", null));
        active = 10000;
        firebase.IsReady = byteBrew.IsReady = gameAnalytics.IsReady = true;

        // The ninth event joins the end of the queue, and the pass that this call triggers is used
        // up by the eight older ones. True therefore means accepted, not delivered.
        Assert.True(facade.TrackTaskStarted("level_1", "task_9", null));

        // Each event reaches three adapters, so the distinct ids give the number of events and not
        // of copies.
        Assert.Equal(8, Sent.Select(e => e.eventId).Distinct().Count());
        Assert.DoesNotContain(Sent, e => e.TryGetParameter("task_id", out object? task) && (string)task! == "task_9");
        Assert.Single(queue.Events);
        facade.DispatchQueuedEvents();
        Assert.Empty(queue.Events);
    }

    [Fact]
    public void Control_usage_is_flushed_as_summaries_before_the_task_completes()
    {
        // Single presses are not sent but added up for their level, task and control. The two
        // calls become one summary with a press_count of 2.
        Assert.True(facade.TrackControlUsed("level_1", "task_1", "jump", 0.5));
        Assert.True(facade.TrackControlUsed("level_1", "task_1", "jump", 0.25));

        Assert.True(facade.TrackTaskCompleted("level_1", "task_1", 2));

        // Order matters here: completing the task first flushes the collected usage, so the
        // summary arrives ahead of the event that closes the task.
        Assert.Equal(["control_usage_summary", "task_completed"], firebase.Tracked.Select(e => e.eventName));
        Assert.True(firebase.Tracked[0].TryGetParameter("press_count", out object? presses) && (long)presses! == 2);
    }
}

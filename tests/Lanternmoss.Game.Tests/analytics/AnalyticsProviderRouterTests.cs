/*
 * Exercises the router that stands between events and service adapters: which adapters it accepts,
 * which it skips, and what it reports. TryTrack offers one event directly and returns the bits of
 * the destinations that took it, while DispatchQueue works through a queue and records those bits
 * on its events. The Router helper wires each router to the warnings list and the activeNow field,
 * so a test can move time and count diagnostics. Queue tests enqueue first, dispatch next, and
 * then inspect the events left.
 */
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AnalyticsProviderRouterTests
{
    /// <summary>
    /// Slightly later than the creation stamp of the sample events, so that none of them appears to
    /// come from the future.
    /// </summary>
    private const long Now = QueuedEvents.Created + 1000;

    private readonly List<string> warnings = [];
    /// <summary>
    /// Read through a lambda at each call. It sets the pace of repeated warnings and is separate
    /// from the wall time in Now.
    /// </summary>
    private long activeNow;

    /// <summary>
    /// A null predicate means always online. The diagnostic interval is left at its default, which
    /// the throttling test below relies on.
    /// </summary>
    private AnalyticsProviderRouter Router(Func<bool>? online, params IAnalyticsProviderAdapter[] adapters) =>
        new(adapters, online ?? (() => true), warnings.Add, () => activeNow);

    [Fact]
    public void Construction_refuses_two_adapters_on_one_destination_and_an_unknown_destination()
    {
        var twice = Assert.Throws<ArgumentException>(() => Router(null, new FakeAdapter(AnalyticsDestination.Firebase), new FakeAdapter(AnalyticsDestination.Firebase)));
        // Only the start is compared, since the exception appends the parameter name to its
        // message.
        Assert.StartsWith(AnalyticsProviderRouter.DuplicateDestinationMessage, twice.Message);
        Assert.Equal("adapters", twice.ParamName);
        // The value 3 is not one known destination, and an adapter must stand for exactly one,
        // because its bit is what gets recorded as delivered.
        var three = Assert.Throws<ArgumentException>(() => Router(null, new FakeAdapter((AnalyticsDestination)3)));
        Assert.StartsWith(AnalyticsProviderRouter.UnknownDestinationMessage, three.Message);
        Assert.Equal("adapters", Assert.Throws<ArgumentNullException>(() => new AnalyticsProviderRouter(null, () => true)).ParamName);
        Assert.Equal("connectivityPredicate", Assert.Throws<ArgumentNullException>(() => new AnalyticsProviderRouter([], null)).ParamName);
        Assert.Equal("diagnosticIntervalMilliseconds", Assert.Throws<ArgumentOutOfRangeException>(() => new AnalyticsProviderRouter([], () => true, null, null, -1)).ParamName);
    }

    [Fact]
    public void Offline_the_connected_adapter_is_skipped_and_the_other_tried_with_one_question_per_pass()
    {
        int questions = 0;
        var byteBrew = new FakeAdapter(AnalyticsDestination.ByteBrew, "ByteBrew") { RequiresConnectivity = true };
        var firebase = new FakeAdapter(AnalyticsDestination.Firebase, "Firebase");
        AnalyticsProviderRouter router = Router(() => { questions++; return false; }, byteBrew, firebase);
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();
        // Eight events for both services give sixteen possible deliveries, enough to show whether
        // the connection is asked about per event or per pass.
        for (int i = 1; i <= 8; i++) queue.TryEnqueue(QueuedEvents.Critical(QueuedEvents.Id(i), target: AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase), Now);

        Assert.Equal(8, router.DispatchQueue(queue, Now, activeNow));

        // The answer is taken once and reused for the whole pass, so the connection state cannot
        // change halfway through it.
        Assert.Equal(1, questions);
        Assert.Empty(byteBrew.Tracked);
        Assert.Equal(8, firebase.Tracked.Count);
        Assert.Equal(["ByteBrew is offline."], warnings);
        // The events stay queued with only the Firebase bit set, so a later pass still owes them
        // to ByteBrew but will not send them to Firebase again.
        Assert.All(queue.Events, e => Assert.Equal(AnalyticsDestination.Firebase, e.deliveredDestinations));
    }

    [Fact]
    public void A_not_ready_adapter_hit_by_a_hundred_events_warns_once_a_minute_and_starts_no_attempt()
    {
        var gameAnalytics = new FakeAdapter(AnalyticsDestination.GameAnalytics, "GameAnalytics") { IsReady = false };
        AnalyticsProviderRouter router = Router(null, gameAnalytics);
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();
        queue.TryEnqueue(QueuedEvents.Critical(QueuedEvents.Id(1), target: AnalyticsDestination.GameAnalytics), Now);

        for (int i = 0; i < 100; i++)
        {
            // The calls run from 0 to 49500 ms, all within one minute of the first warning. The
            // queue pass after the loop also falls inside that minute, so it adds no warning.
            activeNow = i * 500;
            router.TryTrack(QueuedEvents.Critical(QueuedEvents.Id(100 + i), target: AnalyticsDestination.GameAnalytics));
        }
        Assert.Equal(0, router.DispatchQueue(queue, Now, activeNow));

        Assert.Equal(["GameAnalytics is not-ready."], warnings);
        // An adapter that is not ready is skipped before an attempt begins, so waiting for a slow
        // service does not use up the event's retries or set its attempt time.
        Assert.Equal(0, queue.Events[0].retryCount);
        Assert.Equal(0, queue.Events[0].lastAttemptUtcUnixMilliseconds);
        // Exactly one minute after the first warning at 0, which is enough for the second: the
        // limit itself counts as elapsed.
        activeNow = 60000;
        router.TryTrack(QueuedEvents.Critical(QueuedEvents.Id(999), target: AnalyticsDestination.GameAnalytics));
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void A_refusing_adapter_leaves_its_destination_missing_and_is_failing_without_an_error_text()
    {
        // The adapter is ready but returns a refusal, which is reported as failing. Its bit is
        // absent from the result, and the other service still gets the event.
        var gameAnalytics = new FakeAdapter(AnalyticsDestination.GameAnalytics, "GameAnalytics") { Accepts = false };
        // A blank name makes the router fall back to the name of the destination, as the last
        // assertion shows.
        var firebase = new FakeAdapter(AnalyticsDestination.Firebase, " ");
        AnalyticsProviderRouter router = Router(null, gameAnalytics, firebase);

        Assert.Equal(AnalyticsDestination.Firebase, router.TryTrack(QueuedEvents.Critical(QueuedEvents.Id(1), target: AnalyticsDestination.GameAnalytics | AnalyticsDestination.Firebase)));
        Assert.Equal(["GameAnalytics is failing."], warnings);
        firebase.Accepts = false;
        router.TryTrack(QueuedEvents.Critical(QueuedEvents.Id(2), target: AnalyticsDestination.Firebase));
        Assert.Equal("Firebase is failing.", warnings[^1]);
    }

    [Fact]
    public void Each_adapter_gets_its_own_copy()
    {
        var byteBrew = new FakeAdapter(AnalyticsDestination.ByteBrew);
        var firebase = new FakeAdapter(AnalyticsDestination.Firebase);
        AnalyticsEventEnvelope envelope = QueuedEvents.Critical(QueuedEvents.Id(1), target: AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase);

        Router(null, byteBrew, firebase).TryTrack(envelope);

        // The copies protect the event in both directions: an adapter that changes its envelope
        // affects neither the caller's event nor what the next adapter receives. The id is kept,
        // so the copies can still be recognised as one event.
        Assert.NotSame(envelope, byteBrew.Tracked[0]);
        Assert.NotSame(byteBrew.Tracked[0], firebase.Tracked[0]);
        Assert.Equal(envelope.eventId, firebase.Tracked[0].eventId);
    }

    [Fact]
    public void An_adapter_that_turns_unavailable_has_its_bit_retired_from_the_queue()
    {
        var byteBrew = new FakeAdapter(AnalyticsDestination.ByteBrew);
        var firebase = new FakeAdapter(AnalyticsDestination.Firebase);
        AnalyticsProviderRouter router = Router(null, byteBrew, firebase);
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();
        queue.TryEnqueue(QueuedEvents.Critical(QueuedEvents.Id(1), target: AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase), Now);
        queue.TryEnqueue(QueuedEvents.Critical(QueuedEvents.Id(2), target: AnalyticsDestination.ByteBrew), Now);

        // The result tells whether the queue changed. With both services available nothing is
        // retired, so it is false.
        Assert.False(router.RetireUnavailableDestinations(queue));
        byteBrew.IsAvailable = false;
        Assert.True(router.RetireUnavailableDestinations(queue));

        // The first event loses its ByteBrew bit and lives on for Firebase. The second had no
        // other target, so it is removed, as it could never be completed.
        Assert.Equal(AnalyticsDestination.Firebase, Assert.Single(queue.Events).targetDestinations);
        Assert.Equal(AnalyticsDestination.Firebase, router.AvailableDestinations);
    }

    [Fact]
    public void Eligible_destinations_are_the_available_targets_whose_judge_wants_the_event()
    {
        var byteBrew = new FakeAdapter(AnalyticsDestination.ByteBrew) { IsAvailable = false };
        var firebase = new FakeAdapter(AnalyticsDestination.Firebase);
        // This adapter also judges single events and wants only the one with id 1. The plain
        // adapters have no such say and count as eligible whenever they are available.
        var gameAnalytics = new FakeJudgingAdapter(AnalyticsDestination.GameAnalytics, e => e.eventId == QueuedEvents.Id(1));
        AnalyticsProviderRouter router = Router(null, byteBrew, firebase, gameAnalytics);

        Assert.Equal(AnalyticsDestination.Firebase | AnalyticsDestination.GameAnalytics, router.GetEligibleDestinations(QueuedEvents.Critical(QueuedEvents.Id(1))));
        Assert.Equal(AnalyticsDestination.Firebase, router.GetEligibleDestinations(QueuedEvents.Critical(QueuedEvents.Id(2))));
        // A null event has no targets, so the answer is None and not an exception.
        Assert.Equal(AnalyticsDestination.None, router.GetEligibleDestinations(null));
    }
}

/*
 * Pins down the rules of the queue that holds critical analytics events until every target
 * destination has received them. An event enters through TryEnqueue, is handed out by
 * BeginDispatch, which counts an attempt, and leaves once MarkDelivered has covered all its
 * destinations. It can also leave by eviction, expiry or retirement of its destinations. Two
 * clocks are passed in by hand: UTC milliseconds for stamps and age, and active time for the wait
 * between attempts. No test has to sleep.
 */
using System.Text;
using Lanternmoss.Game.Analytics;
using static Lanternmoss.Game.Tests.Analytics.QueuedEvents;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AnalyticsDeliveryQueueTests
{
    /// <summary>
    /// One minute after the Created stamp, so test events are neither in the future nor near their
    /// expiry.
    /// </summary>
    private const long Now = Created + 60_000;
    private const AnalyticsDestination All = AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase | AnalyticsDestination.GameAnalytics;

    private readonly AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();
    private int changes;

    /// <summary>
    /// Each test case has its own instance, queue and counter. This listener is attached before any
    /// that a test adds, so it is the first to be called.
    /// </summary>
    public AnalyticsDeliveryQueueTests() => queue.Changed += () => changes++;

    /// <summary>
    /// Each row breaks a single rule on an otherwise acceptable event. A refusal must leave no
    /// trace: the serialized content stays the same and Changed is not raised.
    /// </summary>
    [Theory]
    [InlineData("duplicate id")]
    [InlineData("retry without a first attempt")]
    [InlineData("delivered outside the target")]
    [InlineData("nothing missing")]
    [InlineData("created after now")]
    [InlineData("priority above 100")]
    [InlineData("unknown destination")]
    [InlineData("blank id")]
    [InlineData("not critical")]
    [InlineData("reward failed")]
    [InlineData("reward without a result")]
    [InlineData("too big to fit alone")]
    public void Refused_events_leave_the_queue_untouched(string refusal)
    {
        Assert.True(queue.TryEnqueue(Critical(Id(1)), Now));
        string before = AnalyticsQueueStorage.Serialize(queue.Events);
        // The seeding event has already raised Changed once, so the count restarts here to measure
        // only the refused call.
        changes = 0;

        AnalyticsEventEnvelope envelope = Critical(Id(2));
        // The stamp case lies just one millisecond past Now, so even the smallest lead over the
        // clock is refused. In the size case the item text alone is as long as the whole byte cap,
        // so no eviction of other events could make room for it.
        switch (refusal)
        {
            case "duplicate id": envelope.eventId = Id(1); break;
            case "retry without a first attempt": envelope.retryCount = 3; envelope.lastAttemptUtcUnixMilliseconds = Created; break;
            case "delivered outside the target": envelope.targetDestinations = AnalyticsDestination.Firebase; envelope.deliveredDestinations = AnalyticsDestination.ByteBrew; break;
            case "nothing missing": envelope.deliveredDestinations = All; break;
            case "created after now": envelope.utcUnixMilliseconds = Now + 1; break;
            case "priority above 100": envelope.priority = 101; break;
            case "unknown destination": envelope.targetDestinations = (AnalyticsDestination)8; break;
            case "blank id": envelope.eventId = " "; break;
            case "not critical": envelope.eventName = AnalyticsEventNames.Events.ScreenViewed; break;
            case "reward failed": MakeRewardResult(envelope, "failed"); break;
            case "reward without a result": envelope.eventName = AnalyticsEventNames.Events.RewardOfferResult; break;
            case "too big to fit alone": envelope.SetParameter("item_id", new string('x', AnalyticsDeliveryQueue.MaxSerializedBytes)); break;
        }

        Assert.False(queue.TryEnqueue(envelope, Now));
        Assert.Equal(before, AnalyticsQueueStorage.Serialize(queue.Events));
        Assert.Equal(0, changes);
    }

    [Theory]
    [InlineData("Level Started", "level_started")]
    [InlineData("currency_changed", "currency_changed")]
    [InlineData("TASK_FAILED", "task_failed")]
    public void Critical_names_are_accepted_under_their_normalized_form(string name, string stored)
    {
        Assert.True(queue.TryEnqueue(Critical(Id(1), name), Now));
        Assert.Equal(stored, queue.Events[0].eventName);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The result is compared without regard to case, so "Granted" passes. It must be text, though:
    /// the number 1 is refused.
    /// </summary>
    [Fact]
    public void A_reward_result_is_queued_only_when_granted()
    {
        AnalyticsEventEnvelope granted = Critical(Id(1));
        MakeRewardResult(granted, "Granted");
        AnalyticsEventEnvelope numeric = Critical(Id(2));
        numeric.eventName = AnalyticsEventNames.Events.RewardOfferResult;
        numeric.SetParameter("result", 1);

        Assert.True(queue.TryEnqueue(granted, Now));
        Assert.False(queue.TryEnqueue(numeric, Now));
    }

    /// <summary>
    /// Copies are made in both directions. Changing the envelope after enqueueing it, or one read
    /// from Events, leaves the stored priority at the 90 that Critical gives by default.
    /// </summary>
    [Fact]
    public void The_queue_keeps_its_own_copy_and_hands_out_copies()
    {
        AnalyticsEventEnvelope envelope = Critical(Id(1));
        queue.TryEnqueue(envelope, Now);
        envelope.priority = 5;
        queue.Events[0].priority = 6;
        Assert.Equal(90, queue.Events[0].priority);
    }

    /// <summary>
    /// Ids 0 to 255 fill the queue. Adding 256 goes over the count limit, and since all priorities
    /// are equal the oldest entry, id 0, goes, which leaves id 1 at the front.
    /// </summary>
    [Fact]
    public void A_257th_event_of_equal_priority_evicts_the_front_entry()
    {
        for (int i = 0; i < AnalyticsDeliveryQueue.MaxEventCount; i++) Assert.True(queue.TryEnqueue(Critical(Id(i)), Now));

        Assert.True(queue.TryEnqueue(Critical(Id(256)), Now));
        Assert.Equal(256, queue.Count);
        Assert.Equal(Id(1), queue.Events[0].eventId);
        Assert.Equal(Id(256), queue.Events[^1].eventId);
    }

    [Fact]
    public void A_low_priority_event_into_a_full_queue_of_higher_ones_is_evicted_at_once()
    {
        for (int i = 0; i < AnalyticsDeliveryQueue.MaxEventCount; i++) queue.TryEnqueue(Critical(Id(i)), Now);
        string before = AnalyticsQueueStorage.Serialize(queue.Events);
        changes = 0;

        Assert.False(queue.TryEnqueue(Critical(Id(300), priority: 10), Now));
        Assert.Equal(before, AnalyticsQueueStorage.Serialize(queue.Events));
        // The new event is first added and then evicted as the lowest priority, and each step
        // raises Changed. Listeners can therefore be called although TryEnqueue returns false and
        // the content ends up as it was.
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Two events of this bulk fit under the cap but three do not. Ids 2 and 3 share the lowest
    /// priority of 20, so the older id 2 goes, even though id 1 has been in the queue longest.
    /// </summary>
    [Fact]
    public void Over_the_byte_cap_the_lowest_priority_goes_first_and_of_equals_the_oldest()
    {
        string bulk = new('x', 100_000);
        Assert.True(queue.TryEnqueue(WithItem(Critical(Id(1), priority: 50), bulk), Now));
        Assert.True(queue.TryEnqueue(WithItem(Critical(Id(2), priority: 20), bulk), Now));
        Assert.True(queue.TryEnqueue(WithItem(Critical(Id(3), priority: 20), bulk), Now));

        Assert.Equal([Id(1), Id(3)], queue.Events.Select(e => e.eventId));
        Assert.True(queue.SerializedSizeBytes <= AnalyticsDeliveryQueue.MaxSerializedBytes);
    }

    [Fact]
    public void The_tracked_size_is_the_stored_byte_length_after_every_kind_of_change()
    {
        // Serializes the whole queue again and compares its UTF-8 length with the running total.
        // It is called after each kind of change because a total that is adjusted step by step
        // could drift in any one of them.
        void AssertExact() => Assert.Equal(Encoding.UTF8.GetByteCount(AnalyticsQueueStorage.Serialize(queue.Events)), queue.SerializedSizeBytes);

        AssertExact();
        for (int i = 0; i < 4; i++) queue.TryEnqueue(Critical(Id(i), priority: 50 + i), Now);
        AssertExact();
        // An attempt changes the retry count and the attempt stamps inside the stored events, so
        // their serialized length can change although no event enters or leaves.
        queue.BeginDispatch(Now, 0);
        AssertExact();
        queue.MarkDelivered(Id(0), AnalyticsDestination.Firebase);
        AssertExact();
        queue.MarkDelivered(Id(1), All);
        AssertExact();
        queue.RetireDestinations(AnalyticsDestination.ByteBrew);
        AssertExact();
        // This event is one millisecond short of the age limit at Now, so it is accepted, and the
        // sweep at Now + 1 finds it exactly at the limit and removes it.
        queue.TryEnqueue(Critical(Id(9), created: Now - AnalyticsDeliveryQueue.MaxEventAgeMilliseconds + 1), Now);
        queue.RemoveExpired(Now + 1);
        AssertExact();
        // Adding 290 more events runs past the limit of 256, so the total is also checked after
        // evictions.
        for (int i = 10; i < 300; i++) queue.TryEnqueue(Critical(Id(i)), Now);
        AssertExact();
        queue.RetireDestinations(All);
        Assert.Equal(0, queue.Count);
        AssertExact();
    }

    /// <summary>
    /// The attempt at 10,000 closes the gate until 15,000: 14,999 is one millisecond too early, and
    /// an active time that went back to 9,000 waits too. The calls that return nothing do not count
    /// as attempts, so the retry count is 2 and not 4.
    /// </summary>
    [Fact]
    public void An_attempted_entry_waits_5000_ms_of_active_time_before_it_is_handed_out_again()
    {
        queue.TryEnqueue(Critical(Id(1)), Now);

        Assert.Single(queue.BeginDispatch(Now, 10_000));
        Assert.Empty(queue.BeginDispatch(Now, 14_999));
        Assert.Empty(queue.BeginDispatch(Now, 9_000));
        AnalyticsDeliveryRequest again = Assert.Single(queue.BeginDispatch(Now + 1, 15_000));
        Assert.Equal(2, again.envelope.retryCount);
    }

    /// <summary>
    /// The active time of the last attempt is not part of the stored text, so a reloaded queue
    /// hands the event out at once, even at active time 0. The retry count is stored and goes on
    /// from 1 to 2.
    /// </summary>
    [Fact]
    public void A_restart_forgets_the_attempt_gate()
    {
        queue.TryEnqueue(Critical(Id(1)), Now);
        queue.BeginDispatch(Now, 10_000);

        AnalyticsDeliveryQueue restarted = AnalyticsQueueStorage.Deserialize(AnalyticsQueueStorage.Serialize(queue.Events), Now);
        AnalyticsDeliveryRequest request = Assert.Single(restarted.BeginDispatch(Now, 0));
        Assert.Equal(2, request.envelope.retryCount);
    }

    /// <summary>
    /// The UTC clock is 30 seconds behind at the second attempt, but the wait is measured in active
    /// time, so the event is still due. The last attempt keeps the earlier stamp, because a value
    /// before the first attempt would put the two stamps out of order.
    /// </summary>
    [Fact]
    public void An_attempt_is_stamped_no_earlier_than_the_last_one_when_the_clock_went_back()
    {
        queue.TryEnqueue(Critical(Id(1)), Now);
        queue.BeginDispatch(Now, 0);
        AnalyticsDeliveryRequest request = Assert.Single(queue.BeginDispatch(Now - 30_000, 5_000));

        Assert.Equal(Now, request.envelope.firstAttemptUtcUnixMilliseconds);
        Assert.Equal(Now, request.envelope.lastAttemptUtcUnixMilliseconds);
        Assert.True(AnalyticsDeliveryQueue.HasValidMetadata(request.envelope, Now));
    }

    /// <summary>
    /// Only the 8 events handed out have an attempt counted; the other 12 stay at 0 and lose none
    /// of their 50 attempts.
    /// </summary>
    [Fact]
    public void Dispatch_starts_the_front_entries_up_to_the_maximum_in_queue_order()
    {
        for (int i = 0; i < 20; i++) queue.TryEnqueue(Critical(Id(i)), Now);

        IReadOnlyList<AnalyticsDeliveryRequest> requests = queue.BeginDispatch(Now, 0, 8);

        Assert.Equal(Enumerable.Range(0, 8).Select(Id), requests.Select(r => r.envelope.eventId));
        Assert.Equal(Enumerable.Repeat(1, 8).Concat(Enumerable.Repeat(0, 12)), queue.Events.Select(e => e.retryCount));
    }

    [Fact]
    public void Dispatch_skips_entries_the_caller_cannot_send_without_counting_an_attempt()
    {
        queue.TryEnqueue(Critical(Id(1), target: AnalyticsDestination.Firebase), Now);
        queue.TryEnqueue(Critical(Id(2), target: AnalyticsDestination.ByteBrew), Now);
        queue.TryEnqueue(Critical(Id(3), target: AnalyticsDestination.GameAnalytics), Now);

        // The filter is asked with a copy, so setting the priority to 0 does not reach the queue.
        // An exception from the filter counts as a no for that event alone, and the others are
        // still considered.
        IReadOnlyList<AnalyticsDeliveryRequest> requests = queue.BeginDispatch(Now, 0, (envelope, missing) =>
        {
            envelope.priority = 0;
            return missing == AnalyticsDestination.ByteBrew ? true : missing == AnalyticsDestination.Firebase ? false : throw new InvalidOperationException();
        });

        AnalyticsDeliveryRequest request = Assert.Single(requests);
        Assert.Equal((Id(2), AnalyticsDestination.ByteBrew), (request.envelope.eventId, request.pendingDestinations));
        Assert.Equal([0, 1, 0], queue.Events.Select(e => e.retryCount));
        Assert.All(queue.Events, e => Assert.Equal(90, e.priority));
    }

    [Fact]
    public void Delivery_is_recorded_per_destination_and_a_fully_delivered_event_leaves()
    {
        queue.TryEnqueue(Critical(Id(1), target: AnalyticsDestination.Firebase | AnalyticsDestination.ByteBrew), Now);

        // GameAnalytics is not a target of this event, so it is masked out and only Firebase is
        // recorded. The next dispatch then asks for ByteBrew alone, which keeps Firebase from
        // getting the event twice.
        Assert.True(queue.MarkDelivered(Id(1), AnalyticsDestination.Firebase | AnalyticsDestination.GameAnalytics));
        Assert.Equal(AnalyticsDestination.Firebase, queue.Events[0].deliveredDestinations);
        Assert.Equal(AnalyticsDestination.ByteBrew, queue.BeginDispatch(Now, 0)[0].pendingDestinations);
        Assert.True(queue.MarkDelivered(Id(1), AnalyticsDestination.ByteBrew));
        Assert.Equal(0, queue.Count);
        Assert.False(queue.MarkDelivered(Id(1), AnalyticsDestination.ByteBrew));
        Assert.False(queue.MarkDelivered(" ", All));
    }

    /// <summary>
    /// Retiring a destination returns true only if it changed an event. Id 1 had Firebase as its
    /// sole target and is removed. Id 2 stays for ByteBrew and also loses Firebase from its
    /// delivered set, since a delivery outside the targets would make it invalid.
    /// </summary>
    [Fact]
    public void Retiring_a_destination_clears_it_and_removes_events_left_without_any()
    {
        queue.TryEnqueue(Critical(Id(1), target: AnalyticsDestination.Firebase), Now);
        queue.TryEnqueue(Critical(Id(2), target: AnalyticsDestination.Firebase | AnalyticsDestination.ByteBrew), Now);
        queue.MarkDelivered(Id(2), AnalyticsDestination.Firebase);

        Assert.False(queue.RetireDestinations(AnalyticsDestination.None));
        Assert.False(queue.RetireDestinations(AnalyticsDestination.GameAnalytics));
        Assert.True(queue.RetireDestinations(AnalyticsDestination.Firebase));

        AnalyticsEventEnvelope left = Assert.Single(queue.Events);
        Assert.Equal((Id(2), AnalyticsDestination.ByteBrew, AnalyticsDestination.None), (left.eventId, left.targetDestinations, left.deliveredDestinations));
    }

    /// <summary>
    /// Both limits are inclusive: an age of exactly 7 days or a count of exactly 50 removes the
    /// event, while one millisecond or one attempt less keeps it. A sweep time before the creation
    /// stamp, including zero or negative values, does not count as age.
    /// </summary>
    [Theory]
    [InlineData(0, Created + AnalyticsDeliveryQueue.MaxEventAgeMilliseconds - 1, false)]
    [InlineData(0, Created + AnalyticsDeliveryQueue.MaxEventAgeMilliseconds, true)]
    [InlineData(49, Created + 1000, false)]
    [InlineData(50, Created + 1000, true)]
    [InlineData(0, Created - 1, false)]
    [InlineData(0, 0, false)]
    [InlineData(0, -1, false)]
    public void Entries_expire_after_50_attempts_or_7_days_but_never_by_a_clock_before_their_stamp(int retries, long sweepAt, bool removed)
    {
        AnalyticsEventEnvelope envelope = Critical(Id(1));
        // Both stamps have to be set along with the count, because an event with retries but no
        // first attempt is refused on entry.
        if (retries > 0)
        {
            envelope.retryCount = retries;
            envelope.firstAttemptUtcUnixMilliseconds = envelope.lastAttemptUtcUnixMilliseconds = Created;
        }
        Assert.True(queue.TryEnqueue(envelope, Created));

        Assert.Equal(removed ? 1 : 0, queue.RemoveExpired(sweepAt));
        Assert.Equal(removed ? 0 : 1, queue.Count);
    }

    /// <summary>
    /// The last permitted attempt is still handed out, and the event goes only at the start of the
    /// next dispatch. At active time 10,000 the 5000 ms wait is over, so the empty result comes
    /// from the removal and not from the gate.
    /// </summary>
    [Fact]
    public void The_entry_that_used_its_50th_attempt_leaves_at_the_next_sweep()
    {
        AnalyticsEventEnvelope envelope = Critical(Id(1));
        envelope.retryCount = 49;
        envelope.firstAttemptUtcUnixMilliseconds = envelope.lastAttemptUtcUnixMilliseconds = Created;
        queue.TryEnqueue(envelope, Now);

        Assert.Equal(50, Assert.Single(queue.BeginDispatch(Now, 0)).envelope.retryCount);
        Assert.Empty(queue.BeginDispatch(Now, 10_000));
        Assert.Equal(0, queue.Count);
    }

    /// <summary>
    /// The failing listener sits between the counter from the constructor and the later one. Both
    /// counts being 1 shows that the exception neither cuts the list of listeners short nor undoes
    /// the change.
    /// </summary>
    [Fact]
    public void A_failing_listener_does_not_stop_the_change_or_the_other_listeners()
    {
        queue.Changed += () => throw new InvalidOperationException();
        int later = 0;
        queue.Changed += () => later++;

        Assert.True(queue.TryEnqueue(Critical(Id(1)), Now));
        Assert.Equal((1, 1, 1), (queue.Count, changes, later));
    }

    /// <summary>
    /// An event whose size cannot be worked out is refused, since the byte cap could not be kept
    /// for it. Both a thrown exception and a negative size count as failure, and the tracked total
    /// stays at the 31 given for an empty queue.
    /// </summary>
    [Fact]
    public void A_size_calculator_that_fails_refuses_the_event()
    {
        var failing = new AnalyticsDeliveryQueue(_ => throw new InvalidOperationException(), 31);
        var negative = new AnalyticsDeliveryQueue(_ => -1, 31);
        Assert.False(failing.TryEnqueue(Critical(Id(1)), Now));
        Assert.False(negative.TryEnqueue(Critical(Id(1)), Now));
        Assert.Equal(31, failing.SerializedSizeBytes);
    }

    /// <summary>
    /// The empty size must lie between 0 and the byte cap, and the rows try the values just outside
    /// each end. The null check uses a size of 0, which is allowed, so that only the missing
    /// calculator can cause the exception.
    /// </summary>
    [Theory]
    [InlineData(-1, "emptySerializedSizeBytes")]
    [InlineData(AnalyticsDeliveryQueue.MaxSerializedBytes + 1, "emptySerializedSizeBytes")]
    public void The_constructor_refuses_an_empty_size_outside_the_cap(int emptySize, string argument)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new AnalyticsDeliveryQueue(_ => 1, emptySize));
        Assert.Equal(argument, error.ParamName);
        Assert.Equal("serializedEnvelopeSizeCalculator", Assert.Throws<ArgumentNullException>(() => new AnalyticsDeliveryQueue(null!, 0)).ParamName);
    }

    private static void MakeRewardResult(AnalyticsEventEnvelope envelope, string result)
    {
        envelope.eventName = AnalyticsEventNames.Events.RewardOfferResult;
        envelope.SetParameter(AnalyticsEventNames.Parameters.Result, result);
    }

    /// <summary>
    /// Changes the given envelope and returns the same object, so that the call can be nested
    /// inside TryEnqueue.
    /// </summary>
    private static AnalyticsEventEnvelope WithItem(AnalyticsEventEnvelope envelope, string item)
    {
        envelope.SetParameter(AnalyticsEventNames.Parameters.ItemId, item);
        return envelope;
    }
}

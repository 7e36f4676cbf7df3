/*
 * Checks how AnalyticsQueueStorage turns an analytics delivery queue into JSON, keeps it in a
 * backend and reads it back. xUnit makes a new instance for each test, so the fake backend and the
 * warnings list start fresh, and Dispose puts back the static wall clock that some tests set. A
 * test fills backend.Stored or a queue, calls Load, TryStage or TrySave, and then compares the
 * stored text, the write and flush counts and the warnings. The cases cover the exact stored form,
 * bad or unreadable storage, the merge after a failed read, and missing or failing dependencies.
 */
using System.Text;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Analytics;
using static Lanternmoss.Game.Tests.Analytics.QueuedEvents;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AnalyticsQueueStorageTests : IDisposable
{
    /// <summary>
    /// Unix milliseconds, one minute after Created. Tests pass it as the current time, so an event
    /// made at Created is already in the past.
    /// </summary>
    private const long Now = Created + 60_000;
    private const string EmptyQueue = "{\"schemaVersion\":1,\"events\":[]}";

    private readonly FakeQueueBackend backend = new();
    private readonly IAnalyticsQueueSerializer serializer = AnalyticsQueueStorage.DefaultSerializer;
    private readonly List<string> warnings = [];

    /// <summary>
    /// WallClock is static, so a time set by one test would leak into later ones without this
    /// reset.
    /// </summary>
    public void Dispose() => WallClock.Reset();

    [Fact]
    public void The_empty_queue_is_stored_as_31_bytes()
    {
        // The 31 bytes are 29 up to and including the opening bracket of the events array, plus 2
        // for the closing bracket and brace. The same split gives the slice bounds in Stored, so a
        // change to the wrapper text means changing both.
        Assert.Equal(31, serializer.EmptyQueueUtf8Bytes);
        Assert.True(AnalyticsQueueStorage.TrySave(AnalyticsQueueStorage.CreateQueue(), backend, serializer, warnings.Add));
        Assert.Equal(EmptyQueue, backend.Stored);
        Assert.Equal(1, backend.Flushes);
    }

    [Fact]
    public void An_envelope_is_stored_as_compact_json_with_members_in_field_order()
    {
        AnalyticsEventEnvelope envelope = Critical("0123456789abcdef0123456789abcdef", target: AnalyticsDestination.Firebase);
        envelope.sessionId = null;
        envelope.SetParameter("reason", "say \"hi\"");

        // Fixes the member order and the numbers that stand for the enum values, such as 2 for
        // Firebase as target. Renumbering an enum or reordering the fields would change what is
        // already stored on a device, and fails here.
        Assert.Equal(
            "{\"eventId\":\"0123456789abcdef0123456789abcdef\",\"eventName\":\"level_started\",\"eventVersion\":1," +
            "\"utcUnixMilliseconds\":1700000000000,\"sessionId\":\"\",\"category\":1,\"priority\":90,\"targetDestinations\":2," +
            "\"deliveredDestinations\":0,\"retryCount\":0,\"firstAttemptUtcUnixMilliseconds\":0,\"lastAttemptUtcUnixMilliseconds\":0," +
            "\"parameters\":[{\"key\":\"event_version\",\"valueType\":1,\"invariantValue\":\"1\"}," +
            "{\"key\":\"level_id\",\"valueType\":0,\"invariantValue\":\"level_1\"}," +
            "{\"key\":\"reason\",\"valueType\":0,\"invariantValue\":\"say \\u0022hi\\u0022\"}]}",
            AnalyticsQueueStorage.Serialize([envelope])[29..^2]);
        // Measuring a null envelope throws and does not count it as zero bytes.
        Assert.Equal("envelope", Assert.Throws<ArgumentNullException>(() => serializer.MeasureEnvelopeUtf8Bytes(null!)).ParamName);
    }

    [Fact]
    public void A_saved_queue_loads_back_and_saves_byte_for_byte_the_same()
    {
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();
        // The parameters cover a negative whole number, a fraction, a text with a space and a
        // Boolean, so each kind has to survive the round trip.
        AnalyticsEventEnvelope currency = Critical(Id(1), AnalyticsEventNames.Events.CurrencyChanged, priority: 20);
        currency.SetParameter("amount", -250L);
        currency.SetParameter("balance_after", 1234.5);
        currency.SetParameter("source_or_sink", "Gun Store");
        currency.SetParameter("availability", true);
        queue.TryEnqueue(currency, Now);
        queue.TryEnqueue(Critical(Id(2)), Now);
        // A dispatch and a delivery to one destination come before the save, so the round trip
        // covers a queue in use and not only fresh events.
        queue.BeginDispatch(Now, 0, 1);
        queue.MarkDelivered(Id(1), AnalyticsDestination.ByteBrew);

        Assert.True(AnalyticsQueueStorage.TrySave(queue, backend, serializer, warnings.Add));
        string saved = backend.Stored!;
        // The queue keeps its own size figure, which has to equal the real UTF-8 length of the
        // saved text, wrapper included.
        Assert.Equal(queue.SerializedSizeBytes, Encoding.UTF8.GetByteCount(saved));

        AnalyticsDeliveryQueue loaded = AnalyticsQueueStorage.Load(Now, backend, serializer, warnings.Add);
        // Saving the loaded queue again and comparing the texts catches any field that Load drops
        // or changes, without listing the fields one by one.
        Assert.True(AnalyticsQueueStorage.TrySave(loaded, backend, serializer, warnings.Add));
        Assert.Equal(saved, backend.Stored);
        Assert.Equal(queue.SerializedSizeBytes, loaded.SerializedSizeBytes);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Nothing_stored_loads_an_empty_queue_and_writes_nothing()
    {
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.Load(Now, backend, serializer, warnings.Add);
        Assert.Equal(0, queue.Count);
        // A missing value is not treated as corrupt: Load neither deletes nor flushes anything,
        // and gives no warning.
        Assert.Equal((0, 0), (backend.Writes, backend.Flushes));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("abc", "Analytics queue JSON is invalid.")]
    [InlineData("{\"schemaVersion\":2,\"events\":[]}", "Analytics queue JSON has an unsupported or incomplete payload.")]
    [InlineData("{\"schemaVersion\":1,\"events\":null}", "Analytics queue JSON has an unsupported or incomplete payload.")]
    [InlineData("null", "Analytics queue JSON has an unsupported or incomplete payload.")]
    [InlineData("   ", "Analytics queue JSON is empty.")]
    public void Stored_text_that_is_not_a_queue_is_discarded_with_a_warning_and_the_key_deleted(string stored, string reason)
    {
        backend.Stored = stored;

        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.Load(Now, backend, serializer, warnings.Add);

        // Load still hands back a usable empty queue. The bad text is removed and the removal is
        // flushed at once, so the next start does not meet it again. The warning is a fixed
        // sentence followed by the reason for the row.
        Assert.Equal(0, queue.Count);
        Assert.Equal("Corrupt or unavailable analytics queue data was discarded. " + reason, Assert.Single(warnings));
        Assert.Null(backend.Stored);
        Assert.Equal(1, backend.Flushes);
    }

    [Fact]
    public void Without_a_callback_warnings_go_to_the_log()
    {
        using var host = new Host();
        var logged = new List<string>();
        Engine.Logging.Log.Written += entry => logged.Add(entry.Message);
        backend.Stored = "abc";

        // With no callback the warning goes to the log. This load also deletes the bad text, so
        // the next one finds nothing stored, has nothing to warn about and does not reach its
        // throwing callback. That leaves one log entry in all.
        AnalyticsQueueStorage.Load(Now, backend, serializer, null);
        AnalyticsQueueStorage.Load(Now, backend, serializer, _ => throw new InvalidOperationException());

        Assert.StartsWith("Corrupt or unavailable analytics queue data was discarded.", Assert.Single(logged), StringComparison.Ordinal);
    }

    [Fact]
    public void Only_stored_events_that_pass_the_queue_checks_are_loaded()
    {
        string level = Stored(Critical(Id(3)));
        // The two events that fail the checks stand before the good one, which shows that a
        // refused event does not stop the reading of those after it. They are dropped without a
        // warning, unlike text that is not a queue at all.
        backend.Stored = "{\"schemaVersion\":1,\"events\":[" +
            Stored(Critical("")) + "," + Stored(Critical(Id(2), AnalyticsEventNames.Events.ScreenViewed)) + "," + level + "]}";

        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.Load(Now, backend, serializer, warnings.Add);

        Assert.Equal(Id(3), Assert.Single(queue.Events).eventId);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Of_two_stored_events_with_one_id_the_first_stays_and_old_events_still_load()
    {
        // The first event is twice the maximum age old. If Load applied the age limit, this one
        // would be dropped and the second, with priority 40, would take the id; finding priority
        // 30 proves both rules at once.
        AnalyticsEventEnvelope first = Critical(Id(1), priority: 30, created: Now - AnalyticsDeliveryQueue.MaxEventAgeMilliseconds * 2);
        backend.Stored = AnalyticsQueueStorage.Serialize([first, Critical(Id(1), priority: 40)]);

        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.Load(Now, backend, serializer, warnings.Add);

        Assert.Equal(30, Assert.Single(queue.Events).priority);
    }

    [Fact]
    public void Events_stored_before_the_clock_was_set_back_survive_a_restart_with_their_times_clamped()
    {
        AnalyticsEventEnvelope attempted = Critical(Id(1), created: Now);
        AnalyticsEventEnvelope fresh = Critical(Id(2), created: Now + 5_000);
        AnalyticsDeliveryQueue firstRun = AnalyticsQueueStorage.CreateQueue();
        firstRun.TryEnqueue(attempted, Now + 10_000);
        firstRun.TryEnqueue(fresh, Now + 10_000);
        // Dispatches at most one event, so Id(1) gets attempt times of Now + 10,000 and a retry
        // count of 1, while Id(2) stays untried.
        firstRun.BeginDispatch(Now + 10_000, 0, 1);
        AnalyticsQueueStorage.TrySave(firstRun, backend, serializer, warnings.Add);

        // One hour before Now, so the creation and attempt times in the stored queue all lie in
        // the future for this load.
        long setBack = Now - 3_600_000;
        AnalyticsDeliveryQueue loaded = AnalyticsQueueStorage.Load(setBack, backend, serializer, warnings.Add);

        Assert.Equal([Id(1), Id(2)], loaded.Events.Select(e => e.eventId));
        AnalyticsEventEnvelope restored = loaded.Events[0];
        // Future times are pulled back to the load time, while the retry count is kept. For the
        // untried event below, the first attempt time of 0 means no attempt and must stay 0.
        Assert.Equal((setBack, setBack, setBack, 1), (restored.utcUnixMilliseconds, restored.firstAttemptUtcUnixMilliseconds, restored.lastAttemptUtcUnixMilliseconds, restored.retryCount));
        Assert.Equal((setBack, 0L), (loaded.Events[1].utcUnixMilliseconds, loaded.Events[1].firstAttemptUtcUnixMilliseconds));
        // Both events can go out straight away at the set-back time, including the one already
        // tried, so the old future times hold nothing up.
        Assert.Equal(2, loaded.BeginDispatch(setBack, 0).Count);
    }

    [Fact]
    public void A_queue_loaded_over_unreadable_storage_writes_nothing_until_it_reads_then_merges_the_stored_events()
    {
        // TryStage and TrySave take no time argument, unlike Load, so the wall clock is pinned to
        // the time the events here use.
        WallClock.Set(DateTime.UnixEpoch.AddMilliseconds(Now));
        backend.Stored = AnalyticsQueueStorage.Serialize([Critical(Id(1)), Critical(Id(2))]);
        string stored = backend.Stored;
        backend.FailReads = true;

        // A failed read is not the same as corrupt text: Load warns and gives an empty queue, but
        // leaves the stored value alone because it may still hold good events.
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.Load(Now, backend, serializer, warnings.Add);
        Assert.Equal("Analytics queue storage could not be read. The settings file is locked.", Assert.Single(warnings));
        queue.TryEnqueue(Critical(Id(2)), Now);
        queue.TryEnqueue(Critical(Id(3)), Now);

        // Writing now would replace events that were never read, so both calls refuse until a read
        // succeeds. Each one warns with its own wording, and the backend sees no write and no
        // flush.
        Assert.False(AnalyticsQueueStorage.TryStage(queue, backend, serializer, warnings.Add));
        Assert.False(AnalyticsQueueStorage.TrySave(queue, backend, serializer, warnings.Add));
        Assert.Equal(stored, backend.Stored);
        Assert.Equal((0, 0), (backend.Writes, backend.Flushes));
        Assert.Equal(
            ["Failed to stage the analytics delivery queue. The settings file is locked.", "Failed to save the analytics delivery queue. The settings file is locked."],
            warnings.Skip(1));

        backend.FailReads = false;
        // The first call after reads work again merges before it writes. The queue held Id(2) and
        // Id(3), and the store held Id(1) and Id(2); the stored Id(2) is a duplicate and is
        // skipped, and Id(1) goes to the end.
        Assert.True(AnalyticsQueueStorage.TryStage(queue, backend, serializer, warnings.Add));

        Assert.Equal([Id(2), Id(3), Id(1)], queue.Events.Select(e => e.eventId));
        Assert.Equal(AnalyticsQueueStorage.Serialize(queue.Events), backend.Stored);
        Assert.Equal(0, backend.Flushes);
    }

    [Fact]
    public void Merging_into_a_full_queue_keeps_the_caps()
    {
        WallClock.Set(DateTime.UnixEpoch.AddMilliseconds(Now));
        // The stored event has priority 10, against the default of 90 for the events below. Its id
        // lies outside the loop's ids only while MaxEventCount is no more than 1000.
        backend.Stored = AnalyticsQueueStorage.Serialize([Critical(Id(1000), priority: 10)]);
        backend.FailReads = true;
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.Load(Now, backend, serializer, warnings.Add);
        for (int i = 0; i < AnalyticsDeliveryQueue.MaxEventCount; i++) queue.TryEnqueue(Critical(Id(i)), Now);

        backend.FailReads = false;
        Assert.True(AnalyticsQueueStorage.TrySave(queue, backend, serializer, warnings.Add));

        // The merge must not push the queue past its limit. The stored event is the one left out,
        // and the save still succeeds.
        Assert.Equal(AnalyticsDeliveryQueue.MaxEventCount, queue.Count);
        Assert.DoesNotContain(queue.Events, e => e.eventId == Id(1000));
    }

    [Fact]
    public void Unreadable_storage_that_later_reads_as_corrupt_is_replaced_by_the_queue()
    {
        backend.Stored = "abc";
        backend.FailReads = true;
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.Load(Now, backend, serializer, warnings.Add);
        queue.TryEnqueue(Critical(Id(1)), Now);

        backend.FailReads = false;
        // The queue holds back its writes only while the store cannot be read. Once it reads as
        // corrupt there is nothing to merge, so the warning is given and the queue's own events
        // replace the text.
        Assert.True(AnalyticsQueueStorage.TryStage(queue, backend, serializer, warnings.Add));

        Assert.StartsWith("Corrupt or unavailable analytics queue data was discarded.", warnings[^1], StringComparison.Ordinal);
        Assert.Equal(AnalyticsQueueStorage.Serialize(queue.Events), backend.Stored);
    }

    [Fact]
    public void Staging_sets_the_value_without_flushing_and_saving_flushes()
    {
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();
        queue.TryEnqueue(Critical(Id(1)), Now);

        Assert.True(AnalyticsQueueStorage.TryStage(queue, backend, serializer, warnings.Add));
        // Pairs are writes and flushes, counted from the start of the test. Staging adds a write
        // only; saving adds one of each, which gives 2 and 1.
        Assert.Equal((1, 0), (backend.Writes, backend.Flushes));
        AnalyticsQueueStorage.Save(queue, backend, serializer, warnings.Add);
        Assert.Equal((2, 1), (backend.Writes, backend.Flushes));
    }

    [Fact]
    public void Missing_dependencies_skip_with_the_part_of_the_message_that_names_them()
    {
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();

        // Four bad calls leave three warnings: a negative time and a null backend each skip the
        // load, and a null serializer skips the save. Staging a null queue returns false without a
        // message.
        Assert.Equal(0, AnalyticsQueueStorage.Load(-1, backend, serializer, warnings.Add).Count);
        Assert.Equal(0, AnalyticsQueueStorage.Load(Now, null, serializer, warnings.Add).Count);
        Assert.False(AnalyticsQueueStorage.TrySave(queue, backend, null, warnings.Add));
        Assert.False(AnalyticsQueueStorage.TryStage(null, backend, serializer, warnings.Add));

        Assert.Equal(
            ["Analytics queue load was skipped because an input was invalid.", "Analytics queue load was skipped because an input was invalid.",
             "Analytics queue save was skipped because a dependency was null."],
            warnings);
    }

    [Fact]
    public void A_serializer_that_cannot_size_envelopes_gives_a_queue_that_refuses_everything()
    {
        // EmptyQueueUtf8Bytes throws while the queue is being made, yet CreateQueue still returns
        // a queue. Without a base size it cannot keep its size limit, so it refuses each event.
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue(new BrokenSerializer());
        Assert.False(queue.TryEnqueue(Critical(Id(1)), Now));
        Assert.False(AnalyticsQueueStorage.TrySave(queue, backend, new BrokenSerializer(), warnings.Add));
        Assert.Equal("Failed to save the analytics delivery queue. The analytics queue serializer returned no payload.", Assert.Single(warnings));
    }

    [Fact]
    public void The_default_backend_keeps_the_queue_in_the_settings_store()
    {
        // The calls below leave out the backend, the serializer and the time, so the defaults are
        // what is tested. The host has to live through both the save and the load.
        using var host = new Host();
        AnalyticsDeliveryQueue queue = AnalyticsQueueStorage.CreateQueue();
        queue.TryEnqueue(Critical(Id(1), created: 1000));
        Assert.True(AnalyticsQueueStorage.TrySave(queue));

        Assert.Equal(AnalyticsQueueStorage.Serialize(queue.Events), KeyValueStore.GetString(AnalyticsQueueStorage.StorageKey));
        Assert.Equal(Id(1), Assert.Single(AnalyticsQueueStorage.Load().Events).eventId);
    }

    /// <summary>
    /// Gives the JSON of one envelope alone by serializing a queue that holds only it and cutting
    /// off the 29 leading and 2 closing characters of the wrapper.
    /// </summary>
    private static string Stored(AnalyticsEventEnvelope envelope) => AnalyticsQueueStorage.Serialize([envelope])[29..^2];

    private sealed class BrokenSerializer : IAnalyticsQueueSerializer
    {
        public int EmptyQueueUtf8Bytes => throw new InvalidOperationException();
        public string Serialize(IReadOnlyList<AnalyticsEventEnvelope?>? envelopes) => "";
        public IReadOnlyList<AnalyticsEventEnvelope?> Deserialize(string? text) => [];
        /// <summary>
        /// A plausible size, so that the refusal comes from the failing empty-queue size and not
        /// from this method.
        /// </summary>
        public int MeasureEnvelopeUtf8Bytes(AnalyticsEventEnvelope envelope) => 10;
    }
}

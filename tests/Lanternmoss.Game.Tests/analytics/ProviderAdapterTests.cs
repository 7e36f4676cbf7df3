/*
 * Tests the three adapters that hand an event envelope to an outside analytics client. Recording
 * clients stand in for the real ones and keep what they are sent, so a test can check both the
 * adapter's answer and what got through. The ByteBrew and Firebase adapters forward an event with
 * its parameters, while the GameAnalytics adapter maps level, task and currency events to
 * progression and resource calls. Event builds the envelopes, and the theories vary name, category
 * and parameters around what each adapter accepts.
 */
using Lanternmoss.Game.Analytics;
using Names = Lanternmoss.Game.Analytics.AnalyticsEventNames.Parameters;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class ProviderAdapterTests
{
    private sealed class ByteBrewClient : IByteBrewAnalyticsClient
    {
        public bool IsReady { get; set; } = true;

        public List<(string Name, IReadOnlyDictionary<string, string> Parameters)> Sent { get; } = [];

        public void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters) => Sent.Add((eventName, parameters));
    }

    private sealed class FirebaseClient : IFirebaseAnalyticsClient
    {
        public bool IsReady { get; set; } = true;

        public List<(string Name, IReadOnlyList<FirebaseAnalyticsParameter> Parameters)> Sent { get; } = [];

        public void LogEvent(string eventName, IReadOnlyList<FirebaseAnalyticsParameter> parameters) => Sent.Add((eventName, parameters));
    }

    /// <summary>
    /// Each call is flattened to one line of text so that a theory row can state it. A null third
    /// progression part is written as "-", which keeps it apart from an empty string.
    /// </summary>
    private sealed class GameAnalyticsClient : IGameAnalyticsClient
    {
        public bool IsReady { get; set; } = true;

        public List<string> Sent { get; } = [];

        public void TrackProgression(GameAnalyticsProgressionStatus status, string progression01, string progression02, string? progression03) =>
            Sent.Add($"{status} {progression01} {progression02} {progression03 ?? "-"}");

        public void TrackResource(GameAnalyticsResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
            Sent.Add($"{flow} {currency} {amount} {itemType} {itemId}");
    }

    /// <summary>
    /// Matching is exact and case-sensitive. The item type "purchase" is left out on purpose for a
    /// case that must be refused.
    /// </summary>
    private sealed class Allowlists : IGameAnalyticsResourceConfiguration
    {
        public bool IsCurrencyAllowed(string currency) => currency == "coins";

        public bool IsItemTypeAllowed(string itemType) => itemType is "gameplay" or "reward";
    }

    private static AnalyticsEventEnvelope Event(string name, AnalyticsEventCategory category = AnalyticsEventCategory.Behavior, params (string Key, object Value)[] parameters)
    {
        // Create already puts event_version and session_id into the envelope, ahead of the
        // parameters added below. Tests that count parameters or check their order must reckon
        // with these two.
        AnalyticsEventEnvelope envelope = AnalyticsEventEnvelope.Create(name, category, 10, AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase | AnalyticsDestination.GameAnalytics, "session_1");
        foreach ((string key, object value) in parameters) envelope.SetParameter(key, value);
        return envelope;
    }

    public static TheoryData<string, AnalyticsEventEnvelope, bool> FirebaseEvents()
    {
        // The first string of each row is a label, shown when the row fails. "First_Open" shows
        // that reserved names are matched without regard to case, and texts of 100 and 101
        // characters sit on either side of the length limit.
        var data = new TheoryData<string, AnalyticsEventEnvelope, bool>
        {
            { "plain", Event("ui_element_shown", parameters: ("screen_id", "hud")), true },
            { "reserved name", Event("session_start"), false },
            { "reserved capitals", Event("First_Open"), false },
            { "ga_ prefix", Event("ga_custom"), false },
            { "firebase_ prefix", Event("firebase_thing"), false },
            { "name of 41", Event(new string('a', 41)), false },
            { "digit first", Event("1st_event"), false },
            { "text of 100", Event("e", parameters: ("t", new string('x', 100))), true },
            { "text of 101", Event("e", parameters: ("t", new string('x', 101))), false },
            { "ad category", Event("e", AnalyticsEventCategory.Ad), false },
        };
        AnalyticsEventEnvelope many = Event("e");
        // These 24 come on top of event_version and session_id, which makes 26.
        for (int i = 0; i < 24; i++) many.SetParameter($"p{i}", i);
        data.Add("26 parameters", many, false);
        AnalyticsEventEnvelope repeated = Event("e", parameters: ("k", 1));
        // Adding to the list directly, instead of through SetParameter, makes sure that the key
        // stands there twice.
        repeated.parameters!.Add(AnalyticsEventParameter.Create("k", 2));
        data.Add("a repeated key", repeated, false);
        AnalyticsEventEnvelope notANumber = Event("e");
        // The parameter is built by hand with its value as text, so the adapter meets NaN only
        // when it reads that text back.
        notANumber.parameters!.Add(new AnalyticsEventParameter { key = "nan", valueType = AnalyticsParameterValueType.FloatingPoint, invariantValue = "NaN" });
        data.Add("NaN", notANumber, false);
        AnalyticsEventEnvelope unsigned = Event("e");
        // This is one more than the largest long, and the adapter sends whole numbers as long, so
        // the value cannot be passed on.
        unsigned.parameters!.Add(new AnalyticsEventParameter { key = "big", valueType = AnalyticsParameterValueType.UnsignedIntegral, invariantValue = "9223372036854775808" });
        data.Add("2^63 unsigned", unsigned, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirebaseEvents))]
    public void The_event_analytics_adapter_takes_only_events_within_its_limits(string why, AnalyticsEventEnvelope envelope, bool accepted)
    {
        var client = new FirebaseClient();
        // Assert.True is used for the comparison because it can carry the label in its message.
        Assert.True(accepted == new FirebaseBehaviorAdapter(client, true).TryTrack(envelope), why);
        Assert.Equal(accepted ? 1 : 0, client.Sent.Count);
    }

    [Fact]
    public void The_event_analytics_adapter_sends_booleans_as_one_or_zero_and_keeps_the_key_order()
    {
        var client = new FirebaseClient();
        new FirebaseBehaviorAdapter(client, true).TryTrack(Event("e", parameters: [("yes", true), ("no", false), ("n", 7), ("x", 1.5), ("t", "hud")]));

        (string name, IReadOnlyList<FirebaseAnalyticsParameter> sent) = Assert.Single(client.Sent);
        Assert.Equal("e", name);
        Assert.Equal(["event_version", "session_id", "yes", "no", "n", "x", "t"], sent.Select(p => p.Name));
        // Whole numbers and booleans arrive as long, so true is 1L and the int 7 is 7L, while 1.5
        // stays a double. Index 5 below is "x", counted after the two parameters from Create.
        Assert.Equal([1L, "session_1", 1L, 0L, 7L, 1.5, "hud"], sent.Select(p => p.Value));
        Assert.Equal(FirebaseAnalyticsParameterType.Double, sent[5].Type);
    }

    [Fact]
    public void The_custom_event_adapter_sends_every_value_as_text_and_one_unreadable_parameter_refuses_the_event()
    {
        var client = new ByteBrewClient();
        var adapter = new ByteBrewBehaviorAdapter(client, true);
        Assert.True(adapter.TryTrack(Event("ui_element_clicked", parameters: [("n", 7), ("x", 0.25), ("flag", true), ("t", "hud")])));
        // Numbers are written with a decimal point and booleans with a capital, as "True".
        Assert.Equal(new Dictionary<string, string> { ["event_version"] = "1", ["session_id"] = "session_1", ["n"] = "7", ["x"] = "0.25", ["flag"] = "True", ["t"] = "hud" },
            client.Sent[0].Parameters);

        AnalyticsEventEnvelope broken = Event("e");
        // The text "seven" cannot be read as the whole number its type promises. The event is then
        // refused whole, not sent without that parameter, and the client still holds just the
        // first event.
        broken.parameters!.Add(new AnalyticsEventParameter { key = "n", valueType = AnalyticsParameterValueType.SignedIntegral, invariantValue = "seven" });
        Assert.False(adapter.TryTrack(broken));
        Assert.False(adapter.TryTrack(Event("e", AnalyticsEventCategory.Ad)));
        Assert.Single(client.Sent);
    }

    /// <summary>
    /// The expected text reads status, mode, level, task. A missing mode becomes default_mode, but
    /// a bad one such as "bad*mode" refuses the event instead of falling back. A level event may
    /// lack a task, a task event may not. A space inside an id is accepted, an empty level id is
    /// not, and a name that is neither a level nor a task event sends nothing.
    /// </summary>
    [Theory]
    [InlineData("level_completed", "level_1", null, null, "Complete default_mode level_1 -")]
    [InlineData("level_started", "level_1", "task_2", "story", "Start story level_1 task_2")]
    [InlineData("task_completed", "level_1", "task_2", null, "Complete default_mode level_1 task_2")]
    [InlineData("task_completed", "level_1", null, null, null)]
    [InlineData("task_failed", "level 1", "task_2", null, "Fail default_mode level 1 task_2")]
    [InlineData("level_failed", "level_1", "task_2", "bad*mode", null)]
    [InlineData("level_failed", "", null, null, null)]
    [InlineData("ui_element_shown", "level_1", null, null, null)]
    public void The_progression_adapter_maps_level_and_task_events(string name, string levelId, string? taskId, string? gameMode, string? sent)
    {
        var client = new GameAnalyticsClient();
        var adapter = new GameAnalyticsSpecializedAdapter(client, true, new Allowlists());
        AnalyticsEventEnvelope envelope = Event(name, AnalyticsEventCategory.Progression, (Names.LevelId, levelId));
        // A null argument leaves the parameter out altogether, so the null rows test a missing key
        // and the empty string tests a key with an empty value.
        if (taskId is not null) envelope.SetParameter(Names.TaskId, taskId);
        if (gameMode is not null) envelope.SetParameter(Names.GameMode, gameMode);

        Assert.Equal(sent is not null, adapter.TryTrack(envelope));
        Assert.Equal(sent is null ? [] : [sent], client.Sent);
    }

    /// <summary>
    /// Without an item type the parameter is absent, and the adapter falls back to "gameplay", as
    /// the expected texts show.
    /// </summary>
    private static AnalyticsEventEnvelope CurrencyChanged(string flow, string currency = "coins", string? itemType = null)
    {
        AnalyticsEventEnvelope envelope = Event("currency_changed", AnalyticsEventCategory.Economy,
            (Names.Flow, flow), (Names.Currency, currency), (Names.Amount, 250.0), (Names.SourceOrSink, "mission_reward"));
        if (itemType is not null) envelope.SetParameter(Names.ItemType, itemType);
        return envelope;
    }

    /// <summary>
    /// TryTrack forgives capitals and outer spaces in the flow, so "Source" and " sink " are sent;
    /// CanAccept wants the exact word and refuses both. The last three rows fail both checks, for a
    /// currency off the list, an item type off the list and an unknown flow.
    /// </summary>
    [Theory]
    [InlineData("source", "coins", null, true, true, "Source coins 250 gameplay mission_reward")]
    [InlineData("Source", "coins", null, true, false, "Source coins 250 gameplay mission_reward")]
    [InlineData(" sink ", "coins", "reward", true, false, "Sink coins 250 reward mission_reward")]
    [InlineData("sink", "gems", null, false, false, null)]
    [InlineData("sink", "coins", "purchase", false, false, null)]
    [InlineData("spend", "coins", null, false, false, null)]
    public void The_progression_adapter_judges_currency_changes_more_strictly_than_it_tracks_them(string flow, string currency, string? itemType,
        bool tracked, bool acceptable, string? sent)
    {
        var client = new GameAnalyticsClient();
        var diagnostics = new List<string>();
        var adapter = new GameAnalyticsSpecializedAdapter(client, true, new Allowlists(), diagnostics.Add);

        // Each call gets an envelope of its own. CanAccept must only judge: if it sent anything,
        // the client would hold two entries below instead of one.
        Assert.Equal(acceptable, adapter.CanAccept(CurrencyChanged(flow, currency, itemType)));
        Assert.Equal(tracked, adapter.TryTrack(CurrencyChanged(flow, currency, itemType)));
        Assert.Equal(sent is null ? [] : [sent], client.Sent);
        // The repeat comes after the sent list has been checked, so it only tests that the same
        // refusal is not reported twice.
        adapter.TryTrack(CurrencyChanged(flow, currency, itemType));
        Assert.True(diagnostics.Count <= 1);
    }

    [Fact]
    public void A_currency_outside_the_allowlist_is_one_diagnostic_and_none_without_a_sink()
    {
        var diagnostics = new List<string>();
        var adapter = new GameAnalyticsSpecializedAdapter(new GameAnalyticsClient(), true, new Allowlists(), diagnostics.Add);
        adapter.TryTrack(CurrencyChanged("source", "gems"));
        adapter.TryTrack(CurrencyChanged("source", "gems"));
        // Two equal refusals give one message. It names 'gameplay' although the event carried no
        // item type, because the fallback is applied before the lists are consulted.
        Assert.Equal(["GameAnalytics resource event was not accepted because currency 'gems' or item type 'gameplay' is absent from the installed GameAnalytics Settings allowlists."], diagnostics);
    }

    [Fact]
    public void Every_ad_event_is_refused_by_all_three_adapters()
    {
        // Name and level id are those of an event the progression adapter would take, so for that
        // adapter only the ad category can be the reason for refusal.
        AnalyticsEventEnvelope ad = Event("level_started", AnalyticsEventCategory.Ad, (Names.LevelId, "level_1"));
        var gameAnalytics = new GameAnalyticsSpecializedAdapter(new GameAnalyticsClient(), true, new Allowlists());
        Assert.False(new ByteBrewBehaviorAdapter(new ByteBrewClient(), true).TryTrack(ad));
        Assert.False(new FirebaseBehaviorAdapter(new FirebaseClient(), true).TryTrack(ad));
        Assert.False(gameAnalytics.TryTrack(ad));
        Assert.False(gameAnalytics.CanAccept(ad));
    }

    [Fact]
    public void Without_a_client_an_adapter_is_unavailable_and_a_client_not_ready_makes_it_not_ready()
    {
        Assert.False(new ByteBrewBehaviorAdapter(null, true).IsAvailable);
        // The client itself is ready here; the false flag alone keeps the adapter from being
        // ready.
        Assert.False(new FirebaseBehaviorAdapter(new FirebaseClient(), false).IsReady);
        var client = new ByteBrewClient { IsReady = false };
        var adapter = new ByteBrewBehaviorAdapter(client, true);
        // Available means that there is a client, ready means that it can take events now. Until
        // it is ready, TryTrack refuses an otherwise good event.
        Assert.True(adapter.IsAvailable);
        Assert.False(adapter.IsReady);
        Assert.False(adapter.TryTrack(Event("e")));
        Assert.Equal((AnalyticsDestination.ByteBrew, true), (adapter.Destination, adapter.RequiresConnectivity));
    }
}

/*
 * Checks how an analytics event envelope is built, changed, cleaned and copied. Create and
 * SetParameter normalise names and validate values before storing them, so the tests read the
 * stored list first and then the converted values from ToDictionary or TryGetParameter. The order
 * of parameters is asserted as well as their content, which makes the place where a value is
 * inserted part of the contract. One test freezes the shared WallClock, and Dispose releases it
 * after each test. The last test covers copying through AnalyticsDeliveryQueue.CloneEnvelope.
 */
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AnalyticsEventEnvelopeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so a time set by
    /// one test cannot leak into the next through the static clock.
    /// </summary>
    public void Dispose() => WallClock.Reset();

    [Fact]
    public void A_new_event_starts_with_a_fresh_id_the_clock_event_version_and_the_session()
    {
        // Noon UTC on this day is 1714564800 seconds after the Unix epoch, which gives the
        // 1714564800000 milliseconds expected below. The UTC kind keeps the result independent of
        // the machine's time zone.
        WallClock.Set(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        // Only the first entry survives: "skipped" has a null value and "!!!" has no letter or
        // digit to form a name from, and Create drops both without failing.
        var initial = new Dictionary<string, object?> { ["Level ID"] = "Level 3", ["skipped"] = null, ["!!!"] = 4 };
        AnalyticsEventEnvelope envelope = AnalyticsEventEnvelope.Create(
            "Level Started", AnalyticsEventCategory.Progression, 90, AnalyticsDestination.Firebase, "Launch 7", initial);

        Assert.Matches("^[0-9a-f]{32}$", envelope.eventId);
        Assert.NotEqual(envelope.eventId, AnalyticsEventEnvelope.Create("x", 0, 0, 0).eventId);
        Assert.Equal("level_started", envelope.eventName);
        Assert.Equal(1, envelope.eventVersion);
        Assert.Equal(1714564800000L, envelope.utcUnixMilliseconds);
        Assert.Equal("launch_7", envelope.sessionId);
        // The caller's parameters come first, then event_version, then session_id, so this also
        // pins the order in which Create adds them.
        Assert.Equal(["level_id", "event_version", "session_id"], envelope.parameters!.Select(p => p!.key));
        Assert.Equal("Level 3", envelope.ToDictionary()["level_id"]);
        Assert.Equal(0, envelope.retryCount);
        Assert.Equal(AnalyticsDestination.None, envelope.deliveredDestinations);
    }

    [Fact]
    public void Without_a_session_there_is_no_session_parameter()
    {
        // A blank session normalises to nothing, so the id is null and no session_id entry is
        // added, while event_version still is.
        AnalyticsEventEnvelope envelope = AnalyticsEventEnvelope.Create("task_started", AnalyticsEventCategory.Progression, 90, AnalyticsDestination.ByteBrew, " ");
        Assert.Null(envelope.sessionId);
        Assert.Equal(["event_version"], envelope.parameters!.Select(p => p!.key));
    }

    [Fact]
    public void An_event_name_with_nothing_left_is_refused()
    {
        // "--" holds no ASCII letter or digit. The reported parameter is "value", the name used by
        // the identifier check and not one belonging to the caller.
        var error = Assert.Throws<ArgumentException>(() => AnalyticsEventEnvelope.Create("--", 0, 0, 0));
        Assert.Equal("value", error.ParamName);
    }

    /// <summary>
    /// Names are normalised before the rule is applied, so "Event Version" is caught too. The
    /// double 1.0 and the text "1" are refused although they look like one, because the value must
    /// be of an integral type.
    /// </summary>
    [Theory]
    [InlineData("Event Version", 2)]
    [InlineData("event_version", 1.0)]
    [InlineData("event_version", "1")]
    public void Event_version_is_fixed_at_integral_one(string name, object value)
    {
        var envelope = new AnalyticsEventEnvelope();
        var error = Assert.Throws<ArgumentException>(() => envelope.SetParameter(name, value));
        Assert.Equal("value", error.ParamName);
        Assert.StartsWith("The event_version parameter is fixed at 1.", error.Message, StringComparison.Ordinal);
        // The check runs before the list is touched, so a refused value leaves no partial entry
        // behind.
        Assert.Empty(envelope.parameters!);
    }

    [Fact]
    public void Event_version_accepts_an_unsigned_byte_one()
    {
        var envelope = new AnalyticsEventEnvelope();
        // Any integral width may carry the one: the byte is stored as text and comes back as the
        // long 1L, so a reader should cast to long and not to the type that was written.
        envelope.SetParameter("event_version", (byte)1);
        Assert.True(envelope.TryGetParameter("Event Version", out object? version));
        Assert.Equal(1L, version);
    }

    [Fact]
    public void A_name_set_twice_keeps_one_parameter_with_the_later_value_at_the_end()
    {
        var envelope = new AnalyticsEventEnvelope();
        envelope.SetParameter("level_id", "first");
        envelope.SetParameter("task_id", "t1");
        // "Level ID" normalises to level_id, so the earlier entry is removed and the new one
        // appended: [level_id, task_id] becomes [task_id, level_id]. Replacing in place would
        // break the order asserted next.
        envelope.SetParameter("Level ID", "second");
        Assert.Equal(["task_id", "level_id"], envelope.parameters!.Select(p => p!.key));
        Assert.Equal("second", envelope.parameters![1]!.invariantValue);
    }

    /// <summary>
    /// Three ways to be skipped: char is not a supported type, null has no type at all, and "***"
    /// leaves no name.
    /// </summary>
    [Theory]
    [InlineData("level_id", 'c')]
    [InlineData("level_id", null)]
    [InlineData("***", "value")]
    public void Optional_parameters_skip_unsupported_values_and_empty_names(string name, object? value)
    {
        var envelope = new AnalyticsEventEnvelope();
        Assert.False(envelope.SetOptionalParameter(name, value));
        Assert.Empty(envelope.parameters!);
    }

    [Fact]
    public void Optional_parameters_still_fail_for_supported_values_that_break_a_rule()
    {
        var envelope = new AnalyticsEventEnvelope();
        Assert.True(envelope.SetOptionalParameter("Reason", "quit"));
        // The leniency covers only unsupported types and empty names. A double is supported, so a
        // negative duration or NaN still throws instead of returning false.
        Assert.Throws<ArgumentOutOfRangeException>(() => envelope.SetOptionalParameter("duration_seconds", -1.0));
        Assert.Throws<ArgumentException>(() => envelope.SetOptionalParameter("amount", double.NaN));
    }

    [Fact]
    public void Normalizing_a_stored_list_keeps_the_last_of_duplicate_keys_drops_nameless_ones_and_ends_with_event_version()
    {
        // Traced through: the null and "???" entries are dropped, the later level_id "b" replaces
        // "a", "Amount" is renamed, and the stored event_version of 7 gives way to a fresh 1 at
        // the end. The envelope's own eventVersion goes from 3 to 1 as well.
        var envelope = new AnalyticsEventEnvelope
        {
            eventVersion = 3,
            parameters =
            [
                new() { key = "Level ID", valueType = AnalyticsParameterValueType.String, invariantValue = "a" },
                null,
                new() { key = "event_version", valueType = AnalyticsParameterValueType.SignedIntegral, invariantValue = "7" },
                new() { key = "???", valueType = AnalyticsParameterValueType.String, invariantValue = "x" },
                new() { key = "level_id", valueType = AnalyticsParameterValueType.String, invariantValue = "b" },
                new() { key = "Amount", valueType = AnalyticsParameterValueType.FloatingPoint, invariantValue = "NaN" },
            ],
        };
        envelope.NormalizeParameters();

        Assert.Equal(["level_id", "amount", "event_version"], envelope.parameters!.Select(p => p!.key));
        Assert.Equal("b", envelope.parameters![0]!.invariantValue);
        Assert.Equal(1, envelope.eventVersion);
        // The amount entry stays in the list, but its text "NaN" does not read back as a finite
        // number, so the dictionary leaves it out.
        Assert.Equal(new Dictionary<string, object> { ["level_id"] = "b", ["event_version"] = 1L }, envelope.ToDictionary());
    }

    [Fact]
    public void A_clone_shares_nothing_with_its_source()
    {
        AnalyticsEventEnvelope source = AnalyticsEventEnvelope.Create("level_started", AnalyticsEventCategory.Progression, 90, AnalyticsDestination.Firebase, "s");
        // Create has already added event_version and session_id, so this null sits at index 2 and
        // the count is 3. The clone must keep it at the same place.
        source.parameters!.Add(null);
        AnalyticsEventEnvelope copy = AnalyticsDeliveryQueue.CloneEnvelope(source)!;

        // Changing an entry, the list and a plain field of the copy covers each level at which the
        // two envelopes could still share state.
        copy.parameters![0]!.invariantValue = "changed";
        copy.parameters.Add(null);
        copy.retryCount = 5;

        Assert.Equal("1", source.parameters[0]!.invariantValue);
        Assert.Equal(3, source.parameters.Count);
        Assert.Null(copy.parameters[2]);
        Assert.Equal(0, source.retryCount);
        Assert.Equal(source.eventId, copy.eventId);
        Assert.Null(AnalyticsDeliveryQueue.CloneEnvelope(null));
        // A null list is cloned as an empty one, so users of a copy can enumerate its parameters
        // without a null check.
        Assert.Empty(AnalyticsDeliveryQueue.CloneEnvelope(new AnalyticsEventEnvelope { parameters = null })!.parameters!);
    }
}

/*
 * Pins down the JSON text that JsonRecords writes and how it reads incomplete or broken text.
 * Payload gathers the cases that matter: an inherited field, null references, an enum, a large
 * number, a list of objects and a property. The expected strings depend on the declaration order
 * and initial values of these private types, so changing a member here means changing the
 * assertions too.
 */
using System.Text.Json;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Engine.Tests.Storage;

public sealed class JsonRecordsTests
{
    private enum Kind
    {
        Zero,
        One,
        Two,
    }

    private class Base
    {
        public int schemaVersion = 1;
    }

    private sealed class Payload : Base
    {
        public string? name = null;
        public Kind kind = Kind.Two;
        public long stamp = 1234567890123;
        public List<Entry>? entries = null;
        public int[]? numbers = null;
        public string Label { get; set; } = "x";
    }

    private sealed class Entry
    {
        public string key = "";
        public double value = 0;
    }

    [Fact]
    public void WritesDeclaredOrderCompactlyWithEnumsAsNumbersAndNullsAsEmpty()
    {
        string json = JsonRecords.ToJson(new Payload());

        // The inherited field comes first and the property last. Kind.Two becomes 2, the null
        // string becomes an empty string, and the null list and array become empty arrays.
        Assert.Equal("""{"schemaVersion":1,"name":"","kind":2,"stamp":1234567890123,"entries":[],"numbers":[],"Label":"x"}""", json);
    }

    [Fact]
    public void MissingMembersReadAsDefaultsAndRoundTripKeepsValues()
    {
        // Text without schemaVersion, stamp and Label leaves them at their initial values, while
        // kind 1 replaces the initial Two with One.
        Payload? partial = JsonRecords.FromJson<Payload>("""{"kind":1,"entries":[{"key":"a","value":0.5}]}""");

        Assert.NotNull(partial);
        Assert.Equal(1, partial.schemaVersion);
        Assert.Equal(Kind.One, partial.kind);
        Assert.Equal(1234567890123, partial.stamp);
        Assert.Equal("x", partial.Label);
        Entry entry = Assert.Single(partial.entries!);
        Assert.Equal(("a", 0.5), (entry.key, entry.value));
        // Payload has no value equality, so the round trip is judged by comparing the JSON text of
        // both objects.
        Assert.Equal(JsonRecords.ToJson(partial), JsonRecords.ToJson(JsonRecords.FromJson<Payload>(JsonRecords.ToJson(partial))));
    }

    /// <summary>
    /// One text is no JSON at all and the other breaks off after a colon. ThrowsAny also accepts
    /// types derived from JsonException, which the reader may throw.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("{\"kind\":")]
    public void TextThatIsNotJsonThrowsAJsonError(string text) =>
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson<Payload>(text));
}

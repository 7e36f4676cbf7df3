/*
 * Checks two static helpers directly, with no host, clock or platform. NotificationIdAllocator
 * folds a key's hash into 1800000000 to 1899999999 and probes upwards from there, asking a
 * predicate from the caller which ids are taken. OwnedNotificationIdsFormat turns the map into
 * comma-separated entries of Base64 key, colon and id, and Parse fills a dictionary the caller
 * passes in. The expected ids and strings are literals, so a changed hash or format fails here
 * instead of orphaning ids already stored.
 */
using Lanternmoss.Game.Notifications;

namespace Lanternmoss.Game.Tests.Notifications;

/// <summary>The ids keys get and the stored form of the key-to-id map: formats a later launch must still read.</summary>
public sealed class NotificationIdTests
{
    [Theory]
    [InlineData("abc", 1840920331)]
    [InlineData("a", 1826002220)]
    public void A_key_starts_at_its_hash_folded_into_the_reserved_range(string key, int id)
    {
        Assert.Equal(id, NotificationIdAllocator.StartValue(key));
        Assert.Equal(id, NotificationIdAllocator.Allocate(key, _ => false));
    }

    [Fact]
    public void Two_keys_with_the_same_start_value_get_neighbouring_ids()
    {
        // Both hash to 1826486523.
        Assert.Equal(NotificationIdAllocator.StartValue("key24883"), NotificationIdAllocator.StartValue("key27990"));
        var taken = new HashSet<int> { NotificationIdAllocator.Allocate("key24883", _ => false) };

        // The predicate reports 1826486523 as taken, so the probe moves one step up to 1826486524.
        Assert.Equal(1826486524, NotificationIdAllocator.Allocate("key27990", taken.Contains));
    }

    [Fact]
    public void Probing_wraps_from_the_top_of_the_range_to_its_bottom()
    {
        // "k581508" starts at 1899999997; the three ids up to the top are taken.
        Assert.Equal(1899999997, NotificationIdAllocator.StartValue("k581508"));

        // The probe tries 1899999997, 1899999998 and 1899999999, then goes on at 1800000000, the
        // first id the predicate calls free.
        Assert.Equal(1800000000, NotificationIdAllocator.Allocate("k581508", id => id >= 1899999997));
    }

    [Fact]
    public void With_every_id_taken_allocation_fails()
    {
        var error = Assert.Throws<InvalidOperationException>(() => NotificationIdAllocator.Allocate("abc", _ => true));
        Assert.Equal("NotificationManager has exhausted its reserved ID range.", error.Message);
    }

    [Fact]
    public void The_stored_example_loads_both_keys()
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        OwnedNotificationIdsFormat.Parse("YQ==:1826002220,YWJj:1840920331", ids);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1826002220, ["abc"] = 1840920331 }, ids);
    }

    /// <summary>
    /// Each row puts one bad entry between two good ones, so a parser that stopped at the fault
    /// would lose "abc", and one that let it through would give three entries.
    /// </summary>
    [Theory]
    [InlineData(":1800000005", "nothing before the colon")]
    [InlineData("Yg==:", "nothing after the colon")]
    [InlineData("Yg==:18000x0005", "an id that is not a number")]
    [InlineData("Y!==:1800000005", "a key that is not Base64")]
    [InlineData("Yg==:1700000000", "an id below the range")]
    [InlineData("Yg==:1900000000", "an id above the range")]
    [InlineData("IA==:1800000005", "a key that decodes to a blank")]
    [InlineData("Yg==1800000005", "no colon")]
    public void A_malformed_entry_is_skipped_alone(string entry, string fault)
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        OwnedNotificationIdsFormat.Parse("YQ==:1826002220," + entry + ",YWJj:1840920331", ids);

        Assert.True(ids.Count == 2, fault);
        Assert.Equal([1826002220, 1840920331], ids.Values.Order());
    }

    [Fact]
    public void Of_two_entries_with_one_id_the_first_wins_and_a_repeated_key_takes_its_later_id()
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        // The keys decode to a, b, c and c. b is dropped because a already holds 1800000001, while
        // c moves from 1800000002 to 1800000003.
        OwnedNotificationIdsFormat.Parse("YQ==:1800000001,Yg==:1800000001,Yw==:1800000002,Yw==:1800000003", ids);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1800000001, ["c"] = 1800000003 }, ids);
    }

    [Fact]
    public void An_id_may_carry_blanks_and_a_sign_around_its_digits()
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        OwnedNotificationIdsFormat.Parse("YQ==: +1826002220 ", ids);

        Assert.Equal(1826002220, ids["a"]);
    }

    [Fact]
    public void The_map_is_written_in_ordinal_key_order_and_an_empty_map_as_nothing()
    {
        // Ordinal order compares character codes, so "B" (66) comes before "a" (97), and "a"
        // before the longer "abc". A culture-aware sort would put "B" last.
        var ids = new Dictionary<string, int>(StringComparer.Ordinal) { ["abc"] = 1840920331, ["B"] = 1800000002, ["a"] = 1826002220 };

        Assert.Equal("Qg==:1800000002,YQ==:1826002220,YWJj:1840920331", OwnedNotificationIdsFormat.Format(ids));
        Assert.Equal("", OwnedNotificationIdsFormat.Format(new Dictionary<string, int>()));
    }

    [Fact]
    public void A_key_holding_the_separators_survives_the_round_trip()
    {
        // The key contains both the colon and the comma that divide entries. Base64 uses neither
        // character, so they cannot split the entry, and the ü shows that text outside ASCII is
        // restored too.
        var ids = new Dictionary<string, int>(StringComparer.Ordinal) { ["daily:1,ü"] = 1800000009 };
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        OwnedNotificationIdsFormat.Parse(OwnedNotificationIdsFormat.Format(ids), read);

        Assert.Equal(ids, read);
    }
}

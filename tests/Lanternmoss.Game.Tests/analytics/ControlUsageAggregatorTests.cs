/*
 * Checks how ControlUsageAggregator adds up control uses per level, task and control, and how
 * snapshots and flushes hand the sums out. xUnit builds a new instance of the class for each test
 * case, so each one starts with an empty aggregator and the order of tests doesn't matter. Ids are
 * recorded in mixed case but come back in lower case. Keys turns summaries into level/task/control
 * text, so one comparison covers both content and order.
 */
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class ControlUsageAggregatorTests
{
    private readonly ControlUsageAggregator aggregator = new();

    [Fact]
    public void Jump_three_times_gives_three_presses_and_three_quarters_of_a_second()
    {
        aggregator.Record("L1", "T1", "Jump", 0.5);
        // The negative hold counts as a press but adds no time: 0.5 + 0 + 0.25 = 0.75, which a
        // double holds exactly, so no tolerance is needed.
        aggregator.Record("L1", "T1", "Jump", -1);
        aggregator.Record("L1", "T1", "Jump", 0.25);
        ControlUsageSummary summary = Assert.Single(aggregator.Snapshot());
        Assert.Equal(("l1", "t1", "jump", 3, 0.75), (summary.levelId, summary.taskId, summary.controlId, summary.pressCount, summary.holdSeconds));

        // NaN also counts only as a press, since adding it would turn the whole sum into NaN. The
        // count reaches 4 because Snapshot left the entry in place and the lower-case ids find it.
        aggregator.Record("l1", "t1", "jump", double.NaN);
        summary = Assert.Single(aggregator.FlushAll());
        Assert.Equal((4, 0.75), (summary.pressCount, summary.holdSeconds));
        Assert.Equal(0, aggregator.Count);
    }

    [Theory]
    [InlineData("  ", "T1", "Jump")]
    [InlineData("L1", "", "Jump")]
    [InlineData("L1", "T1", "   ")]
    [InlineData("L1", "T1", null)]
    public void A_use_with_an_empty_id_is_not_recorded(string? level, string? task, string? control)
    {
        Assert.False(aggregator.Record(level, task, control, 1));
        Assert.Equal(0, aggregator.Count);
    }

    [Fact]
    public void A_hold_time_that_overflows_stays_at_the_largest_double()
    {
        aggregator.Record("L1", "T1", "Fire", double.MaxValue);
        // The plain sum of the two would be infinity.
        aggregator.Record("L1", "T1", "Fire", double.MaxValue);
        Assert.Equal(double.MaxValue, Assert.Single(aggregator.Snapshot()).holdSeconds);
    }

    [Fact]
    public void Ids_that_join_to_the_same_text_stay_apart()
    {
        // Joined with spaces, both sets of ids read "a b c d", so a key built that way would merge
        // them.
        aggregator.Record("a", "b c", "d", 0);
        aggregator.Record("a b", "c", "d", 0);
        Assert.Equal(2, aggregator.Count);
    }

    [Fact]
    public void Flushing_a_level_returns_all_its_tasks_sorted_and_leaves_other_levels()
    {
        aggregator.Record("L1", "T2", "Jump", 0);
        aggregator.Record("L2", "T1", "Jump", 0);
        // T10 sorts before T2 because ids compare as text, not as numbers.
        aggregator.Record("L1", "T10", "Punch", 0);
        aggregator.Record("L1", "T10", "Kick", 0);

        Assert.Equal(["l1/t10/kick", "l1/t10/punch", "l1/t2/jump"], Keys(aggregator.FlushLevel("L1")));
        Assert.Empty(aggregator.FlushLevel("L1"));
        Assert.Equal(["l2/t1/jump"], Keys(aggregator.Snapshot()));
    }

    [Fact]
    public void Flushing_a_task_takes_only_that_task_and_an_empty_task_id_takes_nothing()
    {
        aggregator.Record("L1", "T1", "Use", 0);
        aggregator.Record("L1", "T1", "Aim", 0);
        aggregator.Record("L1", "T2", "Aim", 0);

        // A blank task id must not act as "every task of the level", so all three entries remain.
        Assert.Empty(aggregator.FlushTask("L1", " "));
        Assert.Equal(3, aggregator.Count);
        Assert.Equal(["l1/t1/aim", "l1/t1/use"], Keys(aggregator.FlushTask("l1", "T1")));
        Assert.Equal(["l1/t2/aim"], Keys(aggregator.FlushAll()));
    }

    private static IEnumerable<string> Keys(IReadOnlyList<ControlUsageSummary> summaries) =>
        summaries.Select(s => $"{s.levelId}/{s.taskId}/{s.controlId}");
}

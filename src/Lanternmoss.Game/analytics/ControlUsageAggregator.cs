namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Tallies presses and hold time per control, level and task, so that one summary event per control is
/// sent instead of one event per press. Counts saturate rather than wrap.
/// </summary>
public sealed class ControlUsageAggregator
{
    public sealed class Entry(string levelId, string taskId, string controlId)
    {
        public readonly string levelId = levelId;
        public readonly string taskId = taskId;
        public readonly string controlId = controlId;
        public int pressCount;
        public double holdSeconds;
    }

    // The unit separator cannot survive identifier normalization, so joined keys never collide.
    private const char KeySeparator = '\u001F';

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    /// <summary>One use; false when an id has nothing left after normalizing. A negative or non-finite hold counts as 0.</summary>
    public bool Record(string? levelId, string? taskId, string? controlId, double holdSeconds)
    {
        string? level = AnalyticsEventValidator.NormalizeOptionalIdentifier(levelId);
        string? task = AnalyticsEventValidator.NormalizeOptionalIdentifier(taskId);
        string? control = AnalyticsEventValidator.NormalizeOptionalIdentifier(controlId);
        if (level is null || task is null || control is null) return false;
        if (!double.IsFinite(holdSeconds) || holdSeconds < 0) holdSeconds = 0;

        string key = string.Concat(level, KeySeparator.ToString(), task, KeySeparator.ToString(), control);
        if (!entries.TryGetValue(key, out Entry? entry)) entries[key] = entry = new Entry(level, task, control);
        if (entry.pressCount < int.MaxValue) entry.pressCount++;
        double sum = entry.holdSeconds + holdSeconds;
        entry.holdSeconds = double.IsFinite(sum) ? sum : double.MaxValue;
        return true;
    }

    public IReadOnlyList<ControlUsageSummary> Snapshot() => Select(_ => true, remove: false);

    public IReadOnlyList<ControlUsageSummary> FlushAll() => Select(_ => true, remove: true);

    public IReadOnlyList<ControlUsageSummary> FlushLevel(string? levelId)
    {
        string? level = AnalyticsEventValidator.NormalizeOptionalIdentifier(levelId);
        if (level is null) return [];
        return Select(entry => entry.levelId == level, remove: true);
    }

    public IReadOnlyList<ControlUsageSummary> FlushTask(string? levelId, string? taskId)
    {
        string? level = AnalyticsEventValidator.NormalizeOptionalIdentifier(levelId);
        string? task = AnalyticsEventValidator.NormalizeOptionalIdentifier(taskId);
        if (level is null || task is null) return [];
        return Select(entry => entry.levelId == level && entry.taskId == task, remove: true);
    }

    /// <summary>The matching tallies as new summaries, sorted by level, task and control (ordinal).</summary>
    private List<ControlUsageSummary> Select(Func<Entry, bool> matches, bool remove)
    {
        var selected = new List<KeyValuePair<string, Entry>>();
        foreach (KeyValuePair<string, Entry> pair in entries)
        {
            if (matches(pair.Value)) selected.Add(pair);
        }
        selected.Sort((a, b) => CompareEntries(a.Value, b.Value));
        var summaries = new List<ControlUsageSummary>(selected.Count);
        foreach ((string key, Entry entry) in selected)
        {
            summaries.Add(new ControlUsageSummary(entry.levelId, entry.taskId, entry.controlId, entry.pressCount, entry.holdSeconds));
            if (remove) entries.Remove(key);
        }
        return summaries;
    }

    private static int CompareEntries(Entry a, Entry b)
    {
        int byLevel = string.CompareOrdinal(a.levelId, b.levelId);
        if (byLevel != 0) return byLevel;
        int byTask = string.CompareOrdinal(a.taskId, b.taskId);
        return byTask != 0 ? byTask : string.CompareOrdinal(a.controlId, b.controlId);
    }
}

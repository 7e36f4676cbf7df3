/*
 * Collects log entries in a list that doubles as its own lock, so threads can write while others
 * read.
 */
namespace Lanternmoss.Engine.Logging;

/// <summary>Keeps entries in memory, for tests and for the in-game developer views.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Copied under the lock, so callers can enumerate the result while new entries arrive.
            lock (entries) return entries.ToArray();
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear()
    {
        lock (entries) entries.Clear();
    }
}

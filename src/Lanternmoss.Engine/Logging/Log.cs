namespace Lanternmoss.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, DateTime UtcTime);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine's log. Safe to call from any thread: services call back on worker threads and may log there.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = [];
    private static int warningCount;
    private static int errorCount;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    public static int WarningCount => Volatile.Read(ref warningCount);

    /// <summary>Errors and exceptions together.</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>Forgets sinks, listeners and counts; a new host starts from a clean log.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            foreach (ILogSink sink in Sinks)
            {
                if (sink is IDisposable disposable) disposable.Dispose();
            }
            Sinks.Clear();
            Written = null;
            warningCount = 0;
            errorCount = 0;
        }
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Exception, exception.ToString(), context);

    private static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, context?.ToString(), DateTime.UtcNow);
        if (level == LogLevel.Warning) Interlocked.Increment(ref warningCount);
        if (level >= LogLevel.Error) Interlocked.Increment(ref errorCount);
        Action<LogEntry>? listeners;
        lock (Gate)
        {
            foreach (ILogSink sink in Sinks) sink.Write(entry);
            listeners = Written;
        }
        listeners?.Invoke(entry);
    }
}

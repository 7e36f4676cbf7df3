namespace Lanternmoss.Engine.Logging;

/// <summary>Writes log lines to a text writer (stderr) and optionally a file.</summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    private readonly TextWriter writer;
    private readonly bool ownsWriter;
    private readonly LogLevel minimumLevel;

    public TextLogSink(TextWriter writer, bool ownsWriter, LogLevel minimumLevel = LogLevel.Info)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
        this.minimumLevel = minimumLevel;
    }

    public static TextLogSink ToFile(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        return new TextLogSink(stream, ownsWriter: true);
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimumLevel) return;
        string context = entry.Context is null ? "" : $" ({entry.Context})";
        writer.WriteLine($"{entry.UtcTime:HH:mm:ss.fff} {Label(entry.Level)} {entry.Message}{context}");
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        LogLevel.Error => "error",
        _ => "exception",
    };

    public void Dispose()
    {
        if (ownsWriter) writer.Dispose();
    }
}

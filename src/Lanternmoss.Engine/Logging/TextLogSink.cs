using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Engine.Logging;

/// <summary>Writes log lines to a text writer (stderr) or to the log file of the data folder.</summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    private readonly TextWriter? writer;
    private readonly AppendOnlyFile? file;
    private readonly bool ownsWriter;
    private readonly LogLevel minimumLevel;

    public TextLogSink(TextWriter writer, bool ownsWriter, LogLevel minimumLevel = LogLevel.Info)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
        this.minimumLevel = minimumLevel;
    }

    private TextLogSink(AppendOnlyFile file)
    {
        this.file = file;
        minimumLevel = LogLevel.Info;
    }

    /// <summary>A sink that appends to the file; a file that cannot be written is reported on standard error and never ends the run.</summary>
    public static TextLogSink ToFile(string path) => new(new AppendOnlyFile(path, isTheLog: true));

    /// <summary>The log file, for a file sink.</summary>
    public AppendOnlyFile? File => file;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimumLevel) return;
        string context = entry.Context is null ? "" : $" ({entry.Context})";
        string line = $"{entry.UtcTime:HH:mm:ss.fff} {Label(entry.Level)} {entry.Message}{context}";
        if (file is not null)
        {
            file.WriteLine(line);
            return;
        }
        try
        {
            writer!.WriteLine(line);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            // Standard error itself is gone (a closed pipe); the game runs on without it.
        }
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
        file?.Dispose();
        if (ownsWriter) writer?.Dispose();
    }
}

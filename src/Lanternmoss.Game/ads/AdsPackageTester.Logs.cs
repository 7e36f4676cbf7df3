using System.Collections.Concurrent;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The log panel: while the overlay is on, every log line of the game, coloured by its level, the latest
/// <see cref="MaxLogLines"/> kept. Lines may come from the services' thread; they wait for the next frame's end.
/// </summary>
public sealed partial class AdsPackageTester
{
    private const string ErrorColour = "#ff6666";
    private const string WarningColour = "#ffcc66";
    private const string InfoColour = "#c8facc";

    private readonly ConcurrentQueue<LogEntry> waitingLines = new();
    private LogListener? listener;

    private sealed class LogListener(ConcurrentQueue<LogEntry> queue) : ILogSink
    {
        public void Write(in LogEntry entry) => queue.Enqueue(entry);
    }

    private void StartListeningToLogs()
    {
        if (listener is not null) return;
        listener = new LogListener(waitingLines);
        Log.AddSink(listener);
    }

    private void StopListeningToLogs()
    {
        if (listener is null) return;
        Log.RemoveSink(listener);
        listener = null;
    }

    private void ShowWaitingLogLines()
    {
        if (waitingLines.IsEmpty) return;
        while (waitingLines.TryDequeue(out LogEntry entry))
        {
            string colour = entry.Level switch
            {
                LogLevel.Error or LogLevel.Exception => ErrorColour,
                LogLevel.Warning => WarningColour,
                _ => InfoColour,
            };
            logLines.Add(Coloured(colour, entry.Message));
        }
        while (logLines.Count > MaxLogLines) logLines.RemoveAt(0);
        if (logText.IsAlive()) logText.Text = string.Join("\n", logLines);
    }
}

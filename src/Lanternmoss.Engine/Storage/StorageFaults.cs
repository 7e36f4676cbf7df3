using System.Security;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// The one place where a failed write of a save or a log is reported. A read-only or full data folder never
/// ends a game step or the run: the failure is logged once per streak (to standard error when it is the log
/// itself that cannot be written), the write is tried again at the next save, and the first write that
/// works again is logged too.
/// </summary>
public static class StorageFaults
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> Failing = new(StringComparer.Ordinal);
    private static int count;

    /// <summary>Failed writes in this run, repeats included.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>The exceptions a write to disk may end in that are the disk's fault, not the game's.</summary>
    public static bool IsStorageFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;

    /// <summary>A write of <paramref name="path"/> failed; <paramref name="consequence"/> says what the player loses and when it is tried again.</summary>
    public static void WriteFailed(string path, Exception error, string consequence)
    {
        if (!Begin(path)) return;
        Log.Warning($"[Storage] Could not write {path} ({error.Message}); {consequence}.");
    }

    /// <summary>The log file itself cannot be written, so the line goes to standard error.</summary>
    public static void LogWriteFailed(string path, Exception error)
    {
        if (!Begin(path)) return;
        ToStandardError($"Lanternmoss: could not write the log {path} ({error.Message}); log lines go to standard error only until it can be written again.");
    }

    public static void WriteSucceeded(string path)
    {
        bool recovered;
        lock (Gate) recovered = Failing.Remove(path);
        if (recovered) Log.Info($"[Storage] {path} is written again.");
    }

    public static void LogWriteSucceeded(string path)
    {
        bool recovered;
        lock (Gate) recovered = Failing.Remove(path);
        if (recovered) ToStandardError($"Lanternmoss: the log {path} is written again.");
    }

    public static bool IsFailing(string path)
    {
        lock (Gate) return Failing.Contains(path);
    }

    public static void ToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            // Nowhere is left to say it.
        }
    }

    internal static void Reset()
    {
        lock (Gate) Failing.Clear();
        Interlocked.Exchange(ref count, 0);
    }

    private static bool Begin(string path)
    {
        Interlocked.Increment(ref count);
        lock (Gate) return Failing.Add(path);
    }
}

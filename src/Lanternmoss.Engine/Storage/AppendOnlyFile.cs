using System.Text;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// A file of the data folder that lines are added to (the game's log, the analytics log), opened through
/// <see cref="DataFile.OpenForAppend"/> so a symbolic link in its place is replaced, never written through.
/// A write the disk refuses is reported through <see cref="StorageFaults"/> and dropped; the file is opened
/// again a few seconds later, so a disk that had filled up and was cleared gets the later lines. Not thread
/// safe: the owner holds its own lock.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    private const long RetryMilliseconds = 5000;

    private readonly bool isTheLog;
    private StreamWriter? writer;
    private long nextOpenAttempt;
    private bool disposed;
    private bool failing;

    /// <param name="isTheLog">The game's own log: its faults go to standard error, as it cannot hold them.</param>
    public AppendOnlyFile(string path, bool isTheLog)
    {
        Path = path;
        this.isTheLog = isTheLog;
        TryOpen();
    }

    public string Path { get; }

    /// <summary>A symbolic link or special file stood in the file's place and was removed when it was opened.</summary>
    public bool ReplacedSomethingElse { get; private set; }

    public bool IsOpen => writer is not null;

    /// <summary>Adds the line; false when the disk refused it.</summary>
    public bool WriteLine(string line)
    {
        if (disposed) return false;
        if (writer is null && (Environment.TickCount64 < nextOpenAttempt || !TryOpen())) return false;
        try
        {
            writer!.WriteLine(line);
            if (failing) Succeeded();
            return true;
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e) || e is ObjectDisposedException)
        {
            Close();
            Failed(e);
            return false;
        }
    }

    private bool TryOpen()
    {
        try
        {
            FileStream stream = DataFile.OpenForAppend(Path, out bool replaced);
            ReplacedSomethingElse |= replaced;
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            Failed(e);
            return false;
        }
    }

    private void Failed(Exception e)
    {
        failing = true;
        nextOpenAttempt = Environment.TickCount64 + RetryMilliseconds;
        if (isTheLog) StorageFaults.LogWriteFailed(Path, e);
        else StorageFaults.WriteFailed(Path, e, "its lines are lost until it can be written again (tried every few seconds)");
    }

    private void Succeeded()
    {
        failing = false;
        if (isTheLog) StorageFaults.LogWriteSucceeded(Path);
        else StorageFaults.WriteSucceeded(Path);
    }

    private void Close()
    {
        StreamWriter? closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            // What the buffer still held could not be written either; the failure is reported once already.
        }
    }

    public void Dispose()
    {
        disposed = true;
        Close();
    }
}

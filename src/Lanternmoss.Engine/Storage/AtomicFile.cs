using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// Writes a file so that a crash mid-write leaves the previous file whole: a temporary file beside it,
/// created afresh, flushed to disk, then renamed over it. Neither write goes through a symbolic link: the
/// temporary file is created new (a link, file or pipe left in its place is removed first) and the rename
/// replaces a link in the file's place instead of writing where it points. A folder in either place is set
/// aside. Throws what the disk throws; callers report it through <see cref="StorageFaults"/>.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, Action<Stream> write)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = path + ".tmp";
        ClearTheWay(temporary, removeOthers: true);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            ClearTheWay(path, removeOthers: false);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            RemoveLeftOver(temporary);
            throw;
        }
    }

    // A write the disk refused (full, read-only) leaves no half-written temporary file behind.
    private static void RemoveLeftOver(string temporary)
    {
        try
        {
            if (FileKinds.Of(temporary, followLinks: false) == FileKind.RegularFile) File.Delete(temporary);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            // The next write clears it away.
        }
    }

    public static void WriteAllText(string path, string text) =>
        Write(path, stream =>
        {
            using var writer = new StreamWriter(stream, leaveOpen: true);
            writer.Write(text);
        });

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    private static void ClearTheWay(string path, bool removeOthers)
    {
        switch (FileKinds.Of(path, followLinks: false))
        {
            case FileKind.Directory:
                string aside = DataFile.SetAside(path);
                Log.Warning($"[Storage] A folder stood where {path} goes; moved it to {aside}.");
                break;
            case FileKind.SymbolicLink:
                if (!removeOthers) Log.Warning($"[Storage] {path} was a symbolic link; the file replaces the link, nothing is written where it pointed.");
                else File.Delete(path);
                break;
            case FileKind.RegularFile:
            case FileKind.Special:
                if (removeOthers) File.Delete(path);
                break;
        }
    }
}

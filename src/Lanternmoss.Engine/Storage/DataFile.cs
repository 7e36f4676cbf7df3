using System.Globalization;
using System.Text;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// How the game touches the files of its data folder. Reading takes regular files only (a folder, a device
/// or a pipe in a file's place is a bad file) up to a size limit, so no file can hang the start or fill the
/// memory; a bad file is set aside under a new name, never deleted. Writing never goes through a symbolic
/// link: one planted in a file's place is replaced by the file (<see cref="AtomicFile"/>, <see cref="AppendOnlyFile"/>).
/// </summary>
public static class DataFile
{
    public const long Kilobyte = 1024;
    public const long Megabyte = 1024 * Kilobyte;

    /// <summary>The settings file and the services' files: hand-sized JSON, never near this.</summary>
    public const long SettingsSizeLimit = 4 * Megabyte;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a whole text file of at most <paramref name="sizeLimit"/> bytes; never throws.</summary>
    public static DataFileRead ReadText(string path, long sizeLimit)
    {
        switch (FileKinds.Of(path, followLinks: true))
        {
            case FileKind.Missing: return DataFileRead.Missing;
            case FileKind.Directory: return DataFileRead.Unreadable("it is a folder, not a file");
            case FileKind.RegularFile: break;
            default: return DataFileRead.Unreadable("it is a device, a pipe or a socket, not a regular file");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > sizeLimit) return TooLarge(stream.Length, sizeLimit);
            byte[] bytes = ReadAtMost(stream, sizeLimit + 1);
            if (bytes.Length > sizeLimit) return TooLarge(bytes.Length, sizeLimit);
            return new DataFileRead(DataFileState.Read, StrictUtf8.GetString(bytes), "");
        }
        catch (DecoderFallbackException)
        {
            return DataFileRead.Unreadable("it is not UTF-8 text");
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            return DataFileRead.Unreadable(e.Message);
        }
    }

    /// <summary>Moves a bad file (or whatever is in its place) to "NAME.corrupt-TIME" beside it and returns that name; throws when the disk refuses.</summary>
    public static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; FileKinds.Of(aside, followLinks: false) != FileKind.Missing; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        if (FileKinds.Of(path, followLinks: false) == FileKind.Directory) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Sets a bad file aside with the warning every bad file of the data folder gets:
    /// "[OWNER] Could not read PATH (PROBLEM); moved it to ASIDE; FALLBACK."
    /// </summary>
    public static void SetAsideWithWarning(string path, string problem, string owner, string fallback)
    {
        try
        {
            string aside = SetAside(path);
            Log.Warning($"[{owner}] Could not read {path} ({problem}); moved it to {aside}; {fallback}.");
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            Log.Warning($"[{owner}] Could not read {path} ({problem}) nor move it aside ({e.Message}); {fallback}.");
        }
    }

    /// <summary>
    /// Opens a file to add lines at its end. A symbolic link, device or pipe in its place is removed first
    /// (<paramref name="replaced"/> says so), so the lines land in the data folder and nowhere else.
    /// </summary>
    public static FileStream OpenForAppend(string path, out bool replaced)
    {
        replaced = false;
        switch (FileKinds.Of(path, followLinks: false))
        {
            case FileKind.Directory:
                throw new IOException($"'{path}' is a folder, not a file");
            case FileKind.SymbolicLink:
            case FileKind.Special:
                File.Delete(path);
                replaced = true;
                break;
        }
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>Null when a file can be made in the folder; else why not (read-only, full, not a folder).</summary>
    public static string? WriteProblem(string folder)
    {
        string probe = Path.Combine(folder, $".write-test-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            return e.Message;
        }
    }

    private static DataFileRead TooLarge(long size, long limit) =>
        DataFileRead.Unreadable($"it holds {Describe(size)}, more than the {Describe(limit)} such a file may hold");

    private static string Describe(long bytes) =>
        bytes >= Megabyte ? $"{bytes / (double)Megabyte:0.#} MB" : bytes >= Kilobyte ? $"{bytes / (double)Kilobyte:0.#} KB" : $"{bytes} bytes";

    // The reported length of a file that grows while it is read, or of a file whose size the system does
    // not report, is not to be trusted: the read itself stops at the limit.
    private static byte[] ReadAtMost(Stream stream, long count)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        while (buffer.Length < count)
        {
            int wanted = (int)Math.Min(chunk.Length, count - buffer.Length);
            int read = stream.Read(chunk, 0, wanted);
            if (read == 0) break;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}

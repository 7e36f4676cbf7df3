using System.Runtime.InteropServices;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// Tells what a path names without opening it: opening a pipe blocks until someone writes to it and a
/// device such as /dev/zero reads without end, so a file must be known to be regular before it is read.
/// </summary>
public static class FileKinds
{
    // The runtime's own native library answers stat and lstat with a status record of its own layout
    // (the same on every Unix and processor), whose second field is the mode; .NET has no public call for
    // the type of a file.
    private const string RuntimeNative = "libSystem.Native";
    private const int StatusBufferBytes = 512;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;

    private static bool nativeUnavailable;

    /// <summary>What the path names; with <paramref name="followLinks"/>, what a symbolic link leads to (Missing for a dangling one).</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (!OperatingSystem.IsWindows() && !nativeUnavailable)
        {
            try
            {
                return OfNative(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeUnavailable = true;
            }
        }
        return OfManaged(path, followLinks);
    }

    private static FileKind OfNative(string path, bool followLinks)
    {
        var status = new byte[StatusBufferBytes];
        int result = followLinks ? Stat(path, status) : LStat(path, status);
        if (result != 0) return FileKind.Missing;
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            RegularType => FileKind.RegularFile,
            DirectoryType => FileKind.Directory,
            LinkType => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
    }

    // Where the native call is missing (Windows): devices and pipes cannot sit in a data folder there.
    private static FileKind OfManaged(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.SymbolicLink;
        if (followLinks && info.LinkTarget is not null)
        {
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return FileKind.Missing;
            return target is DirectoryInfo ? FileKind.Directory : FileKind.RegularFile;
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.RegularFile : FileKind.Missing;
    }

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi)]
    private static extern int Stat(string path, byte[] status);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi)]
    private static extern int LStat(string path, byte[] status);
}

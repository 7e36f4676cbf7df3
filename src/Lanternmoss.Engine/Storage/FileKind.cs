namespace Lanternmoss.Engine.Storage;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Directory,
    SymbolicLink,

    /// <summary>A device, a pipe or a socket: nothing the game reads or writes.</summary>
    Special,
}

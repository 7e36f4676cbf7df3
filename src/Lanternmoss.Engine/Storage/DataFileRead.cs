namespace Lanternmoss.Engine.Storage;

public enum DataFileState
{
    Missing,
    Read,

    /// <summary>Not a regular file, too large, not text, or the disk refused: <see cref="DataFileRead.Problem"/> says which.</summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="DataFile.ReadText"/>.</summary>
public readonly record struct DataFileRead(DataFileState State, string Text, string Problem)
{
    public static DataFileRead Missing => new(DataFileState.Missing, "", "");

    public static DataFileRead Unreadable(string problem) => new(DataFileState.Unreadable, "", problem);
}

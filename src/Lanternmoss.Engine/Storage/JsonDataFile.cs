using System.Text.Json;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// Reads a JSON file of the data folder through <see cref="DataFile"/>: a missing file gives null (the
/// caller's defaults); a bad one (unreadable, too large, not JSON, the wrong shape, a null where none may
/// be, a number that is not finite) is set aside with a warning and also gives null.
/// </summary>
public static class JsonDataFile
{
    /// <param name="owner">The log prefix, as in "[Settings]".</param>
    /// <param name="fallback">What the game does instead, for the warning ("starting from defaults").</param>
    public static T? Read<T>(string path, JsonSerializerOptions options, long sizeLimit, string owner, string fallback) where T : class
    {
        DataFileRead read = DataFile.ReadText(path, sizeLimit);
        if (read.State == DataFileState.Missing) return null;
        string? problem = read.Problem;
        T? record = null;
        if (read.State == DataFileState.Read)
        {
            try
            {
                record = JsonSerializer.Deserialize<T>(read.Text, options);
                problem = record is null ? "it holds null" : StoredShape.FindFault(record, options.PropertyNamingPolicy);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                problem = e.Message;
            }
        }
        if (problem is null) return record;
        DataFile.SetAsideWithWarning(path, problem, owner, fallback);
        return null;
    }
}

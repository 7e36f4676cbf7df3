using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// The desktop settings store: one JSON file. Saves are atomic (temporary file, flush, rename), so a
/// crash mid-save leaves the previous file whole. A file that cannot be read (see <see cref="JsonDataFile"/>:
/// not a regular file, too large, broken, a null or a number that is not finite in it) is set aside and the
/// game starts from defaults.
/// </summary>
public sealed class JsonFileKeyValueStore : MemoryKeyValueStore
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public string FilePath { get; }

    public JsonFileKeyValueStore(string filePath)
    {
        FilePath = filePath;
        if (JsonDataFile.Read<FileData>(FilePath, Options, DataFile.SettingsSizeLimit, "Settings", "starting from defaults") is { } data)
            Load(new StoreSnapshot(data.Ints, data.Floats, data.Strings));
    }

    protected override bool WritesToDisk => true;

    protected override string StorageName => FilePath;

    protected override void Persist(StoreSnapshot snapshot)
    {
        var data = new FileData { Ints = snapshot.Ints, Floats = snapshot.Floats, Strings = snapshot.Strings };
        AtomicFile.Write(FilePath, stream => JsonSerializer.Serialize(stream, data, Options));
    }

    private sealed class FileData
    {
        [JsonPropertyName("ints")] public Dictionary<string, int> Ints { get; set; } = [];
        [JsonPropertyName("floats")] public Dictionary<string, float> Floats { get; set; } = [];
        [JsonPropertyName("strings")] public Dictionary<string, string> Strings { get; set; } = [];
    }
}

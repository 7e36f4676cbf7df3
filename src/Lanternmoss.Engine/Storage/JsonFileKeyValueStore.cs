using System.Text.Json;
using System.Text.Json.Serialization;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// The desktop settings store: one JSON file. Saves are atomic (temporary file, flush, rename), so a
/// crash mid-save leaves the previous file whole. A file that cannot be read is moved aside and the game
/// starts from defaults.
/// </summary>
public sealed class JsonFileKeyValueStore : MemoryKeyValueStore
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string FilePath { get; }

    public JsonFileKeyValueStore(string filePath)
    {
        FilePath = filePath;
        ReadFile();
    }

    private void ReadFile()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            string text = File.ReadAllText(FilePath);
            var data = JsonSerializer.Deserialize<FileData>(text, Options)
                ?? throw new JsonException("the file holds null");
            Load(new StoreSnapshot(data.Ints ?? [], data.Floats ?? [], data.Strings ?? []));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                Log.Warning($"[Settings] Could not read {FilePath} ({e.Message}); moved it to {aside} and started from defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Settings] Could not read {FilePath} ({e.Message}) nor move it aside ({moveError.Message}); starting from defaults.");
            }
        }
    }

    protected override void Persist(StoreSnapshot snapshot)
    {
        var data = new FileData { Ints = snapshot.Ints, Floats = snapshot.Floats, Strings = snapshot.Strings };
        AtomicFile.Write(FilePath, stream => JsonSerializer.Serialize(stream, data, Options));
    }

    private sealed class FileData
    {
        [JsonPropertyName("ints")] public Dictionary<string, int>? Ints { get; set; }
        [JsonPropertyName("floats")] public Dictionary<string, float>? Floats { get; set; }
        [JsonPropertyName("strings")] public Dictionary<string, string>? Strings { get; set; }
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Services;

/// <summary>
/// Reads one hand-edited settings file of a service stand-in: camel-case names, enumerations by name,
/// comments and trailing commas allowed. A missing file gives the defaults; one that cannot be read gives
/// them too, with a log line naming the file.
/// </summary>
public static class ServiceSettingsFile
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        // A file that sets one value of a section keeps the other defaults of that section.
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        Converters = { new JsonStringEnumConverter() },
    };

    public static T Read<T>(string? folder, string fileName) where T : new()
    {
        if (folder is null) return new T();
        string path = Path.Combine(folder, fileName);
        if (!File.Exists(path)) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"[Services] Could not read {path} ({e.Message}); using the default settings of that service.");
            return new T();
        }
    }
}

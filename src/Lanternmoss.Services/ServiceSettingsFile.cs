using System.Text.Json;
using System.Text.Json.Serialization;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Services;

/// <summary>
/// Reads one hand-edited settings file of a service stand-in: camel-case names, enumerations by name,
/// comments and trailing commas allowed. A missing file gives the defaults; a bad one (see
/// <see cref="JsonDataFile"/>) is set aside and gives them too, with a log line naming the file.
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

    public static T Read<T>(string? folder, string fileName) where T : class, new()
    {
        if (folder is null) return new T();
        return JsonDataFile.Read<T>(Path.Combine(folder, fileName), Options, DataFile.SettingsSizeLimit, "Services", "using the default settings of that service")
            ?? new T();
    }
}

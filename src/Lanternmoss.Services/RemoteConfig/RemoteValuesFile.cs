using System.Globalization;
using System.Text.Json;

namespace Lanternmoss.Services.RemoteConfig;

/// <summary>The values of a remote-configuration file as the texts the service hands out.</summary>
internal static class RemoteValuesFile
{
    /// <summary>A JSON text stays as it is written; numbers and booleans become their text, objects and arrays their JSON.</summary>
    public static Dictionary<string, string> ToTexts(Dictionary<string, JsonElement> values)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, JsonElement value) in values)
        {
            texts[key] = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Null or JsonValueKind.Undefined => "",
                _ => value.GetRawText(),
            };
        }
        return texts;
    }

    public static string ToText(object? value) => value switch
    {
        null => "",
        bool flag => flag ? "true" : "false",
        string text => text,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

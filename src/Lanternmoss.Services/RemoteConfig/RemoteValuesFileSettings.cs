using System.Text.Json;

namespace Lanternmoss.Services.RemoteConfig;

/// <summary>
/// The "remote-values.json" file: the values the remote-values service serves, and how its loads end,
/// in turn (once the script is used up, loads answer).
/// </summary>
public sealed class RemoteValuesFileSettings
{
    public Dictionary<string, JsonElement> Values { get; set; } = [];

    public List<FetchStep> Loads { get; set; } = [];

    public double LoadSeconds { get; set; } = 0.5;
}

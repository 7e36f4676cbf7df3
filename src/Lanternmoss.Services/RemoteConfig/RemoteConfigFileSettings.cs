using System.Text.Json;

namespace Lanternmoss.Services.RemoteConfig;

/// <summary>
/// The "remote-config.json" file: the values the remote-configuration service serves, and how its fetches
/// end, in turn (once the script is used up, fetches succeed).
/// </summary>
public sealed class RemoteConfigFileSettings
{
    public Dictionary<string, JsonElement> Values { get; set; } = [];

    public List<FetchStep> Fetches { get; set; } = [];

    public double FetchSeconds { get; set; } = 0.5;
}

namespace Lanternmoss.Services.Analytics;

/// <summary>The progression-analytics service's keys for one platform; they come from the settings file only.</summary>
public sealed class ProgressionPlatformKeys
{
    public string Platform { get; set; } = "";

    public string GameKey { get; set; } = "";

    public string SecretKey { get; set; } = "";
}

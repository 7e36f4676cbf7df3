namespace Lanternmoss.Services.Analytics;

/// <summary>How the attribution stand-in answers its start-up.</summary>
public sealed class AttributionSettings
{
    /// <summary>The app key; empty (the default) or a template placeholder leaves attribution unconfigured.</summary>
    public string AppKey { get; set; } = "";

    /// <summary>The code the initialise callback receives; 0 is success.</summary>
    public int InitializationCode { get; set; }

    /// <summary>The code the attribution callback receives; 0 is success.</summary>
    public int AttributionCode { get; set; }

    public Dictionary<string, string> AttributionData { get; set; } = new() { ["channel"] = "organic" };

    public double InitializationSeconds { get; set; } = 0.5;
}

namespace Lanternmoss.Services.Analytics;

/// <summary>How the attribution service is started.</summary>
public sealed record AttributionConfig(bool DebugMode = false, bool LoggingEnabled = true, bool RemoteConfigEnabled = false);

namespace Lanternmoss.Services.RemoteConfig;

/// <summary>The service's own fetch settings, as the game reads and sets them.</summary>
public sealed record RemoteConfigSettings(long FetchTimeoutInMilliseconds = 30000, long MinimumFetchIntervalInMilliseconds = 43200000);

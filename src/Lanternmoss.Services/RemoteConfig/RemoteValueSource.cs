namespace Lanternmoss.Services.RemoteConfig;

/// <summary>Where a remote-configuration value came from; 0 means neither fetched nor a registered default.</summary>
public enum RemoteValueSource
{
    Static = 0,
    Default = 1,
    Remote = 2,
}

namespace Lanternmoss.Services.Ads.DirectNetwork;

/// <summary>Settings for every request: the devices that get test ads.</summary>
public sealed record AdRequestConfiguration(IReadOnlyList<string> TestDeviceIds);

namespace Lanternmoss.Services.Ads.DirectNetwork;

/// <summary>What the network's start reports; the start callback gets null instead when it failed.</summary>
public sealed record AdNetworkStatus(string NetworkName, IReadOnlyList<string> AdSources);

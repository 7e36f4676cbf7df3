namespace Lanternmoss.Services.Ads.Mediation;

/// <summary>About one ad of the mediated network: its unit, format, the network that served it and its revenue in currency units.</summary>
public sealed record MediatedAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string NetworkPlacement, string? Placement, double Revenue);

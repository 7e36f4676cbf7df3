namespace Lanternmoss.Services.Ads.DirectNetwork;

/// <summary>About the response that filled an ad: its id, the ad source that served it and the mediation adapter, when one did.</summary>
public sealed record AdResponseInfo(string ResponseId, string LoadedAdSourceName)
{
    public string MediationAdapterClassName { get; init; } = "";

    public override string ToString() => $"response {ResponseId} from {LoadedAdSourceName}";
}

namespace Lanternmoss.Services.Ads.DirectNetwork;

/// <summary>About the response that filled an ad: its id and the ad source that served it.</summary>
public sealed record AdResponseInfo(string ResponseId, string LoadedAdSourceName)
{
    public override string ToString() => $"response {ResponseId} from {LoadedAdSourceName}";
}

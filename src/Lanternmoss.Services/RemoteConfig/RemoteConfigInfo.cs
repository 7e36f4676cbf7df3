namespace Lanternmoss.Services.RemoteConfig;

/// <summary>What the last fetch did. Times are UTC; <see cref="DateTime.MinValue"/> when there is none.</summary>
public sealed record RemoteConfigInfo(FetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

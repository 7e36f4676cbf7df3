/*
 * Tracks the latest fetch; one answered from the cache never sets Pending.
 */
namespace Lanternmoss.Services.RemoteConfig;

public enum FetchStatus
{
    NoFetchYet = 0,
    Success = 1,
    Failure = 2,
    Pending = 3,
}

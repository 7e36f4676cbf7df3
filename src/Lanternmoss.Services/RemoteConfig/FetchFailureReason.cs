/*
 * Tells a throttled refusal from other fetch failures; success carries None.
 */
namespace Lanternmoss.Services.RemoteConfig;

public enum FetchFailureReason
{
    None = 0,
    Error = 1,
    Throttled = 2,
}

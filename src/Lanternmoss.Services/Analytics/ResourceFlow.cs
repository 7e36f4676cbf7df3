/*
 * Resource events log the member's name as "flow", not its number.
 */
namespace Lanternmoss.Services.Analytics;

public enum ResourceFlow
{
    Source = 0,
    Sink = 1,
}

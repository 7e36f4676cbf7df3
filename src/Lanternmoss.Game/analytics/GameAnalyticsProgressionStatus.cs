/*
 * Names the progression outcomes that GameAnalyticsClient translates for the service.
 */
namespace Lanternmoss.Game.Analytics;

public enum GameAnalyticsProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}

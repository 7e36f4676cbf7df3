/*
 * Gives a resource event's direction, read from its flow text.
 */
namespace Lanternmoss.Game.Analytics;

public enum GameAnalyticsResourceFlow
{
    Source = 0,
    Sink = 1,
}

/*
 * Builds progression envelopes by setting their fields directly instead of through Create, so the
 * caller decides the id and time and repeated runs give the same content. Critical fills the
 * envelope and adds two parameters, and Id supplies event ids of a fixed width.
 */
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

/// <summary>Critical events as the queue takes them, with fixed ids and times so that stored texts repeat.</summary>
internal static class QueuedEvents
{
    public const long Created = 1_700_000_000_000;

    public static AnalyticsEventEnvelope Critical(
        string id,
        string name = AnalyticsEventNames.Events.LevelStarted,
        int priority = 90,
        AnalyticsDestination target = AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase | AnalyticsDestination.GameAnalytics,
        long created = Created)
    {
        var envelope = new AnalyticsEventEnvelope
        {
            eventId = id,
            eventName = name,
            eventVersion = 1,
            utcUnixMilliseconds = created,
            sessionId = "session_1",
            category = AnalyticsEventCategory.Progression,
            priority = priority,
            targetDestinations = target,
        };
        // The initializer sets only the version field, so the version is added here as a parameter
        // as well.
        envelope.SetParameter(AnalyticsEventNames.Parameters.EventVersion, 1);
        envelope.SetParameter(AnalyticsEventNames.Parameters.LevelId, "level_1");
        return envelope;
    }

    /// <summary>
    /// Pads to 32 lowercase hexadecimal digits: 1 becomes thirty-one zeros and a 1, and 10 ends in
    /// "a".
    /// </summary>
    public static string Id(int number) => number.ToString("x32");
}

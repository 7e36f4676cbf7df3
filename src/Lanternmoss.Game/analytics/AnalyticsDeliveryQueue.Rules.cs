/*
 * Decides which events belong in the delivery queue, whether their bookkeeping is consistent, when
 * they may be attempted again and when they are given up. The checks are static and take the time
 * as an argument: UTC milliseconds for validity and age, active milliseconds for the retry delay,
 * and the two must not be mixed. Only the acceptance check changes its envelope, by normalizing
 * the event name; the rest just read. A null envelope or entry is handled everywhere without
 * throwing.
 */
using EventNames = Lanternmoss.Game.Analytics.AnalyticsEventNames.Events;
using ParameterNames = Lanternmoss.Game.Analytics.AnalyticsEventNames.Parameters;

namespace Lanternmoss.Game.Analytics;

public sealed partial class AnalyticsDeliveryQueue
{
    /// <summary>
    /// Matching is ordinal, so a name must be normalized before it is looked up here.
    /// </summary>
    private static readonly HashSet<string> CriticalEventNames = new(StringComparer.Ordinal)
    {
        EventNames.LevelStarted,
        EventNames.LevelCompleted,
        EventNames.LevelFailed,
        EventNames.TaskStarted,
        EventNames.TaskCompleted,
        EventNames.TaskFailed,
        EventNames.CurrencyChanged,
    };

    private const string GrantedResult = "granted";

    /// <summary>
    /// Clears the delivered bits from the target bits: target 7 with delivered 5 leaves 2, and None
    /// means nothing is left to send.
    /// </summary>
    public static AnalyticsDestination GetMissingDestinations(AnalyticsEventEnvelope? envelope) =>
        envelope is null ? AnalyticsDestination.None : envelope.targetDestinations & ~envelope.deliveredDestinations;

    /// <summary>Whether the bookkeeping fields are ones this queue could have written by <paramref name="utcNowMilliseconds"/>.</summary>
    public static bool HasValidMetadata(AnalyticsEventEnvelope? envelope, long utcNowMilliseconds)
    {
        if (envelope is null || string.IsNullOrWhiteSpace(envelope.eventId)) return false;
        long created = envelope.utcUnixMilliseconds;
        long first = envelope.firstAttemptUtcUnixMilliseconds;
        long last = envelope.lastAttemptUtcUnixMilliseconds;
        int target = (int)envelope.targetDestinations;
        int delivered = (int)envelope.deliveredDestinations;
        if (created < 0 || created > utcNowMilliseconds) return false;
        // A count equal to MaxRetryCount is still valid here; IsExpired is what retires it.
        if (envelope.retryCount is < 0 or > MaxRetryCount) return false;
        if (first < 0 || last < 0) return false;
        if (envelope.priority is < MinPriority or > MaxPriority) return false;
        if (target < 1 || target > (int)KnownDestinations) return false;
        // Delivered bits must lie within the target: target 3 with delivered 4 leaves 4 after the
        // mask and is rejected.
        if (delivered < 0 || delivered > (int)KnownDestinations || (delivered & ~target) != 0) return false;
        // Zero stands for "no attempt yet", so an untried event must have both stamps at 0, and a
        // tried one a nonzero first stamp.
        if (envelope.retryCount == 0) return first == 0 && last == 0;
        return first != 0 && created <= first && first <= last && last <= utcNowMilliseconds;
    }

    /// <summary>
    /// Only events whose loss would falsify progress or the economy are queued: level and task progress,
    /// currency changes, and reward results that were granted.
    /// </summary>
    public static bool NormalizeAndAcceptCriticalEvent(AnalyticsEventEnvelope? envelope)
    {
        if (envelope is null) return false;
        // The normalized name is written back even when the event is then refused, so a rejected
        // envelope may be left with a null name.
        envelope.eventName = AnalyticsEventValidator.NormalizeOptionalIdentifier(envelope.eventName);
        if (envelope.eventName is null) return false;
        if (CriticalEventNames.Contains(envelope.eventName)) return true;
        // A reward result needs a string value that normalizes to "granted"; the parameter itself
        // is not rewritten.
        return envelope.eventName == EventNames.RewardOfferResult
            && envelope.TryGetParameter(ParameterNames.Result, out object? result)
            && result is string text
            && AnalyticsEventValidator.NormalizeOptionalIdentifier(text) == GrantedResult;
    }

    /// <summary>An entry may be attempted when it has no attempt in this run, or the last one is 5000 ms of active time old.</summary>
    public static bool IsRetryEligible(QueueEntry? entry, long activeNowMilliseconds)
    {
        if (entry is null) return false;
        if (!entry.hasActiveAttempt) return true;
        // An active clock that reads less than the last attempt makes the entry wait. With an
        // attempt at 12000, 16999 is too early and 17000 is allowed.
        return activeNowMilliseconds >= entry.lastAttemptActiveMilliseconds
            && activeNowMilliseconds - entry.lastAttemptActiveMilliseconds >= RetryDelayMilliseconds;
    }

    /// <summary>Out of attempts, or a week old; an event stamped later than the clock is never aged.</summary>
    public static bool IsExpired(AnalyticsEventEnvelope? envelope, long utcNowMilliseconds)
    {
        // Null counts as expired, whereas the other checks answer false for it.
        if (envelope is null) return true;
        if (envelope.retryCount >= MaxRetryCount) return true;
        return utcNowMilliseconds >= envelope.utcUnixMilliseconds
            && utcNowMilliseconds - envelope.utcUnixMilliseconds >= MaxEventAgeMilliseconds;
    }

    /// <summary>A deep copy: nothing of the source, its parameter list included, is shared.</summary>
    public static AnalyticsEventEnvelope? CloneEnvelope(AnalyticsEventEnvelope? source)
    {
        if (source is null) return null;
        var copy = new AnalyticsEventEnvelope
        {
            eventId = source.eventId,
            eventName = source.eventName,
            eventVersion = source.eventVersion,
            utcUnixMilliseconds = source.utcUnixMilliseconds,
            sessionId = source.sessionId,
            category = source.category,
            priority = source.priority,
            targetDestinations = source.targetDestinations,
            deliveredDestinations = source.deliveredDestinations,
            retryCount = source.retryCount,
            firstAttemptUtcUnixMilliseconds = source.firstAttemptUtcUnixMilliseconds,
            lastAttemptUtcUnixMilliseconds = source.lastAttemptUtcUnixMilliseconds,
            parameters = new List<AnalyticsEventParameter?>(source.parameters?.Count ?? 0),
        };
        if (source.parameters is null) return copy;
        foreach (AnalyticsEventParameter? parameter in source.parameters)
        {
            // Null items are copied as null, so the count and positions match the source; a null
            // source list becomes an empty one.
            copy.parameters.Add(parameter is null
                ? null
                : new AnalyticsEventParameter { key = parameter.key, valueType = parameter.valueType, invariantValue = parameter.invariantValue });
        }
        return copy;
    }
}

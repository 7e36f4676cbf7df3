/*
 * Builds event envelopes, submits them and retries what could not be delivered at once. Submit
 * narrows an envelope to the destinations that can take it, then either queues it for stored
 * delivery or tracks it directly and buffers the remainder. SubmitOnce puts a key check in front
 * of that, using the shared correlation cache. DispatchQueuedEvents has to be called repeatedly,
 * as it drains the queue and the buffer a few events at a time. Failing clocks and context
 * resolvers are replaced by fallbacks, so they do not cost an event.
 */
namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The behaviour-analytics event catalogue and its submission policy. Critical events (level and task
/// progress, currency changes, granted rewards) go into the stored delivery queue and are dispatched at
/// once; all others are tracked at once, and what is left waits in a small buffer for 30 s of active time.
/// Terminal and grant events go out at most once per key. Every operation answers true or false.
/// </summary>
public sealed partial class AnalyticsFacadeCore
{
    public const AnalyticsDestination BehaviorDestinations = AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase;
    public const AnalyticsDestination SpecializedDestinations = AnalyticsDeliveryQueue.KnownDestinations;
    public const int CorrelationCapacity = 1024;
    public const int BufferCapacity = 128;
    public const long BufferLifetimeMilliseconds = 30000;
    public const int AttemptsPerPass = 8;

    private readonly string sessionId;
    private readonly AnalyticsProviderRouter router;
    private readonly AnalyticsDeliveryQueue queue;
    private readonly Func<AnalyticsContext?> contextResolver;
    private readonly Func<long> utcMilliseconds;
    private readonly Func<long> activeMilliseconds;
    private readonly AnalyticsCorrelationCache terminalCorrelations = new(CorrelationCapacity);
    private readonly AnalyticsEphemeralBuffer ephemeral = new(BufferCapacity, BufferLifetimeMilliseconds);

    public AnalyticsFacadeCore(string? sessionId, AnalyticsProviderRouter? router, AnalyticsDeliveryQueue? queue, Func<AnalyticsContext?>? contextResolver,
        Func<long>? utcMilliseconds, Func<long>? activeMilliseconds)
    {
        // A session id without an ASCII letter or digit throws here; unlike the tracking
        // operations, construction is not guarded.
        this.sessionId = AnalyticsEventValidator.NormalizeRequiredIdentifier(sessionId);
        this.router = router ?? throw new ArgumentNullException(nameof(router));
        this.queue = queue ?? throw new ArgumentNullException(nameof(queue));
        this.contextResolver = contextResolver ?? throw new ArgumentNullException(nameof(contextResolver));
        this.utcMilliseconds = utcMilliseconds ?? throw new ArgumentNullException(nameof(utcMilliseconds));
        this.activeMilliseconds = activeMilliseconds ?? throw new ArgumentNullException(nameof(activeMilliseconds));
    }

    public ControlUsageAggregator ControlUsage { get; } = new();

    public AnalyticsEphemeralBuffer Buffer => ephemeral;

    public bool HasPendingDelivery => queue.Count > 0 || ephemeral.Count > 0;

    /// <summary>One pass: unavailable destinations retired, up to 8 queued attempts and up to 8 buffered events; gives how many were tried.</summary>
    public int DispatchQueuedEvents()
    {
        try
        {
            if (!HasPendingDelivery) return 0;
            // Retiring comes before dispatch, so this pass's limited attempts are not spent on
            // destinations that are no longer available.
            router.RetireUnavailableDestinations(queue);
            ephemeral.RetireUnavailable(router.AvailableDestinations);
            int attempts = router.DispatchQueue(queue, SafeUtc(), SafeActive(), AttemptsPerPass);
            List<AnalyticsEventEnvelope> buffered = ephemeral.TakeEligible(SafeActive(), AttemptsPerPass);
            foreach (AnalyticsEventEnvelope envelope in buffered)
            {
                AnalyticsDestination accepted = router.TryTrack(envelope);
                // Only the destinations that accepted are marked, so an event taken by one of two
                // can still be retried for the other. An event nobody accepted is left unmarked.
                if (accepted != AnalyticsDestination.None) ephemeral.MarkDelivered(envelope.eventId, accepted);
            }
            // Counts tries, not deliveries: 8 queued attempts and 3 buffered events give 11 even
            // if all were refused.
            return attempts + buffered.Count;
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private AnalyticsEventEnvelope MakeEnvelope(string eventName, AnalyticsEventCategory category, int priority, AnalyticsDestination destinations, bool includeContext)
    {
        // Masking with the available destinations can leave none, in which case Submit refuses the
        // envelope.
        AnalyticsEventEnvelope envelope = AnalyticsEventEnvelope.Create(eventName, category, priority, destinations & router.AvailableDestinations, sessionId);
        envelope.utcUnixMilliseconds = SafeUtc();
        if (includeContext) ResolveContext().AddKnownParameters(envelope);
        return envelope;
    }

    private AnalyticsEventEnvelope Behavior(string eventName, int priority = PlayerBehaviorAnalytics.OrdinaryPriority) =>
        MakeEnvelope(eventName, AnalyticsEventCategory.Behavior, priority, BehaviorDestinations, includeContext: true);

    /// <summary>
    /// Context is left out because level and task come from the caller's arguments; at a level
    /// start the context still describes what came before.
    /// </summary>
    private AnalyticsEventEnvelope Progression(string eventName) =>
        MakeEnvelope(eventName, AnalyticsEventCategory.Progression, PlayerBehaviorAnalytics.CriticalPriority, SpecializedDestinations, includeContext: false);

    /// <summary>
    /// A missing context or a failing resolver gives an empty context, so callers need no null
    /// check and the event goes out without context parameters.
    /// </summary>
    private AnalyticsContext ResolveContext()
    {
        try
        {
            return contextResolver()?.CloneNormalized() ?? new AnalyticsContext();
        }
        catch (Exception)
        {
            return new AnalyticsContext();
        }
    }

    /// <summary>
    /// Negative readings become 0, and a failing clock is replaced by AnalyticsClock.
    /// </summary>
    private long SafeUtc()
    {
        try
        {
            return Math.Max(0, utcMilliseconds());
        }
        catch (Exception)
        {
            return AnalyticsClock.UtcNowMilliseconds;
        }
    }

    private long SafeActive()
    {
        try
        {
            return Math.Max(0, activeMilliseconds());
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private bool Submit(AnalyticsEventEnvelope? envelope, bool critical)
    {
        if (envelope is null || envelope.category == AnalyticsEventCategory.Ad) return false;
        // Eligibility is checked for this particular event, so it can remove destinations that
        // were available when the envelope was made.
        envelope.targetDestinations &= router.GetEligibleDestinations(envelope);
        if (envelope.targetDestinations == AnalyticsDestination.None) return false;
        if (!critical)
        {
            AnalyticsDestination accepted = router.TryTrack(envelope);
            // If an event targets two destinations and one accepts, only the other is buffered.
            // The answer is true when at least one accepted or the buffer took the event.
            bool buffered = ephemeral.TryAdd(envelope, envelope.targetDestinations & ~accepted, SafeActive());
            return accepted != AnalyticsDestination.None || buffered;
        }
        // A critical event counts as accepted once it is queued. The dispatch that follows only
        // speeds up delivery, and its result does not change the answer.
        if (!queue.TryEnqueue(envelope, SafeUtc())) return false;
        router.DispatchQueue(queue, SafeUtc(), SafeActive(), AttemptsPerPass);
        return true;
    }

    private bool SubmitOnce(AnalyticsEventEnvelope envelope, bool critical, string? key)
    {
        if (string.IsNullOrEmpty(key)) return Submit(envelope, critical);
        // The key is claimed before submission, so a second call with the same key is refused. A
        // refused submission gives the key back below, so the event can be tried again.
        if (!terminalCorrelations.TryAdd(key, ScopeOf(key))) return false;
        if (Submit(envelope, critical)) return true;
        terminalCorrelations.Remove(key);
        return false;
    }

    /// <summary>
    /// The scope depends only on the prefix: "task_terminal:..." is Task, "level_terminal:..." is
    /// Level, and others such as "economy:..." or "reward_grant:..." are Session. A new key format
    /// must choose its prefix accordingly.
    /// </summary>
    public static AnalyticsCorrelationScope ScopeOf(string key) =>
        key.StartsWith("task_", StringComparison.Ordinal) ? AnalyticsCorrelationScope.Task
        : key.StartsWith("level_", StringComparison.Ordinal) ? AnalyticsCorrelationScope.Level
        : AnalyticsCorrelationScope.Session;

    /// <summary>
    /// Turns the argument exceptions of the catalogue, like other errors, into false, so a tracking
    /// call does not throw into gameplay code.
    /// </summary>
    private static bool Guard(Func<bool> operation)
    {
        try
        {
            return operation();
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void Swallow(Action operation)
    {
        try
        {
            operation();
        }
        catch (Exception)
        {
            // A flush that fails loses its summaries, never the caller's frame.
        }
    }
}

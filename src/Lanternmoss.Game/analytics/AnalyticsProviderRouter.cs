/*
 * Routes each event in two steps: Prepare asks the relevant adapters whether they can try it, and
 * Track then calls those that can and combines the destinations that returned true. TryTrack runs
 * both steps for a single envelope. DispatchQueue runs Prepare inside the queue's BeginDispatch
 * callback, keeps the verdicts by event id, and afterwards runs Track and passes acceptances back
 * through MarkDelivered. The constructor fills the adapter list, which the other methods walk in
 * registration order.
 */
using System.Diagnostics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Between the pipeline and the analytics services: decides per event and destination whether an adapter
/// may be tried now (available, ready, online when it must be), hands each its own copy, collects the
/// destinations that took the event and drives the delivery queue through a dispatch pass. Adapter trouble
/// becomes short warnings, at most one per adapter and state per interval. After construction no error of
/// an adapter, the connectivity question, the clock or the sink escapes.
/// </summary>
public sealed partial class AnalyticsProviderRouter
{
    public const long DefaultDiagnosticIntervalMilliseconds = 60000;
    /// <summary>
    /// Must name the same destinations as IsExactlyOneKnownDestination. One missing here could be
    /// registered but would never be retired from the queue.
    /// </summary>
    public const AnalyticsDestination KnownDestinations = AnalyticsDestination.ByteBrew | AnalyticsDestination.Firebase | AnalyticsDestination.GameAnalytics;

    public const string UnknownDestinationMessage = "Each analytics adapter must declare exactly one known destination.";
    public const string DuplicateDestinationMessage = "Only one analytics adapter may be registered for each destination.";

    private const string Unavailable = "unavailable";
    private const string NotReady = "not-ready";
    private const string Offline = "offline";
    private const string Failing = "failing";

    private readonly List<RegisteredAdapter> adapters = [];
    private readonly Func<bool> connectivityPredicate;

    /// <summary>The default active clock: a stopwatch started when the router is first used.</summary>
    public static class ProcessActiveClock
    {
        private static readonly Stopwatch Watch = Stopwatch.StartNew();

        public static long ElapsedMilliseconds => Watch.ElapsedMilliseconds;
    }

    /// <summary>
    /// Destination is read once at registration and kept, so routing does not depend on the
    /// adapter's own property answering the same way, or at all, later.
    /// </summary>
    public sealed record RegisteredAdapter(IAnalyticsProviderAdapter Adapter, AnalyticsDestination Destination);

    /// <summary>The verdict on one adapter for one event.</summary>
    public sealed record PreparedAdapter(IAnalyticsProviderAdapter Adapter, AnalyticsDestination Destination, bool CanAttempt);

    /// <summary>The connectivity answer shared by all events of one pass.</summary>
    public sealed class ConnectivityState
    {
        /// <summary>
        /// False until the first adapter that needs connectivity is checked; Connected means
        /// nothing before that.
        /// </summary>
        public bool Known;
        public bool Connected;
    }

    public AnalyticsProviderRouter(
        IEnumerable<IAnalyticsProviderAdapter?>? adapters,
        Func<bool>? connectivityPredicate,
        Action<string>? diagnosticSink = null,
        Func<long>? activeMilliseconds = null,
        long diagnosticIntervalMilliseconds = DefaultDiagnosticIntervalMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(adapters);
        ArgumentNullException.ThrowIfNull(connectivityPredicate);
        ArgumentOutOfRangeException.ThrowIfNegative(diagnosticIntervalMilliseconds);
        this.connectivityPredicate = connectivityPredicate;
        this.diagnosticSink = diagnosticSink;
        this.activeMilliseconds = activeMilliseconds ?? (() => ProcessActiveClock.ElapsedMilliseconds);
        this.diagnosticIntervalMilliseconds = diagnosticIntervalMilliseconds;
        // Runs after the fields are set, because Register can already call Report for a failing
        // adapter. An unknown or duplicate destination throws from here and ends the construction.
        foreach (IAnalyticsProviderAdapter? adapter in adapters) Register(adapter);
    }

    public IReadOnlyList<RegisteredAdapter> Adapters => adapters;

    /// <summary>
    /// Combined flags match none of the three patterns, so ByteBrew | Firebase gives false, as does
    /// None.
    /// </summary>
    public static bool IsExactlyOneKnownDestination(AnalyticsDestination destination) =>
        destination is AnalyticsDestination.ByteBrew or AnalyticsDestination.Firebase or AnalyticsDestination.GameAnalytics;

    /// <summary>The destinations whose adapter is available; one whose answer fails counts as unavailable.</summary>
    public AnalyticsDestination AvailableDestinations
    {
        get
        {
            AnalyticsDestination available = AnalyticsDestination.None;
            foreach (RegisteredAdapter registered in adapters)
            {
                if (Safely(() => registered.Adapter.IsAvailable)) available |= registered.Destination;
            }
            return available;
        }
    }

    /// <summary>The envelope's target destinations whose adapter is available and, when it judges events, wants this one.</summary>
    public AnalyticsDestination GetEligibleDestinations(AnalyticsEventEnvelope? envelope)
    {
        if (envelope is null) return AnalyticsDestination.None;
        AnalyticsDestination eligible = AnalyticsDestination.None;
        foreach (RegisteredAdapter registered in adapters)
        {
            if ((envelope.targetDestinations & registered.Destination) == AnalyticsDestination.None) continue;
            // Both questions share one Safely call, so an exception from either makes the
            // destination ineligible. The judge gets a clone and cannot alter the caller's
            // envelope; an adapter that is no judge accepts every event.
            bool wanted = Safely(() => registered.Adapter.IsAvailable
                && (registered.Adapter is not IAnalyticsEligibility judge || judge.CanAccept(AnalyticsDeliveryQueue.CloneEnvelope(envelope)!)));
            if (wanted) eligible |= registered.Destination;
        }
        return eligible;
    }

    /// <summary>Tries the event on each destination it still lacks; gives the ones that took it now.</summary>
    public AnalyticsDestination TryTrack(AnalyticsEventEnvelope? envelope)
    {
        if (envelope is null) return AnalyticsDestination.None;
        // With targets ByteBrew | Firebase and ByteBrew already delivered, only Firebase remains.
        // When nothing remains, no adapter is asked.
        AnalyticsDestination missing = envelope.targetDestinations & ~envelope.deliveredDestinations;
        if (missing == AnalyticsDestination.None) return AnalyticsDestination.None;
        // The new ConnectivityState makes each call ask afresh. The envelope's
        // deliveredDestinations is not updated here, so the caller must record the result, or a
        // repeated call sends to the same destinations again.
        return Track(envelope, missing, Prepare(missing, new ConnectivityState()));
    }

    public int DispatchQueue(AnalyticsDeliveryQueue? queue, long utcNowMilliseconds, long activeNowMilliseconds) =>
        DispatchQueue(queue, utcNowMilliseconds, activeNowMilliseconds, int.MaxValue);

    /// <summary>One pass over the queue: the connectivity question at most once; gives the attempts started.</summary>
    public int DispatchQueue(AnalyticsDeliveryQueue? queue, long utcNowMilliseconds, long activeNowMilliseconds, int maximumCount)
    {
        ArgumentNullException.ThrowIfNull(queue);
        if (maximumCount < 1 || queue.Count == 0) return 0;
        var connectivity = new ConnectivityState();
        // Keeps the verdicts reached in the callback, so that the sending loop uses them without
        // asking the adapters a second time.
        var prepared = new Dictionary<string, List<PreparedAdapter>>(StringComparer.Ordinal);
        // The callback answers whether at least one adapter can try the event now. Pending
        // destinations without a registered adapter give an empty list, which also answers false.
        IReadOnlyList<AnalyticsDeliveryRequest> requests = queue.BeginDispatch(utcNowMilliseconds, activeNowMilliseconds, (copy, pending) =>
        {
            List<PreparedAdapter> adaptersForEvent = Prepare(pending, connectivity);
            if (!adaptersForEvent.Any(p => p.CanAttempt)) return false;
            // A null id becomes the empty key, and the lookup in the sending loop maps it the same
            // way.
            prepared[copy.eventId ?? ""] = adaptersForEvent;
            return true;
        }, maximumCount);
        // Sending starts only after BeginDispatch has returned, so MarkDelivered does not change
        // the queue while it is still choosing events.
        foreach (AnalyticsDeliveryRequest request in requests)
        {
            if (!prepared.TryGetValue(request.envelope.eventId ?? "", out List<PreparedAdapter>? adaptersForEvent)) continue;
            AnalyticsDestination accepted = Track(request.envelope, request.pendingDestinations, adaptersForEvent);
            // Only the accepted flags are passed on: if Firebase took the event and ByteBrew
            // refused it, just Firebase is marked.
            if (accepted != AnalyticsDestination.None) queue.MarkDelivered(request.envelope.eventId, accepted);
        }
        // Counts requests, not acceptances: three requests of which one was accepted give 3.
        return requests.Count;
    }

    /// <summary>Takes the destinations whose adapters are unavailable out of every queued event.</summary>
    public bool RetireUnavailableDestinations(AnalyticsDeliveryQueue? queue)
    {
        if (queue is null || queue.Count == 0) return false;
        // A destination without a registered adapter counts as unavailable, as does one whose
        // IsAvailable throws. With only Firebase available, the mask is ByteBrew | GameAnalytics.
        return queue.RetireDestinations(KnownDestinations & ~AvailableDestinations);
    }

    private void Register(IAnalyticsProviderAdapter? adapter)
    {
        if (adapter is null) return;
        AnalyticsDestination destination;
        try
        {
            destination = adapter.Destination;
        }
        catch (Exception e)
        {
            // An adapter that cannot name its destination is reported under None and left out,
            // while the remaining ones still register.
            Report(adapter, AnalyticsDestination.None, Failing, e, "analytics adapter");
            return;
        }
        // These two checks stand outside the try block, so their exceptions reach whoever
        // constructs the router.
        if (!IsExactlyOneKnownDestination(destination)) throw new ArgumentException(UnknownDestinationMessage, nameof(adapters));
        if (adapters.Any(a => a.Destination == destination)) throw new ArgumentException(DuplicateDestinationMessage, nameof(adapters));
        adapters.Add(new RegisteredAdapter(adapter, destination));
    }

    /// <summary>
    /// Adapters that cannot try now stay in the list with CanAttempt false; those outside the
    /// relevant flags are neither asked nor listed.
    /// </summary>
    private List<PreparedAdapter> Prepare(AnalyticsDestination relevant, ConnectivityState connectivity)
    {
        var prepared = new List<PreparedAdapter>(adapters.Count);
        foreach (RegisteredAdapter registered in adapters)
        {
            if ((relevant & registered.Destination) == AnalyticsDestination.None) continue;
            prepared.Add(new PreparedAdapter(registered.Adapter, registered.Destination, CanAttempt(registered, connectivity)));
        }
        return prepared;
    }

    /// <summary>
    /// The first failing test decides which state is reported. Connectivity comes last, so the
    /// predicate is not called for an adapter that is unavailable, not ready or able to work
    /// offline.
    /// </summary>
    private bool CanAttempt(RegisteredAdapter registered, ConnectivityState connectivity)
    {
        IAnalyticsProviderAdapter adapter = registered.Adapter;
        try
        {
            if (!adapter.IsAvailable) return Refuse(registered, Unavailable);
            if (!adapter.IsReady) return Refuse(registered, NotReady);
            if (!adapter.RequiresConnectivity) return true;
            if (!connectivity.Known)
            {
                // Set before asking, and Safely turns an exception into false, so a failing
                // predicate counts as offline for the rest of the pass and is not called again.
                connectivity.Known = true;
                connectivity.Connected = Safely(connectivityPredicate);
            }
            return connectivity.Connected || Refuse(registered, Offline);
        }
        catch (Exception e)
        {
            Report(adapter, registered.Destination, Failing, e, null);
            return false;
        }
    }

    private bool Refuse(RegisteredAdapter registered, string state)
    {
        Report(registered.Adapter, registered.Destination, state, null, null);
        return false;
    }

    private AnalyticsDestination Track(AnalyticsEventEnvelope envelope, AnalyticsDestination missing, List<PreparedAdapter> prepared)
    {
        AnalyticsDestination accepted = AnalyticsDestination.None;
        foreach (PreparedAdapter adapter in prepared)
        {
            if (!adapter.CanAttempt || (missing & adapter.Destination) == AnalyticsDestination.None) continue;
            try
            {
                // Each adapter gets its own clone, so its changes do not reach the next one. A
                // false result and an exception both leave the destination out of the result and
                // let the loop continue.
                if (adapter.Adapter.TryTrack(AnalyticsDeliveryQueue.CloneEnvelope(envelope)!)) accepted |= adapter.Destination;
                else Report(adapter.Adapter, adapter.Destination, Failing, null, null);
            }
            catch (Exception e)
            {
                Report(adapter.Adapter, adapter.Destination, Failing, e, null);
            }
        }
        return accepted;
    }

    /// <summary>
    /// Swallows the exception without a report, unlike CanAttempt, which reports what its adapter
    /// throws.
    /// </summary>
    private static bool Safely(Func<bool> question)
    {
        try
        {
            return question();
        }
        catch (Exception)
        {
            return false;
        }
    }
}

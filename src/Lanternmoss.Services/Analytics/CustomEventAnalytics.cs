/*
 * Writes custom events and ad impressions to the analytics log, after a scripted-failure check
 * that can throw before anything is logged. Start-up is posted to the scheduler once and finishes
 * after the configured delay. Sending does not look at IsInitialized, so events sent before the
 * start has finished are logged too.
 */
namespace Lanternmoss.Services.Analytics;

/// <summary>
/// The custom-event and ad-event service. <see cref="IsInitialized"/> turns true once its start, begun by
/// <see cref="Initialize"/>, has finished on the service worker. Events land in the analytics log as
/// service "CustomEvents".
/// </summary>
public sealed class CustomEventAnalytics
{
    public const string ServiceName = "CustomEvents";

    private readonly AnalyticsSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly AnalyticsLog log;
    private readonly object gate = new();
    private volatile bool isInitialized;
    private int initializeStarted;

    internal CustomEventAnalytics(AnalyticsSettings settings, ServiceScheduler scheduler, AnalyticsLog log)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.log = log;
    }

    public bool IsInitialized => isInitialized;

    public void Initialize()
    {
        // The atomic exchange lets one caller through even when threads race; later calls return
        // without posting a second start.
        if (Interlocked.Exchange(ref initializeStarted, 1) == 1) return;
        scheduler.Post(() =>
        {
            isInitialized = true;
            log.Write(ServiceName, "initialize");
        }, settings.CustomEventsInitializationSeconds);
    }

    public void SendCustomEvent(string eventName)
    {
        FailIfScripted();
        log.Write(ServiceName, eventName);
    }

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        FailIfScripted();
        // Keys compare ordinally, so names that differ only in case stay separate.
        log.Write(ServiceName, eventName, parameters.ToDictionary(p => p.Key, p => (object?)p.Value, StringComparer.Ordinal));
    }

    public void TrackAdEvent(CustomEventAdType adType, string provider, string adUnitId, double revenue, string? adLocation = null)
    {
        FailIfScripted();
        var parameters = new Dictionary<string, object?>
        {
            ["adType"] = adType.ToString(),
            ["provider"] = provider,
            ["adUnitId"] = adUnitId,
            ["revenue"] = revenue,
        };
        // A null location leaves the key out, while an empty one is still recorded.
        if (adLocation is not null) parameters["adLocation"] = adLocation;
        log.Write(ServiceName, "ad_impression", parameters);
    }

    /// <summary>Throws while the settings still script failures of custom and ad events.</summary>
    private void FailIfScripted()
    {
        // Check and decrement share the lock, so two threads cannot both use up the last failure.
        // With CustomEventFailures at 2, two sends throw and the third is logged.
        lock (gate)
        {
            if (settings.CustomEventFailures <= 0) return;
            settings.CustomEventFailures--;
        }
        throw new InvalidOperationException("The custom-event service failed to send the event.");
    }
}

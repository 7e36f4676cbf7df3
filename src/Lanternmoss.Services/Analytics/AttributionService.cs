/*
 * Plays an attribution service whose results come from settings and whose calls are recorded in
 * the analytics log. PreInitialize and TrackAdImpression write at once on the caller's thread,
 * while Initialize posts its outcome to the scheduler. App keys are handed to the log as secrets
 * before the call writes anything.
 */
namespace Lanternmoss.Services.Analytics;

/// <summary>
/// The attribution service: pre-initialise and initialise with an app key (never written anywhere), its
/// attribution and init-completed callbacks on the service worker (codes and data from the settings), and
/// ad impressions with their attributes, which land in the analytics log as service "Attribution".
/// </summary>
public sealed class AttributionService
{
    public const string ServiceName = "Attribution";

    private readonly AttributionSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly AnalyticsLog log;
    private volatile bool isPreInitialized;
    private volatile bool isInitialized;

    internal AttributionService(AttributionSettings settings, ServiceScheduler scheduler, AnalyticsLog log)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.log = log;
        log.AddSecret(settings.AppKey);
    }

    public bool IsPreInitialized => isPreInitialized;

    public bool IsInitialized => isInitialized;

    public AttributionConfig? Config { get; private set; }

    public void PreInitialize(string appKey)
    {
        log.AddSecret(appKey);
        isPreInitialized = true;
        log.Write(ServiceName, "pre_initialize");
    }

    /// <summary>
    /// Each call posts its own start, and the configuration is visible at once, before the outcome.
    /// A null config throws before anything is stored.
    /// </summary>
    public void Initialize(string appKey, AttributionConfig config, Action<int, IReadOnlyDictionary<string, string>?> attribution, Action<int> initializationCompleted)
    {
        ArgumentNullException.ThrowIfNull(config);
        log.AddSecret(appKey);
        Config = config;
        // Codes and data are read now, so later changes to the settings don't alter a start under
        // way.
        int initializationCode = settings.InitializationCode;
        int attributionCode = settings.AttributionCode;
        // Only attribution code 0 carries data, as a copy; any other code gives null.
        IReadOnlyDictionary<string, string>? data = attributionCode == 0 ? new Dictionary<string, string>(settings.AttributionData) : null;
        scheduler.Post(() =>
        {
            // Set before the callbacks, so they see the outcome. The two codes are independent: 0
            // for the start and 3 for attribution mean initialised, then a callback with 3 and
            // null.
            isInitialized = initializationCode == 0;
            log.Write(ServiceName, "initialize", new Dictionary<string, object?>
            {
                ["code"] = initializationCode,
                ["debugMode"] = config.DebugMode,
                ["remoteConfigEnabled"] = config.RemoteConfigEnabled,
            });
            // Completion is reported before attribution, and both are called even when the start
            // failed.
            initializationCompleted?.Invoke(initializationCode);
            attribution?.Invoke(attributionCode, data);
        }, settings.InitializationSeconds);
    }

    public void TrackAdImpression(AdImpressionAttributes impression)
    {
        ArgumentNullException.ThrowIfNull(impression);
        log.Write(ServiceName, "ad_impression", new Dictionary<string, object?>
        {
            ["ad_platform"] = impression.AdPlatform,
            ["mediation_platform"] = impression.MediationPlatform,
            ["ad_id"] = impression.AdId,
            ["ad_type"] = impression.AdType,
            ["ad_ecpm"] = impression.AdEcpm,
            ["currency_type"] = impression.CurrencyType,
            ["is_rendered"] = impression.IsRendered,
        });
    }
}

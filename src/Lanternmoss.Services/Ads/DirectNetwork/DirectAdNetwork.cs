using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.Connectivity;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Services.Ads.DirectNetwork;

/// <summary>
/// The ad network the game calls directly: a start with a status callback (null when it fails), the
/// request configuration with test devices, full-screen ads loaded with a callback carrying the ad or an
/// error, banner views, and the app-state notifier. Every callback and event arrives on the service
/// worker, as the real service's do. Fill, latency, failures, early closes and revenue come from the
/// "direct" section of "ads.json"; whether a load fills is decided when its answer is due. Every request
/// is written to the analytics log (service "DirectAds"), with whether it may be personalised.
/// </summary>
public sealed class DirectAdNetwork
{
    public const string ServiceName = "DirectAds";

    private readonly AdNetworkSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly NetworkConnection network;
    private readonly ConsentService consent;
    private readonly AnalyticsLog log;
    private readonly AdLoadScripts scripts;
    private volatile bool isInitialized;
    private int responses;

    internal DirectAdNetwork(AdNetworkSettings settings, ServiceScheduler scheduler, NetworkConnection network, AdScreen screen, ConsentService consent, AnalyticsLog log)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.network = network;
        this.consent = consent;
        this.log = log;
        scripts = new AdLoadScripts(settings);
        Screen = screen;
    }

    public string NetworkName => settings.NetworkName;

    public bool IsInitialized => isInitialized;

    public AdRequestConfiguration RequestConfiguration { get; private set; } = new([]);

    /// <summary>Foreground and background, raised on the service worker when the game goes to or comes back from the background.</summary>
    public event Action<AppState>? AppStateChanged;

    internal AdScreen Screen { get; }

    internal AdReward Reward => new(settings.RewardLabel, settings.RewardAmount);

    public void SetRequestConfiguration(AdRequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
    }

    public void Initialize(Action<AdNetworkStatus?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Post(() =>
        {
            if (!settings.InitializationSucceeds)
            {
                completed(null);
                return;
            }
            isInitialized = true;
            completed(new AdNetworkStatus(NetworkName, [NetworkName]));
        }, isInitialized ? 0 : settings.InitializationSeconds);
    }

    /// <summary>Loads an interstitial, rewarded, rewarded-interstitial or app-open ad.</summary>
    public void Load(AdFormat format, string unitId, Action<FullScreenAd?, AdError?> completed, AdRequest? request = null)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!format.IsFullScreen()) throw new ArgumentException($"{format} is not a full-screen format; use a banner view.", nameof(format));
        AdRequest asked = request ?? AdRequest.Default;
        RecordRequest(format, unitId, asked);
        Post(() =>
        {
            AdError? error = DecideLoad(format, unitId);
            if (error is not null) completed(null, error);
            else completed(new FullScreenAd(this, format, unitId, NewResponseInfo()), null);
        }, Behaviour(format).LoadSeconds);
    }

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position) => new(this, unitId, size, position);

    internal void NotifyAppState(AppState state) => Post(() => AppStateChanged?.Invoke(state));

    /// <summary>The answer of a load that is due now: the connection, the start, the unit id, then the script or the fill switch.</summary>
    internal AdError? DecideLoad(AdFormat format, string unitId) =>
        !network.IsOnline ? AdError.NoConnection
        : !isInitialized ? AdError.NotInitialized
        : AdUnitIds.IsPlaceholder(unitId) ? AdError.InvalidRequest
        : scripts.Next(format, unitId) is { } step ? step.ToError()
        : !Behaviour(format).Fill ? AdError.NoFill
        : null;

    internal void RecordRequest(AdFormat format, string unitId, AdRequest request) =>
        log.Write(ServiceName, "ad_request", new Dictionary<string, object?>
        {
            ["format"] = format.ToString(),
            ["unit"] = unitId,
            ["personalised"] = !request.NonPersonalized && consent.AllowsPersonalisedAds,
        });

    internal AdFormatBehaviour Behaviour(AdFormat format) => settings.For(format);

    internal AdValue ValueOf(AdFormat format) => AdValue.FromRevenue(Behaviour(format).RevenuePerImpression, settings.CurrencyCode);

    internal AdResponseInfo NewResponseInfo() => new($"direct-{Interlocked.Increment(ref responses)}", NetworkName);

    internal void Post(Action work, double delaySeconds = 0) => scheduler.Post(work, delaySeconds);
}

using Lanternmoss.Engine.Application;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Starts the attribution service and sends it the paid ad impressions. Its app key comes from the services'
/// analytics settings and goes nowhere but to the service: without one (or with a template placeholder)
/// attribution stays unstarted, is sent nothing, and says so once.
/// </summary>
public sealed class SolarEngineInit : Singleton<SolarEngineInit>
{
    public const string DirectMediationPlatform = "admob";
    public const string MediatedMediationPlatform = "max";
    public const string MediatedAdPlatformFallback = "applovin";

    public const string ReleaseDebugModeMessage = "[ShowAdsController] enableDebugMode was ON in a release build — forced OFF. Untick it before shipping.";
    public const string UnconfiguredMessage = "[Solar] Attribution is unconfigured: the services' analytics settings hold no app key; it is not started and is sent no impressions.";

    public bool enableDebugMode;

    /// <summary>The attribution app key, from the settings; kept in memory only.</summary>
    private string AppKey { get; set; } = "";

    /// <summary>An app key that is neither empty nor a template placeholder.</summary>
    public bool IsConfigured => !AdUnitIds.IsPlaceholder(AppKey);

    /// <summary>The attribution service's code for each ad kind; 0, with a warning, for a value outside the table.</summary>
    public static int ToSolarAdType(AdsAnalyticsController.AdType adType)
    {
        switch (adType)
        {
            case AdsAnalyticsController.AdType.admob_appopen or AdsAnalyticsController.AdType.mediated_appopen:
                return 2;
            case AdsAnalyticsController.AdType.admob_banner or AdsAnalyticsController.AdType.mediated_banner:
                return 5;
            case AdsAnalyticsController.AdType.admob_banner_medium_rect or AdsAnalyticsController.AdType.mediated_banner_rect:
                return 10;
            case AdsAnalyticsController.AdType.admob_interstitial or AdsAnalyticsController.AdType.admob_interstitial_asrewarded
                or AdsAnalyticsController.AdType.mediated_interstitial or AdsAnalyticsController.AdType.mediated_interstitial_adrewarded:
                return 3;
            case AdsAnalyticsController.AdType.admob_rewarded or AdsAnalyticsController.AdType.admob_rewarded_interstitial
                or AdsAnalyticsController.AdType.mediated_rewarded or AdsAnalyticsController.AdType.mediated_rewarded_interstitial:
                return 1;
            default:
                HollinDebugExtensions.LogWarning($"[Solar] Unknown ad type: {adType}");
                return 0;
        }
    }

    public static string ResolveAdPlatform(string? name, string fallback) => string.IsNullOrWhiteSpace(name) ? fallback : name;

    public static string ResolveAdPlacement(string? placement, string adUnitId) => string.IsNullOrWhiteSpace(placement) ? adUnitId : placement;

    /// <summary>Takes the key from the settings again, without the stray spaces and line breaks pasted keys carry.</summary>
    public void CleanAdIds() => AppKey = AdKeySanitizer.Clean(OutsideServices.Current.Settings.Analytics.Attribution.AppKey);

    /// <summary>One paid impression; nothing while attribution is unconfigured.</summary>
    public void TrackAdImpression(string adPlatform, string mediationPlatform, string adId, AdsAnalyticsController.AdType adType, double ecpm, string currency)
    {
        if (!IsConfigured) return;
        try
        {
            OutsideServices.Current.Attribution.TrackAdImpression(new AdImpressionAttributes(adPlatform, mediationPlatform, adId, ToSolarAdType(adType), ecpm, currency, IsRendered: true));
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError("[Solar] " + e.Message, this);
        }
    }

    protected override void OnAwake() => CleanAdIds();

    protected override void Start()
    {
        if (!AppInfo.IsDebugBuild && enableDebugMode)
        {
            enableDebugMode = false;
            HollinDebugExtensions.LogError(ReleaseDebugModeMessage, this, showForcefully: true);
        }
        if (!IsConfigured)
        {
            HollinDebugExtensions.LogWarning(UnconfiguredMessage, this, showForcefully: true);
            return;
        }
        AttributionService attribution = OutsideServices.Current.Attribution;
        attribution.PreInitialize(AppKey);
        attribution.Initialize(AppKey, new AttributionConfig(DebugMode: enableDebugMode, LoggingEnabled: true, RemoteConfigEnabled: true),
            (code, data) => HollinMainThreadDispatcher.Enqueue(() => OnAttribution(code, data)),
            code => HollinMainThreadDispatcher.Enqueue(() => OnInitializationCompleted(code)));
    }

    private void OnInitializationCompleted(int code)
    {
        if (code == 0) HollinDebugExtensions.Log("[Solar] initialization Success: 0", this);
        else HollinDebugExtensions.LogWarning($"[Solar] initialization failed with code {code}.", this, showForcefully: true);
    }

    /// <summary>The attribution data describes the player's install; the log says only that it came.</summary>
    private void OnAttribution(int code, IReadOnlyDictionary<string, string>? data)
    {
        if (code != 0) HollinDebugExtensions.Log($"[Solar] errorCode = {code}", this);
        else HollinDebugExtensions.Log($"[Solar] attSuccessCallback = attribution data received ({data?.Count ?? 0} values).", this);
    }
}

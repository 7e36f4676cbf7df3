using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Paid ads: the directly called network's to the custom-event and attribution services, the mediated
/// network's also to event analytics. A mediated revenue the network does not know (negative, or no
/// number) is reported to none of them, since neither a value nor an eCPM can be made of it.
/// </summary>
public sealed partial class AdsAnalyticsController
{
    public const string DirectProvider = "Google AdMob";
    public const string MediatedProvider = "Applovin Ads";
    public const string MediatedPlatform = "AppLovin";
    public const string RevenueCurrency = "USD";
    public const string NullMediatedInfoMessage = "[AdRevenue] MAX supplied null AdInfo.";

    /// <summary>The medium rectangle's revenue type when the paying banner is it, else the top banner's.</summary>
    public static AdType ResolveAdmobBannerRevenueAdType(string adUnitId, string mediumRectAdUnitId) =>
        adUnitId == mediumRectAdUnitId ? AdType.admob_banner_medium_rect : AdType.admob_banner;

    /// <summary>A name that counts as the directly called network's, in any letter case.</summary>
    public static bool IsGoogleNetwork(string network) =>
        network.Contains("admob", StringComparison.OrdinalIgnoreCase) || network.Contains("google", StringComparison.OrdinalIgnoreCase);

    public void PaidAdAnalytics(string adUnitId, AdResponseInfo? response, AdValue? value, AdType adType)
    {
        if (response is null || value is null || !NetworkStatus.IsInternetAvailable()) return;
        if (ByteBrewManager.Instance is { } customEvents)
        {
            customEvents.TrackAdImpressionAdmob(DirectProvider, adUnitId, value.ValueMicros / 1_000_000.0);
        }
        if (SolarEngineInit.Instance is { } attribution)
        {
            string adSource = SolarEngineInit.ResolveAdPlatform(response.LoadedAdSourceName, SolarEngineInit.DirectMediationPlatform);
            string currency = string.IsNullOrWhiteSpace(value.CurrencyCode) ? RevenueCurrency : value.CurrencyCode;
            attribution.TrackAdImpression(adSource, SolarEngineInit.DirectMediationPlatform, adUnitId, adType, value.ValueMicros / 1000.0, currency);
        }
    }

    public void PaidAdAnalytics(string adUnitId, MediatedAdInfo? info, AdType adType)
    {
        if (info is null)
        {
            HollinDebugExtensions.LogWarning(NullMediatedInfoMessage, this);
            return;
        }
        if (ManagersContainer.Ads is not { } ads || !NetworkStatus.IsInternetAvailable()) return;
        double revenue = info.Revenue;
        if (!double.IsFinite(revenue) || revenue < 0)
        {
            HollinDebugExtensions.Log($"[AdRevenue] {adType} revenue is unknown; it is not reported.", this);
            return;
        }
        string network = string.IsNullOrWhiteSpace(info.NetworkName) ? "unknown" : info.NetworkName;
        if (!(ads.skipFirebaseForGoogleMaxNetwork && IsGoogleNetwork(network)) && FirebaseManager.Instance is { IsReady: true })
        {
            TrySend("ad_impression", () => EventAnalytics.LogEvent("ad_impression",
                new EventParameter("ad_platform", MediatedPlatform),
                new EventParameter("ad_source", network),
                new EventParameter("ad_unit_name", info.AdUnitIdentifier),
                new EventParameter("ad_format", info.AdFormat),
                new EventParameter("value", revenue),
                new EventParameter("currency", RevenueCurrency)));
        }
        ByteBrewManager.Instance?.TrackAdImpressionMax(MediatedProvider, adUnitId, revenue);
        if (SolarEngineInit.Instance is { } attribution)
        {
            attribution.TrackAdImpression(SolarEngineInit.ResolveAdPlatform(info.NetworkName, SolarEngineInit.MediatedAdPlatformFallback),
                SolarEngineInit.MediatedMediationPlatform, SolarEngineInit.ResolveAdPlacement(info.NetworkPlacement, info.AdUnitIdentifier),
                adType, revenue * 1000.0, RevenueCurrency);
        }
    }
}

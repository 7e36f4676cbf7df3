using System.Globalization;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// An older ad-value reporter to event analytics: a plain event per ad kind, the mediated network's paid
/// ads, and the directly called network's paid ads summed per unit in the store until they reach a cent.
/// The game reports through <see cref="AdsAnalyticsController"/>; nothing calls this one. Sums are written
/// and read as invariant text, so a device's decimal comma never turns 0.004 into 4.
/// </summary>
public sealed class TavoAnalysisManager : Singleton<TavoAnalysisManager>
{
    /// <summary>The sum of a unit's small revenues is kept under this prefix and the unit.</summary>
    public const string RevenueKeyPrefix = "tROAS";

    /// <summary>A sum is reported once it reaches this much.</summary>
    public const decimal ReportThreshold = 0.01m;

    public List<FirebaseRemoteData> remote_Data = [];
    public FirebaseRemoteData remote_adsSettings = new();
    public FirebaseRemoteData remote_LowEndDevices = new();
    public UIEvent OnFirebaseInitialized = new();
    public UIEvent OnRemoteConfigInitialized = new();
    public bool sendAnalytics = true;

    /// <summary>The mediated network's paid ad as one "ad_impression".</summary>
    public void PaidAdAnalytics(string adString, MediatedAdInfo? info)
    {
        if (!sendAnalytics || info is null) return;
        try
        {
            OutsideServices.Current.EventAnalytics.LogEvent("ad_impression",
                new EventParameter("ad_platform", AdsAnalyticsController.MediatedPlatform),
                new EventParameter("ad_source", info.NetworkName),
                new EventParameter("ad_unit_name", info.AdUnitIdentifier),
                new EventParameter("ad_format", info.AdFormat),
                new EventParameter("value", info.Revenue),
                new EventParameter("currency", AdsAnalyticsController.RevenueCurrency));
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    /// <summary>Adds the paid value to the unit's stored sum; a sum of a cent or more is reported and starts again from 0.</summary>
    public void PaidAdAnalytics(string adString, AdResponseInfo? response, AdValue? value)
    {
        if (!sendAnalytics || response is null || value is null) return;
        string key = RevenueKeyPrefix + adString;
        decimal total = StoredSum(key) + (decimal)(value.ValueMicros / 1_000_000f);
        if (total < ReportThreshold)
        {
            KeyValueStore.SetString(key, total.ToString(CultureInfo.InvariantCulture));
            return;
        }
        try
        {
            OutsideServices.Current.EventAnalytics.LogEvent("ad_impression",
                new EventParameter("value", (double)total),
                new EventParameter("currency", value.CurrencyCode ?? ""),
                new EventParameter("precision", value.Precision.ToString()),
                new EventParameter("network", response.MediationAdapterClassName ?? ""));
            KeyValueStore.SetString(key, "0");
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    /// <summary>The stored sum in invariant text; one that does not read counts as 0.</summary>
    public static decimal StoredSum(string key) =>
        decimal.TryParse(KeyValueStore.GetString(key, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out decimal sum) ? sum : 0m;
}

using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Where both ad networks report ad moments and paid ads, fanned out to the event-analytics, progression,
/// custom-event and attribution services; and the custom-event send of the play-time milestones, which
/// tells its caller which services took the event. Nothing is sent, or kept, without a connection.
/// </summary>
public sealed partial class AdsAnalyticsController : Singleton<AdsAnalyticsController>
{
    /// <summary>The ad kinds the networks report; each value's name is its event name.</summary>
    public enum AdType
    {
        admob_appopen = 0,
        admob_banner = 1,
        admob_banner_medium_rect = 2,
        admob_interstitial = 3,
        admob_interstitial_asrewarded = 4,
        admob_rewarded = 5,
        admob_rewarded_interstitial = 6,
        mediated_appopen = 7,
        mediated_banner = 8,
        mediated_banner_rect = 9,
        mediated_interstitial = 10,
        mediated_interstitial_adrewarded = 11,
        mediated_rewarded = 12,
        mediated_rewarded_interstitial = 13,
    }

    /// <summary>The banner slot that loaded an ad.</summary>
    public enum BannerAdTypes
    {
        _first = 0,
        _second = 1,
        _mediumRect = 2,
    }

    private const string LogPrefix = "[AdsAnalytics] ";

    public static string EventNameOf(BannerAdTypes slot) => slot switch
    {
        BannerAdTypes._first => "ad_banner_first",
        BannerAdTypes._second => "ad_banner_second",
        _ => "ad_banner_mediumRect",
    };

    public void AdAnalysis(AdType adType) => AdAnalysis(adType.ToString());

    public void AdAnalysis(BannerAdTypes slot) => AdAnalysis(EventNameOf(slot));

    /// <summary>An ad moment, to every service there; a failing progression or custom-event service ends it.</summary>
    public void AdAnalysis(string name) => ReportMoment(name, firebaseFailureAsInformation: false);

    /// <summary>As the named ad moment, with a failing event-analytics service logged as information.</summary>
    public void SendCustomEvent(string name) => ReportMoment(name, firebaseFailureAsInformation: true);

    /// <summary>Event analytics whenever a manager exists (ready or not), progression and custom events when theirs do.</summary>
    public static CustomEventDestination GetAvailableCustomEventDestinations()
    {
        CustomEventDestination available = CustomEventDestination.None;
        if (FirebaseManager.Instance is not null) available |= CustomEventDestination.Firebase;
        if (GameAnalyticsController.Instance is not null) available |= CustomEventDestination.GameAnalytics;
        if (ByteBrewManager.Instance is not null) available |= CustomEventDestination.ByteBrew;
        return available;
    }

    /// <summary>True when some service is there and every one there took the event.</summary>
    public bool TrySendCustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        CustomEventDestination available = GetAvailableCustomEventDestinations();
        return available != CustomEventDestination.None && TrySendCustomEvent(name, parameters, available) == available;
    }

    /// <summary>
    /// Sends the event to those of the destinations whose service is there and ready; gives the ones that took it.
    /// Nothing without a name, parameters, the ads facade or a connection.
    /// </summary>
    public CustomEventDestination TrySendCustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters, CustomEventDestination destinations)
    {
        if (string.IsNullOrWhiteSpace(name) || parameters is null || ManagersContainer.Ads is null || !NetworkStatus.IsInternetAvailable()) return CustomEventDestination.None;
        CustomEventDestination accepted = CustomEventDestination.None;
        if (destinations.HasFlag(CustomEventDestination.Firebase) && FirebaseManager.Instance is { IsReady: true })
        {
            if (TrySend(name, () => EventAnalytics.LogEvent(name, ToEventParameters(parameters)))) accepted |= CustomEventDestination.Firebase;
        }
        if (destinations.HasFlag(CustomEventDestination.GameAnalytics) && GameAnalyticsController.Instance is { } progression)
        {
            if (TrySend(name, () => progression.SendDesignEvent(name, parameters))) accepted |= CustomEventDestination.GameAnalytics;
        }
        if (destinations.HasFlag(CustomEventDestination.ByteBrew) && ByteBrewManager.Instance is { } customEvents)
        {
            if (TrySend(name, () => customEvents.SendCustomEvent(name, ToTextParameters(parameters)))) accepted |= CustomEventDestination.ByteBrew;
        }
        return accepted;
    }

    /// <summary>
    /// The event-analytics form of a map, in its order: null as "", integers up to 32 bits and signed 64-bit
    /// ones as 64-bit integers, unsigned 64-bit ones and every floating kind as doubles, the rest as invariant text.
    /// </summary>
    public static EventParameter[] ToEventParameters(IReadOnlyDictionary<string, object?> parameters) =>
        parameters.Select(p => p.Value switch
        {
            null => new EventParameter(p.Key, ""),
            sbyte or byte or short or ushort or int or uint or long => new EventParameter(p.Key, Convert.ToInt64(p.Value, CultureInfo.InvariantCulture)),
            ulong or float or double or decimal => new EventParameter(p.Key, Convert.ToDouble(p.Value, CultureInfo.InvariantCulture)),
            _ => new EventParameter(p.Key, InvariantText(p.Value)),
        }).ToArray();

    /// <summary>The custom-event form of a map: every value as invariant text, null as "".</summary>
    public static Dictionary<string, string> ToTextParameters(IReadOnlyDictionary<string, object?> parameters) =>
        parameters.ToDictionary(p => p.Key, p => InvariantText(p.Value), StringComparer.Ordinal);

    private static string InvariantText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static EventAnalytics EventAnalytics => OutsideServices.Current.EventAnalytics;

    private void ReportMoment(string name, bool firebaseFailureAsInformation)
    {
        if (!NetworkStatus.IsInternetAvailable()) return;
        if (FirebaseManager.Instance is { IsReady: true })
        {
            try
            {
                EventAnalytics.LogEvent(name);
            }
            catch (Exception e)
            {
                string message = $"{LogPrefix}The ad moment '{LogText.Escape(name)}' failed on event analytics: {e.Message}";
                if (firebaseFailureAsInformation) HollinDebugExtensions.Log(message, this);
                else HollinDebugExtensions.LogError(message, this);
            }
        }
        try
        {
            GameAnalyticsController.Instance?.SendDesignEvent(name, null);
            ByteBrewManager.Instance?.SendCustomEvent(name);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError($"{LogPrefix}The ad moment '{LogText.Escape(name)}' failed: {e.Message}", this);
        }
    }

    private bool TrySend(string name, Func<bool> send)
    {
        try
        {
            return send();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError($"{LogPrefix}The event '{LogText.Escape(name)}' failed: {e.Message}", this);
            return false;
        }
    }

    private bool TrySend(string name, Action send) => TrySend(name, () =>
    {
        send();
        return true;
    });
}

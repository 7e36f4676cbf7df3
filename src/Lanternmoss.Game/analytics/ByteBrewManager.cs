using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Starts the custom-event service through its SDK component and sends its custom events and ad impressions,
/// each impression typed by the unit id that served it. The ad-event wrappers log a failing service; the
/// custom events leave that to their callers.
/// </summary>
public sealed class ByteBrewManager : Singleton<ByteBrewManager>
{
    /// <summary>The service's native side addresses its callbacks to an object of this name.</summary>
    public const string NativeCallbackReceiverName = "ByteBrew";

    public const string MissingSdkMessage = "[ByteBrew] The ByteBrew SDK component is missing; initialization was not started.";

    protected override void Start()
    {
        if (CustomEventsSdk.Instance is not { } sdk)
        {
            HollinDebugExtensions.LogError(MissingSdkMessage, this, showForcefully: true);
            return;
        }
        sdk.GameObject.Name = NativeCallbackReceiverName;
        sdk.Initialize();
    }

    public void SendCustomEvent(string eventName) => OutsideServices.Current.CustomEvents.SendCustomEvent(eventName);

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        OutsideServices.Current.CustomEvents.SendCustomEvent(eventName, parameters);

    public void TrackAdImpressionAdmob(string provider, string unitId, double revenue) => TrackAd(AdmobAdTypeOf(unitId), provider, unitId, revenue, null);

    public void TrackAdImpressionMax(string provider, string unitId, double revenue) => TrackAd(MediatedAdTypeOf(unitId), provider, unitId, revenue, null);

    public void TrackAdImpression(int adType, string provider, string unitId, double revenue, string adLocation) =>
        TrackAd((CustomEventAdType)adType, provider, unitId, revenue, adLocation);

    /// <summary>The kind of a directly called network's unit, by its ids in table order; any other unit is an interstitial.</summary>
    public static CustomEventAdType AdmobAdTypeOf(string unitId)
    {
        if (ManagersContainer.DirectAds is not { } ads) return CustomEventAdType.Interstitial;
        if (unitId == ads._bannerID || unitId == ads._bannerID_2) return CustomEventAdType.Banner;
        if (unitId == ads._bannerID_mediumRect) return CustomEventAdType.MRectBanner;
        if (unitId == ads._interstitialID) return CustomEventAdType.Interstitial;
        if (unitId == ads._rewardedID) return CustomEventAdType.Reward;
        if (unitId == ads._rewarded_interstitialID) return CustomEventAdType.RewardInterstitial;
        if (unitId == ads.appOpenAd_id) return CustomEventAdType.Appopen;
        return CustomEventAdType.Interstitial;
    }

    /// <summary>The kind of a mediated unit, by its ids in table order; any other unit is an interstitial.</summary>
    public static CustomEventAdType MediatedAdTypeOf(string unitId)
    {
        if (ManagersContainer.MediatedAds is not { } ads) return CustomEventAdType.Interstitial;
        if (unitId == ads.BannerAdUnitId_1) return CustomEventAdType.Banner;
        if (unitId == ads.MRectAdUnitId) return CustomEventAdType.MRectBanner;
        if (unitId == ads.InterstitialAdUnitId) return CustomEventAdType.Interstitial;
        if (unitId == ads.RewardedAdUnitId) return CustomEventAdType.Reward;
        if (unitId == ads.AppOpenAdUnitId) return CustomEventAdType.Appopen;
        return CustomEventAdType.Interstitial;
    }

    private void TrackAd(CustomEventAdType adType, string provider, string unitId, double revenue, string? adLocation)
    {
        try
        {
            OutsideServices.Current.CustomEvents.TrackAdEvent(adType, provider, unitId, revenue, adLocation);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }
}

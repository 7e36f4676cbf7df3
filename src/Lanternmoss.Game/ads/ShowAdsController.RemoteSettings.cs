/*
 * Ties the controller's remotely configurable advertising fields to their keys through getter and
 * setter pairs, so values can be applied without naming the fields. RemoteSettings builds that
 * table on first read and returns the same array afterwards; its delegates work on the live
 * fields, so a getter gives the current value. FillRuntimeConfig works in the other direction,
 * copying part of those fields into an object the caller passes in. The two lists are separate, so
 * a new setting that should also appear in the snapshot needs a line in both.
 */
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The switches and delays remote configuration writes, each under its key, and the snapshot of them for the
/// developer overlay. Delays are bounded: the periodic ad at least a second apart, no cool-down beyond an hour,
/// the loading panel at most half a minute.
/// </summary>
public sealed partial class ShowAdsController
{
    /// <summary>
    /// Upper bound of the in-game period and of the four cool-downs. Those cool-downs take 0 as
    /// their lower bound, so remote configuration may switch the waiting off.
    /// </summary>
    public const float LongestRemoteDelaySeconds = 3600f;
    /// <summary>
    /// The in-game delay is a period rather than a cool-down, so its lower bound is above 0: a zero
    /// period would leave no gap between two periodic requests.
    /// </summary>
    public const float ShortestInGameAdsDelaySeconds = 1f;
    /// <summary>
    /// Much tighter than the hour allowed elsewhere, because the player sits in front of the
    /// loading panel for this long before an interstitial.
    /// </summary>
    public const float LongestLoadingPanelSeconds = 30f;

    /// <summary>
    /// Null until RemoteSettings is first read. The entries capture this instance, so the array
    /// belongs to this controller alone.
    /// </summary>
    private AdsRemoteSetting[]? remoteSettings;

    /// <summary>
    /// In the order of their keys, the banner layout ("ads_show_double_banner", true meaning two banners) included;
    /// the master switch registers as on whatever the scene set. The app-version rule is applied on its own.
    /// </summary>
    public IReadOnlyList<AdsRemoteSetting> RemoteSettings => remoteSettings ??=
    [
        AdsRemoteSetting.FlagRegisteredAs(true, k => k.adsEnabled, () => adsEnabled, v => adsEnabled = v),
        AdsRemoteSetting.Flag(k => k.showInterstitial, () => showInterstitialAdsFlag, v => showInterstitialAdsFlag = v),
        AdsRemoteSetting.Flag(k => k.showAppOpen, () => showAppOpenAdsFlag, v => showAppOpenAdsFlag = v),
        AdsRemoteSetting.Flag(k => k.showRewarded, () => showRewardedAdsFlag, v => showRewardedAdsFlag = v),
        AdsRemoteSetting.Flag(k => k.showRewardedInterstitial, () => showRewardedInterstitialAdsFlag, v => showRewardedInterstitialAdsFlag = v),
        AdsRemoteSetting.Flag(k => k.showBanner, () => showBannerAdsFlag, v => showBannerAdsFlag = v),
        AdsRemoteSetting.Flag(k => k.showMediumRectangle, () => showRectBannerAdsFlag, v => showRectBannerAdsFlag = v),
        AdsRemoteSetting.Flag(k => k.useMediatedBanner, () => doShowMediatedBanner, v => doShowMediatedBanner = v),
        AdsRemoteSetting.Flag(k => k.doShowMediatedInterstitial, () => doShowMediatedInterstitial, v => doShowMediatedInterstitial = v),
        AdsRemoteSetting.Flag(k => k.useMediatedMRectBanner, () => doShowMediatedMRectBanner, v => doShowMediatedMRectBanner = v),
        AdsRemoteSetting.Flag(k => k.useMediatedAppOpen, () => doShowMediatedAppOpen, v => doShowMediatedAppOpen = v),
        AdsRemoteSetting.Flag(k => k.showAppOpenAfterAd, () => doShowAppOpenAfterAd, v => doShowAppOpenAfterAd = v),
        AdsRemoteSetting.Flag(k => k.showInGameAds, () => doShowInGameAds, v => doShowInGameAds = v),
        AdsRemoteSetting.Seconds(k => k.inGameAdsDelay, () => inGameAdsDelayTime, v => inGameAdsDelayTime = v, ShortestInGameAdsDelaySeconds, LongestRemoteDelaySeconds),
        AdsRemoteSetting.Flag(k => k.showOnVehiclePickup, () => doShowAdsOnVehiclePickup, v => doShowAdsOnVehiclePickup = v),
        AdsRemoteSetting.Seconds(k => k.interstitialDelay, () => interstitialAdDelayTime, v => interstitialAdDelayTime = v, 0f, LongestRemoteDelaySeconds),
        AdsRemoteSetting.Seconds(k => k.rewardedInterstitialDelay, () => rewardedInterstitialAdDelayTime, v => rewardedInterstitialAdDelayTime = v, 0f, LongestRemoteDelaySeconds),
        AdsRemoteSetting.Seconds(k => k.rewardedDelay, () => rewardedAdDelayTime, v => rewardedAdDelayTime = v, 0f, LongestRemoteDelaySeconds),
        AdsRemoteSetting.Seconds(k => k.appOpenDelay, () => appOpenAdDelayTime, v => appOpenAdDelayTime = v, 0f, LongestRemoteDelaySeconds),
        AdsRemoteSetting.Flag(k => k.doubleBanner, () => bannerCountType == BannerCountType.DualBanner,
            v => bannerCountType = v ? BannerCountType.DualBanner : BannerCountType.SingleBanner),
        AdsRemoteSetting.Seconds(k => k.adLoadDelayOnLoading, () => adLoadDelayOnLoading, v => adLoadDelayOnLoading = v, 0f, LongestLoadingPanelSeconds),
        AdsRemoteSetting.Flag(k => k.skipFirebaseForGoogleMaxNetwork, () => skipFirebaseForGoogleMaxNetwork, v => skipFirebaseForGoogleMaxNetwork = v),
        AdsRemoteSetting.Flag(k => k.skipMediatedAppOpenRevenue, () => skipMediatedAppOpenRevenue, v => skipMediatedAppOpenRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipMediatedInterstitialRevenue, () => skipMediatedInterstitialRevenue, v => skipMediatedInterstitialRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipMediatedRewardedRevenue, () => skipMediatedRewardedRevenue, v => skipMediatedRewardedRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipMediatedRectBannerRevenue, () => skipMediatedRectBannerRevenue, v => skipMediatedRectBannerRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipMediatedBannerRevenue, () => skipMediatedBannerRevenue, v => skipMediatedBannerRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipAdmobAppOpenRevenue, () => skipAdmobAppOpenRevenue, v => skipAdmobAppOpenRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipAdmobInterstitialRevenue, () => skipAdmobInterstitialRevenue, v => skipAdmobInterstitialRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipAdmobRewardedRevenue, () => skipAdmobRewardedRevenue, v => skipAdmobRewardedRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipAdmobRewardedInterstitialRevenue, () => skipAdmobRewardedInterstitialRevenue, v => skipAdmobRewardedInterstitialRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipAdmobRectBannerRevenue, () => skipAdmobRectBannerRevenue, v => skipAdmobRectBannerRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipAdmobFirstBannerRevenue, () => skipAdmobFirstBannerRevenue, v => skipAdmobFirstBannerRevenue = v),
        AdsRemoteSetting.Flag(k => k.skipAdmobSecondBannerRevenue, () => skipAdmobSecondBannerRevenue, v => skipAdmobSecondBannerRevenue = v),
    ];

    /// <summary>Copies the fields of the same meaning into the snapshot.</summary>
    public void FillRuntimeConfig(AdsRuntimeConfig config, string disabledVersion, bool ruleApplied)
    {
        // The values are those in force at this moment, so the caller must fill the config again
        // after a field changes. The medium-rectangle network preference, the loading-panel delay
        // and the revenue skip switches are not part of the snapshot.
        config.adsEnabled = adsEnabled;
        // Passed in because the controller keeps no field for the version named by the rule.
        config.disabledAppVersion = disabledVersion;
        config.showInterstitial = showInterstitialAdsFlag;
        config.showAppOpen = showAppOpenAdsFlag;
        config.showRewarded = showRewardedAdsFlag;
        config.showRewardedInterstitial = showRewardedInterstitialAdsFlag;
        config.showBanner = showBannerAdsFlag;
        config.showMediumRectangle = showRectBannerAdsFlag;
        config.useMediatedBanner = doShowMediatedBanner;
        config.useMediatedInterstitial = doShowMediatedInterstitial;
        config.useMediatedAppOpen = doShowMediatedAppOpen;
        config.showAppOpenAfterAd = doShowAppOpenAfterAd;
        config.showInGameAds = doShowInGameAds;
        config.inGameAdsDelay = inGameAdsDelayTime;
        config.showOnVehiclePickup = doShowAdsOnVehiclePickup;
        config.interstitialDelay = interstitialAdDelayTime;
        config.rewardedInterstitialDelay = rewardedInterstitialAdDelayTime;
        config.rewardedDelay = rewardedAdDelayTime;
        // This is the configured length, not the time left. SecondsUntilAppOpenAllowed works that
        // out from the clock: last shown at 100, delay 10 and game time 104 leave 6 seconds.
        config.appOpenDelay = appOpenAdDelayTime;
        // Carried as the enum, whereas the remote setting is a flag: true writes DualBanner, false
        // writes SingleBanner, and the flag reads back true only for DualBanner.
        config.bannerCount = bannerCountType;
        // Tells apart two states that look alike in adsEnabled: false because the master switch is
        // off, or false because DisableAdsForAppVersion matched and turned the formats off too.
        config.appVersionRuleApplied = ruleApplied;
    }
}

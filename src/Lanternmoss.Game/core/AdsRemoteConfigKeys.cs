/*
 * Holds the names under which ads settings are registered and read remotely. AdsRemoteSetting
 * picks one of these fields through a selector each time it needs a key, for KeyOf as well as
 * Apply, so a changed field takes effect at the next call. Any renaming therefore has to happen
 * before defaults are registered, or a default would sit under one name while the value is read
 * under another.
 */
namespace Lanternmoss.Game.Core;

/// <summary>
/// The remote-configuration keys of the ads settings, one per setting; the scene may rename them. Remote configuration
/// reads them and the ads facade names its settings by them, so they sit below both.
/// </summary>
public sealed class AdsRemoteConfigKeys
{
    /// <summary>
    /// The remote side must use exactly this text; renaming the C# field is harmless to it, but
    /// editing the string points the setting at a different remote value.
    /// </summary>
    public string adsEnabled = "ads_enabled";
    public string disableForAppVersion = "ads_disable_for_app_version";
    public string showInterstitial = "ads_show_interstitial";
    public string showAppOpen = "ads_show_app_open";
    public string showRewarded = "ads_show_rewarded";
    public string showRewardedInterstitial = "ads_show_rewarded_interstitial";
    public string showBanner = "ads_show_banner";
    public string showMediumRectangle = "ads_show_medium_rectangle";
    public string useMediatedBanner = "ads_use_mediated_banner";
    public string doShowMediatedInterstitial = "ads_do_show_mediated_interstitial";
    public string useMediatedMRectBanner = "ads_use_mediated_mrect_banner";
    public string useMediatedAppOpen = "ads_use_mediated_app_open";
    public string showAppOpenAfterAd = "ads_show_app_open_after_ad";
    public string showInGameAds = "ads_show_in_game";
    /// <summary>
    /// The suffix states the unit, as it does for the other delay keys that end in seconds.
    /// </summary>
    public string inGameAdsDelay = "ads_in_game_delay_seconds";
    public string showOnVehiclePickup = "ads_show_on_vehicle_pickup";
    public string interstitialDelay = "ads_interstitial_delay_seconds";
    public string rewardedInterstitialDelay = "ads_rewarded_interstitial_delay_seconds";
    public string rewardedDelay = "ads_rewarded_delay_seconds";
    public string appOpenDelay = "ads_app_open_delay_seconds";
    /// <summary>
    /// The key can't be derived from the field name here, since it adds "show", so look up the
    /// string itself when matching a remote entry.
    /// </summary>
    public string doubleBanner = "ads_show_double_banner";
    /// <summary>
    /// From here down the keys drop the "ads_" prefix, so a search or filter by that prefix misses
    /// them.
    /// </summary>
    public string adLoadDelayOnLoading = "ad_load_delay_on_loading";
    public string skipFirebaseForGoogleMaxNetwork = "skip_firebase_for_google_max_network";
    public string skipMediatedAppOpenRevenue = "skip_mediated_app_open_revenue";
    public string skipMediatedInterstitialRevenue = "skip_mediated_interstitial_revenue";
    public string skipMediatedRewardedRevenue = "skip_mediated_rewarded_revenue";
    public string skipMediatedRectBannerRevenue = "skip_mediated_rect_banner_revenue";
    public string skipMediatedBannerRevenue = "skip_mediated_banner_revenue";
    public string skipAdmobAppOpenRevenue = "skip_admob_app_open_revenue";
    public string skipAdmobInterstitialRevenue = "skip_admob_interstitial_revenue";
    public string skipAdmobRewardedRevenue = "skip_admob_rewarded_revenue";
    public string skipAdmobRewardedInterstitialRevenue = "skip_admob_rewarded_interstitial_revenue";
    public string skipAdmobRectBannerRevenue = "skip_admob_rect_banner_revenue";
    public string skipAdmobFirstBannerRevenue = "skip_admob_first_banner_revenue";
    public string skipAdmobSecondBannerRevenue = "skip_admob_second_banner_revenue";
}

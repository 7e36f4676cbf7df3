/*
 * Builds the rich-text report shown in the overlay's status panel. RefreshStatus asks for it on a
 * repeating timer, and BuildStatusText passes one StringBuilder through a chain of section
 * writers, so the order of the calls is the order on screen. The writers read properties and
 * fields of the managers and call no load or show method. The ads controllers are looked up once
 * per report and handed down; an absent manager turns into n/a, MISSING, a dash, "no" or a skipped
 * line, so the text can be built before the managers exist.
 */
using System.Globalization;
using System.Text;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The status text: the app, both remote configurations, the networks' start, what each network holds of
/// every format, the app-open gates, the facade's switches and the coins the rewarded tests pay. Every manager
/// is looked up at the moment; a missing one is reported, not made.
/// </summary>
public sealed partial class AdsPackageTester
{
    /// <summary>
    /// ErrorLine keeps this many characters from the start of an error, so one long message cannot
    /// push the rest of the status out of the panel.
    /// </summary>
    public const int ErrorShownCharacters = 90;

    /// <summary>
    /// Colours two things: the YES of YesNo and the "load.." of Pair.
    /// </summary>
    private const string Yes = "#ffcc66";
    private const string Grey = "#999999";
    private const string Ready = "#7CFC7C";

    /// <summary>
    /// Makes the whole text anew at each call and keeps nothing between calls. RefreshStatus
    /// replaces the label's text with the result.
    /// </summary>
    public string BuildStatusText()
    {
        var text = new StringBuilder();
        ShowAdsController? ads = ShowAdsController.Instance;
        AdmobAdsController? admob = AdmobAdsController.Instance;
        ApplovinAdsController? mediated = ApplovinAdsController.Instance;
        AppAndRemoteConfig(text);
        Sdks(text, mediated);
        Inventory(text, ads, admob, mediated);
        // Without the facade the gates are left out altogether; Flags, called next, is the one
        // that reports it as MISSING.
        if (ads is not null) Gates(text, ads);
        Flags(text, ads);
        text.Append("<b>REWARD CHECK</b>\n");
        // The invariant culture keeps the number's form the same on every machine. Without a purse
        // the text is n/a, so a missing container is not mistaken for a balance of 0.
        text.Append("  Coins: ").Append(Data_Container.Instance is { } purse ? purse.Coins.ToString(CultureInfo.InvariantCulture) : "n/a").Append("   (rewarded test pays +1000)");
        return text.ToString();
    }

    /// <summary>
    /// Writes three headings: the app, FIREBASE and BYTEBREW RC. The kill-version line stands under
    /// the app but comes from Firebase's ads configuration, so it is absent while there is no
    /// manager or no configuration yet.
    /// </summary>
    private static void AppAndRemoteConfig(StringBuilder text)
    {
        text.Append("<b>APP</b>  v").Append(AppInfo.Version).Append("  ").Append(AppInfo.Identifier).Append('\n');
        var firebase = ManagersContainer.Firebase;
        if (firebase?.CurrentAdsConfig is { } config)
        {
            string killVersion = string.IsNullOrEmpty(config.disabledAppVersion) ? "(none)" : config.disabledAppVersion;
            text.Append("  killVersion: ").Append(killVersion).Append("  matched: ").Append(YesNo(config.appVersionRuleApplied)).Append('\n');
        }
        text.Append("<b>FIREBASE</b>\n");
        if (firebase is null)
        {
            text.Append("  FirebaseManager: MISSING\n");
        }
        else
        {
            text.Append("  State: ").Append(firebase.State.ToString()).Append("   RC ready: ").Append(firebase.IsRemoteConfigReady).Append('\n');
            text.Append("  Ads settings applied: ").Append(firebase.AreAdsSettingsApplied).Append('\n');
            ErrorLine(text, firebase.LastError);
        }
        text.Append("<b>BYTEBREW RC</b>\n");
        var remote = ManagersContainer.RemoteConfig;
        if (remote is null)
        {
            text.Append("  ByteBrewRemoteConfigManager: MISSING\n");
            // Leaving here skips only the ByteBrew values, because that section is the last one of
            // this method.
            return;
        }
        text.Append("  source: ").Append(remote.RuntimeValueSource).Append('\n');
        text.Append("  ready:").Append(Lower(remote.IsReady)).Append("  loading:").Append(Lower(remote.IsLoading)).Append('\n');
        text.Append("  initial:").Append(Lower(remote.DoShowAdmobAdInitially)).Append("  first:").Append(Lower(remote.DoShowAdmobAdOnFirstCutScene))
            .Append("  second:").Append(Lower(remote.DoShowAdmobAdOnSecondCutScene)).Append("  tap:").Append(Lower(remote.DoShowAdmobAdOnTapToContinueCutScene)).Append('\n');
        // At most three decimals and no trailing zeros: 2.5 gives 2.5s, 3 gives 3s and 0.1234
        // gives 0.123s.
        text.Append("  delay:").Append(remote.InitialAdDelayTime.ToString("0.###", CultureInfo.InvariantCulture)).Append("s\n");
        ErrorLine(text, remote.LastError);
    }

    private static void Sdks(StringBuilder text, ApplovinAdsController? mediated)
    {
        ConsentStatus consent = OutsideServices.Current.Consent.ConsentStatus;
        // The "or" joins the two patterns after "is", so this reads as: the consent manager
        // exists, and the status is Obtained or NotRequired. Without the manager the answer is
        // False whatever the status.
        bool canRequestAds = ManagersContainer.AdsConsent is not null && consent is ConsentStatus.Obtained or ConsentStatus.NotRequired;
        text.Append("<b>SDKS</b>\n");
        text.Append("  Consent CanRequestAds: ").Append(canRequestAds).Append('\n');
        // The flag has three states: True, False, and null, which leaves the place after "AdMob
        // init:" blank.
        string admobState = AdmobAdsController.isAdmobInitialized is { } started ? started.ToString() : "";
        // IsInitialized is static and belongs to no instance, so the controller's presence is
        // tested too; without a controller the line says False.
        text.Append("  AdMob init: ").Append(admobState).Append("   MAX init: ").Append(mediated is not null && ApplovinAdsController.IsInitialized).Append('\n');
    }

    /// <summary>
    /// The lifted comparisons with true make a missing controller count as not loaded and not
    /// loading, so its formats show a dash instead of failing.
    /// </summary>
    private static void Inventory(StringBuilder text, ShowAdsController? ads, AdmobAdsController? admob, ApplovinAdsController? mediated)
    {
        text.Append("<b>AD INVENTORY</b>  A=AdMob M=MAX\n");
        // The AdMob side passes a fixed false for loading, so its interstitial shows READY or a
        // dash and never "load..". The same holds for the other pairs whose last argument is
        // false.
        text.Append("  Inter ").Append(Pair("A", admob?.IsInterstitialLoaded == true, false)).Append(Pair("M", mediated?.IsInterstitialLoaded == true, mediated?.isInterstitialInProgress == true))
            .Append("  Rew ").Append(Pair("A", admob?.IsRewardedLoaded == true, admob?.isRewardedLoadInProgress == true))
            .Append(Pair("M", mediated?.IsRewardedLoaded == true, mediated?.isRewardedInProgress == true)).Append('\n');
        text.Append("  RewInt ").Append(Pair("A", admob?.IsRewardedInterstitialLoaded == true, false))
            .Append("  AppOpen ").Append(Pair("A", admob?.IsAppOpenLoaded == true, false)).Append(Pair("M", mediated?.IsAppOpenLoaded == true, false)).Append('\n');
        // Tells which branch RequestMaxMRecAds would take: an existing view is loaded again,
        // otherwise one is created. It does not say whether that request would be let through,
        // since a loaded or loading rectangle turns it away.
        string next = mediated is null ? "n/a" : mediated.isMRecCreated ? "reload" : "create";
        string owners = ads is null ? "n/a" : ads.ActiveMRectPanelRequestCount.ToString(CultureInfo.InvariantCulture);
        text.Append("  MRect ").Append(Pair("A", admob?._isMediumRectLoaded == true, admob?._isMediumRectLoading == true))
            .Append(Pair("M", mediated?.IsMRecLoaded == true, mediated?.isMRecLoading == true))
            .Append("MAX-native:").Append(YesNo(mediated?.isMRecCreated == true)).Append(" next:").Append(next).Append(" owners:").Append(owners).Append('\n');
        text.Append("  Banner created  A-right:").Append(YesNo(admob?.IsBannerCreated == true)).Append("  A-left:").Append(YesNo(admob?.IsLeftBannerCreated == true)).Append('\n');
        // The retry lines set both networks side by side, so they are left out unless both
        // controllers exist.
        if (admob is null || mediated is null) return;
        text.Append("  bnr retries  A-R:").Append(admob.rightBannerRetryAttempt).Append("  A-L:").Append(admob.leftBannerRetryAttempt).Append("  MAX:").Append(mediated.bannerRetryAttempt).Append('\n');
        // The 4 is plain text. For MAX the limit is MaximumAppOpenRetries, so a change there needs
        // a change here. The MAX counter reads 5 once the retries have ended, because the failure
        // that ends them is counted as well.
        text.Append("  appOpen retries  A:").Append(admob.appOpenRetryAttempt).Append("  MAX:").Append(mediated.appOpenRetryAttempt).Append("   (stops after 4)\n");
    }

    private static void Gates(StringBuilder text, ShowAdsController ads)
    {
        text.Append("<b>APP-OPEN GATES</b>\n");
        text.Append("  onScreen:").Append(YesNo(ads.IsFullscreenAdOnScreenNow)).Append(" suppressed:").Append(YesNo(ads.IsAppOpenSuppressedNow)).Append(" net:").Append(YesNo(ads.IsInternetUp)).Append('\n');
        // The time since the last full-screen ad is capped to keep the line short: 42.3 shows as
        // 42, while 5000 shows as 999.
        text.Append("  nextAppOpen:").Append(Whole(ads.SecondsUntilAppOpenAllowed)).Append("s sinceFS:").Append(Whole(Math.Min(999d, ads.SecondsSinceFullscreenAdClosed)))
            .Append("s resolved:").Append(YesNo(ads.isFirstAppOpenResolved)).Append('\n');
        text.Append("  bannerShownOnce:").Append(YesNo(ads.isBannerAdShownFirstTime)).Append(" hiddenForAppOpen:").Append(YesNo(ads.isBannerHiddenOnAppState)).Append('\n');
        text.Append("<b>SESSION</b>\n");
        text.Append("  mode:").Append(ads.bannerCountType.ToString()).Append("  uptime:").Append(Whole(Time.RealtimeSinceStartup))
            .Append("s  firstAppOpenTried:").Append(YesNo(ShowAdsController.isFirstAppOpenAdShown)).Append('\n');
        // Written only while suppression is on, so the remaining time appears and disappears with
        // the "suppressed" gate above.
        if (ads.IsAppOpenSuppressedNow) text.Append("  suppression expires in ").Append(Whole(ads.SecondsUntilSuppressionExpires)).Append("s\n");
    }

    /// <summary>
    /// These booleans go straight to Append and read True or False, uncoloured, unlike the gates,
    /// which pass through YesNo.
    /// </summary>
    private static void Flags(StringBuilder text, ShowAdsController? ads)
    {
        text.Append("<b>FLAGS</b>\n");
        if (ads is null)
        {
            text.Append("  ShowAdsController: MISSING\n");
            return;
        }
        text.Append("  adsEnabled: ").Append(ads.adsEnabled).Append('\n');
        text.Append("  inter: ").Append(ads.showInterstitialAdsFlag).Append("  rew: ").Append(ads.showRewardedAdsFlag).Append("  rewInter: ").Append(ads.showRewardedInterstitialAdsFlag).Append('\n');
        text.Append("  banner: ").Append(ads.showBannerAdsFlag).Append("  mrect: ").Append(ads.showRectBannerAdsFlag).Append("  appOpen: ").Append(ads.showAppOpenAdsFlag).Append('\n');
        text.Append("  mediated — banner: ").Append(ads.doShowMediatedBanner).Append("  mrect: ").Append(ads.doShowMediatedMRectBanner).Append("  appOpen: ").Append(ads.doShowMediatedAppOpen).Append('\n');
        text.Append("  delays — inter: ").Append(Number(ads.interstitialAdDelayTime)).Append("  rew: ").Append(Number(ads.rewardedAdDelayTime))
            .Append("  appOpen: ").Append(Number(ads.appOpenAdDelayTime)).Append("  inGame: ").Append(Number(ads.inGameAdsDelayTime)).Append('\n');
    }

    /// <summary>
    /// Null and empty both mean that there is no error, and then no line is written at all.
    /// </summary>
    private static void ErrorLine(StringBuilder text, string? error)
    {
        if (string.IsNullOrEmpty(error)) return;
        // The length is tested first because the range would throw on a shorter string. An error
        // of exactly 90 characters stays whole; one of 120 loses its last 30.
        text.Append("  LastError: ").Append(error.Length > ErrorShownCharacters ? error[..ErrorShownCharacters] : error).Append('\n');
    }

    private static string Coloured(string colour, string text) => "<color=" + colour + ">" + text + "</color>";

    private static string YesNo(bool value) => value ? Coloured(Yes, "YES") : Coloured(Grey, "no");

    /// <summary>
    /// Loaded wins over loading, so a unit that is ready while another load runs still reads READY.
    /// The trailing space parts this pair from the one appended after it.
    /// </summary>
    private static string Pair(string label, bool loaded, bool loading) =>
        label + ":" + (loaded ? Coloured(Ready, "READY") : loading ? Coloured(Yes, "load..") : Coloured(Grey, "—")) + " ";

    /// <summary>
    /// bool's own text is "True" or "False"; this gives the lower-case form used in the remote
    /// configuration lines.
    /// </summary>
    private static string Lower(bool value) => value ? "true" : "false";

    private static string Whole(double value) => value.ToString("0", CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Lists the test overlay's buttons as label and action pairs and holds the actions too long to
 * write in the list. Missing services and outcomes are reported through Note. The banner test
 * carries state between presses: TestMediatedBanner saves the provider in
 * temporaryMediatedBannerSelection, and RestoreBannerSelection, reached from HideBanner or from a
 * failed step, puts it back.
 */
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The overlay's buttons, top to bottom, and the mediated-banner test: it makes the mediated network the
/// banner's provider until "Hide Banner", a failed step or the overlay's end, and then puts back the provider
/// it found.
/// </summary>
public sealed partial class AdsPackageTester
{
    public const string MissingFacadeNote = "ShowAdsController is missing from the scene; the scene must include the ads template.";

    /// <summary>
    /// Each action looks up its service when pressed, not when the list is built, so the buttons
    /// can exist before the facade does.
    /// </summary>
    private IEnumerable<(string Label, Action Action)> ButtonActions() =>
    [
        ("Interstitial", () => WithFacade(ads => ads.ShowInterstitialAd_Obsolete(false, false))),
        ("Interstitial (AdMob 1st)", () => WithFacade(ads => ads.ShowInterstitialAdWithMRectBanner(true, false))),
        ("Interstitial + MRect Panel", () => WithFacade(ads => ads.ShowInterstitialAdWithMRectBanner(false, false))),
        ("Rewarded", () => WithFacade(ads =>
        {
            // Set before the show call, so that the ad is requested under the test id and not one
            // left by an earlier request.
            Data_Container.currentRewardedAdId = RewardTestId;
            Note("ShowRewardedAd returned: " + ads.ShowRewardedAd(false));
        })),
        ("Rewarded (AdMob 1st)", () => WithFacade(ads =>
        {
            Data_Container.currentRewardedAdId = RewardTestId;
            Note("ShowRewardedAd(admob) returned: " + ads.ShowRewardedAd(true));
        })),
        ("Rewarded Interstitial", () => WithFacade(ads =>
        {
            Data_Container.currentRewardedAdId = RewardTestId;
            Note("ShowRewardedInterstitialAd returned: " + ads.ShowRewardedInterstitialAd(false));
        })),
        ("Rewarded-as-Interstitial", () => WithFacade(ads =>
        {
            Data_Container.currentRewardedAdId = RewardTestId;
            ads.ShowInterstitialAdWithMRectBanner(false, true);
        })),
        ("App Open", () => WithFacade(ads => ads.ShowAppOpenAd())),
        ("Suppress Next App Open", () => WithFacade(_ =>
        {
            ShowAdsController.SuppressNextAppOpenAd();
            Note("Next foreground app-open suppressed (test by backgrounding the app now).");
        })),
        ("Show Banner", () => WithFacade(ads => ads.ShowBannerAd())),
        ("Test MAX Banner", TestMediatedBanner),
        ("Hide Banner", HideBanner),
        ("Show MRect", () => WithFacade(ads => ads.ShowMRectBanner())),
        ("Hide MRect", () => WithFacade(ads => ads.HideMRectBanner())),
        ("Privacy Options Form", ShowPrivacyOptionsForm),
        ("Force Firebase RC Refetch", ForceFirebaseRefetch),
        ("Refresh ByteBrew RC", RefreshByteBrew),
    ];

    private static void WithFacade(Action<ShowAdsController> action)
    {
        if (ShowAdsController.Instance is { } ads) action(ads);
        else Note(MissingFacadeNote);
    }

    private void TestMediatedBanner()
    {
        if (ShowAdsController.Instance is not { } ads)
        {
            Note("ShowAdsController missing — cannot test MAX banner.");
            return;
        }
        if (ApplovinAdsController.Instance is not { } mediated || !ApplovinAdsController.IsInitialized)
        {
            Note("AppLovin MAX is missing or not initialized.");
            return;
        }
        if (!ShowAdsController.IsInternetAvailable())
        {
            Note("Internet is unavailable — MAX banner test was not started.");
            return;
        }
        try
        {
            // The guards above return before this point, so a refused test leaves nothing to
            // restore.
            temporaryMediatedBannerSelection.Capture(ads.doShowMediatedBanner);
            // Hidden while the old provider is still selected, because HideBannerAd acts on the
            // selected one.
            ads.HideBannerAd();
            ads.doShowMediatedBanner = true;
            mediated.ResetBannerFailCount();
            mediated.RequestBannerAd();
            ads.ShowBannerAd();
            Note("MAX banner request issued. Hide Banner restores the original provider.");
        }
        catch (Exception e)
        {
            // A throw may come after the switch to the mediated network, so the failed test is
            // undone here at once.
            RestoreBannerSelection(ads, hideBanner: true);
            Note("MAX banner test failed: " + e.Message);
        }
    }

    private void HideBanner()
    {
        if (ShowAdsController.Instance is not { } ads)
        {
            Note(MissingFacadeNote);
            return;
        }
        if (!temporaryMediatedBannerSelection.IsActive)
        {
            ads.HideBannerAd();
            return;
        }
        RestoreBannerSelection(ads, hideBanner: true);
        Note("MAX banner test ended; original banner provider restored.");
    }

    /// <summary>With hideBanner, the banners of both networks are hidden; then the provider found before the test is put back.</summary>
    private void RestoreBannerSelection(ShowAdsController ads, bool hideBanner)
    {
        if (hideBanner)
        {
            try
            {
                // HideBannerAd reaches one network at a time, chosen by the flag. In a running
                // test the flag is true and one call is enough, the other banner having been
                // hidden at the start. If the test failed before the switch and the flag is still
                // false, the first call hides the direct banner, the second the mediated one, and
                // the restore below returns the flag to false.
                bool current = ads.doShowMediatedBanner;
                ads.HideBannerAd();
                if (!current)
                {
                    ads.doShowMediatedBanner = true;
                    ads.HideBannerAd();
                }
            }
            catch (Exception e)
            {
                // Only noted, so that a failed hide does not keep the provider from being
                // restored.
                Note("MAX banner cleanup warning: " + e.Message);
            }
        }
        if (temporaryMediatedBannerSelection.TryRestore(out bool original)) ads.doShowMediatedBanner = original;
    }

    private static void ShowPrivacyOptionsForm()
    {
        if (ManagersContainer.AdsConsent is not { } consent)
        {
            Note("Consent controller missing.");
            return;
        }
        // The answer is posted to the main thread before it writes a note; a null or empty error
        // counts as closed normally.
        consent.ShowPrivacyOptionsForm(error => HollinMainThreadDispatcher.Enqueue(() =>
            Note(string.IsNullOrEmpty(error) ? "Privacy form closed." : "Privacy form error: " + error)));
    }

    private static void ForceFirebaseRefetch()
    {
        var firebase = ManagersContainer.Firebase;
        if (firebase is null)
        {
            Note("FirebaseManager missing.");
            return;
        }
        Note("Forcing Remote Config refetch...");
        // Not awaited: the button returns at once, and the note tells that the fetch began, not
        // how it ended.
        _ = firebase.FetchAndActivateRemoteConfigAsync(forceFetch: true);
    }

    private static void RefreshByteBrew()
    {
        var remote = ManagersContainer.RemoteConfig;
        if (remote is null)
        {
            Note("ByteBrewRemoteConfigManager missing.");
            return;
        }
        Note("Refreshing ByteBrew Remote Config...");
        // The note is written before the call and reports the request, not its result.
        remote.Refresh();
    }
}

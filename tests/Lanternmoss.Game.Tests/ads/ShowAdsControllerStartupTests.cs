/*
 * Covers how ShowAdsController comes up: the clean-up of keys, the cool-down clocks, the joint
 * start of both networks, the ways ads are switched off, and test ads. The start needs both
 * networks and remote configuration to be ready, and then loads every format once. Values that a
 * scene would carry are set in beforeWake, because the controllers act on them as they wake or in
 * their first frames. Service answers are set in the fixture's settings instead.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class ShowAdsControllerStartupTests
{
    /// <summary>
    /// White space inside a key goes as well as at its ends, so a key broken over two lines is
    /// joined: "unit", "12" and "34" become "unit1234". Null gives an empty string and not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("  ca-app  ", "ca-app")]
    [InlineData("unit\t12\n34 \r\n", "unit1234")]
    [InlineData(" \t\n ", "")]
    public void The_key_sanitizer_drops_every_white_space_character(string? input, string cleaned)
    {
        Assert.Equal(cleaned, AdKeySanitizer.Clean(input));
    }

    [Fact]
    public void The_clocks_start_far_back_so_the_first_request_of_each_kind_passes_its_cool_down()
    {
        using AdsFixture game = new AdsFixture().Started();

        Assert.Equal(ShowAdsController.ClockStartValue, game.Ads.lastTimeRewardedAdCalled);
        Assert.Equal(ShowAdsController.ClockStartValue, game.Ads.lastTimeRewardedInterstitialAdCalled);
        Assert.True(game.Ads.ShowRewardedAd(true));
        Assert.Equal((game.DirectName, AdFormat.Rewarded), game.FullScreen);
    }

    [Fact]
    public void The_networks_start_once_the_last_of_both_networks_and_remote_configuration_is_ready_and_load_every_format_once()
    {
        // Remote configuration answers late: both networks are up first, and the start waits for it.
        using var game = new AdsFixture(s => s.RemoteConfig.FetchSeconds = 3);
        game.RunSeconds(1f);
        Assert.True(AdmobAdsController.isAdmobInitialized);
        Assert.True(ApplovinAdsController.IsInitialized);
        // Asked for by hand while remote configuration is still being fetched, the start must do
        // nothing and must not set its flag, or the real start would later be skipped.
        game.Ads.InitialAdsCallForAllNetworks();
        Assert.False(game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.Null(game.Direct.interstitialAd);

        game.RunUntil(() => game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled, 4f);
        game.RunSeconds(1f);
        Assert.True(game.Direct.IsInterstitialLoaded);
        Assert.True(game.Direct.IsRewardedLoaded);
        Assert.True(game.Direct.IsRewardedInterstitialLoaded);
        Assert.True(game.Mediated.IsInterstitialLoaded);
        Assert.True(game.Mediated.IsRewardedLoaded);
        Assert.True(game.Mediated.IsMRecLoaded);
        Assert.True(game.Direct._isMediumRectLoaded);
        Assert.NotNull(game.Direct.bannerView);

        // Called again, it starts nothing a second time: the loaded ads stay the same objects.
        FullScreenAd? interstitial = game.Direct.interstitialAd;
        game.Ads.InitialAdsCallForAllNetworks();
        Assert.Same(interstitial, game.Direct.interstitialAd);
    }

    [Fact]
    public void A_start_made_while_ads_are_off_loads_nothing_and_loads_every_format_when_remote_configuration_turns_ads_on()
    {
        // The first start finds the analytics service missing: remote configuration completes with the scene's
        // values (ads off). The retry succeeds and registers "ads_enabled" as on, which turns the ads on.
        using var game = new AdsFixture(s => s.Analytics.DependencyChecks.Add(DependencyCheckOutcome.Missing), beforeWake: ads => ads.adsEnabled = false);
        game.Started();
        // The flag is set although nothing was loaded. Turning the ads on later therefore has to
        // load them in spite of the flag.
        Assert.True(game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.Null(game.Direct.interstitialAd);
        Assert.Null(game.Direct.bannerView);
        Assert.False(game.Mediated.isLocallyInitializedFlag);

        // Long enough for the analytics retry to succeed and for the loads it sets off to finish.
        game.RunSeconds(6f);

        Assert.True(game.Ads.adsEnabled);
        Assert.True(game.Direct.IsInterstitialLoaded);
        Assert.True(game.Mediated.isLocallyInitializedFlag);
        Assert.NotNull(game.Direct.bannerView);
    }

    /// <summary>
    /// Versions are compared without regard to case, and an empty or missing disabled version
    /// matches nothing.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", "1.4.2", true)]
    [InlineData("1.4.2-BETA", "1.4.2-beta", true)]
    [InlineData("", "1.4.2", false)]
    [InlineData(null, "1.4.2", false)]
    [InlineData("1.4.1", "1.4.2", false)]
    public void The_app_version_rule_turns_every_format_off_rewarded_included_only_for_that_version(string? disabledVersion, string appVersion, bool applies)
    {
        using var game = new AdsFixture();
        ShowAdsController ads = game.Ads;

        Assert.Equal(applies, ads.DisableAdsForAppVersion(disabledVersion, appVersion));

        bool[] switches =
        [
            ads.adsEnabled, ads.doShowInGameAds, ads.doShowAdsOnVehiclePickup, ads.showInterstitialAdsFlag, ads.showAppOpenAdsFlag,
            ads.showRewardedAdsFlag, ads.showRewardedInterstitialAdsFlag, ads.showBannerAdsFlag, ads.showRectBannerAdsFlag,
        ];
        // One check serves both outcomes: a match turns all nine switches off, and a mismatch must
        // leave all nine on, as they were.
        Assert.All(switches, on => Assert.Equal(!applies, on));
    }

    [Fact]
    public void Remote_configuration_naming_this_version_keeps_every_ad_from_loading()
    {
        // The version is sent in upper case, so the comparison that ignores case is also tested on
        // the way through remote configuration.
        using var game = new AdsFixture(s => s.RemoteConfig.Values[new Lanternmoss.Game.Core.AdsRemoteConfigKeys().disableForAppVersion] =
            System.Text.Json.JsonSerializer.SerializeToElement(Lanternmoss.Engine.Application.AppInfo.Version.ToUpperInvariant()));
        game.Started();

        Assert.False(game.Ads.adsEnabled);
        Assert.False(game.Ads.showRewardedAdsFlag);
        Assert.Null(game.Direct.interstitialAd);
        Assert.Null(game.Direct.bannerView);
        // The rewarded request is refused outright and returns false, even though rewarded ads are
        // ones a player asks for.
        Assert.False(game.Ads.ShowRewardedAd(true));
    }

    [Fact]
    public void Test_ads_in_a_development_build_swap_the_direct_units_for_samples_and_hand_the_cleaned_device_ids_on()
    {
        using var game = new AdsFixture(beforeWake: ads =>
        {
            ads.enableTestAds = true;
            ads.maxTestDeviceAdvertisingIds = [" device-1 ", "", "dev ice-2"];
        });
        game.RunFrames(1);

        Assert.True(game.Ads.enableTestAds);
        Assert.True(game.Logged(ShowAdsController.TestAdsEnabledMessage));
        Assert.True(game.Logged(ShowAdsController.AdmobTestUnitsSwappedMessage));
        Assert.Equal(ShowAdsController.AdmobTestInterstitial, game.Direct._interstitialID);
        Assert.Equal(ShowAdsController.AdmobTestBanner, game.Direct._bannerID_2);
        // Each id is cleaned like a key and entries left blank are dropped: three go in, two come
        // out, and "dev ice-2" loses its inner space.
        Assert.Equal(["device-1", "device-2"], game.Services.MediatedAds.TestDeviceAdvertisingIdentifiers);
    }

    [Fact]
    public void Test_ads_in_a_shipping_build_clear_themselves_and_change_no_unit()
    {
        using var game = new AdsFixture(developmentBuild: false, beforeWake: ads => ads.enableTestAds = true);
        game.RunFrames(1);

        // The controller clears its own flag in a shipping build, so a scene saved with test ads
        // on still uses its real units.
        Assert.False(game.Ads.enableTestAds);
        Assert.Equal("lanternmoss-interstitial", game.Direct._interstitialID);
        Assert.Empty(game.Services.MediatedAds.TestDeviceAdvertisingIdentifiers);
    }

    [Fact]
    public void Test_ads_without_the_direct_controller_retry_twenty_times_half_a_second_apart_then_warn_of_real_ads()
    {
        using var game = new AdsFixture(beforeWake: ads =>
        {
            ads.enableTestAds = true;
            // Removed before anything wakes, so the controller never finds the direct network and
            // has to keep retrying.
            EngineObject.DestroyImmediate(EngineObject.FindFirst<AdmobAdsController>(includeInactive: true)!);
        });
        // Twenty retries of half a second take 10 seconds. The warning must be absent at 9.9 and
        // present at 10.6.
        game.RunSeconds(9.9f);
        Assert.False(game.Logged(ShowAdsController.AdmobNeverAppearedMessage));

        game.RunSeconds(0.7f);
        // The counter ends one above the maximum, since the attempt that finds the limit exceeded
        // is counted before it gives up.
        Assert.Equal(ShowAdsController.MaximumAdmobTestUnitRetries + 1, game.Ads.admobTestUnitRetries);
        Assert.True(game.Logged(ShowAdsController.AdmobNeverAppearedMessage));
        Assert.True(game.Logged(ShowAdsController.NoMaxTestDevicesMessage));
    }
}

/*
 * Checks which banners and medium rectangles are on screen while the networks load, fail and take
 * over from each other. ShowAdsController, the facade, picks the network and counts the panels
 * that want the rectangle, and the tests read the result from its fields, the direct controller's
 * fields and the screen's rectangles. Network behaviour goes in through the fixture's settings
 * callback and facade options through beforeWake, both of which run before the networks start.
 * Timed cases depend on the number of frames run, so their waits must be kept in step with the
 * delays they measure.
 */
using Lanternmoss.Game.Core;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>Banners that load once and then fail every reload, a second apart.</summary>
    private static void FailingBanners(ServiceSettings settings, bool direct, bool mediated)
    {
        foreach ((AdNetworkSettings network, bool fails) in new[] { (settings.Ads.Direct, direct), (settings.Ads.Mediated, mediated) })
        {
            // Both networks refresh each second, whether or not they fail, so failures can be
            // counted in seconds.
            network.Banner.RefreshSeconds = 1;
            network.Banner.RefreshFails = fails;
        }
    }

    [Fact]
    public void After_the_first_app_open_attempt_the_two_direct_banners_show_at_the_top_with_their_black_backing()
    {
        using AdsFixture game = new AdsFixture().Started();

        // App-open ads do not fill in this setup, so the attempt is resolved without an ad ever
        // taking the screen.
        Assert.True(game.Ads.isFirstAppOpenResolved);
        Assert.Equal(AdPosition.TopRight, game.Shown(AdFormat.Banner, game.DirectName)?.Position);
        Assert.Equal(2, game.Screen.Rectangles.Count(r => r.IsShown && r.Format == AdFormat.Banner));
        BannerBlackBarCanvasController bars = game.Ads.BlackBarBannerCanvas!.GetComponent<BannerBlackBarCanvasController>()!;
        Assert.True(bars.rightImage!.GameObject.ActiveSelf);
        Assert.True(bars.leftImage!.GameObject.ActiveSelf);
        Assert.Equal(BannerBlackBarCanvasController.DualBarWidth, bars.rightImage.RectTransform.SizeDelta.X);
        // The backing follows the real banner height in pixels plus a fixed extra, so it is
        // compared with the live view and not with a constant.
        Assert.Equal(game.Direct.bannerView!.GetHeightInPixels() + BannerBlackBarCanvasController.ExtraHeight, bars.rightImage.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void A_fresh_banner_waits_while_the_first_app_open_ad_is_up_and_shows_when_it_closes()
    {
        using AdsFixture game = new AdsFixture(appOpenFills: true, onStartUpScreen: true).Started();
        Assert.Equal(AdFormat.AppOpen, game.FullScreen?.Format);
        Assert.Null(game.Shown(AdFormat.Banner, game.DirectName));
        Assert.True(game.Ads.BlackAppOpenCanvas!.ActiveSelf);

        game.CloseFullScreenAd();
        Assert.NotNull(game.Shown(AdFormat.Banner, game.DirectName));
        // The black canvas may outlast the ad for a while, but must be gone once these 2.1 seconds
        // have passed.
        game.RunSeconds(2.1f);
        Assert.False(game.Ads.BlackAppOpenCanvas!.ActiveSelf);
    }

    [Fact]
    public void Both_direct_banners_failing_seven_times_hand_the_banner_to_the_mediated_network_and_five_mediated_failures_hand_it_back()
    {
        using var game = new AdsFixture(s => FailingBanners(s, direct: true, mediated: true));
        game.Started();
        Assert.False(game.Ads.doShowMediatedBanner);

        // At one failed reload a second, seven failures fit into nine seconds with some to spare.
        game.RunUntil(() => game.Ads.doShowMediatedBanner, 9f);
        Assert.True(game.Direct.rightBannerRetryAttempt >= AdmobAdsController.BannerFailuresBeforeHandOver);
        // The hand-over drops the direct view altogether, so the two networks do not hold the
        // banner together.
        Assert.Null(game.Direct.bannerView);
        game.RunSeconds(1f);
        Assert.NotNull(game.Shown(AdFormat.Banner, game.MediatedName));

        // Five mediated failures take about five seconds, one of which may already have passed in
        // the wait above.
        game.RunUntil(() => !game.Ads.doShowMediatedBanner, 7f);
        // IsShown is left out on purpose: the mediated banner must be gone from the screen's list,
        // not merely hidden.
        Assert.DoesNotContain(game.Screen.Rectangles, r => r.NetworkName == game.MediatedName && r.Format == AdFormat.Banner);
        // The count starts again at zero, so the direct network has its full number of failures
        // before it can lose the banner again.
        Assert.Equal(0, game.Direct.rightBannerRetryAttempt);
        Assert.NotNull(game.Direct.bannerView);
    }

    [Fact]
    public void In_the_one_banner_layout_direct_failures_never_hand_the_banner_over()
    {
        using var game = new AdsFixture(s => FailingBanners(s, direct: true, mediated: false), beforeWake: ads => ads.bannerCountType = BannerCountType.SingleBanner);
        game.Started();

        // Twelve seconds of failures a second apart go well past the limit that hands over in the
        // two-banner layout.
        game.RunSeconds(12f);

        Assert.False(game.Ads.doShowMediatedBanner);
        Assert.True(game.Direct.rightBannerRetryAttempt > AdmobAdsController.BannerFailuresBeforeHandOver);
        // The left banner is never requested in this layout, so it cannot collect failures of its
        // own.
        Assert.Equal(0, game.Direct.leftBannerRetryAttempt);
        Assert.Null(game.Direct.bannerView_2);
    }

    [Fact]
    public void A_banner_load_while_no_network_has_started_retries_at_5_10_and_15_seconds_and_then_stops()
    {
        // Consent never comes, so neither network starts.
        using var game = new AdsFixture(s => s.Consent.Updates[0] = new ConsentUpdateStep { Error = "The consent service did not answer." });
        game.RunFrames(1);
        game.Ads.LoadBannerAd();
        Assert.Equal(1, game.Ads.bannerLoadCount);

        // The waits add up from the first call: the count is 1 at 4.9 seconds, 2 at 5.1 (after a
        // delay of 5), 3 at 15.1 (after 10 more) and still 3 at 30.1 (after 15 more).
        game.RunSeconds(4.9f);
        Assert.Equal(1, game.Ads.bannerLoadCount);
        game.RunSeconds(0.2f);
        Assert.Equal(2, game.Ads.bannerLoadCount);
        game.RunSeconds(10f);
        Assert.Equal(3, game.Ads.bannerLoadCount);
        game.RunSeconds(15f);
        Assert.Equal(3, game.Ads.bannerLoadCount);
        // The retry is looked up by method name. None may be pending, or loading would go on after
        // the last attempt.
        Assert.False(game.Ads.IsInvoking(nameof(ShowAdsController.LoadBannerAd)));
    }

    [Fact]
    public void Two_medium_rectangle_panels_keep_it_up_until_the_second_closes_which_brings_the_left_banner_back()
    {
        using AdsFixture game = new AdsFixture().Started();
        game.Ads.RegisterMRectPanel(1);
        game.Ads.RegisterMRectPanel(2);
        // Panels are kept by id, so registering 2 twice counts once and a single unregister
        // removes it.
        game.Ads.RegisterMRectPanel(2);
        Assert.Equal(2, game.Ads.ActiveMRectPanelRequestCount);
        Assert.NotNull(game.Shown(AdFormat.MediumRectangle, game.MediatedName));
        // The rectangle takes the place of the left banner, so nothing at all may show at the top
        // left.
        Assert.DoesNotContain(game.Screen.Rectangles, r => r.IsShown && r.Position == AdPosition.TopLeft);

        game.Ads.UnregisterMRectPanel(1);
        // An id that was never registered is ignored and must not lower the count for panel 2.
        game.Ads.UnregisterMRectPanel(99);
        Assert.NotNull(game.Shown(AdFormat.MediumRectangle, game.MediatedName));

        game.Ads.UnregisterMRectPanel(2);
        Assert.Null(game.Shown(AdFormat.MediumRectangle, game.MediatedName));
        Assert.Contains(game.Screen.Rectangles, r => r.IsShown && r.Position == AdPosition.TopLeft);
        Assert.False(game.Ads.isLeftBannerHiddenForMRectPanels);
    }

    /// <summary>
    /// Row two, for example, prefers the mediated network, which has no fill, so the direct
    /// rectangle must show.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "mediated")]
    [InlineData(true, false, true, "direct")]
    [InlineData(false, true, true, "direct")]
    [InlineData(false, true, false, "mediated")]
    public void The_medium_rectangle_comes_from_the_preferred_network_when_it_has_one_else_from_the_other(bool preferMediated, bool mediatedFills, bool directFills, string shownBy)
    {
        using var game = new AdsFixture(s =>
        {
            s.Ads.Mediated.MediumRectangle.Fill = mediatedFills;
            s.Ads.Direct.MediumRectangle.Fill = directFills;
        }, beforeWake: ads => ads.doShowMediatedMRectBanner = preferMediated);
        game.Started();

        game.Ads.RegisterMRectPanel(1);

        string shown = game.Shown(AdFormat.MediumRectangle, game.MediatedName) is not null ? "mediated" : "";
        // The names are joined, so two rectangles up at once would read "mediateddirect" and match
        // no row.
        if (game.Shown(AdFormat.MediumRectangle, game.DirectName) is not null) shown += "direct";
        Assert.Equal(shownBy, shown);
    }

    [Fact]
    public void A_panel_enabled_before_the_facade_exists_registers_on_the_first_frame_the_facade_exists_and_one_disabled_first_never_does()
    {
        // A bare host is used because the fixture would build the facade at once, and the panels
        // have to wake without one.
        using var host = new Lanternmoss.Engine.Hosting.Host();
        MRectPanelTrigger waiting;
        MRectPanelTrigger leaving;
        using (host.Construct())
        {
            waiting = new GameObject("Pause").AddComponent<MRectPanelTrigger>();
            leaving = new GameObject("Store").AddComponent<MRectPanelTrigger>();
        }
        host.RunFrame(AdsFixture.Frame);
        Assert.False(waiting.isRegistered);
        Assert.NotNull(waiting.registrationRoutine);
        // Disabled while still waiting, so its wait must end here and not register a hidden panel
        // later.
        leaving.GameObject.SetActive(false);

        ShowAdsController ads;
        using (host.Construct()) ads = new GameObject("Ads").AddComponent<ShowAdsController>();
        host.RunFrame(AdsFixture.Frame);

        Assert.True(waiting.isRegistered);
        Assert.Null(waiting.registrationRoutine);
        Assert.False(leaving.isRegistered);
        // The owner id is the panel object's InstanceId. A single entry also proves that the
        // disabled panel is not in the list.
        Assert.Equal([waiting.GameObject.InstanceId], ads.activeMRectPanelOwners);

        waiting.GameObject.SetActive(false);
        // No frame is run in between, so disabling has to unregister at once.
        Assert.False(waiting.isRegistered);
        Assert.Empty(ads.activeMRectPanelOwners);
    }

    [Fact]
    public void A_network_error_in_a_banner_operation_is_logged_and_goes_no_further()
    {
        using AdsFixture game = new AdsFixture().Started();
        // The canvas already exists after start-up. It is destroyed so that the next show has to
        // build one from the template, which now throws.
        game.Ads.DestroyBlackBarBannerCanvas();
        game.Ads.blackBarBannerCanvasTemplate = new ObjectTemplate("Broken", () => throw new InvalidOperationException("backing failed"));

        // The error comes from building the backing, not from a network. If it got out of the
        // facade, the test would fail on this call.
        game.Ads.ShowBannerAd();

        Assert.True(game.Logged("[ShowAdsController] ShowBannerAd failed: backing failed"));
    }
}

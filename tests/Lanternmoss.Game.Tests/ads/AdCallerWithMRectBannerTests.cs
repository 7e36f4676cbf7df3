/*
 * Tests the loading panel that shows a medium-rectangle ad, pauses the game and asks for an
 * interstitial while it fills. Each test starts an AdsFixture, opens the panel through the ads
 * controller or directly, lets frames or seconds pass, and then reads the panel, the time scale
 * and the full-screen ad on show. Time.TimeScale is global, so a pause left behind would be felt
 * outside the panel; several tests therefore end by checking it.
 */
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Ads;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class AdCallerWithMRectBannerTests
{
    [Fact]
    public void The_loading_panel_pauses_shows_the_medium_rectangle_asks_for_the_interstitial_at_2_4_s_and_resumes_at_3_s()
    {
        using AdsFixture game = new AdsFixture().Started();
        AdCallerWithMRectBanner panel = game.Ads.adCallerWithMRectBanner!;

        game.Ads.ShowInterstitialAdWithMRectBanner(false, false);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        game.RunFrames(1);
        Assert.NotNull(game.Shown(AdFormat.MediumRectangle, game.MediatedName));
        // While the rectangle is out, no banner may be showing in the top left corner.
        Assert.DoesNotContain(game.Screen.Rectangles, r => r.IsShown && r.Position == AdPosition.TopLeft);

        // One frame plus 2.35 s stays just short of the 2.4 s mark; the next 0.1 s crosses it. The
        // panel has to count these seconds although the time scale is 0.
        game.RunSeconds(2.35f);
        Assert.Null(game.FullScreen);
        game.RunSeconds(0.1f);
        Assert.True(panel.hasTriggeredInterstitial);
        Assert.Equal((game.MediatedName, AdFormat.Interstitial), game.FullScreen);
        Assert.Null(game.Shown(AdFormat.MediumRectangle, game.MediatedName));
        Assert.Equal(0f, Time.TimeScale);

        // Brings the total past 3 s, where the panel closes. Its own pause ends here, yet the time
        // scale stays 0 until the ad has been watched.
        game.RunSeconds(0.6f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(panel.hasClosedPanel);
        // The mediated interstitial holds the game itself until it is gone.
        game.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);
        game.WatchFullScreenAd();
        game.RunFrames(3);
        Assert.True(Time.TimeScale > 0f);
    }

    [Fact]
    public void Asking_again_while_the_panel_is_open_only_replaces_the_arguments_of_the_coming_interstitial()
    {
        using AdsFixture game = new AdsFixture().Started();
        AdCallerWithMRectBanner panel = game.Ads.adCallerWithMRectBanner!;
        panel.ShowAdWithMRectBanner(false, false);
        game.RunSeconds(1f);
        float fill = panel.Fill;

        // The first argument changes from false to true, and the ad expected below comes from the
        // direct network instead of the mediated one.
        panel.ShowAdWithMRectBanner(true, false);

        Assert.Equal(fill, panel.Fill);
        // 1 s and 1.5 s together pass 2.4 s. Had the second call restarted the fill, it would
        // stand at 1.5 s and no ad would be up yet.
        game.RunSeconds(1.5f);
        Assert.Equal((game.DirectName, AdFormat.Interstitial), game.FullScreen);
    }

    [Fact]
    public void Opened_while_offline_the_panel_closes_at_once_and_leaves_time_running()
    {
        using AdsFixture game = new AdsFixture().Started();
        game.Services.Network.IsOnline = false;
        AdCallerWithMRectBanner panel = game.Ads.adCallerWithMRectBanner!;

        // Offline the panel must neither ask for an ad nor keep the pause, so the time scale is
        // back at exactly 1 within two frames.
        panel.ShowAdWithMRectBanner(false, false);
        game.RunFrames(2);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(game.FullScreen);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fill_time_that_is_not_a_positive_number_closes_the_panel_in_its_first_frame_instead_of_pausing_for_good(float seconds)
    {
        using AdsFixture game = new AdsFixture().Started();
        // Zero, negative, NaN and infinite times can never fill the panel in an orderly way, so it
        // has to finish in one frame and still ask for its interstitial.
        game.Ads.adLoadDelayOnLoading = seconds;
        AdCallerWithMRectBanner panel = game.Ads.adCallerWithMRectBanner!;

        game.Ads.ShowInterstitialAdWithMRectBanner(false, false);
        game.RunFrames(1);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(panel.hasTriggeredInterstitial);
        Assert.NotNull(game.FullScreen);
        game.WatchFullScreenAd();
        game.RunFrames(3);
        Assert.True(Time.TimeScale > 0f);
    }

    [Fact]
    public void Closing_the_panel_ends_neither_a_pause_that_another_part_holds_nor_a_slow_motion_in_progress()
    {
        using AdsFixture game = new AdsFixture().Started();
        AdCallerWithMRectBanner panel = game.Ads.adCallerWithMRectBanner!;
        game.TimeManager.DoSlowmotion(20f);
        game.RunFrames(2);
        Assert.True(game.GameState.IsInSlowMotionEffect);

        panel.ShowAdWithMRectBanner(false, false);
        game.RunSeconds(3.1f);
        Assert.False(panel.GameObject.ActiveSelf);
        game.WatchFullScreenAd();
        game.RunFrames(3);
        Assert.True(game.GameState.IsInSlowMotionEffect);
        // The lower bound rules out a pause left behind, the upper one a return to full speed: the
        // slow motion has to survive the panel.
        Assert.InRange(Time.TimeScale, 0.0001f, 0.2f);

        // Now the connectivity watch pauses the game while the panel is open.
        game.WatchFullScreenAd();
        game.RunSeconds(11f);
        panel.ShowAdWithMRectBanner(false, false);
        // Set while the panel is open, this pause belongs to someone else, so closing the panel
        // must leave both the flag and the zero time scale alone.
        game.GameState.IsTimeScalePaused = true;
        game.RunSeconds(3.1f);
        Assert.False(panel.GameObject.ActiveSelf);
        game.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.GameState.IsTimeScalePaused);
    }

    [Fact]
    public void Without_a_loading_panel_the_interstitial_is_asked_for_at_once_with_an_error_line()
    {
        using AdsFixture game = new AdsFixture().Started();
        // Without a panel there is no wait: the interstitial must be up right after the call, with
        // no frame run in between.
        game.Ads.adCallerWithMRectBanner = null;

        game.Ads.ShowInterstitialAdWithMRectBanner(false, false);

        Assert.True(game.Logged(ShowAdsController.NoLoadingPanelMessage));
        Assert.Equal((game.MediatedName, AdFormat.Interstitial), game.FullScreen);
    }

    /// <summary>
    /// Each row fails one condition: offline, flag off, or too soon. In the last, 4 s have passed
    /// and 6.0 s remain, so the cool-down is ten seconds. A secondsSinceLast of 0 leaves the stored
    /// time untouched.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0f, ShowAdsController.InterstitialOffMessage)]
    [InlineData(true, false, 0f, ShowAdsController.InterstitialOffMessage)]
    [InlineData(true, true, 4f, ShowAdsController.InterstitialCooldownMessage + "6.0s remaining.")]
    public void The_game_s_interstitial_is_refused_offline_switched_off_or_inside_its_cool_down_also_when_it_counts_as_rewarded(bool online, bool flagOn, float secondsSinceLast, string logged)
    {
        using AdsFixture game = new AdsFixture().Started();
        game.Services.Network.IsOnline = online;
        game.Ads.showInterstitialAdsFlag = flagOn;
        if (secondsSinceLast > 0f) game.Ads.lastTimeInterstitialAdCalled = Time.GameTime - secondsSinceLast;

        // The second argument is true here and false in the other tests; it must not get the
        // request past the refusals, and the panel must stay closed.
        game.Ads.ShowInterstitialAdWithMRectBanner(false, true);

        Assert.True(game.Logged(logged));
        Assert.False(game.Ads.adCallerWithMRectBanner!.GameObject.ActiveSelf);
    }
}

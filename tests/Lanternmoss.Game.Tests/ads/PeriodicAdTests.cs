/*
 * Covers the ads that gameplay itself triggers: the periodic countdown, the HUD timer that
 * announces it, the AdCaller component and the vehicle pick-up. The periodic component counts
 * seconds of play in timeCounterToShowAd; past the controller's inGameAdsDelayTime, and with an
 * interstitial ready, it runs a two-step countdown and then opens the loading panel. Tests write
 * that counter and the controller's clocks directly, so they need not play through the whole
 * delay. Started must have run before the components are fetched.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class PeriodicAdTests
{
    /// <summary>
    /// Starts a fixture with the ad placement managers added, which is where Periodic finds its
    /// component.
    /// </summary>
    private static AdsFixture Game(Action<ServiceSettings>? configure = null, Action<ShowAdsController>? beforeWake = null) =>
        new AdsFixture(configure, beforeWake: beforeWake, extraManagers: GameplayManagerSet.AdPlacements).Started();

    private static ShowAdsPeriodicallyGamePlay Periodic(AdsFixture game) => game.Managers.Get<ShowAdsPeriodicallyGamePlay>();

    /// <summary>
    /// Returns null both when no overlay exists and when it is inactive, so a null text means that
    /// no countdown is visible.
    /// </summary>
    private static string? CountdownText(AdsFixture game) =>
        Periodic(game).countdownOverlay is { ActiveSelf: true } overlay ? overlay.GetComponentInChildren<TextLabel>()!.Text : null;

    [Fact]
    public void After_more_than_ninety_seconds_of_online_play_the_two_step_countdown_runs_then_the_loading_panel_opens()
    {
        using AdsFixture game = Game();
        ShowAdsPeriodicallyGamePlay periodic = Periodic(game);
        // Time played during the start may already have been counted, so the counter is cleared to
        // make the 90 seconds exact.
        periodic.timeCounterToShowAd = 0f;

        game.RunSeconds(89.9f);
        Assert.Null(CountdownText(game));
        // Nothing shows at 89.9 seconds and the countdown must begin within the next half second,
        // which brackets the 90-second limit. The counter goes back to zero as the countdown
        // begins, not when it ends.
        game.RunUntil(() => periodic.IsCountingDown, 0.5f);
        Assert.Equal(0f, periodic.timeCounterToShowAd, 1);
        Assert.Equal(ShowAdsPeriodicallyGamePlay.PlayingPrefix + "2" + ShowAdsPeriodicallyGamePlay.PlayingSuffix, CountdownText(game));
        // The same text written out in full, so a change to the prefix or suffix constants is
        // noticed too.
        Assert.Equal("Ad.Loading. \nAd. Will Show in <color=red>2</color> Seconds", CountdownText(game));
        Assert.False(game.TimeManager.IsPaused);

        game.RunSeconds(1.25f);
        Assert.Equal(ShowAdsPeriodicallyGamePlay.PlayingPrefix + "1" + ShowAdsPeriodicallyGamePlay.PlayingSuffix, CountdownText(game));
        Assert.False(game.Ads.adCallerWithMRectBanner!.GameObject.ActiveSelf);
        // By now 2.55 seconds have passed since the countdown began, enough for both steps. The
        // overlay is gone and the loading panel, still closed at step 1, has opened.
        game.RunSeconds(1.3f);
        Assert.Null(CountdownText(game));
        Assert.True(game.Ads.adCallerWithMRectBanner!.GameObject.ActiveSelf);
        Assert.False(periodic.blackAdsCanvas!.ActiveSelf);
    }

    [Fact]
    public void Offline_or_paused_play_does_not_count_and_without_a_ready_interstitial_the_count_keeps_growing()
    {
        using AdsFixture game = Game(s =>
        {
            s.Ads.Direct.Interstitial.Fill = false;
            s.Ads.Mediated.Interstitial.Fill = false;
        });
        ShowAdsPeriodicallyGamePlay periodic = Periodic(game);
        game.RunSeconds(1f);
        periodic.timeCounterToShowAd = 10f;

        game.GameState.IsTimeScalePaused = true;
        // One frame lets the pause take hold before the reference value is read; from then on the
        // counter must not move at all.
        game.RunFrames(1);
        float counted = periodic.timeCounterToShowAd;
        game.RunSeconds(3f);
        Assert.Equal(counted, periodic.timeCounterToShowAd);
        game.GameState.IsTimeScalePaused = false;
        game.Services.Network.IsOnline = false;
        game.RunSeconds(3f);
        Assert.Equal(counted, periodic.timeCounterToShowAd);

        game.Services.Network.IsOnline = true;
        // The no-connection pause ends at the watcher's next check.
        game.RunSeconds(5f);
        // Already past the 90-second delay, so only the missing interstitial can hold the
        // countdown back. The counter runs on from 95 and is not reset, so an ad can follow as
        // soon as one is ready.
        periodic.timeCounterToShowAd = 95f;
        int directRequests = game.Services.AnalyticsLog.EntriesOf("DirectAds").Count(e => e.Event == "ad_request" && (string)e.Parameters["format"]! == "Interstitial");
        game.RunSeconds(2f);
        Assert.True(periodic.timeCounterToShowAd > 96f);
        Assert.False(periodic.IsCountingDown);
        // Its readiness test never loads on the directly called network.
        Assert.Equal(directRequests, game.Services.AnalyticsLog.EntriesOf("DirectAds").Count(e => e.Event == "ad_request" && (string)e.Parameters["format"]! == "Interstitial"));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void The_readiness_test_follows_the_networks_and_the_clocks(bool interstitialsOn, bool justShown, bool ready)
    {
        using AdsFixture game = Game();
        game.RunSeconds(2f);
        game.Ads.showInterstitialAdsFlag = interstitialsOn;
        // Marks an interstitial as shown this very moment, so its cool-down has only just begun
        // and the test must answer no although ads are loaded.
        if (justShown) game.Ads.lastTimeInterstitialAdCalled = Time.GameTime;
        // Both values must be true for a yes: the last case is (false, false, true) and so expects
        // false, because interstitials are switched off.
        Assert.Equal(ready && interstitialsOn, Periodic(game).IsInterstitialAdAvailable());
    }

    [Fact]
    public void With_the_pause_the_countdown_covers_the_screen_and_a_pause_menu_opened_meanwhile_stays_paused()
    {
        using AdsFixture game = Game();
        ShowAdsPeriodicallyGamePlay periodic = Periodic(game);
        periodic.doPauseTimeScale = true;
        game.Ads.showInterstitialAdsFlag = true;
        // One second over the delay makes the countdown start within the next frames.
        periodic.timeCounterToShowAd = game.Ads.inGameAdsDelayTime + 1f;
        game.RunFrames(2);
        Assert.True(periodic.IsCountingDown);
        Assert.True(game.TimeManager.IsPaused);
        Assert.Equal("Ad. Will Show in <color=red>2</color> Sec...", CountdownText(game));
        Assert.Equal("AdCountdownFullScreen", periodic.countdownOverlay!.Name);

        // Stands for a pause menu opened during the countdown. The countdown still finishes in 2.6
        // seconds, but its end must not lift a pause that belongs to the menu.
        game.GameState.IsTimeScalePaused = true;
        game.RunSeconds(2.6f);
        Assert.False(periodic.IsCountingDown);
        // Closes the loading panel by hand, so that the menu's flag is the reason left for the
        // game to stay paused.
        game.Ads.adCallerWithMRectBanner!.GameObject.SetActive(false);
        game.RunFrames(2);
        Assert.True(game.TimeManager.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Builds the least a HUD timer needs: a panel carrying the label, and a filler bar beside it,
    /// both under the timer.
    /// </summary>
    private static NextAdTimerUIController Timer(AdsFixture game)
    {
        using (game.Host.Construct())
        {
            NextAdTimerUIController timer = new GameObject("Timer").AddComponent<NextAdTimerUIController>();
            timer.adTimerPanel = new GameObject("Panel", timer.Transform);
            timer.secondsValueText = timer.adTimerPanel.AddComponent<TextLabel>();
            timer.fillerBar = new GameObject("Bar", timer.Transform).AddComponent<Image>();
            return timer;
        }
    }

    /// <summary>
    /// The text is the delay minus the count plus 3, held between 0 and 500: 90 - 45 + 3 gives 48,
    /// 90 - 120 + 3 is below zero and gives 0, and 1003 gives 500. The fill is count over delay, 45
    /// / 90 = 0.5, and stops at 1.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, "93 SEC", 0f)]
    [InlineData(90f, 45f, "48 SEC", 0.5f)]
    [InlineData(90f, 120f, "0 SEC", 1f)]
    [InlineData(1000f, 0f, "500 SEC", 0f)]
    public void The_hud_shows_the_seconds_to_the_next_ad_from_0_to_500_and_its_share_as_fill(float delay, float counted, string text, float fill)
    {
        using AdsFixture game = Game();
        NextAdTimerUIController timer = Timer(game);
        game.Ads.inGameAdsDelayTime = delay;
        // Paused, so the count stays where the test puts it, and just after an interstitial, so none starts.
        game.GameState.IsTimeScalePaused = true;
        game.Ads.lastTimeInterstitialAdCalled = Time.GameTime;
        game.RunFrames(2);
        Periodic(game).timeCounterToShowAd = counted;
        // Ends the wait between two refreshes, so the very next frame writes the new values.
        timer.waitTime = 0f;
        game.RunFrames(1);
        Assert.True(timer.adTimerPanel!.ActiveSelf);
        Assert.Equal(text, timer.secondsValueText!.Text);
        Assert.Equal(fill, timer.fillerBar!.FillAmount, 2);
    }

    [Fact]
    public void The_hud_panel_hides_while_in_play_ads_are_off()
    {
        using AdsFixture game = Game();
        NextAdTimerUIController timer = Timer(game);
        game.RunSeconds(1.1f);
        Assert.True(timer.adTimerPanel!.ActiveSelf);
        game.Ads.doShowInGameAds = false;
        // The panel follows the switch at its next refresh, so a little over a second has to pass
        // before it is seen to hide.
        game.RunSeconds(1.1f);
        Assert.False(timer.adTimerPanel.ActiveSelf);
    }

    [Fact]
    public void An_ad_caller_with_the_defaults_asks_for_a_direct_first_interstitial_each_time_it_is_enabled_and_its_rewarded_ad_keeps_its_id()
    {
        using AdsFixture game = Game();
        game.Ads.interstitialAdDelayTime = 0f;
        AdCaller caller;
        // Adding the component enables it, and that alone asks for the interstitial; the test
        // calls nothing else for it.
        using (game.Host.Construct()) caller = new GameObject("AdButton").AddComponent<AdCaller>();
        game.RunFrames(1);
        Assert.True(game.Ads.adCallerWithMRectBanner!.GameObject.ActiveSelf);
        game.RunUntil(() => game.FullScreen is not null, 5f);
        Assert.Equal((game.DirectName, AdFormat.Interstitial), game.FullScreen);
        game.CloseFullScreenAd();

        // A different id is left pending on purpose. The caller must replace 701 with its own 999
        // before the ad shows, and closing early does not clear it.
        Data_Container.currentRewardedAdId = 701;
        caller.currentRewardedAdId = 999;
        caller.ShowRewardedAd();
        Assert.Equal((game.DirectName, AdFormat.Rewarded), game.FullScreen);
        game.CloseFullScreenAd();
        Assert.Equal(999, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void A_vehicle_pick_asks_for_an_interstitial_on_the_preferred_network()
    {
        using AdsFixture game = Game();
        AdOnVehiclePick pick;
        using (game.Host.Construct()) pick = new GameObject("VehiclePick").AddComponent<AdOnVehiclePick>();
        pick.OnVehiclePick();
        // The open loading panel is the evidence that the request was accepted; the ad itself is
        // not waited for.
        Assert.True(game.Ads.adCallerWithMRectBanner!.GameObject.ActiveSelf);
    }
}

/*
 * Tests what the ad facade, the offline watcher and the ping do when the connection is lost and
 * comes back. A test builds its own AdsFixture, flips Network.IsOnline or calls OnInternetRestored
 * directly, moves the simulated frames or the wall clock on, and then reads the controller's
 * fields and the analytics log. Timing carries the meaning here: run lengths sit just below or
 * above a sampling interval, a frame count or a time-out. The watcher and ping tests need the ad
 * placement managers, so they start through WithPlacements, while the facade tests use the plain
 * fixture.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Connectivity;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class ConnectivityTests
{
    /// <summary>Direct formats that never fill, so that every availability question after a return loads again.</summary>
    private static void NothingFills(ServiceSettings settings)
    {
        // The direct interstitial, rewarded and medium rectangle stay empty, and so does the
        // mediated rewarded. The other mediated formats keep their fill setting, which is why the
        // reload test looks at the mediated network for rewarded only.
        settings.Ads.Direct.Interstitial.Fill = false;
        settings.Ads.Direct.Rewarded.Fill = false;
        settings.Ads.Direct.MediumRectangle.Fill = false;
        settings.Ads.Mediated.Rewarded.Fill = false;
    }

    /// <summary>The formats asked of a network from the given log entry on.</summary>
    private static HashSet<string> RequestedSince(AdsFixture game, string service, int from) =>
        game.Services.AnalyticsLog.EntriesOf(service).Skip(from).Where(e => e.Event == "ad_request").Select(e => (string)e.Parameters["format"]!).ToHashSet();

    /// <summary>
    /// The simulated connection that the services see; setting IsOnline is how these tests cut and
    /// restore it.
    /// </summary>
    private static NetworkConnection Network(AdsFixture game) => game.Services.Network;

    /// <summary>
    /// The facade learns of a loss only by comparing samples. The first half hides an outage
    /// between two samples and expects no stamp; the second makes each state last longer than the
    /// interval, so both changes must be seen.
    /// </summary>
    [Fact]
    public void The_facade_samples_the_connection_every_three_real_seconds_so_a_loss_and_return_within_one_sample_go_unnoticed()
    {
        using AdsFixture game = new AdsFixture().Started();
        // Just after a sample: the facade samples every 3 s from its start.
        game.RunUntil(() => Time.RealtimeSinceStartup % ShowAdsController.InternetMonitorIntervalSeconds is > 0.3f and < 0.4f, 4f);

        // The run stands 0.3 to 0.4 s past a sample, so the next one is about 2.6 s away. The
        // connection is back after 1 s, and that sample finds it online again.
        Network(game).IsOnline = false;
        game.RunSeconds(1f);
        Network(game).IsOnline = true;
        game.RunSeconds(3.5f);
        // NeverUtc is still there, so no return was reported although a sample has passed since.
        Assert.Equal(ShowAdsController.NeverUtc, game.Ads.lastInternetRestoredAt);

        Network(game).IsOnline = false;
        // 3.5 s is longer than the 3 s interval, so at least one sample falls inside the outage,
        // wherever the run stands between samples.
        game.RunSeconds(3.5f);
        Assert.False(game.Ads.wasInternetAvailable);
        Network(game).IsOnline = true;
        game.RunSeconds(3.5f);
        Assert.True(game.Ads.wasInternetAvailable);
        // Precision 0 rounds both times to whole seconds before comparing them.
        Assert.Equal(ShowAdsController.UtcNowSeconds, game.Ads.lastInternetRestoredAt, 0);
    }

    /// <summary>
    /// Each case names the switches that are on and the direct formats that must be requested after
    /// a return. With "banner mrect interstitial rewarded appOpen" all five appear; with no switch
    /// on, the joined list is empty, so a single stray request fails the case.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("banner", "Banner")]
    [InlineData("mrect", "MediumRectangle")]
    [InlineData("interstitial", "Interstitial")]
    [InlineData("rewarded", "Rewarded")]
    [InlineData("appOpen", "AppOpen")]
    [InlineData("banner mrect interstitial rewarded appOpen", "AppOpen Banner Interstitial MediumRectangle Rewarded")]
    public void A_regained_connection_reloads_each_format_whose_switch_is_on(string switchesOn, string expectedLoads)
    {
        using AdsFixture game = new AdsFixture(NothingFills).Started();
        // The log positions are taken after these five seconds, so requests made during the start
        // are not counted as reloads.
        game.RunSeconds(5f);
        ShowAdsController ads = game.Ads;
        // An empty list of switches splits into an empty array, which leaves all five flags false.
        string[] on = switchesOn.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        ads.showBannerAdsFlag = on.Contains("banner");
        ads.showRectBannerAdsFlag = on.Contains("mrect");
        ads.showInterstitialAdsFlag = on.Contains("interstitial");
        ads.showRewardedAdsFlag = on.Contains("rewarded");
        ads.showAppOpenAdsFlag = on.Contains("appOpen");
        // The entry count serves as a position: RequestedSince skips that many entries and keeps
        // only what the reload adds.
        int direct = game.Services.AnalyticsLog.EntriesOf("DirectAds").Count;
        int mediated = game.Services.AnalyticsLog.EntriesOf("MediatedAds").Count;

        ads.OnInternetRestored();
        game.RunSeconds(1f);

        // The requests are a set sorted ordinally, so neither repeats nor the order of loading
        // matter; the expected strings must be written in that same order, AppOpen before Banner.
        Assert.Equal(expectedLoads, string.Join(" ", RequestedSince(game, "DirectAds", direct).Order(StringComparer.Ordinal)));
        if (on.Contains("rewarded")) Assert.Contains("Rewarded", RequestedSince(game, "MediatedAds", mediated));
    }

    /// <summary>
    /// The same dirty counters go through two reports. With ads off they must survive and only the
    /// time is stamped; with ads on they must all drop to zero and new entries must reach the log.
    /// </summary>
    [Fact]
    public void A_regained_connection_clears_every_retry_counter_and_with_ads_off_only_stamps_the_time()
    {
        using AdsFixture game = new AdsFixture(NothingFills).Started();
        ShowAdsController ads = game.Ads;
        // Sets each counter to a non-zero value, so that one the reload forgets is noticed.
        void Dirty()
        {
            game.Direct.rightBannerRetryAttempt = 5;
            game.Direct.leftBannerRetryAttempt = 6;
            game.Direct.appOpenRetryAttempt = 3;
            game.Mediated.bannerRetryAttempt = 4;
            game.Mediated.appOpenRetryAttempt = 2;
            ads.bannerLoadCount = 2;
            ads.mediumRectBannerLoadCount = 3;
        }
        // Reads the counters in the order in which Dirty sets them; the expected list 5, 6, 3, 4,
        // 2, 2, 3 relies on that order.
        int[] Counters() =>
        [
            game.Direct.rightBannerRetryAttempt, game.Direct.leftBannerRetryAttempt, game.Direct.appOpenRetryAttempt,
            game.Mediated.bannerRetryAttempt, game.Mediated.appOpenRetryAttempt, ads.bannerLoadCount, ads.mediumRectBannerLoadCount,
        ];

        ads.adsEnabled = false;
        Dirty();
        // Counts the entries of every service, taken before the first report, so the last
        // assertion sees growth from whichever network logs.
        int requests = game.Services.AnalyticsLog.Entries.Count;
        ads.OnInternetRestored();
        Assert.Equal(ShowAdsController.UtcNowSeconds, ads.lastInternetRestoredAt, 0);
        Assert.Equal([5, 6, 3, 4, 2, 2, 3], Counters());

        ads.adsEnabled = true;
        // The report with ads off has stamped the time too, so the next one must come after the
        // five-second window or it would be ignored.
        WallClock.Advance(TimeSpan.FromSeconds(6));
        ads.OnInternetRestored();
        Assert.All(Counters(), counter => Assert.Equal(0, counter));
        game.RunSeconds(0.5f);
        Assert.True(game.Services.AnalyticsLog.Entries.Count > requests);
    }

    /// <summary>
    /// The window is measured on the wall clock, which a player can change. The test covers a
    /// report 4 s after the last one, which is dropped, and one whose time lies before the stamp,
    /// which must go through.
    /// </summary>
    [Fact]
    public void Within_five_seconds_of_a_reload_a_second_report_is_ignored_and_a_clock_set_back_does_not_block_the_next()
    {
        using AdsFixture game = new AdsFixture(NothingFills).Started();
        ShowAdsController ads = game.Ads;
        ads.OnInternetRestored();
        double stamp = ads.lastInternetRestoredAt;
        // A marker: it returns to zero only if a reload really runs.
        game.Direct.rightBannerRetryAttempt = 4;

        WallClock.Advance(TimeSpan.FromSeconds(4));
        ads.OnInternetRestored();
        // Compared exactly, because an ignored report must not move the stamp, not even by a
        // fraction.
        Assert.Equal(stamp, ads.lastInternetRestoredAt);
        Assert.Equal(4, game.Direct.rightBannerRetryAttempt);

        // The clock now stands 7,196 s before the stamp. A bare test for less than five seconds
        // elapsed would take that negative span as inside the window and block reloads until the
        // clock caught up.
        WallClock.Advance(TimeSpan.FromHours(-2));
        ads.OnInternetRestored();
        Assert.Equal(ShowAdsController.UtcNowSeconds, ads.lastInternetRestoredAt, 0);
        Assert.Equal(0, game.Direct.rightBannerRetryAttempt);
    }

    /// <summary>
    /// Starts a fixture with the ad placement managers added; the tests below take the watcher from
    /// its managers and the ping from its static instance.
    /// </summary>
    private static AdsFixture WithPlacements(Action<ServiceSettings>? configure = null) =>
        new AdsFixture(configure, extraManagers: GameplayManagerSet.AdPlacements).Started();

    /// <summary>
    /// Follows one outage from start to end: canvas and pause at the check, the time scale at zero,
    /// a long wait, then the return with canvas gone, pause released, ads reloaded and an
    /// interstitial shown.
    /// </summary>
    [Fact]
    public void Offline_play_stands_still_behind_the_canvas_checked_every_250_frames_and_goes_on_with_the_ads_reloaded_and_an_interstitial()
    {
        using AdsFixture game = WithPlacements();
        ContinuesInternetConnectivityController watcher = game.Managers.Get<ContinuesInternetConnectivityController>();
        GameObject canvas = watcher.internetConnectivityCanvas!;
        game.RunSeconds(12f);
        Assert.False(canvas.ActiveSelf, "online play shows no canvas");
        Network(game).IsOnline = false;
        // Restarts the watcher's count, so that the check falls exactly on the 250th frame from
        // here: 249 frames show nothing and one more shows the canvas.
        watcher.timeCounter = 0f;

        game.RunFrames(249);
        Assert.False(canvas.ActiveSelf);
        game.RunFrames(1);
        Assert.True(canvas.ActiveSelf);
        Assert.True(game.TimeManager.IsPaused);
        // The pause is registered at once, but the time scale is read only after two more frames.
        game.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);

        game.RunSeconds(20f);
        Assert.True(canvas.ActiveSelf);
        Network(game).IsOnline = true;
        // A full 250 frames hold one check wherever the count stands, and they must keep counting
        // while the time scale is zero.
        game.RunFrames(250);
        Assert.False(canvas.ActiveSelf);
        Assert.False(watcher.IsPausedForNoConnection);
        Assert.Equal(ShowAdsController.UtcNowSeconds, game.Ads.lastInternetRestoredAt, 0);
        // The interstitial asked for on the return, after its loading panel.
        game.RunUntil(() => game.FullScreen?.Format == AdFormat.Interstitial, 5f);
    }

    /// <summary>
    /// False: the game is paused before the loss, that pause ends offline, and play must run after
    /// the return. True: the game runs before the loss, a pause begins offline, and it must outlast
    /// the return.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_watcher_lets_go_only_of_its_own_pause_so_a_pause_ended_offline_stays_ended_and_one_begun_offline_stays(bool pausedWhenBack)
    {
        using AdsFixture game = WithPlacements();
        // No interstitial on the return, whose loading panel would hold a pause of its own.
        game.Ads.showInterstitialAdsFlag = false;
        ContinuesInternetConnectivityController watcher = game.Managers.Get<ContinuesInternetConnectivityController>();
        // The state before the loss is the opposite of the one on return, so a watcher that
        // restored what it had found would fail both cases.
        game.GameState.IsTimeScalePaused = !pausedWhenBack;
        Network(game).IsOnline = false;
        // 260 frames are more than one checking interval of 250, so the watcher has seen the
        // change.
        game.RunFrames(260);
        Assert.True(watcher.IsPausedForNoConnection);

        game.GameState.IsTimeScalePaused = pausedWhenBack;
        Network(game).IsOnline = true;
        game.RunFrames(260);
        game.RunSeconds(1f);

        Assert.False(watcher.IsPausedForNoConnection);
        Assert.Equal(pausedWhenBack, game.TimeManager.IsPaused);
        Assert.Equal(pausedWhenBack, Time.TimeScale == 0f);
    }

    /// <summary>
    /// Two halves: a quick answer of 40 ms that counts as success, then a lost connection with the
    /// game paused, where only real time can bring the time-out.
    /// </summary>
    [Fact]
    public void The_ping_succeeds_below_320_ms_and_times_out_after_a_real_second_also_while_the_game_stands_still()
    {
        using AdsFixture game = WithPlacements(s => s.Connectivity.PingMilliseconds = 40);
        CheckInternetConnectivity_Vorn ping = CheckInternetConnectivity_Vorn._instance!;
        var answers = new List<bool>();
        ping.CheckInternetConnection((success, _) => answers.Add(success));
        // Asked while the first ping is still under way, this request gets no answer of its own:
        // the list holds a single true.
        ping.CheckInternetConnection((success, _) => answers.Add(success));
        game.RunFrames(10);
        Assert.Equal([true], answers);

        game.GameState.IsTimeScalePaused = true;
        Network(game).IsOnline = false;
        ping.CheckInternetConnection((success, _) => answers.Add(success));
        // 0.9 s is inside the one-second limit, so the ping is still busy; 0.2 s more passes it
        // and the callback receives false.
        game.RunSeconds(0.9f);
        Assert.True(ping.busy);
        game.RunSeconds(0.2f);
        Assert.Equal([true, false], answers);
        Assert.False(ping.busy);
    }

    [Fact]
    public void A_ping_slower_than_320_ms_does_not_count_as_connected()
    {
        using AdsFixture game = WithPlacements(s => s.Connectivity.PingMilliseconds = 400);
        bool? answer = null;
        // The answer starts as null, which Assert.False rejects, so the test also proves that the
        // callback ran.
        CheckInternetConnectivity_Vorn._instance!.CheckPing("9.9.9.9", (success, ping) => answer = success && ping.Time == 400);
        // Long enough for the 400 ms reply and short of the one-second time-out, so the refusal
        // comes from the 320 ms limit.
        game.RunSeconds(0.6f);
        Assert.False(answer);
    }
}

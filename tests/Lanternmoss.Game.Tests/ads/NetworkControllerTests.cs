/*
 * Exercises the direct and the mediated ad controllers through an AdsFixture, which hosts a game
 * with simulated ad, consent, network and analytics services. A test scripts the services' answers
 * in the fixture's settings, starts the game, runs frames or seconds of game time, and then reads
 * the controllers, the ad on screen and the analytics log. Loads are counted from logged
 * ad_request events, so retries and suppressed loads show up as numbers. Settings that shape the
 * loads made at start must be in place before Started runs. Some state is static, such as
 * Data_Container.currentRewardedAdId and the count of unhandled exceptions, so tests set it or
 * take a baseline first.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.Ads;

/// <summary>The two network controllers: retries, expiry, in-flight loads, pauses, revenue and rewards.</summary>
public sealed class NetworkControllerTests
{
    /// <summary>
    /// Counts one network's logged requests for one format since the fixture was built. The loads
    /// made at start are included, so a test about later loads compares with a count taken
    /// beforehand.
    /// </summary>
    private static int Requests(AdsFixture game, string service, AdFormat format) =>
        game.Services.AnalyticsLog.EntriesOf(service).Count(e => e.Event == "ad_request" && (string)e.Parameters["format"]! == format.ToString());

    /// <summary>
    /// Builds a settings change that leaves one format of one network without ads. The network is
    /// picked by a function because the settings object exists only once the fixture passes it in.
    /// </summary>
    private static Action<ServiceSettings> NoFill(Func<ServiceSettings, AdNetworkSettings> network, AdFormat format) => s => network(s).For(format).Fill = false;

    /// <summary>
    /// The wait is 2 to the power of the attempt: attempt 3 gives 8 seconds. Both controllers are
    /// compared in one tuple, so they have to agree on each of these steps.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(4, 16f)]
    public void App_open_retries_wait_2_4_8_then_16_seconds(int attempt, float seconds) =>
        Assert.Equal((seconds, seconds), (AdmobAdsController.AppOpenRetryDelaySeconds(attempt), ApplovinAdsController.RetryDelaySeconds(attempt)));

    [Fact]
    public void An_app_open_ad_that_never_fills_is_asked_for_four_more_times_on_each_network_and_then_left_alone()
    {
        using AdsFixture game = new AdsFixture().Started();

        // The four waits add up to 2 + 4 + 8 + 16 = 30 seconds. Running 60 leaves room for a
        // further retry to show itself if one were wrongly scheduled.
        game.RunSeconds(60f);

        Assert.Equal(5, Requests(game, DirectAdNetwork.ServiceName, AdFormat.AppOpen));
        Assert.Equal(5, Requests(game, MediatedAdNetwork.ServiceName, AdFormat.AppOpen));
        // The counter holds failures, not retries: the first load and its four retries all failed,
        // and the fifth failure schedules nothing more.
        Assert.Equal(5, game.Direct.appOpenRetryAttempt);

        game.Direct.ResetAppOpenRetry();
        Assert.Equal(0, game.Direct.AppOpenRetryAttempt);
    }

    [Fact]
    public void An_app_open_ad_older_than_four_hours_is_not_shown_and_asking_for_it_loads_another()
    {
        using AdsFixture game = new AdsFixture(appOpenFills: true).Started();
        Assert.True(game.Direct.IsAppOpenLoaded);
        // Taken after the start has loaded its ad, so that only the reload caused by the show call
        // is counted below.
        int requests = Requests(game, DirectAdNetwork.ServiceName, AdFormat.AppOpen);

        // Moves the wall clock alone, without running frames. The age of the ad is therefore
        // measured in wall-clock time, and one minute past TIMEOUT is enough to expire it.
        WallClock.Advance(AdmobAdsController.TIMEOUT + TimeSpan.FromMinutes(1));

        Assert.False(game.Direct.IsAppOpenReadyToShow());
        // Showing an expired ad puts nothing on screen, logs the refusal and starts exactly one
        // replacement load. That load needs running time to finish, hence the second run before
        // the last check.
        game.Direct.ShowAppOpenAd();
        Assert.True(game.Logged("App open ad is not ready yet."));
        Assert.Null(game.FullScreen);
        Assert.Equal(requests + 1, Requests(game, DirectAdNetwork.ServiceName, AdFormat.AppOpen));
        game.RunSeconds(1f);
        Assert.True(game.Direct.IsAppOpenLoaded);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.RewardedInterstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Questions_asked_while_a_direct_load_is_in_flight_start_no_second_load(AdFormat format)
    {
        using AdsFixture game = new AdsFixture(NoFill(s => s.Ads.Direct, format)).Started();
        // The load made at start found no ad, so the slot is empty. Filling is switched on only
        // now, so the next request can succeed.
        game.Services.Settings.Ads.Direct.For(format).Fill = true;
        int before = Requests(game, DirectAdNetwork.ServiceName, format);
        Func<bool> ask = format switch
        {
            AdFormat.Interstitial => game.Direct.IsInterstitialAdAvailable,
            AdFormat.RewardedInterstitial => game.Direct.IsRewardedInterstitialAdAvailable,
            _ => game.Direct.IsRewardedAdAvailable,
        };

        // The first question finds nothing loaded and starts a load. No frame runs between the
        // three calls, so the second and third meet that load still in flight and must only answer
        // false.
        Assert.False(ask());
        Assert.False(ask());
        Assert.False(ask());
        game.RunSeconds(1f);

        // One request for three questions. Without the in-flight guard the count would rise by up
        // to three.
        Assert.Equal(before + 1, Requests(game, DirectAdNetwork.ServiceName, format));
        Assert.True(ask());
    }

    [Fact]
    public void Mediated_interstitial_failures_are_retried_at_2_4_8_16_s_and_after_the_fifth_interstitials_come_from_the_direct_network()
    {
        using var game = new AdsFixture(NoFill(s => s.Ads.Mediated, AdFormat.Interstitial)).Started();

        game.RunSeconds(60f);

        // One first load plus retries after 2, 4, 8 and 16 seconds makes five requests, all within
        // the first half of the 60 seconds.
        Assert.Equal(5, Requests(game, MediatedAdNetwork.ServiceName, AdFormat.Interstitial));
        Assert.True(game.Mediated.HaveInterstitialsGivenUp);
        // An availability question would normally start a load when nothing is ready. After giving
        // up it must not, which the unchanged count on the next line proves.
        Assert.False(game.Mediated.IsInterstitialAdAvailable());
        Assert.Equal(5, Requests(game, MediatedAdNetwork.ServiceName, AdFormat.Interstitial));
        // With the mediated network given up, the shared entry point has to fall through to the
        // direct network, whose interstitial still fills.
        game.Ads.ShowInterstitialAd(false, false);
        Assert.Equal((game.DirectName, AdFormat.Interstitial), game.FullScreen);
    }

    [Fact]
    public void After_the_fifth_mediated_interstitial_failure_a_regained_connection_loads_it_again()
    {
        // Exactly five failures are scripted, enough to make the controller give up. The sixth
        // request is past the script and fills.
        using var game = new AdsFixture(s => s.Ads.Mediated.Units["lanternmoss-mediated-interstitial"] =
            [new AdLoadStep { Outcome = AdLoadOutcome.NoFill, Times = 5 }]).Started();
        game.RunSeconds(60f);
        Assert.True(game.Mediated.HaveInterstitialsGivenUp);

        game.Services.Network.IsOnline = false;
        // The frames spent offline let the loss be noticed. Switching off and on again without a
        // frame between would leave no regained connection to react to.
        game.RunFrames(2);
        game.Services.Network.IsOnline = true;
        game.RunSeconds(1f);

        // The sixth request comes from the reconnection, since the retries ended at five. Its
        // success also puts the retry counter back to zero, so a later failure starts again from
        // the shortest wait.
        Assert.Equal(6, Requests(game, MediatedAdNetwork.ServiceName, AdFormat.Interstitial));
        Assert.True(game.Mediated.IsInterstitialLoaded);
        Assert.Equal(0, game.Mediated.interstitialRetryAttempt);
    }

    /// <summary>
    /// Attempt 6 reaches the ceiling exactly, as 2 to the power of 6 is 64. Attempt 7 would be 128
    /// and is held at 64, and attempt 40 shows that a very large power is held there too.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void Mediated_rewarded_retries_double_up_to_64_seconds_and_stay_there(int attempt, float seconds) =>
        Assert.Equal(seconds, ApplovinAdsController.RetryDelaySeconds(attempt));

    [Fact]
    public void Mediated_rewarded_failures_keep_being_retried_without_end()
    {
        using var game = new AdsFixture(NoFill(s => s.Ads.Mediated, AdFormat.Rewarded)).Started();

        // 2 + 4 + 8 + 16 + 32 + 64 + 64 + 64 s of waits, and the loads between them.
        game.RunSeconds(262f);

        // The eight waits total 254 seconds, which leaves 8 of the 262 for the loads themselves.
        // That gives the first request plus eight retries, and a tenth would need another 64
        // seconds.
        Assert.Equal(9, Requests(game, MediatedAdNetwork.ServiceName, AdFormat.Rewarded));
        Assert.Equal(9, game.Mediated.rewardedRetryAttempt);
    }

    [Fact]
    public void A_mediated_interstitial_holds_the_game_until_it_is_hidden_and_a_lost_hidden_lets_go_after_its_time_out()
    {
        // A negative value keeps the simulated ad from closing by itself, so the hidden callback
        // that normally ends the pause never comes.
        using var game = new AdsFixture(s => s.Ads.Mediated.Interstitial.CloseAfterCompletedSeconds = -1).Started();

        game.Ads.ShowInterstitialAd(false, false);
        game.RunFrames(3);
        Assert.Equal((game.MediatedName, AdFormat.Interstitial), game.FullScreen);
        Assert.Equal(0f, Time.TimeScale);

        // The ad stays up and never reports hidden: the game resumes behind it once the time-out is over.
        game.RunSeconds(ApplovinAdsController.InterstitialPauseTimeoutSeconds - 1f);
        // Checked one second before the time-out and again one second after it, so both a pause
        // that ends early and one that never ends would fail.
        Assert.Equal(0f, Time.TimeScale);
        game.RunSeconds(2f);
        Assert.True(Time.TimeScale > 0f);
        // The ad is still on screen, which proves that the time-out released the game and not a
        // late hidden callback.
        Assert.NotNull(game.FullScreen);
    }

    [Fact]
    public void A_mediated_rewarded_ad_pays_its_reward_even_for_a_request_not_marked_rewarded()
    {
        using AdsFixture game = new AdsFixture().Started();
        game.Ads.isCurrentCallIsRewardedCall = false;

        // Calls the controller directly, not ShowAdsController.ShowRewardedAd, so nothing on the
        // way marks the call as rewarded and the flag cleared above stays false.
        game.Mediated.ShowRewardedAd();
        game.WatchFullScreenAd();
        game.RunFrames(3);

        Assert.Equal(1, game.RewardsPaid);
        Assert.True(game.Logged("Rewarded ad received reward"));
    }

    [Theory]
    [InlineData(AdError.UnspecifiedCode, false)]
    [InlineData(AdError.NoFillCode, true)]
    public void A_medium_rectangle_failure_of_the_unspecified_kind_stops_its_refreshing(int code, bool refreshing)
    {
        // Two failures are scripted because two loads happen: the one made at start and the one
        // requested explicitly below. Both have to end with the code under test.
        using var game = new AdsFixture(s => s.Ads.Mediated.Units["lanternmoss-mediated-mrec"] = [new AdLoadStep { Outcome = AdLoadOutcome.Error, Code = code, Times = 2 }]);
        game.Started();
        game.Mediated.ShowMaxMRECBanner();
        // Showing the banner turns refreshing on. Without this check the unspecified case could
        // pass simply because refreshing had never begun.
        Assert.True(game.Services.MediatedAds.IsViewAutoRefreshing(AdFormat.MediumRectangle, "lanternmoss-mediated-mrec"));

        game.Mediated.RequestMaxMRecAds();
        game.RunSeconds(1f);

        Assert.False(game.Mediated.IsMRecLoaded);
        Assert.Equal(refreshing, game.Services.MediatedAds.IsViewAutoRefreshing(AdFormat.MediumRectangle, "lanternmoss-mediated-mrec"));
    }

    /// <summary>
    /// Selects which controller and which show method a case uses; the switch in the test maps each
    /// value to one call.
    /// </summary>
    public enum Paid
    {
        DirectRewarded,
        DirectInterstitial,
        MediatedRewarded,
        MediatedInterstitial,
    }

    [Theory]
    [InlineData(Paid.DirectRewarded, false, "lanternmoss-rewarded", "Reward")]
    [InlineData(Paid.DirectRewarded, true, null, null)]
    [InlineData(Paid.DirectInterstitial, false, "lanternmoss-interstitial", "Interstitial")]
    [InlineData(Paid.MediatedRewarded, false, "lanternmoss-mediated-rewarded", "Reward")]
    [InlineData(Paid.MediatedInterstitial, false, "lanternmoss-mediated-interstitial", "Interstitial")]
    [InlineData(Paid.MediatedInterstitial, true, null, null)]
    public void A_paid_full_screen_ad_reaches_the_ad_reporting_unless_its_revenue_switch_skips_it(Paid paid, bool skipped, string? unit, string? adType)
    {
        using AdsFixture game = new AdsFixture(withReports: true).Started();
        // Both switches take the same value, though each covers one kind of ad: direct rewarded or
        // mediated interstitial. The cases with skipped set to true use just those two kinds.
        game.Ads.skipAdmobRewardedRevenue = skipped;
        game.Ads.skipMediatedInterstitialRevenue = skipped;

        switch (paid)
        {
            case Paid.DirectRewarded: game.Direct.ShowRewardedAd(); break;
            case Paid.DirectInterstitial: game.Direct.ShowInterstitialAd(); break;
            case Paid.MediatedRewarded: game.Mediated.ShowRewardedAd(); break;
            default: game.Mediated.ShowInterstitialAd(); break;
        }
        game.RunFrames(3);

        // The banners on screen report their own paid impressions beside the full-screen ad's.
        var impressions = game.Services.AnalyticsLog.EntriesOf(CustomEventAnalytics.ServiceName).Where(e => e.Event == "ad_impression")
            .Select(e => ((string)e.Parameters["adUnitId"]!, (string)e.Parameters["adType"]!))
            .Where(p => p.Item2 is not ("Banner" or "MRectBanner")).ToArray();
        // A null unit stands for no report at all. Otherwise the list must hold exactly one entry,
        // so a double report fails as well as a missing one.
        Assert.Equal(unit is null ? [] : new[] { (unit, adType!) }, impressions);
    }

    [Fact]
    public void Without_its_key_the_mediated_network_stays_unconfigured_and_the_ads_start_on_the_direct_network_alone()
    {
        using var game = new AdsFixture(s => s.Ads.Mediated.SdkKey = "");
        game.Started();

        Assert.False(game.Services.MediatedAds.IsConfigured);
        // The start does not wait for a network that is not configured: its flag is set and the
        // direct network has its rewarded ad loaded.
        Assert.True(game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.True(game.Direct.IsRewardedLoaded);
        Assert.True(game.Ads.ShowRewardedAd(false));
        Assert.Equal((game.DirectName, AdFormat.Rewarded), game.FullScreen);
    }

    [Fact]
    public void While_consent_is_unknown_neither_network_starts_and_once_it_is_obtained_both_do()
    {
        using var game = new AdsFixture(s =>
        {
            // The fixture's own answers are removed so that the first update fails and the second
            // one, made by the explicit retry, obtains consent.
            s.Consent.Updates.Clear();
            s.Consent.Updates.Add(new ConsentUpdateStep { Error = "No answer from the consent service." });
            s.Consent.Updates.Add(new ConsentUpdateStep { Status = ConsentStatus.Obtained });
        });
        game.RunSeconds(3f);
        Assert.Equal(ConsentStatus.Unknown, game.Services.Consent.ConsentStatus);
        // The flag has three states: null before initialization begins, false while it is under
        // way and true once it is done. The test meets them in that order.
        Assert.Null(AdmobAdsController.isAdmobInitialized);
        Assert.False(game.Services.MediatedAds.IsInitialized);

        game.Direct.RetryConsentAndInitializeIfNeeded();
        game.RunUntil(() => game.Services.Consent.ConsentStatus == ConsentStatus.Obtained, 2f);
        // Two frames are enough for initialization to begin but not to finish, so the flag can be
        // caught at false. A longer run here would find it already true.
        game.RunFrames(2);
        Assert.Equal(false, AdmobAdsController.isAdmobInitialized);
        game.RunSeconds(1f);

        Assert.True(AdmobAdsController.isAdmobInitialized);
        Assert.True(game.Services.MediatedAds.IsInitialized);
        Assert.True(game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled);
    }

    /// <summary>
    /// Gives the reward ids readable names in the test cases. The values are the real ids, so a
    /// plain cast turns one into the pending id.
    /// </summary>
    public enum Reward
    {
        AmmunitionStore = Data_Container.AmmoStoreRewardId,
        CharacterSwitch = Data_Container.CharacterSwitchRewardId,
        Coins = Data_Container.DefaultCoinsRewardId,
    }

    [Theory]
    [InlineData(Reward.AmmunitionStore, true)]
    [InlineData(Reward.CharacterSwitch, true)]
    [InlineData(Reward.Coins, true)]
    [InlineData(Reward.AmmunitionStore, false)]
    [InlineData(Reward.CharacterSwitch, false)]
    public void A_watched_rewarded_ad_reaches_the_handler_its_reward_id_names_and_one_closed_early_reaches_none(Reward reward, bool watched)
    {
        using AdsFixture game = new AdsFixture().Started();
        AmmoStoreController store;
        using (game.Host.Construct())
        {
            store = new GameObject("AmmoStore").AddComponent<AmmoStoreController>();
            store._ammoTypeBeforeRewardedAd = (int)BulletType._9mm;
            store.ammoToAdd = 30;
            GameObjectsContainer objects = new GameObject("Objects").AddComponent<GameObjectsContainer>();
            // Two characters exist, index 0 is the one selected before the ad and the chair holds
            // index 1. A paid character switch therefore shows as the selection moving from 0 to
            // 1.
            for (int i = 0; i < 2; i++) objects.playersListInScene.Add(new GameObject("Character " + i).AddComponent<PlayerCharacterScriptsContainer>());
            PlayerSelectionController selection = new GameObject("Selection").AddComponent<PlayerSelectionController>();
            ChairPositionInPlayerSelection chair = new GameObject("Chair").AddComponent<ChairPositionInPlayerSelection>();
            selection.chairPositionInPlayerSelections = [chair];
            selection.characterPositionBeforeRewardedAd = 0;
            chair.playerContainingIndex = 1;
        }
        // Read before the ad because the stored amount need not be zero; a paid ammunition reward
        // adds the store's 30 to it.
        int ammunitionBefore = PlayerPrefsHandler.GetBackUpBullets(BulletType._9mm);
        Data_Container.currentRewardedAdId = (int)reward;

        Assert.True(game.Ads.ShowRewardedAd(false));
        if (watched) game.WatchFullScreenAd();
        else game.CloseFullScreenAd();
        game.RunFrames(3);

        // All three outcomes are checked in every case. A reward sent to the wrong handler, or to
        // two of them, fails just like one that is lost.
        Assert.Equal(watched && reward == Reward.AmmunitionStore ? ammunitionBefore + 30 : ammunitionBefore, PlayerPrefsHandler.GetBackUpBullets(BulletType._9mm));
        Assert.Equal(watched && reward == Reward.CharacterSwitch ? 1 : 0, PlayerPrefsHandler.CurrentSelectedPlayer);
        Assert.Equal(watched && reward == Reward.Coins ? 1 : 0, game.RewardsPaid);
    }

    [Fact]
    public void A_network_callback_that_skips_the_main_thread_dispatcher_is_refused_in_a_development_build()
    {
        var game = new AdsFixture().Started();
        // The exception count is shared beyond this fixture, so only its increase by one is
        // meaningful.
        int before = Engine.Hosting.UnhandledExceptions.Count;
        // Subscribes to the service event directly, without the dispatcher, so the handler calls
        // into the game from the network's own callback.
        game.Services.MediatedAds.RewardedEvents.Loaded += (_, _) => game.Ads.MarkInterstitialAdShown(false);

        game.Services.MediatedAds.LoadRewardedAd("another-unit");
        game.RunSeconds(1f);

        Assert.Equal(before + 1, Engine.Hosting.UnhandledExceptions.Count);
        // The clock still has its start value: the refused call was stopped before it could record
        // an interstitial.
        Assert.Equal(ShowAdsController.ClockStartValue, game.Ads.lastTimeInterstitialAdCalled);
        Assert.Contains(game.LogSink.Entries, e => e.Message.Contains("main-thread dispatcher", StringComparison.Ordinal));
        // The fixture's own check would fail the test for the refused callback this test is about.
        game.Host.Dispose();
    }
}

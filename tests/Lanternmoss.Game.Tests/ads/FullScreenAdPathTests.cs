/*
 * Tests the path of a full-screen ad request through the facade: its cool-down, the choice of
 * network and format, the reward, and the hiding of the medium rectangle. Fill settings decide
 * which ads can be ready and must be set before the fixture starts, since loads already asked for
 * keep their old outcome. A test then calls a Show method, and Describe turns what is on screen
 * into text such as "direct Rewarded". The first argument of the Show methods prefers the direct
 * network; the second one of ShowInterstitialAd makes the ad count as rewarded.
 */
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class FullScreenAdPathTests
{
    /// <summary>
    /// Labels for the test cases, which need constants; Describe maps the fixture's real network
    /// names onto them.
    /// </summary>
    private const string Direct = "direct";
    private const string Mediated = "mediated";

    /// <summary>
    /// Picks the Show method and the clocks that the cool-down test sets.
    /// </summary>
    public enum Request
    {
        PlainInterstitial,
        Rewarded,
        AppOpen,
    }

    /// <summary>
    /// The cool-downs: each request against the clock it is paced by, some seconds after the last stamp. The
    /// interstitial and rewarded tests are strict (at exactly the delay it is refused); app-open is refused only
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(Request.PlainInterstitial, 9f, 10f, false)]
    [InlineData(Request.PlainInterstitial, 11f, 10f, true)]
    [InlineData(Request.Rewarded, 0f, 0f, false)]
    [InlineData(Request.Rewarded, 0.5f, 0f, true)]
    [InlineData(Request.Rewarded, 4f, 5f, false)]
    [InlineData(Request.Rewarded, 6f, 5f, true)]
    [InlineData(Request.AppOpen, 9f, 10f, false)]
    [InlineData(Request.AppOpen, 0f, 0f, true)]
    [InlineData(Request.AppOpen, 11f, 10f, true)]
    public void Each_request_passes_its_cool_down_only_once_its_delay_has_passed(Request request, float secondsSinceLast, float delay, bool shown)
    {
        using AdsFixture game = new AdsFixture(appOpenFills: true, onStartUpScreen: true).Started();
        // Takes away an ad left over from the start, where app-open ads fill; otherwise FullScreen
        // would not be empty before the request under test.
        game.CloseFullScreenAd();
        // Lets 11 s pass, the largest distance used in the cases, so that the oldest stamp still
        // lies within the run.
        game.RunSeconds(11f);
        ShowAdsController ads = game.Ads;
        // With 9 s since the last ad and a delay of 10 s the request is refused; with 11 s it
        // passes.
        float stamp = Time.GameTime - secondsSinceLast;
        switch (request)
        {
            case Request.PlainInterstitial:
                ads.interstitialAdDelayTime = delay;
                ads.lastTimeInterstitialAdCalled = stamp;
                ads.ShowInterstitialAd(false, false);
                break;
            case Request.Rewarded:
                ads.rewardedAdDelayTime = delay;
                ads.lastTimeRewardedAdCalled = stamp;
                // The rewarded request also reports its outcome, and the result must agree with
                // what is on screen.
                Assert.Equal(shown, ads.ShowRewardedAd(false));
                break;
            default:
                ads.appOpenAdDelayTime = delay;
                ads.lastTimeAppOpenAdCalled = stamp;
                // The app-open request is given the same stamp on the other formats' clocks too,
                // so the case holds whichever of them it is paced by.
                ads.lastTimeInterstitialAdCalled = stamp;
                ads.lastTimeRewardedAdCalled = stamp;
                ads.lastTimeRewardedInterstitialAdCalled = stamp;
                ads.ShowAppOpenAd();
                break;
        }
        Assert.Equal(shown, game.FullScreen is not null);
    }

    /// <summary>
    /// A failed request must not start the cool-down, or the player would wait for an ad that was
    /// never shown. A successful one must stamp in the same frame, before a second request can get
    /// through.
    /// </summary>
    [Fact]
    public void An_interstitial_that_finds_none_ready_stamps_no_clock_and_one_that_shows_stamps_at_once()
    {
        using var game = new AdsFixture(s =>
        {
            s.Ads.Direct.Interstitial.Fill = false;
            s.Ads.Mediated.Interstitial.Fill = false;
        });
        game.Started();
        game.Ads.ShowInterstitialAd(false, false);
        // Still the starting value, although the request was made.
        Assert.Equal(ShowAdsController.ClockStartValue, game.Ads.lastTimeInterstitialAdCalled);

        game.Services.Settings.Ads.Direct.Interstitial.Fill = true;
        game.Services.Settings.Ads.Mediated.Interstitial.Fill = true;
        // The loads in flight were asked for while nothing filled; the next ones fill.
        game.RunSeconds(1f);
        // Asking whether an ad is available starts a new load when none is ready, so these calls
        // are made for their effect and their results are dropped.
        game.Direct.IsInterstitialAdAvailable();
        game.Mediated.IsInterstitialAdAvailable();
        game.RunSeconds(1f);
        game.Ads.ShowInterstitialAd(false, false);
        Assert.Equal(game.MediatedName, game.FullScreen?.Network);
        // Compared exactly: the stamp is taken when the ad is shown, not when it closes.
        Assert.Equal(Time.GameTime, game.Ads.lastTimeInterstitialAdCalled);

        // The second request of the same frame meets the fresh stamp: the direct network's ad stays unshown.
        game.Ads.ShowInterstitialAd(false, false);
        Assert.True(game.Direct.IsInterstitialLoaded);
    }

    /// <summary>
    /// The fall-back chains: which ad a rewarded request shows for the network preference and what each
    /// network has ready ("none": the not-available panel, and the request answers false).
    /// </summary>
    [Theory]
    [InlineData(true, "RIi", Direct + " Rewarded")]
    [InlineData(false, "RIi", Mediated + " Rewarded")]
    [InlineData(true, "-Ii", Mediated + " Rewarded")]
    [InlineData(false, "R--", Direct + " Rewarded")]
    [InlineData(true, "--I", Direct + " RewardedInterstitial")]
    [InlineData(false, "--I", Direct + " RewardedInterstitial")]
    [InlineData(true, "---", "none")]
    public void A_rewarded_request_falls_back_across_networks_and_formats(bool forceDirect, string ready, string expected)
    {
        // ready: direct rewarded, mediated rewarded, direct rewarded interstitial ("-" when that one does not fill).
        using var game = new AdsFixture(s =>
        {
            s.Ads.Direct.Rewarded.Fill = ready[0] != '-';
            s.Ads.Mediated.Rewarded.Fill = ready[1] != '-';
            s.Ads.Direct.RewardedInterstitial.Fill = ready[2] != '-';
            // With no interstitials either, the chain cannot end in one, and "---" really reaches
            // the panel.
            s.Ads.Direct.Interstitial.Fill = false;
            s.Ads.Mediated.Interstitial.Fill = false;
        });
        game.Started();

        // True means that an ad was found, so the result and the panel must always be opposites.
        bool tried = game.Ads.ShowRewardedAd(forceDirect);

        Assert.Equal(expected, Describe(game));
        Assert.Equal(expected != "none", tried);
        Assert.Equal(expected == "none", game.NotAvailablePanelShown);
    }

    /// <summary>
    /// The last step of the chain, with every rewarded format empty. The preferred network comes
    /// first and the other one stands in: direct preferred but empty gives the mediated
    /// interstitial, and with both empty the panel appears.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, Direct + " Interstitial")]
    [InlineData(false, true, true, Mediated + " Interstitial")]
    [InlineData(true, false, true, Mediated + " Interstitial")]
    [InlineData(false, true, false, Direct + " Interstitial")]
    [InlineData(false, false, false, "none")]
    public void With_no_rewarded_format_ready_a_rewarded_request_shows_an_interstitial_as_rewarded_or_says_none_is_available(bool forceDirect, bool directFills, bool mediatedFills, string expected)
    {
        using var game = new AdsFixture(s =>
        {
            foreach (AdNetworkSettings network in new[] { s.Ads.Direct, s.Ads.Mediated })
            {
                network.Rewarded.Fill = false;
                network.RewardedInterstitial.Fill = false;
            }
            s.Ads.Direct.Interstitial.Fill = directFills;
            s.Ads.Mediated.Interstitial.Fill = mediatedFills;
        });
        game.Started();

        bool tried = game.Ads.ShowRewardedAd(forceDirect);

        Assert.Equal(expected, Describe(game));
        Assert.Equal(expected != "none", tried);
        Assert.Equal(expected == "none", game.NotAvailablePanelShown);
        // An interstitial reached this way must be marked as a rewarded call.
        if (expected != "none") Assert.True(game.Ads.isCurrentCallIsRewardedCall);
    }

    [Theory]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 30f)]
    public void A_rewarded_request_that_is_offline_switched_off_or_cooling_down_shows_the_not_available_panel_for_two_seconds(bool online, bool flagOn, float delay)
    {
        using AdsFixture game = new AdsFixture().Started();
        game.Services.Network.IsOnline = online;
        game.Ads.showRewardedAdsFlag = flagOn;
        game.Ads.rewardedAdDelayTime = delay;
        // Stamped at this very moment, so the case with a 30 s delay is a full 30 s short.
        game.Ads.lastTimeRewardedAdCalled = Time.GameTime;

        Assert.False(game.Ads.ShowRewardedAd(true));
        Assert.True(game.NotAvailablePanelShown);
        Assert.Null(game.FullScreen);

        // 1.9 s and then 0.2 s more bracket the two seconds for which the panel stays up.
        game.RunSeconds(1.9f);
        Assert.True(game.NotAvailablePanelShown);
        game.RunSeconds(0.2f);
        Assert.False(game.NotAvailablePanelShown);
    }

    /// <summary>
    /// Watches one ad to its end and closes a second one early on the same network. RewardsPaid is
    /// a running count, so staying at 1 proves that the second ad added nothing.
    /// </summary>
    [Theory]
    [InlineData(Direct)]
    [InlineData(Mediated)]
    public void A_rewarded_ad_watched_to_the_end_pays_its_reward_id_once_and_one_closed_early_pays_nothing(string network)
    {
        using AdsFixture game = new AdsFixture().Started();
        // Set before the request, because an ad pays the id that was pending when it was asked
        // for.
        Data_Container.currentRewardedAdId = Data_Container.DefaultCoinsRewardId;
        game.Ads.ShowRewardedAd(network == Direct);
        Assert.Equal(network + " Rewarded", Describe(game));
        game.WatchFullScreenAd();
        game.RunSeconds(0.5f);
        Assert.Equal(1, game.RewardsPaid);

        game.RunSeconds(2f);
        game.Ads.ShowRewardedAd(network == Direct);
        // One second into the ad, well before its end, so the close counts as early.
        game.RunSeconds(1f);
        game.CloseFullScreenAd();
        game.RunSeconds(1f);
        Assert.Equal(1, game.RewardsPaid);
    }

    /// <summary>
    /// The facade's flag and the pending id are shared and can change while an ad is up. The test
    /// changes both after the show and still expects one payment, so the ad must hold on to the
    /// values of its own request.
    /// </summary>
    [Theory]
    [InlineData(Direct)]
    [InlineData(Mediated)]
    public void An_interstitial_shown_as_rewarded_pays_the_request_that_showed_it_even_when_a_plain_request_passes_its_gates_meanwhile(string network)
    {
        using var game = new AdsFixture(s =>
        {
            // Only the network under test has an interstitial, so the other cannot stand in for
            // it.
            s.Ads.Direct.Interstitial.Fill = network == Direct;
            s.Ads.Mediated.Interstitial.Fill = network == Mediated;
        });
        game.Started();
        game.Ads.ShowInterstitialAd(network == Direct, true);
        Assert.Equal(network + " Interstitial", Describe(game));
        // A plain request passes its gates while the ad is up (it finds the screen taken) and clears the shared flag.
        game.Ads.lastTimeInterstitialAdCalled = ShowAdsController.ClockStartValue;
        game.Ads.ShowInterstitialAd(false, false);
        Assert.False(game.Ads.isCurrentCallIsRewardedCall);
        // Meanwhile the pending id moves on too; the ad still pays the id of its own request.
        Data_Container.currentRewardedAdId = Data_Container.NoPendingReward;

        game.WatchFullScreenAd();
        game.RunSeconds(0.5f);

        Assert.Equal(1, game.RewardsPaid);
    }

    /// <summary>
    /// The reverse of the test above: a rewarded request made while a plain interstitial is up
    /// turns the shared flag on, and the closing ad must not take that as its own.
    /// </summary>
    [Theory]
    [InlineData(Direct)]
    [InlineData(Mediated)]
    public void A_plain_interstitial_pays_nothing_even_when_a_rewarded_request_sets_the_shared_flag_before_it_closes(string network)
    {
        using var game = new AdsFixture(s =>
        {
            s.Ads.Direct.Interstitial.Fill = network == Direct;
            s.Ads.Mediated.Interstitial.Fill = network == Mediated;
        });
        game.Started();
        game.Ads.ShowInterstitialAd(network == Direct, false);
        Assert.Equal(network + " Interstitial", Describe(game));
        // The screen is taken, so this shows no second ad, yet it still sets the flag.
        game.Ads.ShowRewardedAd(true);
        Assert.True(game.Ads.isCurrentCallIsRewardedCall);

        game.WatchFullScreenAd();
        game.RunSeconds(0.5f);

        Assert.Equal(0, game.RewardsPaid);
    }

    /// <summary>
    /// A mediated rewarded ad is booked on the rewarded interstitial's clock. Code that paces
    /// requests by lastTimeRewardedAdCalled will therefore not see this show.
    /// </summary>
    [Fact]
    public void A_mediated_rewarded_show_moves_the_rewarded_interstitial_clock_and_leaves_the_rewarded_clock()
    {
        using AdsFixture game = new AdsFixture().Started();
        // Even a 30 s delay on that clock does not hold back the mediated rewarded ad.
        game.Ads.rewardedInterstitialAdDelayTime = 30f;

        game.Ads.ShowRewardedAd(false);

        Assert.Equal(game.MediatedName, game.FullScreen?.Network);
        Assert.Equal(Time.GameTime, game.Ads.lastTimeRewardedInterstitialAdCalled);
        Assert.Equal(ShowAdsController.ClockStartValue, game.Ads.lastTimeRewardedAdCalled);
    }

    [Fact]
    public void The_medium_rectangle_hides_while_a_full_screen_ad_is_up_and_comes_back_when_it_closes()
    {
        using AdsFixture game = new AdsFixture().Started();
        // The panel stays registered throughout, so the rectangle's later changes come from the
        // full-screen mark alone.
        game.Ads.RegisterMRectPanel(7);
        Assert.NotNull(game.Shown(AdFormat.MediumRectangle, game.MediatedName));

        game.Ads.ShowInterstitialAd(false, false);
        game.RunFrames(3);
        Assert.True(game.Ads.IsFullscreenAdOnScreen());
        Assert.Null(game.Shown(AdFormat.MediumRectangle, game.MediatedName));

        game.WatchFullScreenAd();
        game.RunFrames(3);
        Assert.NotNull(game.Shown(AdFormat.MediumRectangle, game.MediatedName));

        // A mark whose close never came stops hiding it after ten minutes.
        game.Ads.MarkFullscreenAdShown();
        game.RunFrames(2);
        Assert.Null(game.Shown(AdFormat.MediumRectangle, game.MediatedName));
        // Moves the mark back by the whole expiry time instead of waiting ten minutes.
        game.Ads.fullscreenAdShownAtUtc -= ShowAdsController.FullscreenMarkExpirySeconds;
        // Applies the visibility directly, without running a frame: the expired mark must be
        // noticed here.
        game.Ads.ApplyRequestedMRectVisibility();
        Assert.NotNull(game.Shown(AdFormat.MediumRectangle, game.MediatedName));
    }

    /// <summary>
    /// Gives "none" for an empty screen, otherwise the network's label and the format, for example
    /// "mediated Interstitial". A name other than the direct network's counts as mediated.
    /// </summary>
    private static string Describe(AdsFixture game) => game.FullScreen switch
    {
        null => "none",
        var (name, format) => (name == game.DirectName ? Direct : Mediated) + " " + format,
    };
}

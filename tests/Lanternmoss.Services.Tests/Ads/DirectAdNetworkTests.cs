/*
 * Exercises the direct network's public surface: starting, full-screen ads, rewards, banners and
 * app state reports. StartedNetwork configures and starts the network, and LoadAd adds a loaded
 * full-screen ad on top. Tests then attach handlers, show the ad and step frames, since callbacks
 * arrive as the fixture's time runs. Tests about the start itself build the fixture directly.
 */
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;

namespace Lanternmoss.Services.Tests.Ads;

public sealed class DirectAdNetworkTests
{
    /// <summary>
    /// Configure sees the direct network's settings before the start. The frame at the end lets the
    /// start finish, so loads are accepted on return.
    /// </summary>
    private static ServiceFixture StartedNetwork(Action<AdNetworkSettings>? configure = null)
    {
        var fixture = new ServiceFixture(s => configure?.Invoke(s.Ads.Direct));
        fixture.Services.DirectAds.Initialize(_ => { });
        fixture.Run(1f);
        return fixture;
    }

    /// <summary>
    /// Runs a frame to get the answer, which also delivers any other load still waiting.
    /// </summary>
    private static FullScreenAd LoadAd(ServiceFixture fixture, AdFormat format)
    {
        FullScreenAd? loaded = null;
        fixture.Services.DirectAds.Load(format, "unit", (ad, _) => loaded = ad);
        fixture.Run(1f);
        // Stops at the load when there is no ad, instead of letting a null surface later in the
        // test.
        return loaded ?? throw new InvalidOperationException("the ad did not load");
    }

    [Fact]
    public void ARewardedAdWatchedToTheEndRewardsOnceOnTheWorkerThenCloses()
    {
        using ServiceFixture fixture = StartedNetwork(d =>
        {
            d.Rewarded.ShowSeconds = 5;
            d.RewardLabel = "ammo";
            d.RewardAmount = 3;
        });
        FullScreenAd ad = LoadAd(fixture, AdFormat.Rewarded);
        var events = new List<string>();
        var rewardThreads = new List<int>();
        AdReward? reward = null;
        ad.Opened += () => events.Add("opened");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += v => events.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        ad.Closed += () => events.Add("closed");

        ad.Show(r =>
        {
            reward = r;
            rewardThreads.Add(Environment.CurrentManagedThreadId);
            events.Add("reward");
        });
        // Read before any frame has run: Show puts the ad on the screen at once.
        FullScreenAdPresentation? shown = fixture.Services.AdScreen.FullScreen;
        // Eight seconds cover the five-second countdown and leave time for the ad to close by
        // itself.
        fixture.Run(1f, frames: 8);

        Assert.NotNull(shown);
        Assert.Equal(("Direct ad network", AdFormat.Rewarded), (shown.NetworkName, shown.Format));
        // The value is in millionths of the currency, so 2000 is 0.002 USD. The reward must come
        // before the close.
        Assert.Equal(["opened", "impression", "paid 2000 USD", "reward", "closed"], events);
        // Comparing with a list of one checks both the thread and that the reward came once.
        Assert.Equal([fixture.WorkerThreadId], rewardThreads);
        Assert.Equal(new AdReward("ammo", 3), reward);
        Assert.Null(fixture.Services.AdScreen.FullScreen);
        // An ad can be shown once; another showing needs a new load.
        Assert.False(ad.CanShowAd());
    }

    /// <summary>
    /// The player closes the ad after three seconds, or the setting closes it after two; both fall
    /// short of the five needed for the reward.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingBeforeTheCountdownEndsEarnsNoReward(bool playerClicksClose)
    {
        using ServiceFixture fixture = StartedNetwork(d =>
        {
            d.Rewarded.ShowSeconds = 5;
            if (!playerClicksClose) d.Rewarded.CloseEarlyAfterSeconds = 2;
        });
        FullScreenAd ad = LoadAd(fixture, AdFormat.Rewarded);
        int rewards = 0, closes = 0;
        ad.Closed += () => closes++;

        ad.Show(_ => rewards++);
        fixture.Run(1f, frames: 3);
        if (playerClicksClose) fixture.Services.AdScreen.FullScreen!.Close();
        // Carries the time to nine seconds, past the countdown, so a reward still pending after
        // the close would be counted.
        fixture.Run(1f, frames: 6);

        Assert.Equal((0, 1), (rewards, closes));
    }

    [Fact]
    public void NoFillAndFailureToShowReachTheirCallbacks()
    {
        using ServiceFixture fixture = StartedNetwork(d =>
        {
            d.Interstitial.Fill = false;
            d.AppOpen.FailToShow = true;
        });
        AdError? loadError = null;
        FullScreenAd? interstitial = null;
        // No frame is run here; the answer arrives during the frame that LoadAd runs on the next
        // line.
        fixture.Services.DirectAds.Load(AdFormat.Interstitial, "unit", (ad, error) => (interstitial, loadError) = (ad, error));
        FullScreenAd appOpen = LoadAd(fixture, AdFormat.AppOpen);
        AdError? showError = null;
        bool opened = false;
        // The load itself succeeds with this setting; the failure appears only on Show, so the
        // handlers go on between the two.
        appOpen.FailedToShow += e => showError = e;
        appOpen.Opened += () => opened = true;

        appOpen.Show();
        fixture.Run(0.1f);

        Assert.Null(interstitial);
        Assert.Equal(AdError.NoFillCode, loadError?.Code);
        Assert.Equal(AdError.ShowFailed, showError);
        Assert.False(opened);
        Assert.Null(fixture.Services.AdScreen.FullScreen);
    }

    [Fact]
    public void LoadingBeforeTheNetworkStartedFails()
    {
        // Built without StartedNetwork, because that would start the network.
        using var fixture = new ServiceFixture();
        AdError? error = null;

        fixture.Services.DirectAds.Load(AdFormat.Rewarded, "unit", (_, e) => error = e);
        fixture.Run(1f);

        Assert.Equal(AdError.NotInitialized, error);
    }

    [Fact]
    public void AStartThatFailsReportsANullStatus()
    {
        using var fixture = new ServiceFixture(s => s.Ads.Direct.InitializationSucceeds = false);
        // A list tells a callback that brought null, giving one null entry, from a callback that
        // never ran, giving none.
        var statuses = new List<AdNetworkStatus?>();

        fixture.Services.DirectAds.Initialize(statuses.Add);
        fixture.Run(1f);

        Assert.Equal([null], statuses);
        Assert.False(fixture.Services.DirectAds.IsInitialized);
    }

    [Fact]
    public void ABannerThatFailsToRefreshReportsItAndKeepsItsLoadedAdOnScreen()
    {
        using ServiceFixture fixture = StartedNetwork(d =>
        {
            d.Banner.RefreshSeconds = 10;
            // Only reloads fail; the first load still succeeds, which gives the banner an ad to
            // keep.
            d.Banner.RefreshFails = true;
        });
        BannerView banner = fixture.Services.DirectAds.CreateBannerView("banner", AdSize.Banner, AdPosition.TopRight);
        var events = new List<string>();
        banner.Loaded += () => events.Add("loaded");
        banner.LoadFailed += e => events.Add($"failed {e.Code}");
        banner.ImpressionRecorded += () => events.Add("impression");

        banner.LoadAd();
        banner.Show();
        fixture.Run(1f);
        // One ten-second frame reaches the refresh time and triggers the failing reload.
        fixture.Run(10f);

        // The failed refresh gives the unspecified code, -1000, and adds no second impression, as
        // the old ad simply stays.
        Assert.Equal(["loaded", "impression", "failed -1000"], events);
        Assert.True(banner.IsLoaded);
        Assert.NotNull(banner.GetResponseInfo());
    }

    [Fact]
    public void BannersShowOnceLoadedUnlessHiddenAsRectanglesOfTheirSizeAtTheirPositions()
    {
        using ServiceFixture fixture = StartedNetwork();
        // At 320 dpi one ad unit is 320 / 160 = 2 pixels, so a 320 by 50 banner covers 640 by 100
        // and a 300 by 250 rectangle 600 by 500.
        Screen.SetDpi(320f);
        DirectAdNetwork ads = fixture.Services.DirectAds;
        BannerView right = ads.CreateBannerView("right", AdSize.Banner, AdPosition.TopRight);
        BannerView mediumRectangle = ads.CreateBannerView("mrec", AdSize.MediumRectangle, AdPosition.BottomLeft);
        BannerView hidden = ads.CreateBannerView("hidden", AdSize.Banner, AdPosition.TopLeft);
        foreach (BannerView view in new[] { right, mediumRectangle, hidden }) view.LoadAd();
        // Hidden while its load is still in flight, so the arriving ad must not bring the view
        // back on screen.
        hidden.Hide();
        fixture.Run(1f);
        var shown = new List<AdRectangle>();

        fixture.Services.AdScreen.GetShownRectangles(shown);

        // The screen is 1280 by 720 with y counted from the bottom, so the top-right banner starts
        // at 640, 620 and the bottom-left one at 0, 0.
        Assert.Equal(
            [new Rect(1280 - 640, 720 - 100, 640, 100), new Rect(0, 0, 600, 500)],
            shown.Select(r => r.ScreenRect));
        Assert.Equal(100f, right.GetHeightInPixels());
        // The format follows from the size given, though the view was made by the banner call.
        Assert.Equal(AdFormat.MediumRectangle, mediumRectangle.Format);
    }

    [Fact]
    public void TheAppStateNotifierReportsBackgroundAndForegroundOnTheWorker()
    {
        using ServiceFixture fixture = StartedNetwork();
        var states = new List<(AppState, int)>();
        fixture.Services.DirectAds.AppStateChanged += s => states.Add((s, Environment.CurrentManagedThreadId));

        fixture.Host.Lifecycle.SetPaused(true);
        // A frame after each change delivers its report. The change is made by the test, yet the
        // handler must run on the worker thread.
        fixture.Run(0.1f);
        fixture.Host.Lifecycle.SetPaused(false);
        fixture.Run(0.1f);

        Assert.Equal([(AppState.Background, fixture.WorkerThreadId), (AppState.Foreground, fixture.WorkerThreadId)], states);
    }
}

/*
 * Exercises the mediated network, where ads are addressed by unit id and answers come through
 * events shared by each format. StartedNetwork configures and starts the SDK; tests then
 * subscribe, load or create by id, and step frames until the events arrive. They cover the start,
 * rewards, failures, the refreshing and placing of views, and the debugger panel.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Services.Tests.Ads;

public sealed class MediatedAdNetworkTests
{
    /// <summary>
    /// Configure runs before the start, on the mediated settings alone. The frame at the end
    /// completes the start.
    /// </summary>
    private static ServiceFixture StartedNetwork(Action<AdNetworkSettings>? configure = null)
    {
        var fixture = new ServiceFixture(s => configure?.Invoke(s.Ads.Mediated));
        fixture.Services.MediatedAds.InitializeSdk();
        fixture.Run(1f);
        return fixture;
    }

    [Fact]
    public void TheStartRaisesItsEventOnTheWorkerAndSetsTheFlag()
    {
        // StartedNetwork is not used, because the handler has to be attached before the start.
        using var fixture = new ServiceFixture();
        MediatedAdNetwork ads = fixture.Services.MediatedAds;
        var threads = new List<int>();
        ads.SdkInitialized += () => threads.Add(Environment.CurrentManagedThreadId);

        ads.InitializeSdk();
        // A second call while the start is under way must not raise the event twice; the single
        // thread id expected below checks that.
        ads.InitializeSdk();
        // The flag turns true only when time passes, not within the call.
        Assert.False(ads.IsInitialized);
        fixture.Run(1f);

        Assert.True(ads.IsInitialized);
        Assert.Equal([fixture.WorkerThreadId], threads);
    }

    /// <summary>
    /// A negative time means no early close, so the four-second ad runs to its end and rewards;
    /// closing at two seconds earns nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(2, 0)]
    public void ARewardedAdRewardsOnlyWhenWatchedToTheEnd(double closeEarlyAfterSeconds, int expectedRewards)
    {
        using ServiceFixture fixture = StartedNetwork(m =>
        {
            m.Rewarded.ShowSeconds = 4;
            m.Rewarded.CloseEarlyAfterSeconds = closeEarlyAfterSeconds;
        });
        MediatedAdNetwork ads = fixture.Services.MediatedAds;
        var events = new List<string>();
        var rewardThreads = new List<int>();
        ads.RewardedEvents.Displayed += (_, _) => events.Add("displayed");
        ads.RewardedEvents.RevenuePaid += (_, info) => events.Add($"revenue {info.Revenue} {info.NetworkName}");
        ads.RewardedEvents.ReceivedReward += (_, reward, _) =>
        {
            events.Add($"reward {reward.Amount} {reward.Label}");
            rewardThreads.Add(Environment.CurrentManagedThreadId);
        };
        ads.RewardedEvents.Hidden += (_, _) => events.Add("hidden");

        ads.LoadRewardedAd("rewarded");
        fixture.Run(1f);
        Assert.True(ads.IsRewardedAdReady("rewarded"));
        ads.ShowRewardedAd("rewarded");
        // Show uses up the ready ad at once, before any frame runs.
        Assert.False(ads.IsRewardedAdReady("rewarded"));
        fixture.Run(1f, frames: 8);

        Assert.Equal(expectedRewards, rewardThreads.Count);
        // This passes on an empty list too, so the count above is what proves that no reward came.
        Assert.All(rewardThreads, t => Assert.Equal(fixture.WorkerThreadId, t));
        // The reward entry is spliced in only when one is expected, and must fall between the
        // revenue and the hiding. One coin is the reward when the settings name none.
        Assert.Equal(["displayed", "revenue 0.002 Mediated ad network", .. expectedRewards == 1 ? new[] { "reward 1 coins" } : [], "hidden"], events);
    }

    [Fact]
    public void NoFillAndFailureToDisplayReachTheirCallbacks()
    {
        using ServiceFixture fixture = StartedNetwork(m =>
        {
            m.Interstitial.Fill = false;
            m.AppOpen.FailToShow = true;
        });
        MediatedAdNetwork ads = fixture.Services.MediatedAds;
        AdError? loadError = null, displayError = null;
        ads.InterstitialEvents.LoadFailed += (_, e) => loadError = e;
        ads.AppOpenEvents.DisplayFailed += (_, e, _) => displayError = e;

        // Both loads are answered in the same frame: the interstitial without an ad, the app-open
        // ad ready to show and then fail.
        ads.LoadInterstitial("interstitial");
        ads.LoadAppOpenAd("app-open");
        fixture.Run(1f);
        ads.ShowAppOpenAd("app-open");
        fixture.Run(0.1f);

        Assert.Equal(AdError.NoFillCode, loadError?.Code);
        Assert.Equal(AdError.ShowFailed, displayError);
        Assert.Null(fixture.Services.AdScreen.FullScreen);
    }

    [Fact]
    public void AMediumRectangleRefreshFailureIsReportedAndStoppingAutoRefreshStopsTheReloads()
    {
        using ServiceFixture fixture = StartedNetwork(m =>
        {
            // The failing refresh comes ten seconds after the first load, which itself succeeds.
            m.MediumRectangle.RefreshSeconds = 10;
            m.MediumRectangle.RefreshFails = true;
        });
        MediatedAdNetwork ads = fixture.Services.MediatedAds;
        var events = new List<string>();
        ads.MRecEvents.Loaded += (_, _) => events.Add("loaded");
        ads.MRecEvents.LoadFailed += (_, e) => events.Add($"failed {e.Code}");

        // Creating the view also starts its first load; there is no separate load call.
        ads.CreateMRec("mrec", AdPosition.BottomLeft);
        fixture.Run(1f);
        fixture.Run(10f);
        ads.StopMRecAutoRefresh("mrec");
        // Thirty more seconds would bring further failures if the refresh were still running, so a
        // single one in the list proves that it stopped.
        fixture.Run(10f, frames: 3);

        Assert.Equal(["loaded", "failed -1000"], events);
        Assert.False(ads.IsViewAutoRefreshing(AdFormat.MediumRectangle, "mrec"));
    }

    [Fact]
    public void ABannerShowsAtTheTopCentreInItsBackgroundColourAndPaysOncePerAd()
    {
        using ServiceFixture fixture = StartedNetwork();
        MediatedAdNetwork ads = fixture.Services.MediatedAds;
        int paid = 0;
        ads.BannerEvents.RevenuePaid += (_, _) => paid++;

        ads.CreateBanner("banner", AdPosition.TopCenter);
        ads.SetBannerBackgroundColor("banner", Color.Blue);
        ads.ShowBanner("banner");
        fixture.Run(1f);
        // Hiding and showing again brings back the same ad, which has already paid and must not
        // pay twice.
        ads.HideBanner("banner");
        ads.ShowBanner("banner");
        fixture.Run(0.1f);
        AdRectangle shown = Assert.Single(fixture.Services.AdScreen.Rectangles, r => r.IsShown);

        // A 320 by 50 banner centred on a 1280 by 720 screen starts at (1280 - 320) / 2 = 480, and
        // its lower edge lies at 720 - 50 = 670.
        Assert.Equal((AdFormat.Banner, Color.Blue, 480f, 670f), (shown.Format, shown.Background, shown.ScreenRect.X, shown.ScreenRect.Y));
        Assert.Equal(1, paid);
        ads.DestroyBanner("banner");
        // Destroying removes the rectangle at once, without a frame.
        Assert.Empty(fixture.Services.AdScreen.Rectangles);
    }

    [Fact]
    public void TheMediationDebuggerShowsAPanelUntilClosed()
    {
        using ServiceFixture fixture = StartedNetwork();
        MediatedAdNetwork ads = fixture.Services.MediatedAds;
        // Set so that the panel has a state to report, just as the load below gives it a ready
        // unit.
        ads.SetDoNotSell(true);
        ads.LoadInterstitial("interstitial");
        fixture.Run(1f);

        ads.ShowMediationDebugger();

        Assert.True(ads.Debugger.IsVisible);
        Assert.Contains("Mediated ad network: initialised", ads.Debugger.Lines);
        // Only the start of the line is compared, so text after the state does not matter.
        Assert.Contains(ads.Debugger.Lines, l => l.StartsWith("Do not sell: on"));
        // The line names the format first and then the unit id, which here is the same word.
        Assert.Contains("Interstitial interstitial: ready", ads.Debugger.Lines);
        ads.Debugger.Close();
        Assert.False(ads.Debugger.IsVisible);
    }
}

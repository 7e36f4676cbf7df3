/*
 * Follows what the direct network's banner views report: impressions by slot, revenue by ad unit,
 * and the loaded and loading state of the views. A slot is the first banner, the second or the
 * medium rectangle, and SlotsOf maps a unit id to the slots that use it. The reporting tests build
 * the fixture with withReports and read the custom-event service's log through Moments and
 * PaidUnits. The last two tests call the direct controller itself, past the facade, to check how
 * it handles its views.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class BannerViewEventTests
{
    /// <summary>
    /// Slots come out in the fixed order first, second, medium rectangle. With "same", "left",
    /// "same" the unit "same" gives "_first _mediumRect", and an unknown unit gives nothing.
    /// </summary>
    [Theory]
    [InlineData("right", "left", "rect", "right", "_first")]
    [InlineData("right", "left", "rect", "left", "_second")]
    [InlineData("right", "left", "rect", "rect", "_mediumRect")]
    [InlineData("right", "left", "rect", "other", "")]
    [InlineData("same", "same", "same", "same", "_first _second _mediumRect")]
    [InlineData("same", "left", "same", "same", "_first _mediumRect")]
    public void An_impression_counts_for_every_slot_whose_unit_it_is(string right, string left, string rect, string unit, string slots)
    {
        using var game = new AdsFixture();
        game.Direct._bannerID = right;
        game.Direct._bannerID_2 = left;
        game.Direct._bannerID_mediumRect = rect;
        Assert.Equal(slots, string.Join(" ", game.Direct.SlotsOf(unit)));
    }

    /// <summary>The custom-event service's log: banner moments by name, and paid ads as impressions with their unit and kind.</summary>
    private static string[] Moments(AdsFixture game) =>
        game.Services.AnalyticsLog.EntriesOf(CustomEventAnalytics.ServiceName).Select(e => e.Event).Where(e => e.StartsWith("ad_banner_", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Pairs unit with kind, because the kind separates a banner's revenue from a medium
    /// rectangle's.
    /// </summary>
    private static (string Unit, string Type)[] PaidUnits(AdsFixture game) =>
        game.Services.AnalyticsLog.EntriesOf(CustomEventAnalytics.ServiceName).Where(e => e.Event == "ad_impression")
            .Select(e => ((string)e.Parameters["adUnitId"]!, (string)e.Parameters["adType"]!)).ToArray();

    [Fact]
    public void Shown_banners_and_the_medium_rectangle_report_their_impressions_by_slot_and_their_revenue_by_unit()
    {
        // Without the mediated preference the rectangle comes from the direct network, whose unit
        // id is checked below.
        using var game = new AdsFixture(beforeWake: ads => ads.doShowMediatedMRectBanner = false, withReports: true);
        game.Started();
        game.RunSeconds(1f);
        Assert.Contains("ad_banner_first", Moments(game));
        Assert.Contains("ad_banner_second", Moments(game));
        Assert.Contains((game.Direct._bannerID, "Banner"), PaidUnits(game));
        Assert.Contains((game.Direct._bannerID_2, "Banner"), PaidUnits(game));

        // The rectangle is shown only once a panel asks for it, so its moment and revenue are read
        // after this.
        game.Ads.RegisterMRectPanel(1);
        game.RunSeconds(1f);
        Assert.Contains("ad_banner_mediumRect", Moments(game));
        Assert.Contains((game.Direct._bannerID_mediumRect, "MRectBanner"), PaidUnits(game));
    }

    [Fact]
    public void One_impression_of_a_unit_shared_by_the_three_slots_gives_three_banner_moments()
    {
        using var game = new AdsFixture(beforeWake: ads => ads.bannerCountType = BannerCountType.SingleBanner, withReports: true);
        // The ids are set before the networks start, so the first banner request already uses the
        // shared unit. The one-banner layout leaves a single banner to make the impression.
        game.Direct._bannerID = game.Direct._bannerID_2 = game.Direct._bannerID_mediumRect = "lanternmoss-banner-right";
        game.Started();
        game.RunSeconds(1f);
        // The mediated medium rectangle's load reports a moment of its own; the banner's impression is the run of three.
        string[] moments = Moments(game);
        int first = Array.IndexOf(moments, "ad_banner_first");
        // The three moments must follow one another without a gap, which ties them to one
        // impression.
        Assert.Equal(["ad_banner_first", "ad_banner_second", "ad_banner_mediumRect"], moments.Skip(first).Take(3));
    }

    [Fact]
    public void A_skip_switch_leaves_out_the_revenue_of_its_own_banner_only()
    {
        using var game = new AdsFixture(beforeWake: ads => ads.skipAdmobFirstBannerRevenue = true, withReports: true);
        game.Started();
        game.RunSeconds(1f);
        Assert.DoesNotContain(PaidUnits(game), p => p.Unit == game.Direct._bannerID);
        // The second banner's revenue shows that reporting works, so the first one's absence is
        // due to its switch.
        Assert.Contains(PaidUnits(game), p => p.Unit == game.Direct._bannerID_2);
    }

    [Fact]
    public void Destroying_the_medium_rectangle_forgets_it_and_a_second_request_while_one_loads_does_nothing()
    {
        using AdsFixture game = new AdsFixture().Started();
        AdmobAdsController direct = game.Direct;
        // The view loaded during start-up is removed first, since the requests below have to begin
        // without one.
        direct.DestroyMediumRectBannerAd();
        Assert.Null(direct.bannerView_MediumRect);
        Assert.False(direct._isMediumRectLoaded);

        direct.RequestMediumRectBannerAd();
        var first = direct.bannerView_MediumRect;
        direct.RequestMediumRectBannerAd();
        // No frame has run, so the first load is still under way. A second view here would leave
        // the first without an owner.
        Assert.Same(first, direct.bannerView_MediumRect);
        game.RunSeconds(1f);
        Assert.True(direct._isMediumRectLoaded);
        // Loading ends when loaded begins. If this flag stayed set, later requests would be taken
        // for repeats and ignored.
        Assert.False(direct._isMediumRectLoading);
    }

    [Fact]
    public void A_banner_shown_before_any_request_is_made_at_once_and_the_left_one_waits_for_the_next_request()
    {
        // With the flag off the facade requests no banners, so the direct controller has no view
        // when it is told to show one.
        using var game = new AdsFixture(beforeWake: ads => ads.showBannerAdsFlag = false);
        game.Started();
        Assert.Null(game.Direct.bannerView);
        game.Direct.ShowBannerAd();
        game.RunSeconds(1f);
        Assert.Equal(AdPosition.TopRight, game.Shown(AdFormat.Banner, game.DirectName)?.Position);
        // Showing makes up for the missing right banner only, and the left view stays null until a
        // request creates it.
        Assert.Null(game.Direct.bannerView_2);
    }
}

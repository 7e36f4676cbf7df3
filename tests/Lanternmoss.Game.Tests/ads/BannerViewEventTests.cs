using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class BannerViewEventTests
{
    [Theory]
    [InlineData("right", "left", "rect", "right", "First")]
    [InlineData("right", "left", "rect", "left", "Second")]
    [InlineData("right", "left", "rect", "rect", "MediumRect")]
    [InlineData("right", "left", "rect", "other", "")]
    [InlineData("same", "same", "same", "same", "First Second MediumRect")]
    [InlineData("same", "left", "same", "same", "First MediumRect")]
    public void An_impression_counts_for_every_slot_whose_unit_it_is(string right, string left, string rect, string unit, string slots)
    {
        using var game = new AdsFixture();
        game.Direct._bannerID = right;
        game.Direct._bannerID_2 = left;
        game.Direct._bannerID_mediumRect = rect;
        Assert.Equal(slots, string.Join(" ", game.Direct.SlotsOf(unit)));
    }

    [Fact]
    public void Shown_banners_and_the_medium_rectangle_report_their_impressions_by_slot_and_their_revenue_by_kind()
    {
        var impressions = new List<BannerSlot>();
        var revenue = new List<(string Type, string Unit)>();
        using var game = new AdsFixture(beforeWake: ads =>
        {
            ads.doShowMediatedMRectBanner = false;
            ads.BannerImpressionRecorded += impressions.Add;
            ads.AdRevenuePaid += paid => revenue.Add((paid.AdType, paid.UnitId));
        });
        game.Started();
        game.RunSeconds(1f);
        Assert.Contains(BannerSlot.First, impressions);
        Assert.Contains(BannerSlot.Second, impressions);
        Assert.Contains(("admob_banner", game.Direct._bannerID), revenue);
        Assert.Contains(("admob_banner", game.Direct._bannerID_2), revenue);

        game.Ads.RegisterMRectPanel(1);
        game.RunSeconds(1f);
        Assert.Contains(BannerSlot.MediumRect, impressions);
        Assert.Contains(("admob_banner_medium_rect", game.Direct._bannerID_mediumRect), revenue);
    }

    [Fact]
    public void A_skip_switch_leaves_out_the_revenue_of_its_own_banner_only()
    {
        var revenue = new List<string>();
        using var game = new AdsFixture(beforeWake: ads =>
        {
            ads.skipAdmobFirstBannerRevenue = true;
            ads.AdRevenuePaid += paid => revenue.Add(paid.UnitId);
        });
        game.Started();
        game.RunSeconds(1f);
        Assert.DoesNotContain(game.Direct._bannerID, revenue);
        Assert.Contains(game.Direct._bannerID_2, revenue);
    }

    [Fact]
    public void Destroying_the_medium_rectangle_forgets_it_and_a_second_request_while_one_loads_does_nothing()
    {
        using AdsFixture game = new AdsFixture().Started();
        AdmobAdsController direct = game.Direct;
        direct.DestroyMediumRectBannerAd();
        Assert.Null(direct.bannerView_MediumRect);
        Assert.False(direct._isMediumRectLoaded);

        direct.RequestMediumRectBannerAd();
        var first = direct.bannerView_MediumRect;
        direct.RequestMediumRectBannerAd();
        Assert.Same(first, direct.bannerView_MediumRect);
        game.RunSeconds(1f);
        Assert.True(direct._isMediumRectLoaded);
        Assert.False(direct._isMediumRectLoading);
    }

    [Fact]
    public void A_banner_shown_before_any_request_is_made_at_once_and_the_left_one_waits_for_the_next_request()
    {
        using var game = new AdsFixture(beforeWake: ads => ads.showBannerAdsFlag = false);
        game.Started();
        Assert.Null(game.Direct.bannerView);
        game.Direct.ShowBannerAd();
        game.RunSeconds(1f);
        Assert.Equal(AdPosition.TopRight, game.Shown(AdFormat.Banner, game.DirectName)?.Position);
        Assert.Null(game.Direct.bannerView_2);
    }
}

/*
 * Runs buildings through purchase, rent, collection and sale against a wall clock the tests move
 * by hand. Building makes the zone, and Panel adds the linked card and pages for tests that buy
 * through the interface; the others call the controller directly. Rent follows the hours since the
 * last collection and the days owned, while resale follows the days owned, so each test buys
 * first, moves the clock with Later and then reads the values. Clock, log, coins and stored keys
 * are reached through static members, and Dispose takes out the log sink and resets the clock.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>Buildings for sale on a bare zone and panel: buying, rent growing with time, selling, and the clock's faults.</summary>
public sealed class PropertyTests : IDisposable
{
    /// <summary>
    /// Half an hour before the summer zone's clocks go forward on the last Sunday of March 2026, so
    /// one hour later lies beyond the change.
    /// </summary>
    private static readonly DateTime Purchase = new(2026, 3, 29, 0, 30, 0, DateTimeKind.Utc);
    private readonly Host host = new();
    private readonly MemoryLogSink log = new();

    public PropertyTests()
    {
        WallClock.Set(Purchase);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
        WallClock.Reset();
    }

    /// <summary>
    /// The defaults keep the sums easy to follow: 100 coins an hour and a resale of 5000, both
    /// multiplied by one plus the days owned. A building made here has no map point, which buying,
    /// collecting and selling all accept.
    /// </summary>
    private static PropertyController Building(int rent = 100, int price = 100000, int resale = 5000)
    {
        PropertyController building = new GameObject("Zone").AddComponent<PropertyController>();
        building.propertyName = "Test Flats";
        building.propertyIndex = "0";
        building.rentBasePrice = rent;
        building.priceBaseValue = price;
        building.resaleBaseValue = resale;
        return building;
    }

    /// <summary>
    /// The links run both ways: the anchor knows the building and the panels, and both of them know
    /// the anchor. Every page starts hidden, so a page found active was opened by the code under
    /// test.
    /// </summary>
    private static PropertyInstanceUIController Panel(PropertyController building)
    {
        var card = new GameObject("Card");
        PropertyMapPoint anchor = card.AddComponent<PropertyMapPoint>();
        PropertyInstanceUIController panels = card.AddComponent<PropertyInstanceUIController>();
        anchor.propertyController = building;
        anchor.propertyInstanceUIController = panels;
        panels.propertyMapPoint = anchor;
        building.propertyMapPoint = anchor;
        panels.buyingPanel = new GameObject("Buying");
        panels.buyingConfirmationPanel = new GameObject("Confirm");
        panels.rentCollectionPanel = new GameObject("Rent");
        panels.rentNotAvailablePanel = new GameObject("NoRent");
        panels.notEnoughCashPanel = new GameObject("Broke");
        foreach (GameObject page in new[] { panels.buyingPanel, panels.buyingConfirmationPanel, panels.rentCollectionPanel, panels.rentNotAvailablePanel, panels.notEnoughCashPanel })
            page.SetActive(false);
        return panels;
    }

    /// <summary>
    /// Negative hours move the clock back, which the test of a clock set back relies on.
    /// </summary>
    private static void Later(double hours) => WallClock.Advance(TimeSpan.FromHours(hours));

    /// <summary>
    /// Public because it appears in the signature of a public test method, which C# requires to be
    /// at least as accessible.
    /// </summary>
    public enum Figure
    {
        Rent,
        Resale,
        Rating,
    }

    /// <summary>
    /// Rent is the base times the uncollected hours times one plus the days owned. One hour gives
    /// 100 * 1 * (1 + 1/24) = 104.17, cut to 104, and a full day gives 100 * 24 * 2 = 4800. In the
    /// third row collecting resets the hours but not the days owned, so 24 hours count at a factor
    /// of 3. Resale after two days is 5000 * 3.
    /// </summary>
    [Theory]
    [InlineData(1.0, null, Figure.Rent, 104f)]
    [InlineData(24.0, null, Figure.Rent, 4800f)]
    [InlineData(48.0, 24.0, Figure.Rent, 3 * 100 * 24f)]
    [InlineData(48.0, null, Figure.Resale, 15000f)]
    [InlineData(0.0, null, Figure.Rating, 0.36f)]
    public void Rent_resale_and_rating_grow_with_the_time_uncollected_and_the_days_owned(double hoursOwned, double? collectedAfterHours, Figure figure, float expected)
    {
        PropertyController building = Building();
        building.PurchaseProperty();
        if (collectedAfterHours is { } collected)
        {
            Later(collected);
            building.CollectRent();
            Later(hoursOwned - collected);
        }
        else Later(hoursOwned);

        float actual = figure switch
        {
            Figure.Rent => building.currentRentValue,
            Figure.Resale => building.currentResaleValue,
            _ => building.ratingFillerValue,
        };
        Assert.Equal(expected, actual, 4);
    }

    [Fact]
    public void Coins_equal_to_the_price_buy_the_building_leaving_none_and_no_rent_is_due_yet()
    {
        // Exactly the price: the comparison has to let equal amounts through. The next test uses
        // one coin less to check the other side of the limit.
        Data_Container.CoinsAddition(2000);
        PropertyController building = Building(rent: 50, price: 2000);
        PropertyInstanceUIController panels = Panel(building);

        panels.FinalConfirmationToPurchaseProperty();

        Assert.True(building.propertyCurrentStatus);
        Assert.Equal(0, Data_Container.StoredCoins);
        Assert.Equal(0, building.currentRentValue);
        Assert.True(panels.rentNotAvailablePanel!.ActiveSelf);
        Assert.False(panels.rentCollectionPanel!.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_show_the_not_enough_cash_panel_and_buy_nothing()
    {
        Data_Container.CoinsAddition(1999);
        PropertyController building = Building(price: 2000);
        PropertyInstanceUIController panels = Panel(building);

        panels.FinalConfirmationToPurchaseProperty();

        Assert.True(panels.notEnoughCashPanel!.ActiveSelf);
        Assert.False(building.propertyCurrentStatus);
        Assert.Equal(1999, Data_Container.StoredCoins);
    }

    [Fact]
    public void Buying_an_owned_building_again_charges_nothing_and_logs_already_purchased()
    {
        Data_Container.CoinsAddition(300000);
        PropertyController building = Building();
        PropertyInstanceUIController panels = Panel(building);
        panels.FinalConfirmationToPurchaseProperty();

        panels.FinalConfirmationToPurchaseProperty();

        // 300000 less one price of 100000. The balance could cover a second purchase, so only the
        // ownership check can have stopped it.
        Assert.Equal(200000, Data_Container.StoredCoins);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == PropertyInstanceUIController.AlreadyPurchasedMessage);
    }

    [Fact]
    public void Collecting_pays_the_rent_and_starts_it_again_and_selling_pays_the_resale_and_keeps_the_times()
    {
        PropertyController building = Building();
        building.PurchaseProperty();
        Later(24);
        building.CollectRent();
        Assert.Equal(4800, Data_Container.StoredCoins);
        Assert.Equal(0, building.currentRentValue);

        building.SellProperty();
        // One day of ownership doubles the base resale of 5000 to 10000, added to the 4800 rent
        // already collected. Collecting does not reset the days owned.
        Assert.Equal(4800 + 10000, Data_Container.StoredCoins);
        Assert.False(building.propertyCurrentStatus);
        // A sale clears the ownership status but leaves the purchase time stored.
        Assert.True(KeyValueStore.HasKey(building.StorageKey + PropertyController.PurchaseTimeSuffix));
    }

    public static TheoryData<string, Action> ClockChanges => new()
    {
        { "a daylight-saving change", () => WallClock.SetTimeZone(SummerTimeZone()) },
        { "a new time zone", () => WallClock.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test/Far", TimeSpan.FromHours(9), "Far", "Far")) },
    };

    [Theory]
    [MemberData(nameof(ClockChanges))]
    public void The_clock_counts_universal_time_so_the_local_time_moving_does_not_move_the_rent(string change, Action apply)
    {
        // A fixed offset of one hour without summer time. The first case then differs only by the
        // daylight-saving rule, and the second only by moving eight hours ahead.
        WallClock.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test/Home", TimeSpan.FromHours(1), "Home", "Home"));
        PropertyController building = Building();
        building.PurchaseProperty();
        apply();
        // The summer zone's clocks go forward at 01:00 universal time, half an hour after the purchase.
        Later(1);
        // One elapsed hour gives 104 in both cases; counting local time would see more than an
        // hour. Assert.True is used so that a failure names the clock change.
        Assert.True(104 == building.currentRentValue, change);
    }

    [Fact]
    public void A_clock_set_back_counts_as_no_time_so_rent_is_never_negative_and_selling_never_takes_coins()
    {
        PropertyController building = Building();
        building.PurchaseProperty();
        // The clock now stands two days before the purchase. Elapsed time is held at zero, so the
        // factor stays 1 and the sale pays the plain 5000.
        Later(-48);

        Assert.Equal(0, building.currentRentValue);
        Assert.Equal(1f, building.propertyValueMultiplyerWithTime);
        building.SellProperty();
        Assert.Equal(5000, Data_Container.StoredCoins);
    }

    [Fact]
    public void Rent_and_resale_stop_at_the_largest_whole_number_instead_of_wrapping_round()
    {
        PropertyController building = Building(rent: int.MaxValue / 2, resale: int.MaxValue / 2);
        building.PurchaseProperty();
        // Ten years make 87600 hours and a factor of 3651, so both products pass the int range by
        // far and have to be capped before they become whole numbers.
        Later(24 * 365 * 10);

        Assert.Equal(int.MaxValue, building.currentRentValue);
        Assert.Equal(int.MaxValue, building.currentResaleValue);
    }

    /// <summary>
    /// Covers text, a fraction, an empty value and a number too long for 64 bits.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    public void A_stored_time_that_is_not_a_whole_number_reads_as_now_with_one_log_line(string stored)
    {
        PropertyController building = Building();
        building.PurchaseProperty();
        Later(24);
        KeyValueStore.SetString(building.StorageKey + PropertyController.PurchaseTimeSuffix, stored);

        // A day has passed, so a readable time would give a factor of 2. Reading the bad value as
        // now gives 1, and this single read must log exactly once.
        Assert.Equal(1f, building.propertyValueMultiplyerWithTime);
        Assert.Single(log.Entries, e => e.Message.StartsWith(PropertyClock.UnreadableTimeMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void The_buildings_interstitial_counts_as_rewarded_and_never_pays_a_stale_pending_reward()
    {
        // The ads fixture replaces this class's own host, so that one is closed first. Dispose
        // closes it again after the test, so a second call has to be harmless.
        host.Dispose();
        using var game = new AdsFixture(s =>
        {
            // Only the direct network can fill an interstitial, so the ad that appears comes from
            // there.
            s.Ads.Direct.Interstitial.Fill = true;
            s.Ads.Mediated.Interstitial.Fill = false;
        });
        game.Started();
        WallClock.Set(Purchase);
        game.Ads.adLoadDelayOnLoading = 0.5f;
        game.Purse.AddCoins(3000);
        // A reward left pending before the purchase. The building's ad runs as a rewarded call,
        // and watching it must not pay this one out.
        Data_Container.currentRewardedAdId = Data_Container.DefaultCoinsRewardId;
        PropertyController building = Building(price: 2000);

        building.PurchaseProperty();
        game.RunUntil(() => game.FullScreen is not null, 3f);
        Assert.True(game.Ads.isCurrentCallIsRewardedCall);
        game.WatchFullScreenAd();
        game.RunSeconds(0.5f);

        // 3000 less the price of 2000, with nothing added by the ad. The pending id is also left
        // as it was.
        Assert.Equal(1000, game.Purse.Coins);
        Assert.Equal(Data_Container.DefaultCoinsRewardId, Data_Container.currentRewardedAdId);
    }

    /// <summary>An hour ahead of universal time in winter and two in summer; summer begins at 02:00 local on the last Sunday of March.</summary>
    private static TimeZoneInfo SummerTimeZone()
    {
        // Week 5 means the last such weekday of the month. The start is given in winter time and
        // the end in summer time, so 02:00 in March and 03:00 in October both fall at 01:00
        // universal time.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Summer", "Winter", "Summer", [rule]);
    }
}

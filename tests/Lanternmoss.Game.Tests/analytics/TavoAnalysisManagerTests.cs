/*
 * Checks how paid ads become ad_impression events. The two overloads of PaidAdAnalytics are
 * covered: direct ad revenue is summed per ad unit in the store until it reaches a cent, then sent
 * as one event, while a mediated ad of 0.1 is sent straight away. Each test builds a game fixture,
 * adds the manager to it through Manager, reports payments and reads the event log and the stored
 * sum.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class TavoAnalysisManagerTests
{
    /// <summary>
    /// The sum is kept under a key of its own for each ad unit, so units do not add to one another.
    /// </summary>
    private const string Key = TavoAnalysisManager.RevenueKeyPrefix + "unit-7";

    private static TavoAnalysisManager Manager(ReportsFixture game)
    {
        // The using statement covers only this line, so the build scope is closed before Instance
        // is read.
        using (game.Host.Construct()) new GameObject("AdValues").AddComponent<TavoAnalysisManager>();
        return TavoAnalysisManager.Instance!;
    }

    /// <summary>
    /// The adapter class name is what the event later reports as its network.
    /// </summary>
    private static AdResponseInfo Response => new("r1", "source") { MediationAdapterClassName = "DirectAdapter" };

    /// <summary>
    /// The amount is in millionths: 4000 is 0.004 EUR, so two payments stay below a cent and the
    /// third passes it.
    /// </summary>
    private static AdValue FourThousandMicros => new(4000, "EUR", AdValuePrecision.Estimated);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Small_direct_revenues_add_up_per_unit_and_a_cent_is_reported_once_whatever_the_culture(bool decimalComma)
    {
        using var game = new ReportsFixture();
        using DecimalCommaCulture? culture = decimalComma ? new DecimalCommaCulture() : null;
        TavoAnalysisManager manager = Manager(game);

        // The sum goes 0.004, 0.008, 0.012. Only the third reaches 0.01 and is sent, with the
        // whole 0.012 as its value, and the stored sum then restarts at 0 with no remainder
        // carried over. The stored text keeps its decimal point under a decimal comma culture too.
        manager.PaidAdAnalytics("unit-7", Response, FourThousandMicros);
        Assert.Equal("0.004", game.Store.GetString(Key));
        manager.PaidAdAnalytics("unit-7", Response, FourThousandMicros);
        Assert.Equal("0.008", game.Store.GetString(Key));
        Assert.Empty(game.Entries(EventAnalytics.ServiceName, "ad_impression"));
        manager.PaidAdAnalytics("unit-7", Response, FourThousandMicros);

        AnalyticsLogEntry impression = Assert.Single(game.Entries(EventAnalytics.ServiceName, "ad_impression"));
        Assert.Equal(["value", "currency", "precision", "network"], impression.Parameters.Keys);
        Assert.Equal(0.012, impression.Parameters["value"]);
        Assert.Equal("EUR", impression.Parameters["currency"]);
        Assert.Equal("Estimated", impression.Parameters["precision"]);
        Assert.Equal("DirectAdapter", impression.Parameters["network"]);
        Assert.Equal("0", game.Store.GetString(Key));
    }

    /// <summary>
    /// "0,004" must count as nothing: read with a decimal comma it would end at 0.008, and with the
    /// comma skipped at 4.004. The last row is the counterpart, a readable 0.005 that is added to.
    /// </summary>
    [Theory]
    [InlineData("0,004", "0.004")]
    [InlineData("garbage", "0.004")]
    [InlineData("0.005", "0.009")]
    public void A_stored_sum_that_does_not_read_counts_as_nothing(string stored, string after)
    {
        using var game = new ReportsFixture();
        game.Store.SetString(Key, stored);
        Manager(game).PaidAdAnalytics("unit-7", Response, FourThousandMicros);
        Assert.Equal(after, game.Store.GetString(Key));
    }

    [Fact]
    public void With_send_analytics_off_nothing_is_sent_or_stored()
    {
        using var game = new ReportsFixture();
        TavoAnalysisManager manager = Manager(game);
        manager.sendAnalytics = false;

        // Three payments would pass a cent, so an empty log shows that sending is off, and the
        // missing key shows that nothing is saved up for when it is switched on again.
        for (int i = 0; i < 3; i++) manager.PaidAdAnalytics("unit-7", Response, FourThousandMicros);
        manager.PaidAdAnalytics("unit-7", new MediatedAdInfo("m", "BANNER", "Unity", "", null, 0.1));

        Assert.False(game.Store.HasKey(Key));
        Assert.Empty(game.Entries(EventAnalytics.ServiceName, "ad_impression"));
    }

    [Fact]
    public void A_mediated_paid_ad_is_one_impression_with_its_six_parameters()
    {
        using var game = new ReportsFixture();
        Manager(game).PaidAdAnalytics("ignored", new MediatedAdInfo("m-unit", "BANNER", "Unity", "", null, 0.1));

        AnalyticsLogEntry impression = Assert.Single(game.Entries(EventAnalytics.ServiceName, "ad_impression"));
        // The values are compared in the order they were added. The unit is the one in the ad
        // info, not the first argument, and the currency is supplied by the manager, as the info
        // carries none.
        Assert.Equal(["AppLovin", "Unity", "m-unit", "BANNER", 0.1, "USD"], impression.Parameters.Values);
    }
}

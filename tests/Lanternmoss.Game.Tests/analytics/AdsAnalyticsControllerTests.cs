/*
 * Checks where ad moments, custom events and ad revenue are sent, and under which conditions each
 * service is left out. Tests that send something build a ReportsFixture, make a call on
 * game.Reporting, then read back what each service recorded through game.Events or game.Entries
 * and what was logged through game.Messages. The ReportsSetup values decide which services exist,
 * which are ready and whether the game is online, so they are fixed before the call under test.
 * The conversion and banner tests call static methods of the controller and need no fixture.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Services.Analytics;
using AdType = Lanternmoss.Game.Analytics.AdsAnalyticsController.AdType;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AdsAnalyticsControllerTests
{
    /// <summary>
    /// These names pick whose record the fixture returns. The expected strings of the first theory
    /// spell out the values of the first three, so changing a ServiceName means changing those rows
    /// too.
    /// </summary>
    private const string EA = EventAnalytics.ServiceName;
    private const string GA = ProgressionAnalytics.ServiceName;
    private const string BB = CustomEventAnalytics.ServiceName;
    private const string Solar = AttributionService.ServiceName;

    /// <summary>
    /// Each row switches off one or more conditions. With Firebase NotReady only the event
    /// analytics entry drops out and the other two still receive the moment, while the last row has
    /// every service present and ready yet expects nothing because the game is offline.
    /// </summary>
    [Theory]
    [InlineData(true, FirebaseState.Ready, true, true, "EventAnalytics ProgressionAnalytics CustomEvents")]
    [InlineData(true, FirebaseState.NotReady, true, true, "ProgressionAnalytics CustomEvents")]
    [InlineData(true, FirebaseState.Absent, false, true, "CustomEvents")]
    [InlineData(true, FirebaseState.Ready, true, false, "EventAnalytics ProgressionAnalytics")]
    [InlineData(true, FirebaseState.Ready, false, false, "EventAnalytics")]
    [InlineData(false, FirebaseState.Ready, true, true, "")]
    public void An_ad_moment_reaches_each_service_that_is_there_and_ready_and_none_offline(bool online, FirebaseState firebase, bool gameAnalytics, bool byteBrew, string expected)
    {
        using var game = new ReportsFixture(new ReportsSetup { Online = online, Firebase = firebase, GameAnalytics = gameAnalytics, ByteBrew = byteBrew });

        game.Reporting.AdAnalysis(AdType.admob_rewarded);

        // The array order decides the order of the joined text, so the expected strings must list
        // the services in this same sequence.
        string[] reached = new[] { EA, GA, BB }.Where(s => game.Events(s).Contains("admob_rewarded")).ToArray();
        Assert.Equal(expected, string.Join(" ", reached));
    }

    [Theory]
    [InlineData(AdsAnalyticsController.BannerAdTypes._first, "ad_banner_first")]
    [InlineData(AdsAnalyticsController.BannerAdTypes._second, "ad_banner_second")]
    [InlineData(AdsAnalyticsController.BannerAdTypes._mediumRect, "ad_banner_mediumRect")]
    public void A_banner_slot_is_reported_under_its_event_name(AdsAnalyticsController.BannerAdTypes slot, string name)
    {
        using var game = new ReportsFixture();
        game.Reporting.AdAnalysis(slot);
        Assert.Contains(name, game.Events(BB));
    }

    /// <summary>
    /// The three log checks together pin the sending order. Event analytics has the moment because
    /// it comes before the failing call, and custom events misses it because the failure ends the
    /// whole moment. The exception does not reach the caller; it becomes an error entry in the log.
    /// </summary>
    [Fact]
    public void A_failing_design_event_ends_the_ad_moment_with_an_error()
    {
        using var game = new ReportsFixture(configure: s => s.Analytics.ProgressionEventFailures = 1);

        game.Reporting.AdAnalysis(AdType.mediated_interstitial);

        Assert.Contains("mediated_interstitial", game.Events(EA));
        Assert.DoesNotContain("mediated_interstitial", game.Events(GA));
        Assert.DoesNotContain("mediated_interstitial", game.Events(BB));
        Assert.Contains(game.Messages(LogLevel.Error), m => m.StartsWith("[AdsAnalytics] The ad moment 'mediated_interstitial' failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The mask is a sum of bits: 2 for event analytics, 4 for progression analytics and 8 for
    /// custom events. Asking for 14 with Firebase not ready gives 14 - 2 = 12, and with only
    /// Firebase present it gives 2. Being offline or lacking the facade gives 0 whatever was asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(14, FirebaseState.Ready, true, true, true, true, 14)]
    [InlineData(14, FirebaseState.NotReady, true, true, true, true, 12)]
    [InlineData(10, FirebaseState.Ready, true, true, true, true, 10)]
    [InlineData(8, FirebaseState.Ready, false, true, true, true, 8)]
    [InlineData(14, FirebaseState.Ready, false, false, true, true, 2)]
    [InlineData(14, FirebaseState.Ready, true, true, false, true, 0)]
    [InlineData(14, FirebaseState.Ready, true, true, true, false, 0)]
    public void The_milestone_send_gives_the_destinations_that_took_the_event(int destinations, FirebaseState firebase, bool gameAnalytics, bool byteBrew,
        bool online, bool facade, int accepted)
    {
        using var game = new ReportsFixture(new ReportsSetup { Firebase = firebase, GameAnalytics = gameAnalytics, ByteBrew = byteBrew, Online = online, Facade = facade });

        CustomEventDestination mask = game.Reporting.TrySendCustomEvent("play_time_milestone", Minute(3), (CustomEventDestination)destinations);

        Assert.Equal((CustomEventDestination)accepted, mask);
        // The returned mask has to agree with what was really recorded, so each bit is compared
        // with its own service's log. For 12, the test for bit 2 is false and the event must be
        // missing from event analytics, while bits 4 and 8 require it in the other two.
        Assert.Equal((accepted & 2) != 0, game.Events(EA).Contains("play_time_milestone"));
        Assert.Equal((accepted & 4) != 0, game.Events(GA).Contains("play_time_milestone"));
        Assert.Equal((accepted & 8) != 0, game.Events(BB).Contains("play_time_milestone"));
    }

    /// <summary>
    /// Every destination is ready in the default fixture, so only the bad argument can cause the
    /// empty mask. A name of nothing but white space counts as missing.
    /// </summary>
    [Fact]
    public void Without_a_name_or_parameters_the_milestone_send_takes_nothing()
    {
        using var game = new ReportsFixture();
        Assert.Equal(CustomEventDestination.None, game.Reporting.TrySendCustomEvent(" ", Minute(1), (CustomEventDestination)14));
        Assert.Equal(CustomEventDestination.None, game.Reporting.TrySendCustomEvent("play_time_milestone", null, (CustomEventDestination)14));
    }

    /// <summary>
    /// A destination counts as available once its service is there, even before it is ready, so the
    /// available mask stays 14 although event analytics cannot take the event. The send without a
    /// mask is true only if nothing available was missed. A false result therefore does not mean
    /// that nothing was sent, and repeating the call would send the event to the other two again.
    /// </summary>
    [Fact]
    public void Event_analytics_there_but_not_ready_makes_the_maskless_send_false_while_the_others_take_it()
    {
        using var game = new ReportsFixture(new ReportsSetup { Firebase = FirebaseState.NotReady });

        Assert.Equal((CustomEventDestination)14, AdsAnalyticsController.GetAvailableCustomEventDestinations());
        Assert.False(game.Reporting.TrySendCustomEvent("session_duration_milestone", Minute(1)));
        Assert.Contains("session_duration_milestone", game.Events(GA));
        Assert.Contains("session_duration_milestone", game.Events(BB));
    }

    [Fact]
    public void With_every_service_ready_the_maskless_send_is_true()
    {
        using var game = new ReportsFixture();
        Assert.True(game.Reporting.TrySendCustomEvent("session_duration_milestone", Minute(1)));
    }

    /// <summary>
    /// Each row holds an input, its event analytics value and its text form. Whole numbers widen to
    /// long, except that 9223372036854775808 is one above the largest long and so becomes a double.
    /// Float and decimal also become double, while bool, char and DateTime turn into text. The date
    /// is written month first, in the invariant format.
    /// </summary>
    public static TheoryData<object?, object, string> Conversions => new()
    {
        { null, "", "" },
        { (sbyte)-8, -8L, "-8" },
        { (byte)8, 8L, "8" },
        { (short)-16, -16L, "-16" },
        { (ushort)16, 16L, "16" },
        { -32, -32L, "-32" },
        { 32u, 32L, "32" },
        { -64L, -64L, "-64" },
        { 9223372036854775808ul, 9223372036854775808d, "9223372036854775808" },
        { 1.5f, 1.5d, "1.5" },
        { 0.25d, 0.25d, "0.25" },
        { 2.75m, 2.75d, "2.75" },
        { true, "True", "True" },
        { 'x', "x", "x" },
        { new DateTime(2026, 12, 27, 13, 5, 9), "12/27/2026 13:05:09", "12/27/2026 13:05:09" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Parameters_convert_to_the_event_analytics_and_custom_event_forms_whatever_the_culture(object? value, object eventValue, string text)
    {
        // Under a culture with a decimal comma, formatting that used the current culture would
        // print 1.5 as "1,5" and miss the expected text.
        using var culture = new DecimalCommaCulture();
        // The extra leading entry lets the test see that parameters keep the order in which they
        // were added to the map.
        var map = new Dictionary<string, object?> { ["first"] = 1, ["v"] = value };
        EventParameter[] parameters = AdsAnalyticsController.ToEventParameters(map);
        Assert.Equal(["first", "v"], parameters.Select(p => p.Name));
        Assert.Equal(eventValue, parameters[1].Value);
        Assert.Equal(text, AdsAnalyticsController.ToTextParameters(map)["v"]);
    }

    /// <summary>
    /// Micros are millionths of a currency unit, and the eCPM is the revenue of a thousand
    /// impressions. So 2500 micros are 0.0025 EUR of revenue, and 0.0025 * 1000 gives an eCPM of
    /// 2.5. A white-space ad source is reported as "admob", while a named one such as "Pangle" is
    /// passed through as the platform.
    /// </summary>
    [Theory]
    [InlineData("", 4000, "USD", "admob", 4.0, "USD")]
    [InlineData("Pangle", 2500, "EUR", "Pangle", 2.5, "EUR")]
    [InlineData(" ", 1000, "", "admob", 1.0, "USD")]
    public void A_direct_paid_ad_goes_to_custom_events_in_units_and_to_attribution_in_its_own_currency(string adSource, long micros, string currency,
        string platform, double ecpm, string currencyType)
    {
        using var game = new ReportsFixture();

        game.Reporting.PaidAdAnalytics("direct-unit", new AdResponseInfo("r1", adSource), new AdValue(micros, currency, AdValuePrecision.Precise), AdType.admob_rewarded);

        AnalyticsLogEntry customEvent = Assert.Single(game.Entries(BB, "ad_impression"));
        Assert.Equal(micros / 1_000_000.0, customEvent.Parameters["revenue"]);
        Assert.Equal("Google AdMob", customEvent.Parameters["provider"]);
        AnalyticsLogEntry attribution = Assert.Single(game.Entries(Solar, "ad_impression"));
        Assert.Equal(platform, attribution.Parameters["ad_platform"]);
        Assert.Equal("admob", attribution.Parameters["mediation_platform"]);
        Assert.Equal("direct-unit", attribution.Parameters["ad_id"]);
        Assert.Equal(1, attribution.Parameters["ad_type"]);
        Assert.Equal(ecpm, attribution.Parameters["ad_ecpm"]);
        Assert.Equal(currencyType, attribution.Parameters["currency_type"]);
        // Direct paid ads are not sent to event analytics, although it is ready in this fixture.
        // Mediated ones can be, as the later theory shows.
        Assert.Empty(game.Entries(EA, "ad_impression"));
    }

    [Fact]
    public void A_direct_paid_ad_without_its_response_or_offline_is_not_reported()
    {
        using var game = new ReportsFixture();
        game.Reporting.PaidAdAnalytics("direct-unit", null, new AdValue(1000, "USD", AdValuePrecision.Precise), AdType.admob_interstitial);
        // The network goes down only after the first call, so the missing response is the sole
        // reason that call is dropped. The second call has complete data and is dropped only for
        // being offline.
        game.Services.Network.IsOnline = false;
        game.Reporting.PaidAdAnalytics("direct-unit", new AdResponseInfo("r1", "x"), new AdValue(1000, "USD", AdValuePrecision.Precise), AdType.admob_interstitial);
        Assert.Empty(game.Entries(BB, "ad_impression"));
        Assert.Empty(game.Entries(Solar, "ad_impression"));
    }

    /// <summary>
    /// With the skip flag on, "GOOGLE Bidding" and "AdMob" both count as Google networks and are
    /// kept from event analytics, but custom events and attribution still get them. With the flag
    /// off, "Google" reaches all three. Revenue that is negative, NaN or infinite stops the report
    /// for every service.
    /// </summary>
    [Theory]
    [InlineData("GOOGLE Bidding", 0.002, true, null, true, "GOOGLE Bidding")]
    [InlineData("AdMob", 0.002, true, null, true, "AdMob")]
    [InlineData("Google", 0.002, false, "Google", true, "Google")]
    [InlineData("", 0.002, false, "unknown", true, "applovin")]
    [InlineData("Unity", -1.0, false, null, false, null)]
    [InlineData("Unity", double.NaN, false, null, false, null)]
    [InlineData("Unity", double.PositiveInfinity, false, null, false, null)]
    public void A_mediated_paid_ad_reaches_the_services_its_network_and_revenue_allow(string network, double revenue, bool skipGoogle,
        string? firebaseSource, bool toOthers, string? solarPlatform)
    {
        using var game = new ReportsFixture();
        // The flag belongs to the shared ShowAdsController instance, which is read once the
        // fixture has been built. If there were no instance, the test would stop here with a null
        // reference.
        Lanternmoss.Game.Ads.ShowAdsController.Instance!.skipFirebaseForGoogleMaxNetwork = skipGoogle;

        game.Reporting.PaidAdAnalytics("mediated-unit", new MediatedAdInfo("mediated-unit", "REWARDED", network, "", null, revenue), AdType.mediated_rewarded);

        AnalyticsLogEntry[] firebase = game.Entries(EA, "ad_impression");
        // SingleOrDefault turns "no entry" into null, so one comparison covers both the skipped
        // rows and the expected source. It also throws if the impression was recorded twice.
        Assert.Equal(firebaseSource, firebase.SingleOrDefault()?.Parameters["ad_source"]);
        if (firebaseSource is not null)
        {
            // The names are compared as a sequence, so adding, renaming or reordering a parameter
            // breaks the test.
            Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], firebase[0].Parameters.Keys);
            Assert.Equal(revenue, firebase[0].Parameters["value"]);
            Assert.Equal("AppLovin", firebase[0].Parameters["ad_platform"]);
        }
        Assert.Equal(toOthers, game.Entries(BB, "ad_impression").Length == 1);
        AnalyticsLogEntry[] solar = game.Entries(Solar, "ad_impression");
        Assert.Equal(solarPlatform, solar.SingleOrDefault()?.Parameters["ad_platform"]);
        if (solarPlatform is not null)
        {
            Assert.Equal("max", solar[0].Parameters["mediation_platform"]);
            Assert.Equal("mediated-unit", solar[0].Parameters["ad_id"]);
            // Mediated revenue already arrives in currency units, so only the factor of 1000
            // applies: 0.002 becomes an eCPM of 2. No division by a million takes place as it does
            // for direct ads.
            Assert.Equal(revenue * 1000, solar[0].Parameters["ad_ecpm"]);
        }
    }

    /// <summary>
    /// A network placement replaces the ad unit as the attribution id. The second call passes no
    /// info, and Assert.Single shows that it added no attribution entry, only the warning.
    /// </summary>
    [Fact]
    public void A_mediated_network_placement_is_the_attribution_ad_id_and_missing_info_is_a_warning()
    {
        using var game = new ReportsFixture();
        game.Reporting.PaidAdAnalytics("mediated-unit", new MediatedAdInfo("mediated-unit", "BANNER", "Unity", "placement-7", null, 0.001), AdType.mediated_banner);
        game.Reporting.PaidAdAnalytics("mediated-unit", null, AdType.mediated_banner);

        Assert.Equal("placement-7", Assert.Single(game.Entries(Solar, "ad_impression")).Parameters["ad_id"]);
        Assert.Equal(5, game.Entries(Solar, "ad_impression")[0].Parameters["ad_type"]);
        Assert.Contains(AdsAnalyticsController.NullMediatedInfoMessage, game.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The unit id is compared with the configured rectangle id, and anything that does not match
    /// it counts as an ordinary banner.
    /// </summary>
    [Theory]
    [InlineData("unit", "unit", AdType.admob_banner_medium_rect)]
    [InlineData("unit", "rect", AdType.admob_banner)]
    public void A_direct_banner_revenue_is_the_medium_rectangle_only_when_its_unit_is(string unit, string rectUnit, AdType expected) =>
        Assert.Equal(expected, AdsAnalyticsController.ResolveAdmobBannerRevenueAdType(unit, rectUnit));

    /// <summary>
    /// Builds a new map on each call, so no test can see changes that another one made to its
    /// parameters.
    /// </summary>
    private static Dictionary<string, object?> Minute(int minute) => new() { ["minutes"] = minute, ["session_number"] = 1 };
}

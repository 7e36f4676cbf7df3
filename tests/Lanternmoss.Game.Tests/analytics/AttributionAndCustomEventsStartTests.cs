using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Analytics;
using AdType = Lanternmoss.Game.Analytics.AdsAnalyticsController.AdType;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AttributionAndCustomEventsStartTests
{
    [Fact]
    public void With_a_key_from_the_settings_attribution_starts_and_the_key_reaches_no_log()
    {
        using var game = new ReportsFixture();
        // One paid impression is sent so that the checks cover a service in use: it must be the
        // only attribution event, and the key must not show up in the log messages or in the
        // parameters of any service entry.
        game.Reporting.PaidAdAnalytics("unit", new AdResponseInfo("r", "src"), new AdValue(1000, "USD", AdValuePrecision.Precise), AdType.admob_interstitial);

        Assert.True(game.Services.Attribution.IsInitialized);
        Assert.Equal(["ad_impression"], game.Events(AttributionService.ServiceName));
        Assert.True(game.Services.Attribution.Config!.RemoteConfigEnabled);
        Assert.Contains("[Solar] initialization Success: 0", game.LogSink.Messages(LogLevel.Info));
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains(ReportsFixture.AttributionKey, StringComparison.Ordinal));
        Assert.DoesNotContain(game.AnalyticsLog.Entries, e => e.Parameters.Values.Any(v => v?.ToString()?.Contains(ReportsFixture.AttributionKey) == true));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("ENTER_SOLAR_ENGINE_APP_KEY_HERE")]
    public void Without_a_real_key_attribution_is_not_started_is_sent_nothing_and_says_so_once(string key)
    {
        // All three keys count as no key. The impression below is still reported, to show that
        // attribution drops it and that no second warning follows.
        using var game = new ReportsFixture(configure: s => s.Analytics.Attribution.AppKey = key);
        game.Reporting.PaidAdAnalytics("unit", new AdResponseInfo("r", "src"), new AdValue(1000, "USD", AdValuePrecision.Precise), AdType.admob_interstitial);

        Assert.False(game.Services.Attribution.IsPreInitialized);
        Assert.Empty(game.AnalyticsLog.EntriesOf(AttributionService.ServiceName));
        Assert.Single(game.LogSink.Messages(LogLevel.Warning), SolarEngineInit.UnconfiguredMessage);
    }

    [Fact]
    public void A_failed_start_is_a_warning_with_its_code_and_the_attribution_data_is_not_logged()
    {
        // Any code other than the 0 seen in the success message would do; 3 has to come back in
        // the warning. The attribution callback still arrives, and its log line gives only the
        // number of values, not their content.
        using var game = new ReportsFixture(configure: s => s.Analytics.Attribution.InitializationCode = 3);

        Assert.Contains("[Solar] initialization failed with code 3.", game.LogSink.Messages(LogLevel.Warning));
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains("initialization Success", StringComparison.Ordinal));
        Assert.Contains("[Solar] attSuccessCallback = attribution data received (1 values).", game.LogSink.Messages(LogLevel.Info));
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains("organic", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void A_release_build_forces_debug_mode_off_with_an_error_and_a_development_build_keeps_it(bool developmentBuild, bool debugAfter, bool error)
    {
        using var game = new ReportsFixture(new ReportsSetup { DevelopmentBuild = developmentBuild, AttributionDebugMode = true });

        // The component's own field is changed as well as the config handed to the service, so
        // both must agree. Debug mode is asked for in both rows, and only the release build turns
        // it off and logs an error.
        Assert.Equal(debugAfter, game.Attribution.enableDebugMode);
        Assert.Equal(debugAfter, game.Services.Attribution.Config!.DebugMode);
        Assert.Equal(error, game.LogSink.Messages(LogLevel.Error).Contains(SolarEngineInit.ReleaseDebugModeMessage));
    }

    public static TheoryData<int, int> SolarCodes()
    {
        // The position is the numeric value of AdType and the entry is its code, for 0 to 13. For
        // example, ad type 2 gives 10 and ad type 7 gives 2. Reordering AdType would shift the
        // codes without a compile error.
        int[] codes = [2, 5, 10, 3, 3, 1, 1, 2, 5, 10, 3, 3, 1, 1];
        var data = new TheoryData<int, int>();
        for (int i = 0; i < codes.Length; i++) data.Add(i, codes[i]);
        return data;
    }

    [Theory]
    [MemberData(nameof(SolarCodes))]
    public void Each_ad_kind_has_its_attribution_code(int adType, int code) => Assert.Equal(code, SolarEngineInit.ToSolarAdType((AdType)adType));

    [Fact]
    public void An_ad_kind_outside_the_table_is_code_zero_with_a_warning()
    {
        using var game = new ReportsFixture();
        // 14 is the first value past the table. It is cast, since no such ad kind is named, and
        // must give 0 and a warning but no exception.
        Assert.Equal(0, SolarEngineInit.ToSolarAdType((AdType)14));
        Assert.Contains("[Solar] Unknown ad type: 14", game.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_custom_event_manager_names_the_sdk_object_for_its_callbacks_and_starts_the_service()
    {
        using var game = new ReportsFixture();
        // The object is looked up by name because that name is the address for the callbacks, so
        // renaming the object would fail here.
        Assert.NotNull(GameObject.Find(ByteBrewManager.NativeCallbackReceiverName));
        Assert.True(game.Services.CustomEvents.IsInitialized);
    }

    [Fact]
    public void Without_the_sdk_component_the_custom_event_service_is_not_started_and_the_error_says_so()
    {
        using var game = new ReportsFixture(new ReportsSetup { ByteBrew = false });
        // The manager is put on an object without the SDK component, and a second of frames lets
        // its start run and find that the component is missing.
        using (game.Host.Construct()) new GameObject("CustomEvents").AddComponent<ByteBrewManager>();
        game.RunSeconds(1f);

        Assert.False(game.Services.CustomEvents.IsInitialized);
        Assert.Contains(ByteBrewManager.MissingSdkMessage, game.LogSink.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("lanternmoss-banner-right", "lanternmoss-mediated-banner", CustomEventAdType.Banner, CustomEventAdType.Banner)]
    [InlineData("lanternmoss-banner-left", "lanternmoss-mediated-mrec", CustomEventAdType.Banner, CustomEventAdType.MRectBanner)]
    [InlineData("lanternmoss-medium-rectangle", "lanternmoss-mediated-interstitial", CustomEventAdType.MRectBanner, CustomEventAdType.Interstitial)]
    [InlineData("lanternmoss-rewarded", "lanternmoss-mediated-rewarded", CustomEventAdType.Reward, CustomEventAdType.Reward)]
    [InlineData("lanternmoss-rewarded-interstitial", "lanternmoss-mediated-app-open", CustomEventAdType.RewardInterstitial, CustomEventAdType.Appopen)]
    [InlineData("lanternmoss-app-open", "lanternmoss-mediated-banner", CustomEventAdType.Appopen, CustomEventAdType.Banner)]
    [InlineData("some-other-unit", "some-other-unit", CustomEventAdType.Interstitial, CustomEventAdType.Interstitial)]
    public void Impressions_are_typed_by_the_unit_that_served_them(string directUnit, string mediatedUnit, CustomEventAdType direct, CustomEventAdType mediated)
    {
        // Each row sends one impression through each path, direct first, and the expected list
        // keeps that order. Both left and right banners count as Banner, and a unit that is not
        // known falls back to Interstitial on either path.
        using var game = new AdsFixture(withReports: true);
        ByteBrewManager manager = ByteBrewManager.Instance!;

        manager.TrackAdImpressionAdmob("Google AdMob", directUnit, 0.001);
        manager.TrackAdImpressionMax("Applovin Ads", mediatedUnit, 0.002);

        Assert.Equal([direct.ToString(), mediated.ToString()],
            game.Services.AnalyticsLog.EntriesOf(CustomEventAnalytics.ServiceName).Where(e => e.Event == "ad_impression").Select(e => (string)e.Parameters["adType"]!));
    }

    [Fact]
    public void A_failing_ad_event_is_logged_and_the_revenue_report_goes_on()
    {
        // One failure makes the custom-event send of this impression fail. The attribution entry
        // must still be there, which shows that one service's error is caught and logged before it
        // can stop the report to the other.
        using var game = new ReportsFixture(configure: s => s.Analytics.CustomEventFailures = 1);
        game.Reporting.PaidAdAnalytics("unit", new AdResponseInfo("r", "src"), new AdValue(1000, "USD", AdValuePrecision.Precise), AdType.admob_interstitial);

        Assert.Empty(game.Entries(CustomEventAnalytics.ServiceName, "ad_impression"));
        Assert.Single(game.Entries(AttributionService.ServiceName, "ad_impression"));
        Assert.Contains("The custom-event service failed to send the event.", game.LogSink.Messages(LogLevel.Error));
    }
}

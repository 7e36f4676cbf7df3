/*
 * Drives the custom event and attribution services through a ServiceFixture and checks their state
 * together with the entries they leave in the shared analytics log. Initialize only requests a
 * start, so the tests call the fixture's Run before they track an ad impression.
 */
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Services.Tests.Analytics;

public sealed class CustomEventAndAttributionTests
{
    [Fact]
    public void TheCustomEventServiceIsInitialisedOnceItsStartHasRun()
    {
        using var fixture = new ServiceFixture();
        CustomEventAnalytics events = fixture.Services.CustomEvents;

        events.Initialize();
        // Still false here: the start is pending until Run lets it happen.
        Assert.False(events.IsInitialized);
        fixture.Run(1f);
        events.TrackAdEvent(CustomEventAdType.Reward, "Direct", "rewarded-unit", 0.002);

        Assert.True(events.IsInitialized);
        // Takes the newest entry, so whatever the start itself logged does not matter.
        AnalyticsLogEntry impression = fixture.Services.AnalyticsLog.EntriesOf(CustomEventAnalytics.ServiceName)[^1];
        Assert.Equal(("ad_impression", "Reward", 0.002), (impression.Event, impression.Parameters["adType"], impression.Parameters["revenue"]));
    }

    [Fact]
    public void AttributionCallsBackOnTheWorkerWithTheScriptedCodes()
    {
        using var fixture = new ServiceFixture(s => s.Analytics.Attribution.AttributionCode = 7);
        var calls = new List<string>();
        AttributionService attribution = fixture.Services.Attribution;

        attribution.PreInitialize("app-key-000000");
        // The thread is compared inside the callback, where the current id tells who called.
        // Expected text: "attribution 7 True True", after "init 0".
        attribution.Initialize("app-key-000000", new AttributionConfig(DebugMode: true),
            (code, data) => calls.Add($"attribution {code} {data is null} {Environment.CurrentManagedThreadId == fixture.WorkerThreadId}"),
            code => calls.Add($"init {code}"));
        fixture.Run(1f);
        attribution.TrackAdImpression(new AdImpressionAttributes("admob", "admob", "unit", 1, 2.0, "USD", true));

        Assert.Equal(["init 0", "attribution 7 True True"], calls);
        Assert.True(attribution.IsInitialized);
        Assert.Equal(["pre_initialize", "initialize", "ad_impression"], fixture.Services.AnalyticsLog.EntriesOf(AttributionService.ServiceName).Select(e => e.Event));
    }
}

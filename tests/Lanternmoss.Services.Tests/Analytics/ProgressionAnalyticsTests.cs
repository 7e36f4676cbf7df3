/*
 * Checks which progression analytics events are accepted and what of them is written to the log.
 * Started builds a fixture with one platform's keys, one currency and one item type, then
 * initialises the service; the last test skips it to see events refused before that start.
 * Accepted and refused calls are told apart by the returned flag and by the entries in the
 * analytics log.
 */
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Services.Tests.Analytics;

public sealed class ProgressionAnalyticsTests
{
    /// <summary>
    /// 32 hexadecimal characters, against 40 in the secret below; HasWellFormedKeys has to accept
    /// the pair.
    /// </summary>
    private const string GameKey = "0123456789abcdef0123456789ABCDEF";
    private const string SecretKey = "0123456789abcdef0123456789ABCDEF01234567";

    /// <summary>
    /// The settings are filled in before Initialize, and the caller must dispose the fixture it
    /// gets.
    /// </summary>
    private static ServiceFixture Started(string? folder = null)
    {
        var fixture = new ServiceFixture(s =>
        {
            s.Analytics.ProgressionPlatforms.Add(new ProgressionPlatformKeys { Platform = "Linux", GameKey = GameKey, SecretKey = SecretKey });
            s.Analytics.ResourceCurrencies.Add("coins");
            s.Analytics.ResourceItemTypes.Add("gameplay");
        }, folder);
        fixture.Services.ProgressionAnalytics.Initialize();
        return fixture;
    }

    [Theory]
    [InlineData("coins", "gameplay", true)]
    [InlineData("gems", "gameplay", false)]
    [InlineData("coins", "shop", false)]
    public void ResourceEventsOutsideTheAllowlistsAreRefused(string currency, string itemType, bool accepted)
    {
        using ServiceFixture fixture = Started();

        bool result = fixture.Services.ProgressionAnalytics.AddResourceEvent(ResourceFlow.Source, currency, 100f, itemType, "mission");

        Assert.Equal(accepted, result);
        // A refusal must leave no entry either: "gems" with "gameplay" gives false and a count of
        // 0.
        Assert.Equal(accepted ? 1 : 0, fixture.Services.AnalyticsLog.EntriesOf(ProgressionAnalytics.ServiceName).Count(e => e.Event == "resource"));
    }

    [Fact]
    public void EditedAllowlistsApplyOnceSynchronised()
    {
        using ServiceFixture fixture = Started();
        ProgressionAnalytics analytics = fixture.Services.ProgressionAnalytics;

        analytics.ResourceCurrencies.Add("gems");
        // Adding to the list is not enough; the same call passes only after SynchronizeAllowlists.
        Assert.False(analytics.AddResourceEvent(ResourceFlow.Sink, "gems", 1f, "gameplay", "gun"));
        Assert.True(analytics.SynchronizeAllowlists());

        Assert.True(analytics.AddResourceEvent(ResourceFlow.Sink, "gems", 1f, "gameplay", "gun"));
    }

    [Fact]
    public void KeysAreCheckedForFormButNeverReachTheLog()
    {
        using var folder = new TemporaryFolder();
        // The block disposes the fixture before the log file is read back.
        using (ServiceFixture fixture = Started(folder.Path))
        {
            ProgressionAnalytics analytics = fixture.Services.ProgressionAnalytics;
            Assert.True(analytics.HasWellFormedKeys("Linux"));
            Assert.False(analytics.IsPlatformConfigured("Windows"));
            analytics.AddProgressionEvent(ProgressionStatus.Start, "ModeNo3", "EnvironmentNo0", "LevelNo2");
            // Keys are put into event text on purpose, so the checks below cover what callers pass
            // in as well as the configured values. The attribution key is handed to one service
            // and then sent through another.
            analytics.AddDesignEvent("key:" + SecretKey);
            fixture.Services.Attribution.PreInitialize("attribution-app-key-123");
            fixture.Services.CustomEvents.SendCustomEvent("note", new Dictionary<string, string> { ["key"] = "attribution-app-key-123" });
        }

        string log = File.ReadAllText(Path.Combine(folder.ServicesFolder, "analytics-log.jsonl"));
        Assert.DoesNotContain(GameKey, log);
        Assert.DoesNotContain(SecretKey, log);
        Assert.DoesNotContain("attribution-app-key-123", log);
        Assert.Contains("\"service\":\"ProgressionAnalytics\",\"event\":\"progression\",\"parameters\":{\"status\":\"Start\",\"progression01\":\"ModeNo3\"", log);
        // A record broken over two lines would leave a line without this beginning.
        Assert.All(log.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.StartsWith("{\"time\":\"", line));
    }

    [Fact]
    public void EventsBeforeTheStartAreDropped()
    {
        using var fixture = new ServiceFixture();

        Assert.False(fixture.Services.ProgressionAnalytics.AddDesignEvent("early"));
        Assert.Empty(fixture.Services.AnalyticsLog.Entries);
    }
}

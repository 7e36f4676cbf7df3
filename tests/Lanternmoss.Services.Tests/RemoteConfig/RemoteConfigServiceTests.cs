/*
 * Covers the remote config service from fetch to typed reading, with scripted fetch steps in place
 * of a network. Values pass through two stages: a fetch brings them in, and only activation makes
 * them answer, over the defaults set by the game. Tasks make progress only as the fixture runs
 * frames, so each call is followed by a Run. Throttling and cache age depend on the wall clock,
 * fetch delays and time-outs on the seconds given to the frames.
 */
using Lanternmoss.Engine.Timing;
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Services.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests
{
    /// <summary>
    /// The comment and the trailing comma are deliberate parts of the input: the loader must accept
    /// both. The broken values are strings that cannot be read as the type a test asks for, and the
    /// single scripted step throttles the first fetch for 600 seconds.
    /// </summary>
    private const string ValuesFile = """
        {
          // values as a designer writes them
          "values": {
            "ads_enabled": false,
            "ads_interstitial_delay_seconds": 25.5,
            "ads_disable_for_app_version": "0.9.1",
            "broken_delay": "ten",
            "broken_switch": "yes",
            "broken_count": "3.5",
            "notification_texts": ["Come back", "The city waits"]
          },
          "fetches": [ { "outcome": "Throttled", "throttledForSeconds": 600 } ],
        }
        """;

    private static ServiceFixture WithFile(TemporaryFolder folder, string text = ValuesFile)
    {
        // The file goes first because the fixture reads its settings while it is constructed.
        folder.WriteServiceFile("remote-config.json", text);
        var fixture = new ServiceFixture(dataDirectory: folder.Path);
        WallClock.Set(new DateTime(2030, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        return fixture;
    }

    /// <summary>
    /// The default cache age is zero, which accepts no cached values and so asks for a new fetch.
    /// The fetch needs its frame before activation is called, or there would be nothing new to
    /// activate.
    /// </summary>
    private static void FetchAndActivate(ServiceFixture fixture, TimeSpan cacheAge = default)
    {
        fixture.Services.RemoteConfig.FetchAsync(cacheAge);
        fixture.Run(1f);
        fixture.Services.RemoteConfig.ActivateAsync();
        fixture.Run(0.1f);
    }

    [Fact]
    public void ThrottlingIsReportedUntilItEndsThenTheFilesValuesArrive()
    {
        using var folder = new TemporaryFolder();
        using ServiceFixture fixture = WithFile(folder);
        RemoteConfigService config = fixture.Services.RemoteConfig;

        DateTime start = WallClock.UtcNow;
        FetchAndActivate(fixture);
        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Throttled), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        // The throttle ends at 12:10:00.5, which is the file's 600 seconds plus half a second for
        // the fetch itself.
        Assert.Equal(start.AddSeconds(0.5 + 600), config.Info.ThrottledEndTime);
        // At 12:05 the throttle still holds. Six more minutes make it 12:11, past the end, and
        // with the scripted step used up the fetch succeeds.
        WallClock.Advance(TimeSpan.FromMinutes(5));
        FetchAndActivate(fixture);
        Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
        WallClock.Advance(TimeSpan.FromMinutes(6));
        FetchAndActivate(fixture);

        Assert.Equal((FetchStatus.Success, FetchFailureReason.None), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.Equal(WallClock.UtcNow, config.Info.FetchTime);
        RemoteConfigValue delay = config.GetValue("ads_interstitial_delay_seconds");
        Assert.Equal((RemoteValueSource.Remote, 25.5), (delay.Source, delay.DoubleValue));
        Assert.False(config.GetValue("ads_enabled").BooleanValue);
        Assert.Equal("0.9.1", config.GetValue("ads_disable_for_app_version").StringValue);
        // A value that is not a scalar reads as its JSON text, with the spacing of the file.
        Assert.Equal("""["Come back", "The city waits"]""", config.GetValue("notification_texts").StringValue);
    }

    [Theory]
    [InlineData("broken_delay", "double")]
    [InlineData("broken_switch", "bool")]
    [InlineData("broken_count", "long")]
    public void AMalformedValueReadsAsTheTypedDefault(string key, string reading)
    {
        // Swapping the scripted outcome lets the first fetch succeed, so the broken values really
        // arrive.
        using var folder = new TemporaryFolder();
        using ServiceFixture fixture = WithFile(folder, ValuesFile.Replace("\"Throttled\"", "\"Success\""));
        FetchAndActivate(fixture);

        RemoteConfigValue value = fixture.Services.RemoteConfig.GetValue(key);

        // The arms have no common type, so each is boxed as its own type and the comparison below
        // checks type as well as value.
        object read = reading switch
        {
            "double" => value.DoubleValue,
            "bool" => value.BooleanValue,
            _ => value.LongValue,
        };
        Assert.Equal(reading switch { "double" => 0d, "bool" => false, _ => (object)0L }, read);
        // The source stays Remote: the key was found and only its reading fell back, for example
        // "3.5" read as a long gives 0.
        Assert.Equal(RemoteValueSource.Remote, value.Source);
    }

    [Fact]
    public void DefaultsAnswerUntilActivationAndUnknownKeysAreStatic()
    {
        using var fixture = new ServiceFixture(s => s.RemoteConfig.Values["ads_enabled"] = System.Text.Json.JsonDocument.Parse("false").RootElement);
        RemoteConfigService config = fixture.Services.RemoteConfig;
        config.SetDefaultsAsync(new Dictionary<string, object?> { ["ads_enabled"] = true, ["ads_app_open_delay_seconds"] = 10.0 });
        config.FetchAsync(TimeSpan.Zero);
        fixture.Run(1f);

        // The fetch has finished and brought false, but without activation the default of true
        // still answers.
        Assert.Equal((RemoteValueSource.Default, true), (config.GetValue("ads_enabled").Source, config.GetValue("ads_enabled").BooleanValue));
        config.ActivateAsync();
        fixture.Run(0.1f);
        Assert.Equal((RemoteValueSource.Remote, false), (config.GetValue("ads_enabled").Source, config.GetValue("ads_enabled").BooleanValue));
        // A key that the remote side does not have keeps its default after activation, and the
        // double 10.0 can be read as a long.
        Assert.Equal((RemoteValueSource.Default, 10L), (config.GetValue("ads_app_open_delay_seconds").Source, config.GetValue("ads_app_open_delay_seconds").LongValue));
        Assert.Equal((RemoteValueSource.Static, ""), (config.GetValue("missing").Source, config.GetValue("missing").StringValue));
    }

    [Fact]
    public void AFetchWithoutAnswerFailsAtTheFetchTimeOutAndAFreshCacheIsNotFetchedAgain()
    {
        // The first step succeeds and the second gives no answer.
        using var fixture = new ServiceFixture(s => s.RemoteConfig.Fetches.AddRange([new FetchStep(), new FetchStep { Outcome = FetchOutcome.NoAnswer }]));
        RemoteConfigService config = fixture.Services.RemoteConfig;
        config.SetConfigSettingsAsync(new RemoteConfigSettings(FetchTimeoutInMilliseconds: 3000));
        FetchAndActivate(fixture);
        DateTime firstFetch = config.Info.FetchTime;

        config.FetchAsync(TimeSpan.FromHours(1));
        fixture.Run(0.1f);
        // The values are younger than an hour, so the call is served from the cache: the fetch
        // time does not move and the step without an answer is left for the next fetch.
        Assert.Equal((FetchStatus.Success, firstFetch), (config.Info.LastFetchStatus, config.Info.FetchTime));
        Task timedOut = config.FetchAsync(TimeSpan.Zero);
        // Two seconds are short of the 3000 ms limit; with 1.5 more, 3.5 seconds have passed and
        // the fetch gives up.
        fixture.Run(2f);
        Assert.False(timedOut.IsCompleted);
        fixture.Run(1.5f);

        // A time-out does not fault the task. Callers learn of the failure only from Info.
        Assert.True(timedOut.IsCompletedSuccessfully);
        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Error), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
    }
}

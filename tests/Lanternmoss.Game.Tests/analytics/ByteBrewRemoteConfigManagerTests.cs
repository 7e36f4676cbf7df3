/*
 * Checks how ByteBrewRemoteConfigManager waits for its library, requests remote values, retries,
 * and answers getters from a snapshot or from fallbacks. FakeService replaces the manager's
 * delegates, so a test can switch readiness, connection and answers while frames run, and can
 * count requests and reads per key. Fixture builds the host and the manager, counts the three
 * events and steps time in frames of 1/60 second. The timing tests depend on the manager's limits
 * of 15 seconds for the library and 10 seconds for a request, with waits of 2, 4 and 8 seconds
 * between tries.
 */
using System.Globalization;
using System.Text.Json;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class ByteBrewRemoteConfigManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A service the test drives: its values, whether it answers, and how often it was asked.</summary>
    private sealed class FakeService
    {
        public readonly Dictionary<string, string?> Values = new(StringComparer.Ordinal);
        /// <summary>
        /// The three flags are read each time a delegate runs, so a change in the middle of a test
        /// takes effect from the manager's next call.
        /// </summary>
        public bool SdkReady = true;
        public bool Online = true;
        public bool Answers = true;
        public int Requests;
        /// <summary>
        /// Counts reads for each key, which is how the tests prove that a value came from the cache
        /// and not from a second read.
        /// </summary>
        public readonly Dictionary<string, int> Reads = new(StringComparer.Ordinal);

        public void Wire(ByteBrewRemoteConfigManager manager)
        {
            manager.isSdkReady = () => SdkReady;
            manager.isInternetAvailable = () => Online;
            manager.requestRemoteConfigs = callback =>
            {
                Requests++;
                // An answer comes at once, inside the request call. When Answers is false the
                // callback is dropped and not kept, so turning Answers on later helps only the
                // next request; the pending one still has to time out.
                if (Answers) callback();
            };
            // Nothing keeps the callback here, so there is nothing to remove.
            manager.unsubscribeRemoteConfigs = _ => { };
            manager.remoteValue = (key, fallback) =>
            {
                Reads[key] = Reads.GetValueOrDefault(key) + 1;
                // A key that was not set gives back the fallback the manager passed in, so a
                // missing value cannot be told apart from a sent one by its result alone.
                return Values.TryGetValue(key, out string? value) ? value : fallback;
            };
        }
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Without a FakeService the manager keeps its own delegates and works over the attached
        /// services. The configure action runs after Wire, so it can replace a delegate that Wire
        /// has just set.
        /// </summary>
        public Fixture(FakeService? service = null, Action<ByteBrewRemoteConfigManager>? configure = null, Action<ServiceSettings>? settings = null)
        {
            Host = new Host();
            Log.AddSink(LogSink);
            ServiceSettings serviceSettings = ServiceSettings.Load(null);
            settings?.Invoke(serviceSettings);
            Services = OutsideServices.Attach(Host, serviceSettings);
            using (Host.Construct())
            {
                Manager = new GameObject("ByteBrew").AddComponent<ByteBrewRemoteConfigManager>();
                // 2 and true differ from the default values of their types, so a test can tell a
                // configured fallback from a value that was never set.
                Manager.skipLoadingAdsTillLevelFallback = 2;
                Manager.doShowAdmobAdOnSecondCutSceneFallback = true;
                service?.Wire(Manager);
                configure?.Invoke(Manager);
            }
            // The listeners are added before any frame runs, so the counters include the first
            // load.
            Manager.OnConfigsReady.AddListener(() => Ready++);
            Manager.OnConfigsUpdated.AddListener(() => Updated++);
            Manager.OnConfigsFailed.AddListener(() => Failed++);
        }

        public Host Host { get; }

        public OutsideServices Services { get; }

        public ByteBrewRemoteConfigManager Manager { get; }

        public MemoryLogSink LogSink { get; } = new();

        public int Ready, Updated, Failed;

        public int Warnings(string part) => LogSink.Messages(LogLevel.Warning).Count(m => m.Contains(part, StringComparison.Ordinal));

        public void RunSeconds(float seconds)
        {
            // Rounded for the same reason as any frame count made from float seconds: 0.2 seconds
            // gives 12 frames and 10.5 gives 630.
            for (int i = 0; i < MathF.Round(seconds * 60f); i++) Host.RunFrame(Frame);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Before_the_values_arrive_every_getter_answers_with_its_fallback_then_with_the_snapshot()
    {
        var service = new FakeService { Answers = false };
        service.Values[ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey] = "5";
        service.Values[ByteBrewRemoteConfigManager.DoShowAdmobAdOnFirstCutSceneKey] = "TRUE ";
        service.Values[ByteBrewRemoteConfigManager.InitialAdDelayTimeKey] = "2.5";
        using var game = new Fixture(service);
        Assert.Equal(ByteBrewRemoteConfigManager.FallbackSource, game.Manager.RuntimeValueSource);

        // Half a second is enough to send the first request but not to time it out, so the getters
        // must answer with fallbacks although the service already holds values.
        game.RunSeconds(0.5f);
        Assert.True(game.Manager.IsLoading);
        Assert.Equal(ByteBrewRemoteConfigManager.LoadingSource, game.Manager.RuntimeValueSource);
        Assert.Equal(2, game.Manager.SkipLoadingAdsTillLevel);
        Assert.False(game.Manager.DoShowAdmobAdOnFirstCutScene);

        service.Answers = true;
        // The first request was never answered. It times out at 10 seconds and the retry follows 2
        // seconds later, so the values arrive at about 12 of the 12.5 seconds run so far.
        game.RunSeconds(12f);
        Assert.True(game.Manager.IsReady);
        Assert.Equal(ByteBrewRemoteConfigManager.SnapshotSource, game.Manager.RuntimeValueSource);
        Assert.Equal(5, game.Manager.SkipLoadingAdsTillLevel);
        Assert.True(game.Manager.DoShowAdmobAdOnFirstCutScene);
        Assert.Equal(2.5f, game.Manager.InitialAdDelayTime);
        // The service has no value for this key, so the snapshot holds the configured fallback of
        // true.
        Assert.True(game.Manager.DoShowAdmobAdOnSecondCutScene);
        Assert.Equal((1, 0, 0), (game.Ready, game.Updated, game.Failed));
    }

    [Theory]
    [InlineData(ByteBrewRemoteConfigManager.DoShowAdmobAdOnPauseScreenKey, "1", "True")]
    [InlineData(ByteBrewRemoteConfigManager.DoShowAdmobAdOnPauseScreenKey, "0", "False")]
    [InlineData(ByteBrewRemoteConfigManager.DoShowAdmobAdOnPauseScreenKey, "TRUE ", "True")]
    [InlineData(ByteBrewRemoteConfigManager.DoShowAdmobAdOnPauseScreenKey, "yes", null)]
    [InlineData(ByteBrewRemoteConfigManager.DoShowAdmobAdOnPauseScreenKey, "", null)]
    [InlineData(ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey, " -7 ", "-7")]
    [InlineData(ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey, "3.5", null)]
    [InlineData(ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey, "1,000", null)]
    [InlineData(ByteBrewRemoteConfigManager.InitialAdDelayTimeKey, "1.5e1", "15")]
    [InlineData(ByteBrewRemoteConfigManager.InitialAdDelayTimeKey, "2,5", null)]
    [InlineData(ByteBrewRemoteConfigManager.InitialAdDelayTimeKey, " ", null)]
    public void Remote_values_parse_in_the_invariant_culture_and_a_bad_one_gives_the_fallback_with_one_warning_and_no_second_read(string key, string raw, string? expected)
    {
        var service = new FakeService();
        service.Values[key] = raw;
        using var game = new Fixture(service);
        game.RunSeconds(0.2f);
        Assert.True(game.Manager.IsReady);

        // Turns each getter's result into invariant text, so one theory can compare Booleans,
        // whole numbers and fractions with the same expected column.
        string Read() => key switch
        {
            ByteBrewRemoteConfigManager.DoShowAdmobAdOnPauseScreenKey => game.Manager.DoShowAdmobAdOnPauseScreen.ToString(),
            ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey => game.Manager.SkipLoadingAdsTillLevel.ToString(CultureInfo.InvariantCulture),
            _ => game.Manager.InitialAdDelayTime.ToString(CultureInfo.InvariantCulture),
        };
        // These mirror the fixture: 2 is set there, while False and 0 are the untouched fallbacks.
        // A null in the expected column means the raw text must be refused; 1,000 and 2,5 are,
        // since a comma is not accepted in either number type.
        string fallback = key switch
        {
            ByteBrewRemoteConfigManager.DoShowAdmobAdOnPauseScreenKey => "False",
            ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey => "2",
            _ => "0",
        };
        Assert.Equal(expected ?? fallback, Read());
        // The second read must come from the cache, so the warning is not repeated and the service
        // has been asked for the key just once.
        Assert.Equal(expected ?? fallback, Read());
        Assert.Equal(expected is null ? 1 : 0, game.Warnings("Invalid"));
        Assert.Equal(1, service.Reads[key]);
    }

    [Fact]
    public void A_key_read_first_after_the_snapshot_is_read_once_and_a_bad_one_is_cached_as_its_fallback()
    {
        var service = new FakeService();
        service.Values["extra_flag"] = "maybe";
        service.Values["extra_count"] = "12";
        using var game = new Fixture(service);
        game.RunSeconds(0.2f);

        // This key is not registered, so it is read on first use. The text maybe is no Boolean,
        // and the caller's fallback of true is stored in its place; the second call neither reads
        // nor warns again.
        Assert.True(game.Manager.GetBool("extra_flag", true));
        Assert.True(game.Manager.GetBool("extra_flag", true));
        Assert.Equal(12, game.Manager.GetInt("extra_count", 0));
        Assert.Equal(12, game.Manager.GetInt("extra_count", 0));
        Assert.Equal(1, service.Reads["extra_flag"]);
        Assert.Equal(1, service.Reads["extra_count"]);
        Assert.Equal(1, game.Warnings("Invalid Boolean value for 'extra_flag'; using fallback 'true'."));
    }

    [Fact]
    public void The_snapshot_stays_until_a_refresh_which_raises_updated_and_a_failed_refresh_keeps_it()
    {
        var service = new FakeService();
        service.Values[ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey] = "5";
        using var game = new Fixture(service);
        game.RunSeconds(0.2f);
        service.Values[ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey] = "9";
        // The service now holds 9, but without a Refresh the manager goes on giving 5, so values
        // do not change under a running game.
        game.RunSeconds(1f);
        Assert.Equal(5, game.Manager.SkipLoadingAdsTillLevel);

        game.Manager.Refresh();
        game.RunSeconds(0.2f);
        Assert.Equal(9, game.Manager.SkipLoadingAdsTillLevel);
        // Ready is raised for the first load only; a later successful load raises updated.
        Assert.Equal((1, 1), (game.Ready, game.Updated));

        service.Answers = false;
        service.Values[ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey] = "11";
        game.Manager.Refresh();
        // A full failure takes four requests of 10 seconds and waits of 2, 4 and 8 seconds, 54 in
        // all, so 60 seconds is enough. The manager stays ready and keeps 9 from the last good
        // load.
        game.RunSeconds(60f);
        Assert.Equal(1, game.Failed);
        Assert.True(game.Manager.IsReady);
        Assert.Equal(9, game.Manager.SkipLoadingAdsTillLevel);
    }

    [Fact]
    public void Four_timed_out_requests_two_four_and_eight_online_seconds_apart_end_in_failed_with_the_error_and_the_fallbacks()
    {
        var service = new FakeService { Answers = false };
        service.Values[ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey] = "5";
        using var game = new Fixture(service);

        // Each check comes half a second after the event it looks for. Request 1 times out at 10
        // seconds, request 2 goes out at 12, request 3 at 26 and request 4 at 44.
        game.RunSeconds(10.5f);
        Assert.Equal(1, service.Requests);
        Assert.Equal(ByteBrewRemoteConfigManager.RequestTimedOutError, game.Manager.LastError);
        game.RunSeconds(2f);
        Assert.Equal(2, service.Requests);
        game.RunSeconds(10f + 4f);
        Assert.Equal(3, service.Requests);
        game.RunSeconds(10f + 8f);
        Assert.Equal(4, service.Requests);
        Assert.Equal(0, game.Failed);
        // The last request times out at 54 seconds, and the run now stands at 55. Failed is raised
        // only here, once, and no fifth request is made.
        game.RunSeconds(10.5f);

        Assert.Equal((4, 1, 0), (service.Requests, game.Failed, game.Ready));
        Assert.False(game.Manager.IsLoading);
        Assert.False(game.Manager.IsReady);
        Assert.Equal(ByteBrewRemoteConfigManager.RequestTimedOutError, game.Manager.LastError);
        Assert.Equal(2, game.Manager.SkipLoadingAdsTillLevel);
    }

    [Fact]
    public void Offline_from_the_start_it_waits_without_failing_and_loads_once_online()
    {
        var service = new FakeService { Online = false, SdkReady = false };
        service.Values[ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey] = "5";
        using var game = new Fixture(service);
        // Two minutes is far beyond the 15 seconds the library wait allows online, so this shows
        // that time spent offline does not count against it.
        game.RunSeconds(120f);
        Assert.Equal(0, game.Failed);
        Assert.Equal(ByteBrewRemoteConfigManager.SdkWaitingForInternetError, game.Manager.LastError);

        service.SdkReady = true;
        // The library being ready is not enough: with no connection, still no request may go out.
        game.RunSeconds(3f);
        Assert.Equal(0, service.Requests);
        service.Online = true;
        game.RunSeconds(1.5f);
        Assert.True(game.Manager.IsReady);
        Assert.Equal("", game.Manager.LastError);
        Assert.Equal(5, game.Manager.SkipLoadingAdsTillLevel);
    }

    [Fact]
    public void Online_the_library_wait_gives_up_after_fifteen_seconds()
    {
        using var game = new Fixture(new FakeService { SdkReady = false });
        // 14.5 and then 15.5 seconds put the limit of 15 between the two checks. The manager must
        // not fail early, and must not wait on.
        game.RunSeconds(14.5f);
        Assert.Equal(0, game.Failed);
        game.RunSeconds(1f);
        Assert.Equal(1, game.Failed);
        Assert.Equal(ByteBrewRemoteConfigManager.SdkTimedOutError, game.Manager.LastError);
    }

    [Fact]
    public void A_connection_lost_during_a_request_uses_no_retry_and_the_request_is_made_again_once_online()
    {
        var service = new FakeService { Answers = false };
        using var game = new Fixture(service);
        game.RunSeconds(3f);
        service.Online = false;
        game.RunSeconds(5f);
        Assert.Equal(ByteBrewRemoteConfigManager.WaitingForInternetError, game.Manager.LastError);
        // Each round is online for 2 seconds, long enough to send a request but too short for its
        // 10-second timeout, and then loses the connection again.
        for (int round = 0; round < 5; round++)
        {
            service.Online = true;
            game.RunSeconds(2f);
            service.Online = false;
            game.RunSeconds(2f);
        }
        // One request at the start and one per round make 6. That is more than the four allowed
        // when requests time out, so a lost connection must not use up a try.
        Assert.Equal(6, service.Requests);
        service.Online = true;
        service.Answers = true;
        game.RunSeconds(2f);
        Assert.True(game.Manager.IsReady);
        Assert.Equal(0, game.Failed);
    }

    [Fact]
    public void A_request_the_service_refuses_names_its_error_and_counts_as_not_started()
    {
        var service = new FakeService();
        // This delegate replaces the one from Wire and throws, so no request ever gets under way.
        using var game = new Fixture(service, manager => manager.requestRemoteConfigs = _ => throw new InvalidOperationException("no bridge"));
        game.RunSeconds(0.5f);
        Assert.Equal(ByteBrewRemoteConfigManager.RequestFailedError + "no bridge", game.Manager.LastError);
        // By now 10.5 seconds have passed and the request's time is up. The error says that it was
        // not started, which sets it apart from a request that was sent but not answered.
        game.RunSeconds(10f);
        Assert.Equal(ByteBrewRemoteConfigManager.RequestNotStartedError, game.Manager.LastError);
    }

    [Fact]
    public void Custom_definitions_register_by_their_trimmed_key_replace_a_built_in_one_and_a_blank_key_is_left_out()
    {
        var service = new FakeService();
        service.Values["coins_bonus"] = "oops";
        service.Values[ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey] = "bad";
        // The padded key has to be found under its trimmed form, and the last entry takes the
        // place of the built-in definition, so its fallback becomes 4 where the fixture had set 2.
        using var game = new Fixture(service, manager => manager.customDefinitions =
        [
            new() { key = "  coins_bonus ", valueType = ByteBrewRemoteConfigValueType.Integer, intFallback = 250 },
            new() { key = "   ", valueType = ByteBrewRemoteConfigValueType.Integer, intFallback = 1 },
            new() { key = ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey, valueType = ByteBrewRemoteConfigValueType.Integer, intFallback = 4 },
        ]);
        // The registered fallback is used only when the key and the type both match. Asked for as
        // a Float, the Integer definition is passed over and the caller's 7 comes back.
        Assert.Equal("250", game.Manager.GetEffectiveFallback("coins_bonus", ByteBrewRemoteConfigValueType.Integer, "0"));
        Assert.Equal("7", game.Manager.GetEffectiveFallback("coins_bonus", ByteBrewRemoteConfigValueType.Float, "7"));
        Assert.Equal("x", game.Manager.GetEffectiveFallback("", ByteBrewRemoteConfigValueType.Integer, "x"));
        game.RunSeconds(0.2f);

        // The stored text cannot be parsed, and the definition's 250 wins over the 0 given by the
        // caller.
        Assert.Equal(250, game.Manager.GetInt("coins_bonus", 0));
        Assert.Equal(4, game.Manager.SkipLoadingAdsTillLevel);
        Assert.DoesNotContain("   ", service.Reads.Keys);
    }

    /// <summary>
    /// A record compares by value, so a parsed prize can be checked with Equal, while Same is kept
    /// for proving that the caller's own object came back. The parameter names match the JSON
    /// members, case included.
    /// </summary>
    private sealed record Prize(string name, int coins);

    [Fact]
    public void Json_and_texts_read_their_value_or_their_fallback()
    {
        var service = new FakeService();
        service.Values["prize"] = "{\"name\":\"car\",\"coins\":5}";
        service.Values["broken_prize"] = "{";
        service.Values["motto"] = "";
        using var game = new Fixture(service, manager => manager.customDefinitions =
        [
            new() { key = "broken_prize", valueType = ByteBrewRemoteConfigValueType.Json, jsonFallback = "{\"name\":\"bike\",\"coins\":1}" },
        ]);
        var fallback = new Prize("none", 0);
        // No frame has run yet. An unregistered key gives back the caller's object itself, and a
        // registered one already gives its parsed JSON fallback.
        Assert.Same(fallback, game.Manager.GetJson("prize", fallback));
        Assert.Equal("bike", game.Manager.GetJson("broken_prize", fallback)!.name);
        game.RunSeconds(0.2f);

        Assert.Equal(new Prize("car", 5), game.Manager.GetJson("prize", fallback));
        // Broken JSON falls back to the registered text and not to the caller's object, and the
        // warning says so.
        Assert.Equal(new Prize("bike", 1), game.Manager.GetJson("broken_prize", fallback));
        Assert.Equal(1, game.Warnings("Invalid Json value for 'broken_prize'; using its registered fallback."));
        Assert.Equal("calm", game.Manager.GetString("motto", "calm"));
        Assert.Equal("", game.Manager.GetString("missing", null));
    }

    [Fact]
    public void A_value_the_service_cannot_read_gives_the_fallback_with_a_warning()
    {
        // The read throws for one key and gives null for the others. One failing key must not stop
        // the load: the manager still becomes ready, and only that key is warned about by name.
        using var game = new Fixture(new FakeService(), manager => manager.remoteValue = (key, _) => key == ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey ? throw new InvalidOperationException("bridge down") : null);
        game.RunSeconds(0.2f);
        Assert.True(game.Manager.IsReady);
        Assert.Equal(2, game.Manager.SkipLoadingAdsTillLevel);
        Assert.Equal(1, game.Warnings("[ByteBrewRemoteConfig] Could not read 'skip_loading_ads_till_level': bridge down"));
    }

    [Fact]
    public void Over_the_service_stand_in_the_values_of_its_file_arrive_once_its_library_has_started()
    {
        using var game = new Fixture(settings: s => s.RemoteValues.Values[ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey] = JsonDocument.Parse("6").RootElement);
        // The manager waits for the library before it requests anything, and here no fake reports
        // it as ready, so the test starts the service itself. The JSON number 6 then has to arrive
        // as the whole number 6.
        game.Services.CustomEvents.Initialize();
        game.RunSeconds(2f);
        Assert.True(game.Manager.IsReady);
        Assert.Equal(6, game.Manager.SkipLoadingAdsTillLevel);
    }

    [Theory]
    [InlineData("true", true, true)]
    [InlineData(" FALSE ", true, false)]
    [InlineData("1", true, true)]
    [InlineData("0", true, false)]
    [InlineData(" 1", false, false)]
    [InlineData("yes", false, false)]
    [InlineData("", false, false)]
    public void Booleans_read_true_false_1_and_0(string raw, bool valid, bool value)
    {
        // The words true and false may have spaces around them and any case, but the digits must
        // stand alone, so a 1 after a space is refused. For a refused text the value column has no
        // meaning and is not compared.
        Assert.Equal(valid, ByteBrewRemoteConfigValueParser.TryParseBool(raw, out bool parsed));
        if (valid) Assert.Equal(value, parsed);
    }
}

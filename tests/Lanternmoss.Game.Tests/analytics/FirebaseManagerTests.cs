/*
 * Runs FirebaseManager inside an AdsFixture game and checks its start, retries, remote values and
 * the ads settings that follow from them. Serving and FailingChecks script the services before the
 * game is built, while configureRemoteConfig sets the manager's own fields and listeners. A test
 * then advances frames or seconds and looks at the manager, the ads or the log. The theories on
 * FirebaseManagerPolicy need no game and call it directly.
 */
using System.Text.Json;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class FirebaseManagerTests
{
    /// <summary>
    /// Values are stored as JSON elements, so a test can serve a real number or boolean, or text
    /// such as "45" that still has to be parsed. A repeated key keeps its last value.
    /// </summary>
    private static Action<ServiceSettings> Serving(params (string Key, object Value)[] values) => s =>
    {
        foreach ((string key, object value) in values) s.RemoteConfig.Values[key] = JsonSerializer.SerializeToElement(value);
    };

    /// <summary>
    /// Each entry makes one start attempt fail, in order. Once they are used up the next attempt
    /// succeeds, so two failures mean that the third attempt gets through.
    /// </summary>
    private static Action<ServiceSettings> FailingChecks(int failures) => s =>
    {
        for (int i = 0; i < failures; i++) s.Analytics.DependencyChecks.Add(DependencyCheckOutcome.Missing);
    };

    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 10f)]
    [InlineData(3, 20f)]
    public void Each_retry_of_a_failed_start_comes_after_5_10_then_20_real_seconds_also_while_the_game_is_paused(int failures, float delay)
    {
        var failedAt = new List<float>();
        float readyAt = -1f;
        using var game = new AdsFixture(FailingChecks(failures), configureRemoteConfig: remote =>
        {
            // Both moments are taken from the real-time clock, because scaled time stands still
            // during the pause held below.
            remote.OnFirebaseInitializationFailed.AddListener(() => failedAt.Add(Time.RealtimeSinceStartup));
            remote.OnFirebaseReady.AddListener(() => readyAt = Time.RealtimeSinceStartup);
        });
        object holder = new();
        game.TimeManager.HoldPause(holder);

        // Three failures need 5 + 10 + 20 = 35 seconds of waiting, so the limit of 40 leaves room
        // for the attempts themselves.
        game.RunUntil(() => game.Firebase.IsReady, 40f);

        Assert.Equal(failures, failedAt.Count);
        // Measured from the last failure, so only the final delay counts. The margin of 0.1 to 0.4
        // seconds covers the retried start: with two failures, ready must come 10.1 to 10.4
        // seconds later.
        Assert.InRange(readyAt - failedAt[^1], delay + 0.1f, delay + 0.4f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.Logged($"[FirebaseManager] Retrying initialization in {delay:0}s (attempt {failures}/3)."));
        // A successful start clears the failure count.
        Assert.Equal(0, game.Firebase.InitializationFailureCount);
    }

    [Fact]
    public void Four_failures_in_a_row_give_up_after_three_retries_and_the_ads_run_on_their_own_settings()
    {
        using var game = new AdsFixture(s =>
        {
            // Four failures use up the first attempt and all three retries. The last retry comes
            // after about 35 seconds, inside the 40 that are run.
            FailingChecks(4)(s);
            Serving(("ads_show_banner", false))(s);
        });

        game.RunSeconds(40f);

        Assert.Equal(InitializationState.Failed, game.Firebase.State);
        Assert.True(game.Logged(FirebaseManager.GaveUpMessage));
        Assert.False(game.Firebase.IsRetryScheduled);
        Assert.Equal(FirebaseManager.DependenciesMissingText + "Missing", game.Firebase.LastError);
        // Remote configuration is reported as ready even though the start failed, because the ads
        // wait for it before they call their networks. The served false never arrives, so the
        // banner keeps its default of true.
        Assert.True(game.Firebase.IsRemoteConfigReady);
        Assert.True(game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.True(game.Ads.showBannerAdsFlag);
        Assert.True(game.Firebase.GetRemoteBool("ads_show_banner", true));
    }

    [Fact]
    public void A_start_that_failed_first_completes_at_once_then_applies_the_remote_values_once_the_retry_succeeds()
    {
        int ready = 0;
        using var game = new AdsFixture(s =>
        {
            FailingChecks(1)(s);
            Serving(("ads_interstitial_delay_seconds", 25))(s);
        }, configureRemoteConfig: remote => remote.OnRemoteConfigReady.AddListener(() => ready++));

        // After one second the first attempt has failed and the 5 second retry is still ahead, so
        // ready was raised once, with the default cool-down of 10.
        game.RunSeconds(1f);
        Assert.Equal(1, ready);
        Assert.True(game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.Equal(10f, game.Ads.interstitialAdDelayTime);

        // Seven seconds in all takes the game past the retry, which raises ready a second time and
        // replaces 10 with the served 25. Listeners must therefore cope with being called more
        // than once.
        game.RunSeconds(6f);
        Assert.Equal(2, ready);
        Assert.Equal(25f, game.Ads.interstitialAdDelayTime);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_master_switch_registers_as_on_so_an_absent_remote_value_turns_ads_on_whatever_the_scene_set(bool absent, bool enabled)
    {
        // The scene's false is set before the manager wakes, yet it is not what an absent remote
        // value falls back to: the registered default is true. Only a served false turns the ads
        // off.
        using var game = new AdsFixture(absent ? s => { } : Serving(("ads_enabled", false)), beforeWake: ads => ads.adsEnabled = false);

        game.Started();

        Assert.Equal(enabled, game.Ads.adsEnabled);
    }

    [Theory]
    [InlineData("same in capitals", true)]
    [InlineData("", false)]
    [InlineData("0.0.1", false)]
    public void The_kill_switch_by_app_version_turns_every_format_off_for_that_version_only(string served, bool applies)
    {
        // The marker is swapped for the running app's version, which shows that the match ignores
        // case. An empty served version must match nothing, or it would switch ads off everywhere.
        string version = served == "same in capitals" ? AppInfo.Version.ToUpperInvariant() : served;
        using var game = new AdsFixture(Serving(("ads_disable_for_app_version", version)));

        game.Started();

        AdsRuntimeConfig snapshot = game.Firebase.CurrentAdsConfig;
        Assert.Equal(applies, snapshot.appVersionRuleApplied);
        Assert.Equal(version, snapshot.disabledAppVersion);
        Assert.Equal(!applies, snapshot.adsEnabled);
        Assert.Equal(!applies, snapshot.showRewarded);
        Assert.Equal(!applies, game.Ads.showRectBannerAdsFlag);
    }

    [Theory]
    [InlineData("45", 45f)]
    [InlineData("1", 1f)]
    [InlineData("0", 90f)]
    [InlineData("-5", 90f)]
    [InlineData("NaN", 90f)]
    [InlineData("1e400", 90f)]
    [InlineData("7200", 90f)]
    [InlineData("soon", 90f)]
    public void A_periodic_ad_delay_that_is_no_number_of_seconds_from_1_to_3600_keeps_the_default_with_one_log_line(string served, float expected)
    {
        // Both ends of the range are exclusive of nothing: 1 is accepted, while 0 and 7200 fall
        // outside it. "1e400" is too large even for a double, and "soon" is no number at all.
        using var game = new AdsFixture(Serving(("ads_in_game_delay_seconds", served)));

        game.Started();
        // The same bad value is read a second time here, yet the log must still hold one line for
        // it. Accepted values log none.
        game.Firebase.ApplyAdsRemoteConfig();

        Assert.Equal(expected, game.Ads.inGameAdsDelayTime);
        int lines = game.LogSink.Entries.Count(e => e.Message.StartsWith("[FirebaseManager] Remote value 'ads_in_game_delay_seconds'", StringComparison.Ordinal));
        Assert.Equal(expected == 90f ? 1 : 0, lines);
    }

    [Fact]
    public void A_huge_cool_down_never_becomes_infinity_and_bad_values_stop_neither_the_rest_nor_the_networks()
    {
        // 1e39 fits a double but exceeds the largest float, about 3.4e38, so a bare cast would
        // give an infinite cool-down. The two good values come after the bad ones to show that
        // reading carries on.
        using var game = new AdsFixture(Serving(
            ("ads_interstitial_delay_seconds", "1e39"),
            ("ads_show_banner", "maybe"),
            ("ads_app_open_delay_seconds", 30),
            ("ads_show_medium_rectangle", false)));

        game.Started();

        Assert.Equal(10f, game.Ads.interstitialAdDelayTime);
        Assert.True(game.Ads.showBannerAdsFlag);
        Assert.Equal(30f, game.Ads.appOpenAdDelayTime);
        Assert.False(game.Ads.showRectBannerAdsFlag);
        Assert.True(game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.True(game.Direct.IsInterstitialLoaded);
    }

    [Fact]
    public void A_scene_default_replaces_an_ads_default_of_the_same_trimmed_key_and_a_blank_key_is_ignored()
    {
        // Nothing is served, so the values seen below come from defaults alone. The first key
        // matches the built-in one only after trimming.
        using var game = new AdsFixture(configureRemoteConfig: remote => remote.remoteConfigDefaults =
        [
            new RemoteConfigDefault { key = "  ads_show_banner ", valueType = RemoteValueType.Boolean, booleanValue = false },
            new RemoteConfigDefault { key = "   ", valueType = RemoteValueType.Boolean, booleanValue = true },
            new RemoteConfigDefault { key = "custom_text", stringValue = null },
        ]);

        game.Started();

        Assert.False(game.Ads.showBannerAdsFlag);
        // A null default is registered as empty text, so the key counts as present and the
        // caller's fallback is not used.
        Assert.Equal("", game.Firebase.GetRemoteString("custom_text", "fallback"));
        Assert.Equal(RemoteValueSource.Static, game.Services.RemoteConfig.GetValue("").Source);
    }

    [Fact]
    public async Task A_forced_fetch_asked_while_one_runs_is_the_running_one_and_a_fetch_before_the_start_only_reports_a_failure()
    {
        int failures = 0;
        using var game = new AdsFixture(configureRemoteConfig: remote =>
        {
            remote.initializeOnAwake = false;
            remote.OnRemoteConfigFetchFailed.AddListener(() => failures++);
        });
        game.RunFrames(2);

        // Before the start there is nothing to fetch from, so the task ends with false and raises
        // the failure event, but doesn't mark remote configuration as ready.
        Task<bool> early = game.Firebase.FetchAndActivateRemoteConfigAsync(forceFetch: true);
        game.RunFrames(2);
        Assert.True(early.IsCompleted);
        Assert.False(await early);
        Assert.Equal(1, failures);
        Assert.False(game.Firebase.IsRemoteConfigReady);

        // With the automatic fetch off, the fetch requested below is the first to run. No frame
        // passes between the two requests, so it is still running when the forced one arrives and
        // the same task is returned.
        game.Firebase.fetchRemoteConfigOnInitialize = false;
        game.Firebase.Initialize();
        game.RunUntil(() => game.Firebase.IsReady, 2f);
        Task<bool> first = game.Firebase.FetchAndActivateRemoteConfigAsync(forceFetch: false);
        Task<bool> forced = game.Firebase.FetchAndActivateRemoteConfigAsync(forceFetch: true);
        Assert.Same(first, forced);
        game.RunUntil(() => first.IsCompleted, 3f);
        Assert.True(await first);
    }

    [Theory]
    [InlineData(FetchOutcome.Faulted)]
    [InlineData(FetchOutcome.Cancelled)]
    [InlineData(FetchOutcome.Failure)]
    public void A_fetch_that_faults_is_cancelled_or_fails_still_completes_remote_configuration_and_says_why(FetchOutcome outcome)
    {
        int failures = 0;
        // The single scripted step is used by the fetch that the start itself makes.
        using var game = new AdsFixture(s => s.RemoteConfig.Fetches.Add(new FetchStep { Outcome = outcome }),
            configureRemoteConfig: remote => remote.OnRemoteConfigFetchFailed.AddListener(() => failures++));

        game.Started();

        Assert.Equal(1, failures);
        Assert.True(game.Firebase.IsRemoteConfigReady);
        Assert.NotNull(game.Firebase.LastError);
        // A failed fetch is not a failed start: the state stays Ready and the defaults remain
        // usable.
        Assert.Equal(InitializationState.Ready, game.Firebase.State);
    }

    [Fact]
    public void The_status_line_shows_only_the_last_characters_of_the_app_and_project_ids()
    {
        using var game = new AdsFixture(s =>
        {
            s.Analytics.AppId = "1:234567890123:desktop:lanternmoss";
            s.Analytics.ProjectId = "lanternmoss-secret-project";
        }).Started();

        string line = game.Firebase.StatusLine();

        // Four characters of each id survive: "lanternmoss" ends in "moss" and "project" in
        // "ject".
        Assert.StartsWith("[FirebaseManager] state=Ready ready=True remote_config_ready=True ads_applied=True retry=0/3 app_id=****moss project=****ject", line);
        Assert.DoesNotContain("234567890123", line);
        Assert.DoesNotContain("secret", line);
        Assert.EndsWith("last_error=<none>", line);
    }

    /// <summary>
    /// An interval of 0 lets no cached values stand in for a fetch. Development builds get it
    /// whatever is configured, and -3 is raised to it.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 0)]
    [InlineData(false, 10, 10)]
    [InlineData(false, -3, 0)]
    public void Development_builds_and_negative_settings_fetch_fresh(bool developmentBuild, int configured, int expected) =>
        Assert.Equal(expected, FirebaseManagerPolicy.GetFetchIntervalSeconds(developmentBuild, configured));

    /// <summary>
    /// The base is first raised to at least 1, which also replaces NaN, then doubled for each
    /// failure after the first: 5, 10, 20. The result is capped, as the 1e30 case shows.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, 5f)]
    [InlineData(2, 5f, 10f)]
    [InlineData(3, 5f, 20f)]
    [InlineData(1, 0.2f, 1f)]
    [InlineData(1, float.NaN, 1f)]
    [InlineData(2, 1e30f, FirebaseManagerPolicy.MaximumRetryDelaySeconds)]
    public void The_retry_delay_doubles_from_its_base_of_at_least_a_second(int failures, float baseDelay, float expected) =>
        Assert.Equal(expected, FirebaseManagerPolicy.GetRetryDelaySeconds(failures, baseDelay));

    [Fact]
    public void Typed_getters_give_the_fallback_before_the_start_for_blank_keys_and_for_malformed_values()
    {
        using var game = new AdsFixture(Serving(("a_number", "12.5"), ("a_flag", "yes"), ("huge", "1e300")),
            configureRemoteConfig: remote => remote.initializeOnAwake = false);
        game.RunFrames(2);
        // The value is served, but before the start the getter can't see it and returns the
        // fallback.
        Assert.Equal(3.0, game.Firebase.GetRemoteDouble("a_number", 3.0));

        game.Firebase.Initialize();
        game.RunUntil(() => game.Firebase.IsRemoteConfigReady, 3f);

        Assert.Equal(12.5, game.Firebase.GetRemoteDouble("a_number", 3.0));
        Assert.Equal(12.5f, game.Firebase.GetFloat("a_number", 3f));
        // 12.5 is not a whole number, so the long getter gives its fallback instead of rounding.
        Assert.Equal(7L, game.Firebase.GetRemoteLong("a_number", 7L));
        Assert.True(game.Firebase.GetRemoteBool("a_flag", true));
        // 1e300 is a valid double but beyond the float range, so only the float getter falls back.
        Assert.Equal(2f, game.Firebase.GetRemoteFloat("huge", 2f));
        Assert.Equal(1e300, game.Firebase.GetRemoteDouble("huge", 2.0));
        Assert.Equal("x", game.Firebase.GetRemoteString(" ", "x"));
        Assert.Equal("x", game.Firebase.GetRemoteJson("not_served", "x"));
    }
}

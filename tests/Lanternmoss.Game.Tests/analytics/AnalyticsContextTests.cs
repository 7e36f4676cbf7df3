/*
 * Covers the context attached to analytics events (level, task, game mode, attempt, elapsed time),
 * the resolver that stores and hands it out, and the helpers that remember sent keys and limit
 * diagnostic messages. The resolver keeps its state in statics, so every test starts and ends with
 * a reset. Callers set a context, the resolver returns a copy of it or the result of a custom
 * resolver, and AddKnownParameters merges the ids into an event envelope. The cache and the
 * limiter are plain objects that each test creates for itself.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AnalyticsContextTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this reset and the one in Dispose
    /// enclose every case. Without them a level or resolver set by one test would show up in the
    /// next.
    /// </summary>
    public AnalyticsContextTests() => AnalyticsContextResolver.Reset();

    public void Dispose() => AnalyticsContextResolver.Reset();

    /// <summary>
    /// Attempts of zero or below and times that are NaN or negative are treated as not given: the
    /// flag is false and the attempt number reads 0. Ids are trimmed and lower-cased, with spaces
    /// and hyphens turned into underscores, so " Task-A " becomes "task_a".
    /// </summary>
    [Theory]
    [InlineData(0, double.NaN, false, false)]
    [InlineData(-2, -1.0, false, false)]
    [InlineData(2, 12.5, true, true)]
    public void A_context_keeps_normalized_ids_and_only_sensible_attempts_and_times(int attempt, double elapsed, bool hasAttempt, bool hasElapsed)
    {
        var context = new AnalyticsContext("Level 3", " Task-A ", "Story", attempt, elapsed);
        Assert.Equal(("level_3", "task_a", "story"), (context.levelId, context.taskId, context.gameMode));
        Assert.Equal((hasAttempt, hasElapsed), (context.hasAttemptNumber, context.hasElapsedSeconds));
        Assert.Equal(hasAttempt ? attempt : 0, context.attemptNumber);
    }

    [Fact]
    public void The_level_context_is_normalized_and_drops_a_zero_attempt()
    {
        AnalyticsContextResolver.SetLevelContext("Level 3", "Story", 0);
        AnalyticsContext context = AnalyticsContextResolver.Resolve();
        Assert.Equal(("level_3", null, "story", false), (context.levelId, context.taskId, context.gameMode, context.hasAttemptNumber));
    }

    /// <summary>
    /// Changing the returned object must not reach the stored context, so the next Resolve still
    /// gives "l1" and not "changed".
    /// </summary>
    [Fact]
    public void Every_context_handed_out_is_a_copy()
    {
        AnalyticsContextResolver.SetTaskContext("L1", "T1", "story", 2);
        AnalyticsContextResolver.Resolve().levelId = "changed";
        Assert.Equal(("l1", "t1", 2), (AnalyticsContextResolver.Resolve().levelId, AnalyticsContextResolver.Resolve().taskId, AnalyticsContextResolver.Resolve().attemptNumber));
    }

    [Fact]
    public void A_resolver_that_fails_or_gives_nothing_falls_back_to_the_stored_context()
    {
        AnalyticsContextResolver.SetLevelContext("L1", "story");

        AnalyticsContextResolver.SetResolver(() => throw new InvalidOperationException());
        Assert.Equal("l1", AnalyticsContextResolver.Resolve().levelId);
        AnalyticsContextResolver.SetResolver(() => null);
        Assert.Equal("l1", AnalyticsContextResolver.Resolve().levelId);
        // This resolver sets the stored context while it is itself being called. Its return value
        // still wins over the stored "From Resolver", and it is normalized on the way out.
        AnalyticsContextResolver.SetResolver(() =>
        {
            AnalyticsContextResolver.SetLevelContext("From Resolver", "story");
            return new AnalyticsContext { levelId = "Level 9" };
        });
        Assert.Equal("level_9", AnalyticsContextResolver.Resolve().levelId);

        // The reset has to drop the custom resolver as well as the stored context; if the resolver
        // stayed, "level_9" would come back here.
        AnalyticsContextResolver.Reset();
        Assert.Null(AnalyticsContextResolver.Resolve().levelId);
    }

    [Fact]
    public void A_change_of_the_active_scene_clears_the_context()
    {
        using var host = new Host();
        host.Scenes.Catalog.Register("First", _ => new GameObject("FirstThing"));
        host.Scenes.Catalog.Register("Second", _ => new GameObject("SecondThing"));
        host.LoadFirstScene("First");
        AnalyticsContextResolver.Reset();

        AnalyticsContextResolver.SetTaskContext("L1", "T1", "story");
        SceneManager.LoadScene("Second");
        // The load is followed by one frame before the context is read, so the scene change has
        // been carried out by then.
        host.RunFrame(1f / 60f);

        AnalyticsContext context = AnalyticsContextResolver.Resolve();
        Assert.Equal((null, null, null), (context.levelId, context.taskId, context.gameMode));
    }

    /// <summary>
    /// The event's own level_id wins over the context's "l2", and the missing task adds no key. The
    /// dictionary is compared whole, which also shows that the attempt number and elapsed time are
    /// not added. A null envelope is accepted without an exception.
    /// </summary>
    [Fact]
    public void The_context_adds_its_ids_only_where_the_event_has_none()
    {
        var context = new AnalyticsContext("L2", null, "Free Roam", 3, 1.0);
        var envelope = new AnalyticsEventEnvelope();
        envelope.SetParameter("level_id", "own_level");

        context.AddKnownParameters(envelope);
        context.AddKnownParameters(null);

        Assert.Equal(new Dictionary<string, object> { ["level_id"] = "own_level", ["game_mode"] = "free_roam" }, envelope.ToDictionary());
    }

    /// <summary>
    /// With room for two keys, adding C pushes out A, the oldest. The refused second attempt to add
    /// A, even under another scope, does not make it any newer. Clearing the Task scope then
    /// removes only B, which leaves room for D without losing C.
    /// </summary>
    [Fact]
    public void The_correlation_cache_drops_its_oldest_key_when_full_and_clears_by_scope()
    {
        var cache = new AnalyticsCorrelationCache(2);
        Assert.True(cache.TryAdd("A", AnalyticsCorrelationScope.Level));
        Assert.True(cache.TryAdd("B", AnalyticsCorrelationScope.Task));
        Assert.False(cache.TryAdd("A", AnalyticsCorrelationScope.Session));
        Assert.True(cache.TryAdd("C", AnalyticsCorrelationScope.Level));

        Assert.Equal([false, true, true], new[] { "A", "B", "C" }.Select(cache.Contains));
        cache.Clear(AnalyticsCorrelationScope.Task);
        Assert.Equal([false, false, true], new[] { "A", "B", "C" }.Select(cache.Contains));
        Assert.True(cache.TryAdd("D", AnalyticsCorrelationScope.Task));
        Assert.True(cache.Remove("C"));
        Assert.False(cache.Remove("C"));
        Assert.False(cache.TryAdd("", AnalyticsCorrelationScope.Task));
        Assert.True(cache.Contains("D"));
    }

    [Fact]
    public void A_capacity_below_one_holds_one_key()
    {
        var cache = new AnalyticsCorrelationCache(0);
        cache.TryAdd("A", AnalyticsCorrelationScope.Session);
        cache.TryAdd("B", AnalyticsCorrelationScope.Session);
        Assert.Equal((false, true), (cache.Contains("A"), cache.Contains("B")));
    }

    /// <summary>
    /// Each key has its own interval, measured from its last report. For "k" reported at 5000, 5999
    /// is 999 ms later and too soon, 4000 lies before the last report and stays silent, and 6000 is
    /// exactly 1000 ms later and due.
    /// </summary>
    [Fact]
    public void The_limiter_reports_a_key_once_per_interval_and_stays_silent_when_the_clock_goes_back()
    {
        var reported = new List<string>();
        var limiter = new AnalyticsDiagnosticLimiter(reported.Add, 1000);

        limiter.Report("k", 5000, "first");
        limiter.Report("k", 5999, "too soon");
        limiter.Report("other", 5999, "other key");
        limiter.Report("k", 4000, "clock went back");
        limiter.Report("k", 6000, "due");
        limiter.Report("", 9000, "no key");

        Assert.Equal(["first", "other key", "due"], reported);
        // An exception thrown by the reporting callback must not reach the code that reports, and
        // a negative interval must not make the constructor fail.
        new AnalyticsDiagnosticLimiter(_ => throw new InvalidOperationException(), -5).Report("k", 0, "swallowed");
    }

    [Fact]
    public void The_pipeline_diagnostics_drop_every_message()
    {
        var reported = new List<string>();
        AnalyticsDiagnostics.Configure(reported.Add, 0);
        AnalyticsDiagnostics.Report("k", 0, "dropped");
        Assert.Empty(reported);
        // The configuration is static, so the callback is taken out again; otherwise later tests
        // would run with this test's list still attached.
        AnalyticsDiagnostics.Configure(null, 60000);
    }
}

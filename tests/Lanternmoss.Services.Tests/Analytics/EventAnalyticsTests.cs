/*
 * Checks the event analytics service in two respects: how its asynchronous dependency check
 * completes, and which calls reach the analytics log. The check's task finishes while the
 * fixture's Run is going, so the tests start it, call Run, and then look at the task or at what
 * its continuation recorded. Log entries are read back through EntriesOf in the order they were
 * written.
 */
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Services.Tests.Analytics;

public sealed class EventAnalyticsTests
{
    [Fact]
    public void TheDependencyChecksContinuationRunsOnTheMainThread()
    {
        using var fixture = new ServiceFixture();
        var seen = new List<(DependencyStatus, int)>();

        fixture.Services.EventAnalytics.CheckAndFixDependenciesAsync()
            .ContinueOnMainThread(t => seen.Add((t.Result, Environment.CurrentManagedThreadId)));
        // The check takes 0.2 seconds by default, so 0.1 must leave the list empty and the next
        // full second must fill it.
        fixture.Run(0.1f);
        Assert.Empty(seen);
        fixture.Run(1f);

        Assert.Equal([(DependencyStatus.Available, fixture.MainThreadId)], seen);
        Assert.Equal(new AnalyticsApp("[DEFAULT]", "1:000000000000:desktop:lanternmoss", "lanternmoss-local"), fixture.Services.EventAnalytics.DefaultApp);
    }

    [Fact]
    public void AnAwaitOnTheMainThreadResumesThere()
    {
        using var fixture = new ServiceFixture();
        int? resumedOn = null;

        async Task CheckAsync()
        {
            await fixture.Services.EventAnalytics.CheckAndFixDependenciesAsync();
            resumedOn = Environment.CurrentManagedThreadId;
        }

        // Runs as far as the await and comes back unfinished; the line that records the thread
        // runs during Run.
        Task check = CheckAsync();
        fixture.Run(1f);

        Assert.True(check.IsCompletedSuccessfully);
        Assert.Equal(fixture.MainThreadId, resumedOn);
    }

    [Fact]
    public void ChecksEndAsScriptedThenFindEverythingAvailable()
    {
        // Outcomes are used up in order, one per check. Three are scripted for four checks, so
        // checks[3] falls past the script and finds Available.
        using var fixture = new ServiceFixture(s => s.Analytics.DependencyChecks.AddRange(
            [DependencyCheckOutcome.Missing, DependencyCheckOutcome.Cancelled, DependencyCheckOutcome.Faulted]));
        EventAnalytics analytics = fixture.Services.EventAnalytics;
        var checks = Enumerable.Range(0, 4).Select(_ => analytics.CheckAndFixDependenciesAsync()).ToArray();

        fixture.Run(1f);

        Assert.Equal(DependencyStatus.Missing, ResultOf(checks[0]));
        Assert.True(checks[1].IsCanceled);
        Assert.True(checks[2].IsFaulted);
        Assert.Equal(DependencyStatus.Available, ResultOf(checks[3]));
    }

    /// <summary>
    /// Asserts completion first, since reading Result would block on a pending task and throw an
    /// AggregateException on a failed one.
    /// </summary>
    private static T ResultOf<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    [Fact]
    public void EventsLandInTheLogWithTheirParametersOnlyWhileCollectionIsOn()
    {
        using var fixture = new ServiceFixture();
        EventAnalytics analytics = fixture.Services.EventAnalytics;

        analytics.SetUserId("player-7");
        analytics.LogEvent("ad_impression", new EventParameter("ad_source", "direct"), new EventParameter("count", 3L), new EventParameter("value", 0.25));
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("dropped");
        analytics.SetUserProperty("tier", "high");

        var entries = fixture.Services.AnalyticsLog.EntriesOf(EventAnalytics.ServiceName);
        // The switch itself is logged, but the event and the user property sent after it are not.
        Assert.Equal(["set_user_id", "ad_impression", "collection_enabled"], entries.Select(e => e.Event));
        Assert.Equal(new Dictionary<string, object?> { ["ad_source"] = "direct", ["count"] = 3L, ["value"] = 0.25 }, entries[1].Parameters);
    }
}

/*
 * Tests the service that loads remote values and hands them out as strings, with a fallback given
 * by the caller at each read. Listeners are passed in with a load and called when one completes,
 * on the worker thread, so they must not assume the main thread.
 */
using System.Text.Json;
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Services.Tests.RemoteConfig;

public sealed class RemoteValuesServiceTests
{
    [Fact]
    public void ALoadCallsBackOnTheWorkerAndValuesFallBackForUnknownKeys()
    {
        using var fixture = new ServiceFixture(s => s.RemoteValues.Values["skip_loading_ads_till_level"] = JsonDocument.Parse("3").RootElement);
        RemoteValuesService values = fixture.Services.RemoteValues;
        var threads = new List<int>();

        // Before a load the configured value is not visible yet, so the fallback answers.
        Assert.Equal("0", values.GetRemoteConfigValue("skip_loading_ads_till_level", "0"));
        values.LoadRemoteConfigs(() => threads.Add(Environment.CurrentManagedThreadId));
        fixture.Run(1f);

        Assert.Equal([fixture.WorkerThreadId], threads);
        Assert.Equal("3", values.GetRemoteConfigValue("skip_loading_ads_till_level", "0"));
        Assert.Equal("false", values.GetRemoteConfigValue("do_show_admob_ad_initially", "false"));
    }

    [Fact]
    public void AScriptedLoadWithoutAnswerNeverCallsBackAndARemovedListenerHearsNothing()
    {
        using var fixture = new ServiceFixture(s => s.RemoteValues.Loads.Add(new FetchStep { Outcome = FetchOutcome.NoAnswer }));
        RemoteValuesService values = fixture.Services.RemoteValues;
        int first = 0, removed = 0;
        // Kept in a variable so that adding and removing use the same delegate.
        Action removedListener = () => removed++;

        values.LoadRemoteConfigs(() => first++);
        fixture.Run(20f);
        Assert.Equal(0, first);
        values.LoadRemoteConfigs(removedListener);
        values.RemoveRemoteConfigsListener(removedListener);
        fixture.Run(1f);

        // The unanswered load left its listener registered, so the second load, which has no
        // scripted step left, calls it once.
        Assert.Equal((1, 0), (first, removed));
        Assert.True(values.HasLoaded);
    }
}

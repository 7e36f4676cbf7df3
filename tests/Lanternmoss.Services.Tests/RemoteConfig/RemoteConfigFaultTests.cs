/*
 * Checks that a scripted fetch outcome decides how the returned task ends: faulted, cancelled or
 * run to completion. The one-second frame lets the fetch finish before its status is read.
 */
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Services.Tests.RemoteConfig;

public sealed class RemoteConfigFaultTests
{
    [Theory]
    [InlineData(FetchOutcome.Faulted, TaskStatus.Faulted)]
    [InlineData(FetchOutcome.Cancelled, TaskStatus.Canceled)]
    [InlineData(FetchOutcome.Success, TaskStatus.RanToCompletion)]
    public void A_fetch_task_can_be_scripted_to_fault_or_be_cancelled(FetchOutcome outcome, TaskStatus status)
    {
        using var fixture = new ServiceFixture(s => s.RemoteConfig.Fetches.Add(new FetchStep { Outcome = outcome }));

        Task fetch = fixture.Services.RemoteConfig.FetchAsync(TimeSpan.Zero);
        fixture.Run(1f);

        Assert.Equal(status, fetch.Status);
        // A faulted and a cancelled task both count as a failure in the service's own record.
        Assert.Equal(outcome == FetchOutcome.Success ? FetchStatus.Success : FetchStatus.Failure, fixture.Services.RemoteConfig.Info.LastFetchStatus);
    }
}

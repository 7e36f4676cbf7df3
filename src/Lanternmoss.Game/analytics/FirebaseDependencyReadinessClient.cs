/*
 * Answers FirebaseDependencyReadinessBootstrap, which first asks for an existing app and only
 * without one requests the asynchronous check.
 */
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>The dependency check of the event-analytics stand-in, answered on the main thread.</summary>
public sealed class FirebaseDependencyReadinessClient : IFirebaseDependencyReadinessClient
{
    public bool IsExistingDefaultAppReady => OutsideServices.Current.EventAnalytics.DefaultApp is not null;

    public void CheckAndFixDependencies(Action<bool> completed)
    {
        EventAnalytics service = OutsideServices.Current.EventAnalytics;
        // Result is read only after success, since on a failed task it would throw. An available
        // status without a default app still reports false.
        service.CheckAndFixDependenciesAsync().ContinueOnMainThread(check =>
            completed(check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available && service.DefaultApp is not null));
    }
}

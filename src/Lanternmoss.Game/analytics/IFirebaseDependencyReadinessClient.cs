namespace Lanternmoss.Game.Analytics;

/// <summary>The event-analytics service's dependency check, as the readiness start-up asks it.</summary>
public interface IFirebaseDependencyReadinessClient
{
    /// <summary>The service already holds its default app.</summary>
    bool IsExistingDefaultAppReady { get; }

    /// <summary>Starts the check; the callback gets whether the service can run.</summary>
    void CheckAndFixDependencies(Action<bool> completed);
}

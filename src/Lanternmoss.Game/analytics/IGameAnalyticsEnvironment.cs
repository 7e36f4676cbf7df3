namespace Lanternmoss.Game.Analytics;

/// <summary>Whether the progression service is set up for the running platform.</summary>
public interface IGameAnalyticsEnvironment
{
    bool IsSupportedPlatform { get; }

    bool HasConfiguredKeys { get; }
}

using Lanternmoss.Engine.Application;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Analytics;

/// <summary>The running platform has an entry in the progression keys of the services' analytics settings, with keys of the right form.</summary>
public sealed class GameAnalyticsEnvironment : IGameAnalyticsEnvironment
{
    public bool IsSupportedPlatform => OutsideServices.Current.ProgressionAnalytics.IsPlatformConfigured(AppInfo.Platform);

    public bool HasConfiguredKeys => OutsideServices.Current.ProgressionAnalytics.HasWellFormedKeys(AppInfo.Platform);
}

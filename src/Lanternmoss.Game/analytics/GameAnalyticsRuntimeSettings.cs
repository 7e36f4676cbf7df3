/*
 * Passes on the service's allowlists for the economy merge, which clears and refills them, asks
 * for synchronization and puts the former entries back when that does not succeed.
 */
using Lanternmoss.Services;

namespace Lanternmoss.Game.Analytics;

/// <summary>The progression stand-in's allowlists from the services' analytics settings.</summary>
public sealed class GameAnalyticsRuntimeSettings : IGameAnalyticsRuntimeSettings
{
    public List<string> ResourceCurrencies => OutsideServices.Current.ProgressionAnalytics.ResourceCurrencies;

    public List<string> ResourceItemTypes => OutsideServices.Current.ProgressionAnalytics.ResourceItemTypes;

    public bool SynchronizeNativeAllowlists() => OutsideServices.Current.ProgressionAnalytics.SynchronizeAllowlists();
}

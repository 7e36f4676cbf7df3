using Lanternmoss.Services;

namespace Lanternmoss.Game.Analytics;

/// <summary>A currency or item type is allowed once the game's economy is merged in and the allowlist holds it exactly.</summary>
public sealed class GameAnalyticsResourceConfiguration : IGameAnalyticsResourceConfiguration
{
    public bool IsCurrencyAllowed(string currency) =>
        GameAnalyticsEconomyRuntimeBootstrap.IsConfirmedApplied && OutsideServices.Current.ProgressionAnalytics.ResourceCurrencies.Contains(currency, StringComparer.Ordinal);

    public bool IsItemTypeAllowed(string itemType) =>
        GameAnalyticsEconomyRuntimeBootstrap.IsConfirmedApplied && OutsideServices.Current.ProgressionAnalytics.ResourceItemTypes.Contains(itemType, StringComparer.Ordinal);
}

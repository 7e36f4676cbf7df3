namespace Lanternmoss.Game.Analytics;

/// <summary>Whether the progression service takes resource events of a currency and an item type.</summary>
public interface IGameAnalyticsResourceConfiguration
{
    bool IsCurrencyAllowed(string currency);

    bool IsItemTypeAllowed(string itemType);
}

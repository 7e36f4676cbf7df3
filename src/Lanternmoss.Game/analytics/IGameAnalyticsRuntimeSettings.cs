namespace Lanternmoss.Game.Analytics;

/// <summary>The progression service's editable resource allowlists and the hand-over of them to the running service.</summary>
public interface IGameAnalyticsRuntimeSettings
{
    List<string> ResourceCurrencies { get; }

    List<string> ResourceItemTypes { get; }

    bool SynchronizeNativeAllowlists();
}

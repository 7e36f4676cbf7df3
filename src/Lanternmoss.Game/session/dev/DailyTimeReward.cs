using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>
/// A daily time-reward table left from the template: nothing in the game reads it. Its level, reward and
/// upgrade price live in the saved store, defaulting from the table.
/// </summary>
public sealed class DailyTimeReward
{
    public const string CurrentLevelKey = "daily_TimecurrentLevel";
    public const string CurrentDailyTimeKey = "CurrentDailyTime";
    public const string UpgradingPriceKey = "CurrentDailyTimeUpgradingPrice";

    public int initialDailyTimeReward;
    public int initialDailyTimeIncrementalValue;
    public int daily_TimecurrentLevel = 1;
    public DailyTimeUpgradingPrice dailyTimeUpgradingPrice = new();

    public int DailyTime_CurrentLevel
    {
        get => KeyValueStore.GetInt(CurrentLevelKey, daily_TimecurrentLevel);
        set => KeyValueStore.SetInt(CurrentLevelKey, value);
    }

    public int CurrentDailyTime =>
        KeyValueStore.GetInt(CurrentDailyTimeKey, initialDailyTimeReward + DailyTime_CurrentLevel * initialDailyTimeIncrementalValue);

    public int CurrentDailyTimeUpgradingPrice =>
        KeyValueStore.GetInt(UpgradingPriceKey, dailyTimeUpgradingPrice.initialValue + DailyTime_CurrentLevel * dailyTimeUpgradingPrice.incrementalValuel);
}

namespace Lanternmoss.Game.Core;

/// <summary>Reward entry points left from the template's daily, timed and achievement rewards; nothing raises them.</summary>
public sealed partial class Data_Container
{
    public const int DaysOfDailyReward = 7;

    public void DailyRewardCallBack(int day, int reward)
    {
        HollinDebugExtensions.LogError("Dialy reward call back day : " + day);
        if (day is >= 0 and < DaysOfDailyReward) AddCoins(reward);
    }

    public void TimeRewardCallBack(int index) => HollinDebugExtensions.LogError("Claimed Time Reward With Index : " + index);

    public void OnAchievementCallBack(int id)
    {
    }

    public void AchievementAddProgress(int id, int progress)
    {
    }
}

namespace Lanternmoss.Game.Core;

/// <summary>What the next-mission prompt tells of a story level.</summary>
public sealed class LevelDetailsData
{
    public int levelNo;
    public int levelCompleteReward;
    public string levelDescription = "";
}

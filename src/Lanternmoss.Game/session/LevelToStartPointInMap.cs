using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Session;

/// <summary>The next mission's marker in free roam: near it, the prompt tells the mission's reward and story and offers to start it.</summary>
public sealed class LevelToStartPointInMap : Behaviour
{
    public const string RewardPrefix = "REWARD\n$ ";

    /// <summary>No more missions: the marker goes.</summary>
    protected override void Start()
    {
        if (PlayerPrefsHandler.CurrentLevel >= MissionCount) GameObject.SetActive(false);
    }

    public void ShowUI()
    {
        int level = PlayerPrefsHandler.CurrentLevel;
        if (GameObjectsContainer.Instance is not { } objects || level < 0 || level >= objects.levelsData.Count) return;
        LevelDetailsData details = objects.levelsData[level];
        if (UIObjectsContainer.Instance is { } ui)
        {
            if (ui.levelReward.IsAlive()) ui.levelReward.Text = RewardPrefix + details.levelCompleteReward.ToString(CultureInfo.InvariantCulture);
            if (ui.levelDescription.IsAlive()) ui.levelDescription.Text = details.levelDescription;
        }
        UIController.Instance?.ShowLevelToStartUI();
    }

    public void HideUI() => UIController.Instance?.HideLevelToStartUI();

    private static int MissionCount => GameObjectsContainer.Instance?.levelsData.Count ?? 0;
}

using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Session;

/// <summary>
/// The running level (a story mission or free roam). It runs its tasks strictly one after another, closes
/// each finished one, and after the last saves the progress and hands over to the session flow. Found by
/// scene search; it never claims on waking.
/// </summary>
public sealed class LevelController : Singleton<LevelController>
{
    /// <summary>From this saved level on the map, the inventory and the phone are unlocked.</summary>
    public const int StandardFeaturesUnlockCompletedLevelCount = 2;

    public const string MissionPassedText = "MISSION PASSED!\n+$ ";
    public const string MissionPassedSound = "CashStackPickUp";
    public const string InvalidConfigurationMessage = "Invalid level task configuration: ";

    /// <summary>The free-roam level, not a story mission.</summary>
    public bool isGenericLevel;

    /// <summary>Coins paid for the mission, when its mission-passed text is hidden.</summary>
    public float levelCompleteReward = 25000f;

    /// <summary>The tasks in play order; the scene data fills the one empty slot it starts with.</summary>
    public List<TasksToComplete?>? tasksToComplete = [null];

    /// <summary>The last task is done: no task is current any more.</summary>
    public bool levelCompletionStarted;

    /// <summary>A bad task list is reported once per level, not every time it is read.</summary>
    public bool taskConfigurationErrorReported;

    public bool cutsceneSequenceSkipInProgress;

    public int currentTaskIndex;

    protected override bool ClaimsOnStartup => false;

    /// <summary>The current task, or null once the level is completing or when the list is broken.</summary>
    public TasksToComplete? GetCurrentTask => TryGetCurrentTask(out TasksToComplete? task) ? task : null;

    protected override void OnAwake()
    {
        if (tasksToComplete is null)
        {
            tasksToComplete = [];
            ReportConfiguration("Task array is null.");
        }
        for (int i = 0; i < tasksToComplete.Count; i++)
        {
            TasksToComplete? task = tasksToComplete[i];
            if (task.IsAlive()) task.GameObject.SetActive(false);
            else ReportConfiguration(NullEntryReason(i));
        }

        GameObjectsContainer? objects = GameObjectsContainer.Instance;
        UIObjectsContainer? ui = UIObjectsContainer.Instance;
        SetShown(PlayerSelectionController.Instance?.playerSelectionContainer, isGenericLevel);
        SetShown(objects?.girlFriend, isGenericLevel);
        bool cancelAllowed = !isGenericLevel && PlayerPrefsHandler.CurrentLevel >= FreeRoamThreshold;
        SetShown(ui?.callOffLevelButton, cancelAllowed);
        UIController.Instance?.HideLevelToStartUI();
    }

    protected override void Start() => StartCurrentTask();

    public void StartCurrentTask()
    {
        if (!TryGetCurrentTask(out TasksToComplete? task)) return;
        task.GameObject.SetActive(true);
        task.StartTask();
        if (!isGenericLevel) GameAnalyticsController.Instance?.LevelStartEvent(PlayerPrefsHandler.CurrentLevel, 0, currentTaskIndex);
    }

    /// <summary>One kill for the current task (the mission hooks' call).</summary>
    public void EnemyKilled()
    {
        if (TryGetCurrentTask(out TasksToComplete? task)) task.EnemyKilledCallBack();
    }

    /// <summary>One finished sub-task for the current task.</summary>
    public void SubTaskCompleted()
    {
        if (TryGetCurrentTask(out TasksToComplete? task)) task.SubTaskCompletedCallBack();
    }

    /// <summary>The current task says it is done: it is closed and the next one starts.</summary>
    public void CheckOnTaskCompletion()
    {
        if (cutsceneSequenceSkipInProgress || levelCompletionStarted) return;
        if (TryGetCurrentTask(out TasksToComplete? task) && task.isTaskCompleted) AdvanceCompletedTask(startNextTask: true);
    }

    /// <summary>
    /// The cut-scene skip reward: a lone cut-scene counts its sub-task; a skip group is closed task by task
    /// and play goes on at the first task after it.
    /// </summary>
    public void SkipCurrentCutsceneSequence()
    {
        if (cutsceneSequenceSkipInProgress || !TryGetCurrentTask(out TasksToComplete? first) || !first.isTaskStartWithCutScene) return;
        string groupId = first.cutsceneSkipGroupId;
        if (string.IsNullOrWhiteSpace(groupId))
        {
            SubTaskCompleted();
            return;
        }
        cutsceneSequenceSkipInProgress = true;
        try
        {
            bool isFirst = true;
            while (!levelCompletionStarted && TryGetCurrentTask(out TasksToComplete? task))
            {
                if (!task.IsInCutsceneSkipGroup(groupId))
                {
                    StartCurrentTask();
                    break;
                }
                task.CompleteImmediatelyForCutsceneSkip(invokeTaskStartEvents: !isFirst);
                isFirst = false;
                AdvanceCompletedTask(startNextTask: false);
            }
        }
        finally
        {
            cutsceneSequenceSkipInProgress = false;
        }
    }

    public void UnlockStandardFeaturesIfEligible()
    {
        if (PlayerPrefsHandler.CurrentLevel < StandardFeaturesUnlockCompletedLevelCount) return;
        PlayerPrefsHandler.IsMapFeatureUnLocked = true;
        PlayerPrefsHandler.IsOpenInventoryFeatureUnLocked = true;
        PlayerPrefsHandler.IsMobileFeatureUnLocked = true;
    }

    private void AdvanceCompletedTask(bool startNextTask)
    {
        if (!TryGetCurrentTask(out TasksToComplete? task) || !task.isTaskCompleted) return;
        if (task.donotDisableObject) task.Enabled = false;
        else task.GameObject.SetActive(false);
        GameAnalyticsController.Instance?.LevelCompleteEvent(PlayerPrefsHandler.CurrentLevel, 0, currentTaskIndex);
        currentTaskIndex++;
        MapCameraController.Instance?.ClearAllMapPoints();
        TypeWritterController.Instance?.CloseChatBox();
        if (currentTaskIndex >= tasksToComplete!.Count) CompleteLevel();
        else if (startNextTask) StartCurrentTask();
    }

    private void CompleteLevel()
    {
        levelCompletionStarted = true;
        // Free roam is no step of the story: running out of its tasks must not skip the mission on offer.
        if (isGenericLevel) return;
        int level = PlayerPrefsHandler.CurrentLevel;
        int next = MathEx.SaturatingAdd(level, 1);
        if (PlayerPrefsHandler.LevelUnlocked == next) PlayerPrefsHandler.LevelUnlocked = MathEx.SaturatingAdd(next, 1);
        PlayerPrefsHandler.CurrentLevel = next;
        UnlockStandardFeaturesIfEligible();
        KeyValueStore.Save();
        GameController.Instance?.CurrentLevelCompleted();
        ShowMissionPassed();
    }

    private void ShowMissionPassed()
    {
        if (UIObjectsContainer.Instance?.missionPassedTextWithReward is { } text && text.IsAlive())
        {
            text.Text = MissionPassedText + levelCompleteReward.ToString(CultureInfo.InvariantCulture);
            if (text.GetComponent<AddCoinsOnObjectDisable>() is { } payout) payout.coinsToAdd = levelCompleteReward;
            text.GameObject.SetActive(true);
        }
        GlobalAudioPlayer.PlaySFX(MissionPassedSound);
    }

    private bool TryGetCurrentTask([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TasksToComplete? task)
    {
        task = null;
        if (levelCompletionStarted) return false;
        if (tasksToComplete is not null && currentTaskIndex >= 0 && currentTaskIndex < tasksToComplete.Count)
        {
            task = tasksToComplete[currentTaskIndex];
            if (task.IsAlive()) return true;
            task = null;
            ReportConfiguration(NullEntryReason(currentTaskIndex));
            return false;
        }
        ReportConfiguration("Current task index " + currentTaskIndex + " is outside the configured task array.");
        return false;
    }

    private static string NullEntryReason(int index) => "Task entry at index " + index + " is null.";

    /// <summary>Always logged, outside the logging gate, so a broken level shows in shipping builds too.</summary>
    private void ReportConfiguration(string reason)
    {
        if (taskConfigurationErrorReported) return;
        taskConfigurationErrorReported = true;
        Log.Error(InvalidConfigurationMessage + reason, this);
    }

    private static int FreeRoamThreshold => GameStateController.Instance?.cutSceneLevelsToAutoStart ?? GameStateController.DefaultCutSceneLevelsToAutoStart;

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}

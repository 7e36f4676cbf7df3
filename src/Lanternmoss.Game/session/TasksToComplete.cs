using System.Collections;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Session;

/// <summary>
/// One task of a level, on a child of the level's object: a cut-scene, or a goal counted in kills and
/// finished sub-tasks reported by the mission hooks. When both counts reach their targets it fades the
/// screen and tells the level controller, which closes it and starts the next.
/// </summary>
public sealed class TasksToComplete : Behaviour
{
    /// <summary>Real seconds after which a fade that never turns black is given up on, so a task cannot hang.</summary>
    public const float FadeWaitTimeoutSeconds = 10f;

    /// <summary>Game seconds a cut-scene plays before the skip panel is offered.</summary>
    public const float SkipPanelDelaySeconds = 2f;

    public const string PunchSound = "DefaultHit";
    public const string KickSound = "HeavyHit";
    public const string FadeTimedOutWarning = "Task '{0}' timed out after {1} seconds waiting for the screen fade. Continuing task completion.";

    /// <summary>The task is a cut-scene: its timeline plays while the task object is active.</summary>
    public bool isTaskStartWithCutScene;

    /// <summary>Consecutive cut-scene tasks with the same non-blank id are skipped together.</summary>
    public string cutsceneSkipGroupId = "";

    /// <summary>Traffic and pedestrians are allowed during this task.</summary>
    public bool doInstantiatePublic = true;

    public bool hideRewardedGameplayLaunchers;

    public string TaskName = "";
    public string TaskDescription = "";
    public bool isTaskCompleted;

    /// <summary>Closing the task disables only this component, not its object.</summary>
    public bool donotDisableObject;

    /// <summary>Seconds of black screen (or of waiting) between completion and the after-delay event.</summary>
    public float waitTimeToCallTaskComplete = 1.5f;

    public bool doFadeInOutAuto_OnTaskCompletion = true;

    /// <summary>Where the player is placed when the task starts; none leaves the player where it is.</summary>
    public Transform? playerPositionToAssign;

    public int subTaskToComplete;
    public int enemiesToKill;
    public int subTaskCompleted;
    public int enemiesKilled;

    public UIEvent eventToCallOnTaskCompletionBeforeDelay = new();
    public UIEvent eventToCallOnTaskCompletionAfterDelay = new();
    public UIEvent eventToCallOnTaskStart = new();

    /// <summary>Points visited one after another, one visible at a time.</summary>
    public bool doContainsMultiplePointsToPick;

    public List<GameObject> multiplePointsToPickList = [];

    private Routine? skipPanelCoroutine;
    private Routine? taskCompletionCoroutine;

    /// <summary>A cut-scene's camera shots drive the main camera, whichever camera the scene has at run time.</summary>
    protected override void Awake()
    {
        if (GetComponent<TimelineDirector>() is not { Timeline: not null } director) return;
        if (CM_CameraController.Instance?.mainCamera is { } camera && camera.IsAlive() && camera.GetComponentInParent<CameraBrain>(includeInactive: true) is { } brain)
        {
            director.BindCameraTracks(brain);
        }
        else
        {
            HollinDebugExtensions.LogWarning($"[TasksToComplete] No camera brain on the main camera; the cut-scene of '{TaskName}' plays without its camera shots.", this);
        }
    }

    protected override void Start()
    {
        SetSkipPanelShown(false);
        UIObjectsContainer? ui = UIObjectsContainer.Instance;
        if (isTaskStartWithCutScene)
        {
            SetShown(ui?.Qv2MainCanvas, false);
            skipPanelCoroutine = StartRoutine(ShowSkipPanelAfterDelay());
            HollinMainThreadDispatcher.Enqueue(static () => GlobalAudioPlayer.audioPlayer?.ResumeFightingMusic());
        }
        else
        {
            SetShown(ui?.Qv2MainCanvas, true);
            GlobalAudioPlayer.audioPlayer?.PauseFightingMusic();
        }
        GameController.Instance?.InitializePublicValueWRTRam(doInstantiatePublic);
        if (doContainsMultiplePointsToPick)
        {
            foreach (GameObject point in multiplePointsToPickList) SetShown(point, false);
            if (multiplePointsToPickList.Count > 0) SetShown(multiplePointsToPickList[0], true);
        }
    }

    /// <summary>Gives the rewarded launchers back when the task had hidden them.</summary>
    protected override void OnDisable()
    {
        if (hideRewardedGameplayLaunchers) SetRewardedLaunchersVisible(true);
    }

    public void StartTask()
    {
        if (hideRewardedGameplayLaunchers) SetRewardedLaunchersVisible(false);
        if (playerPositionToAssign.IsAlive()) PlacePlayer(playerPositionToAssign);
        eventToCallOnTaskStart.Invoke();
        LevelController.Instance?.UnlockStandardFeaturesIfEligible();
        SetLockOverlays();
    }

    public void EnemyKilledCallBack()
    {
        enemiesKilled++;
        CheckTaskCompletionCondition();
    }

    public void SubTaskCompletedCallBack()
    {
        subTaskCompleted++;
        CheckTaskCompletionCondition();
        if (doContainsMultiplePointsToPick) PointPickedUpCallBack();
    }

    /// <summary>The point whose index is the finished sub-task count takes over from the one before it.</summary>
    public void PointPickedUpCallBack()
    {
        if (subTaskCompleted <= 0 || subTaskCompleted >= multiplePointsToPickList.Count) return;
        SetShown(multiplePointsToPickList[subTaskCompleted - 1], false);
        SetShown(multiplePointsToPickList[subTaskCompleted], true);
    }

    /// <summary>
    /// Completes the task once both counts have reached their targets. "Reached" is at least, not equal: a
    /// count that overshoots (an extra kill from a stray blast before the last sub-task) must not lock the
    /// mission for good.
    /// </summary>
    public void CheckTaskCompletionCondition()
    {
        if (isTaskCompleted || enemiesKilled < enemiesToKill || subTaskCompleted < subTaskToComplete) return;
        FadeInOutController? fade = FadeInOutController.Instance;
        if (doFadeInOutAuto_OnTaskCompletion)
        {
            if (fade is not null) fade.AutoFadeInOut(1f, waitTimeToCallTaskComplete, false, true, -1f);
            else HollinDebugExtensions.LogError("TasksToComplete could not find FadeInOutController while completing task '" + TaskName + "'. Continuing without a fade.", this);
        }
        if (waitTimeToCallTaskComplete == 0f)
        {
            MarkCompleted();
            eventToCallOnTaskCompletionBeforeDelay.Invoke();
            eventToCallOnTaskCompletionAfterDelay.Invoke();
            ReportCompletionToLevel();
            return;
        }
        eventToCallOnTaskCompletionBeforeDelay.Invoke();
        StopRoutine(taskCompletionCoroutine);
        taskCompletionCoroutine = StartRoutine(CompleteAfterTheFade(doFadeInOutAuto_OnTaskCompletion ? fade : null));
    }

    /// <summary>True for a cut-scene task of that (non-blank) skip group; ids compare ordinally.</summary>
    public bool IsInCutsceneSkipGroup(string groupId) =>
        isTaskStartWithCutScene && !string.IsNullOrWhiteSpace(groupId) && string.Equals(groupId, cutsceneSkipGroupId, StringComparison.Ordinal);

    /// <summary>Completes the task at once for a cut-scene skip: no fade, no wait.</summary>
    public void CompleteImmediatelyForCutsceneSkip(bool invokeTaskStartEvents)
    {
        if (isTaskCompleted) return;
        if (invokeTaskStartEvents) StartTask();
        StopRoutine(skipPanelCoroutine);
        StopRoutine(taskCompletionCoroutine);
        GetComponent<TimelineDirector>()?.Stop();
        SetSkipPanelShown(false);
        isTaskCompleted = true;
        eventToCallOnTaskCompletionBeforeDelay.Invoke();
        eventToCallOnTaskCompletionAfterDelay.Invoke();
    }

    public void PlayPunchSFX() => GlobalAudioPlayer.PlaySFX(PunchSound);

    public void PlayKickSFX() => GlobalAudioPlayer.PlaySFX(KickSound);

    public void PlaySFX(string soundName) => GlobalAudioPlayer.PlaySFX(soundName);

    public void PrintText(string text, AudioClip? clip) => TypeWritterController.Instance?.PrintText(text, clip);

    public void PrintTextArray(string[] texts, AudioClip?[]? clips) => TypeWritterController.Instance?.PrintTextArray(texts, clips);

    private IEnumerator ShowSkipPanelAfterDelay()
    {
        yield return new WaitForSeconds(SkipPanelDelaySeconds);
        if (isTaskStartWithCutScene && GameObject.ActiveInHierarchy) SetSkipPanelShown(true);
    }

    private IEnumerator CompleteAfterTheFade(FadeInOutController? fade)
    {
        MarkCompleted();
        if (fade.IsAlive() && fade.screenFadeImage.IsAlive())
        {
            Image image = fade.screenFadeImage;
            float deadline = Time.RealtimeSinceStartup + FadeWaitTimeoutSeconds;
            while (image.IsAlive() && image.Color.A < CoroutineExtensions.BlackScreenAlpha && Time.RealtimeSinceStartup < deadline) yield return null;
            if (image.IsAlive() && image.Color.A < CoroutineExtensions.BlackScreenAlpha)
            {
                HollinDebugExtensions.LogWarning(string.Format(FadeTimedOutWarning, TaskName, FadeWaitTimeoutSeconds), this);
            }
        }
        else if (waitTimeToCallTaskComplete > 0f)
        {
            yield return new WaitForSecondsRealtime(waitTimeToCallTaskComplete);
        }
        eventToCallOnTaskCompletionAfterDelay.Invoke();
        ReportCompletionToLevel();
    }

    private void MarkCompleted()
    {
        isTaskCompleted = true;
        if (!isTaskStartWithCutScene) return;
        SetSkipPanelShown(false);
        StopRoutine(skipPanelCoroutine);
    }

    private void ReportCompletionToLevel()
    {
        if (LevelController.Instance is { } level) level.CheckOnTaskCompletion();
        else HollinDebugExtensions.LogError("TasksToComplete could not find LevelController after completing task '" + TaskName + "'.", this);
    }

    private void PlacePlayer(Transform marker)
    {
        PlayerCharacterScriptsContainer? player = PlayerCharacterScriptsContainer.Instance;
        if (!player.IsAlive() || !player.GameObject.ActiveInHierarchy)
        {
            HollinDebugExtensions.LogError("Active player is unavailable while starting task '" + TaskName + "'.", this);
            return;
        }
        player.PlaceAt(marker.Position, marker.Rotation);
    }

    /// <summary>Each lock overlay covers its feature until the save data says the feature is unlocked.</summary>
    private static void SetLockOverlays()
    {
        if (UIObjectsContainer.Instance is not { } ui) return;
        SetShown(ui.openInvectoryRestrictionButton, !PlayerPrefsHandler.IsOpenInventoryFeatureUnLocked);
        foreach (GameObject overlay in ui.mobileButtonRestrictionButton) SetShown(overlay, !PlayerPrefsHandler.IsMobileFeatureUnLocked);
        SetShown(ui.mapRestrictionButton, !PlayerPrefsHandler.IsMapFeatureUnLocked);
        SetShown(ui.flyingRestrictionButton, !RewardedFeatureUnlockController.IsUnlocked(RewardedFeatureUnlockController.PendingFeature.Flying));
        SetShown(ui.webThrowRestrictionButton, !RewardedFeatureUnlockController.IsUnlocked(RewardedFeatureUnlockController.PendingFeature.RopeThrow));
    }

    private static void SetRewardedLaunchersVisible(bool visible)
    {
        // The arsenal tests its launcher every quarter second; the flag keeps it away for the task's length.
        RewardedGameplaySafety.LaunchersForbiddenByTask = !visible;
        RewardedArsenalPanelController.Instance?.SetLauncherVisible(visible);
        RewardedDriveablePanelController.Instance?.SetLauncherVisible(visible);
    }

    private static void SetSkipPanelShown(bool shown) => SetShown(UIObjectsContainer.Instance?.skipCutScenePanel, shown);

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}

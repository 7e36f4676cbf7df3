using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Session;

/// <summary>
/// The director of the gameplay scene: it spawns the free-roam level or the saved story level, offers
/// missions as phone calls, hands a finished mission over to the next level, cancels a mission and reloads
/// the scene after the player's death.
/// </summary>
public sealed partial class GameController : Singleton<GameController>
{
    public const string PlayerTransformIsNullMessage = "Player Transform is Null";
    public const string ModeSwitcherIsNullMessage = "PlayerAdvanceController Transform is Null";

    /// <summary>The longest real-time wait of a level transition or reload, so a missing screen never stops one.</summary>
    public const float TransitionReadyTimeoutSeconds = 10f;

    /// <summary>Game seconds after an accepted cancel (and after the scene starts) in which a cancel is ignored.</summary>
    public const float CancelMissionGuardSeconds = 10f;

    public const string LevelCompleteCoroutineName = "LevelCompleteCoroutine";
    public const string MissingGameStateMessage = "LevelCompleteCoroutine could not find GameStateController. Continuing level transition.";
    public const string LoadingImageTimedOutFormat = "{0} timed out after {1} seconds waiting for the loading image. Continuing level transition.";
    public const string ReloadFallbackPrefix = "ReStartLevel ";
    public const string ReloadFallbackSuffix = ". Reloading the active scene directly.";
    public const string NoSceneLoaderReason = "could not find a scene loader";
    public const string SceneLoaderTimedOutFormat = "timed out after {0} seconds waiting for the scene loader to become active";

    private const float FirstCallMinSeconds = 30f;
    private const float FirstCallMaxSeconds = 90f;
    private const float NextCallMinSeconds = 60f;
    private const float NextCallMaxSeconds = 120f;
    private const float RateUsDelayAtSceneStart = 90f;
    private const float RateUsDelayAfterMission = 30f;

    /// <summary>The briefing voice of a call is the entry at the unlocked level count minus this.</summary>
    private const int BriefingIndexOffset = 4;

    private Routine? PostCancelMissionCoroutine;
    private Routine? PostDisconnectCallCoroutine;
    private Routine? levelCompleteCoroutineReference;

    /// <summary>Seconds since the scene loaded at the last accepted cancel; 0 at start.</summary>
    public float lastTimeCancelMission;

    /// <summary>Guards of the death reload; never cleared, since the reload makes a new director.</summary>
    public bool isSceneLoadingCalled;

    public bool isRestartClicked;

    private static int FreeRoamThreshold => GameStateController.Instance?.cutSceneLevelsToAutoStart ?? GameStateController.DefaultCutSceneLevelsToAutoStart;

    private static int StoryLevelCount => GameObjectsContainer.Instance?.levelsPrefabs.Count ?? 0;

    private static bool IsStoryLevel(int level) => level >= 0 && level < StoryLevelCount;

    protected override void Start()
    {
        EnablePostProcessing();
        DeltaTimerPerformanceHandler.Instance?.SetQualitySetting(PlayerPrefsHandlerExtensions.CurrentScriptQualitySettings);
        LevelSafetyCheck();
        int level = PlayerPrefsHandler.CurrentLevel;
        if (level >= FreeRoamThreshold)
        {
            InstantiateFreeRoamLevel();
            ArmCallTimer(FirstCallMinSeconds, FirstCallMaxSeconds);
            Invoke(nameof(CheckForRateUs), RateUsDelayAtSceneStart);
        }
        else if (IsStoryLevel(level))
        {
            InstantiateStoryLevel(level);
        }
        BuildJumpPlateforms();
    }

    /// <summary>Of the scene's post-processing volumes only the one the settings choose is on.</summary>
    public void EnablePostProcessing() => SettingsController.ActivatePostProcessingVolume(SettingsController.PostProcessingIndex);

    /// <summary>At least one level unlocked and the current level among the unlocked ones; a repair is saved at once.</summary>
    public static void LevelSafetyCheck()
    {
        int unlocked = PlayerPrefsHandler.LevelUnlocked;
        int current = PlayerPrefsHandler.CurrentLevel;
        int safeUnlocked = Math.Max(1, unlocked);
        int safeCurrent = Math.Clamp(current, 0, safeUnlocked - 1);
        if (safeUnlocked != unlocked) PlayerPrefsHandler.LevelUnlocked = safeUnlocked;
        if (safeCurrent != current) PlayerPrefsHandler.CurrentLevel = safeCurrent;
        if (safeUnlocked != unlocked || safeCurrent != current) KeyValueStore.Save();
    }

    /// <summary>Makes that character the body the player controls, on foot, with the simple follow camera.</summary>
    public void SetPlayerCharacterAtRunTime(Transform character)
    {
        PlayerCharacterScriptsContainer? registry = character.GetComponent<PlayerCharacterScriptsContainer>();
        CM_CameraConfig? config = registry?.cameraConfig ?? character.GetComponent<CM_CameraConfig>();
        if (config is null) HollinDebugExtensions.LogWarning($"[GameController] '{character.Name}' has no camera config; the player keeps its mode.", this);
        GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(character, config?.targetedPlayerState ?? CurrentPlayerStateEnum.None, config?.lookAt);
        if (CM_CameraController.Instance is { } camera) camera.CurrentCameraState = CameraState.TPSimpleCamera;
        DisableShootingMode();
        registry?.playerAdvanceController?.UpdateLayers();
    }

    public const string CashPickUpSound = "CashStackPickUp";

    /// <summary>Cash taken: a floating "+ $" text, the coins, a sound and the HUD notice "Reward $".</summary>
    public void CashPickUp(int amount)
    {
        // Over the player, who took the cash: the director itself stands wherever the scene put it.
        Vector3 above = (PlayerCharacterScriptsContainer.Instance is { } player && player.IsAlive() ? player.Transform.Position : Transform.Position) + new Vector3(0f, 0.5f, 0f);
        DamageTextController.Instance?.ShowFloatingText("+ $" + amount.ToString(CultureInfo.InvariantCulture), above, new Color(0f, 1f, 0f, 1f));
        Data_Container.CoinsAddition(amount);
        GlobalAudioPlayer.PlaySFX(CashPickUpSound);
        UIController.Instance?.NotifyPlayer("Reward $" + amount.ToString(CultureInfo.InvariantCulture), UIObjectsContainer.Instance?.cashSprite);
    }

    /// <summary>Relays to the player's mode switcher: the shooting stance begins.</summary>
    public void EnableShootingMode()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry)
        {
            Log.Error(PlayerTransformIsNullMessage, this);
            return;
        }
        if (registry.playerAdvanceController is not { IsDestroyed: false } modeSwitcher)
        {
            Log.Error(ModeSwitcherIsNullMessage, this);
            return;
        }
        modeSwitcher.EnableShootingMode();
    }

    /// <summary>Relays to the player's mode switcher: the shooting stance ends.</summary>
    public void DisableShootingMode()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry)
        {
            Log.Error(PlayerTransformIsNullMessage, this);
            return;
        }
        registry.playerAdvanceController?.DisableShootingMode();
    }

    /// <summary>The call timer rang: the player takes the phone out on the incoming call.</summary>
    public void StartPhoneCalling()
    {
        if (PlayerCharacterScriptsContainer.Instance?.playerAdvanceController is not { } modeSwitcher) return;
        modeSwitcher.TakeMobileOutOfPocket();
        GameObjectsContainer.Instance?.mobilePhoneInterfaceController?.OpenPanel(MobilePhoneInterfaceController.MobileInterfacePanelType.IncomingCall);
    }

    /// <summary>The player took the call: the briefing plays; the level comes at the hang-up.</summary>
    public void CallIsAccepted_StartLevel()
    {
        PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.CallAccepted();
        if (GameObjectsContainer.Instance is not { } objects) return;
        int briefing = PlayerPrefsHandler.LevelUnlocked - BriefingIndexOffset;
        if (briefing >= 0 && briefing < objects.levelsVocalSoundList.Count && objects.levelsVocalSoundList[briefing].IsAlive())
        {
            objects.levelsVocalSoundList[briefing].SetActive(true);
        }
    }

    public void RejectCall() => ArmCallTimer(NextCallMinSeconds, NextCallMaxSeconds);

    /// <summary>The hang-up after the briefing, or the start button of the next-mission prompt: the story level replaces free roam.</summary>
    public void DisconnectCall()
    {
        FadeInOutController.Instance?.AutoFadeInOut(1f, 10f, true, true, -1f);
        PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.CallRejected();
        StopRoutine(PostDisconnectCallCoroutine);
        PostDisconnectCallCoroutine = StartRoutine(PostDisconnectCall());
    }

    private IEnumerator PostDisconnectCall()
    {
        if (!IsStoryLevel(PlayerPrefsHandler.CurrentLevel)) yield break;
        DestroyCurrentLevel();
        yield return WaitForEndOfFrame.Instance;
        DestroyEveryLevel();
        // Game time stands still while the loading screen pauses the game, so the level appears once it is dismissed.
        yield return new WaitForSeconds(1f);
        InstantiateStoryLevel(PlayerPrefsHandler.CurrentLevel);
    }

    /// <summary>The level controller has advanced and saved the progress: the next level comes behind the loading screen.</summary>
    public void CurrentLevelCompleted()
    {
        if (FadeInOutController.Instance is { } fade)
        {
            if (fade.loadingPanel.IsAlive() && fade.loadingPanel.ActiveInHierarchy) fade.EnableBackground(5f, true, true, -1f);
            else fade.AutoFadeInOut(1f, 5f, true, true, -1f);
        }
        StopRoutine(levelCompleteCoroutineReference);
        levelCompleteCoroutineReference = StartRoutine(LevelCompleteCoroutine());
    }

    private IEnumerator LevelCompleteCoroutine()
    {
        float deadline = Time.RealtimeSinceStartup + TransitionReadyTimeoutSeconds;
        while (GameStateController.Instance is { IsLoadingImageEnabled: false } && Time.RealtimeSinceStartup < deadline) yield return null;
        if (GameStateController.Instance is not { } gameState) Log.Error(MissingGameStateMessage, this);
        else if (!gameState.IsLoadingImageEnabled) Log.Error(string.Format(LoadingImageTimedOutFormat, LevelCompleteCoroutineName, TransitionReadyTimeoutSeconds), this);

        DestroyCurrentLevel();
        yield return WaitForEndOfFrame.Instance;
        DestroyEveryLevel();
        int level = PlayerPrefsHandler.CurrentLevel;
        if (level >= FreeRoamThreshold)
        {
            InstantiateFreeRoamLevel();
            ArmCallTimer(NextCallMinSeconds, NextCallMaxSeconds);
            Invoke(nameof(CheckForRateUs), RateUsDelayAfterMission);
        }
        else if (IsStoryLevel(level))
        {
            InstantiateStoryLevel(level);
        }
        if (jumpPlateformsList is not null) yield return StartRoutine(RefreshJumpPlateforms());
    }

    /// <summary>The HUD's cancel-mission button: back to free roam, the progress unchanged, so the mission is offered again.</summary>
    public void CancelMission()
    {
        // Seconds since the scene loaded, so the guard also covers the first seconds of a reloaded scene.
        float now = Time.TimeSinceLevelLoad;
        if (now - lastTimeCancelMission < CancelMissionGuardSeconds) return;
        lastTimeCancelMission = now;
        FadeInOutController.Instance?.AutoFadeInOut(1f, 5f, true, true, -1f);
        StopRoutine(PostCancelMissionCoroutine);
        PostCancelMissionCoroutine = StartRoutine(PostCancelMission());
    }

    private IEnumerator PostCancelMission()
    {
        if (!IsStoryLevel(PlayerPrefsHandler.CurrentLevel)) yield break;
        DestroyCurrentLevel();
        yield return WaitForEndOfFrame.Instance;
        DestroyEveryLevel();
        yield return new WaitForSeconds(1f);
        InstantiateFreeRoamLevel();
        ArmCallTimer(NextCallMinSeconds, NextCallMaxSeconds);
    }

    /// <summary>The player's death: the gameplay scene reloads once, with the saved progress as it was.</summary>
    public void RestartScene()
    {
        if (isRestartClicked) return;
        isRestartClicked = true;
        if (!isSceneLoadingCalled) StartRoutine(ReStartLevel());
        SongsController.Instance?.PauseRadio();
    }

    private IEnumerator ReStartLevel()
    {
        if (UIObjectsContainer.Instance?.Qv2MainCanvas is { } touchControls && touchControls.IsAlive()) touchControls.SetActive(false);
        FadeInOutController.Instance?.AutoFadeInOut(1f, 20f, true, false, -1f);
        float deadline = Time.RealtimeSinceStartup + TransitionReadyTimeoutSeconds;
        while (GameObjectsContainer.Instance?.sceneLoader is { } waiting && waiting.IsAlive() && !waiting.GameObject.ActiveInHierarchy
               && Time.RealtimeSinceStartup < deadline)
        {
            yield return null;
        }
        isSceneLoadingCalled = true;
        // The loading screen paused the game, and the scene loader's clock counts game time.
        if (GameStateController.Instance is { } gameState) gameState.IsTimeScalePaused = false;

        SceneLoader? loader = GameObjectsContainer.Instance?.sceneLoader;
        if (loader.IsAlive() && loader.GameObject.ActiveInHierarchy)
        {
            loader.LoadScene();
            yield break;
        }
        string reason = loader.IsAlive() ? string.Format(SceneLoaderTimedOutFormat, TransitionReadyTimeoutSeconds) : NoSceneLoaderReason;
        Log.Error(ReloadFallbackPrefix + reason + ReloadFallbackSuffix, this);
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    public void ExitGameConfirmed() => AppInfo.Quit();

    /// <summary>
    /// Traffic and pedestrian caps for the task starting now, by the device's memory class. A task without
    /// traffic also sends every traffic vehicle the player does not drive back to its pool.
    /// </summary>
    public void InitializePublicValueWRTRam(bool doInstantiatePublic)
    {
        if (AIContoller.Instance is not { } ai) return;
        if (!doInstantiatePublic)
        {
            ai.SetMaxHumanAndPublicValues(0, 0);
            ReturnTrafficNotDrivenByPlayer(ai);
            return;
        }
        if (PopulationCapsFor(HardCoreSystemSettingsController.GetCurrentRamType()) is { } caps) ai.SetMaxHumanAndPublicValues(caps.Vehicles, caps.Pedestrians);
    }

    /// <summary>The traffic and pedestrian caps of a memory class; none for a class the table does not know.</summary>
    public static (int Vehicles, int Pedestrians)? PopulationCapsFor(RamType ram) => ram switch
    {
        RamType._2GB => (3, 6),
        RamType._3GB => (4, 7),
        RamType._4GB => (5, 8),
        RamType._6GB => (8, 12),
        RamType._8GB => (9, 14),
        RamType._12GB => (10, 15),
        _ => null,
    };

    /// <summary>An entry missing its parts is skipped, so one bad entry does not keep the rest of the traffic out.</summary>
    private static void ReturnTrafficNotDrivenByPlayer(AIContoller ai)
    {
        ReturnNotDrivenByPlayer(ai.vehicleInstancedList);
        ReturnNotDrivenByPlayer(ai.twoWheelerInstancedList);
    }

    private static void ReturnNotDrivenByPlayer(List<GameObject> pool)
    {
        // Counted by index: a release may change the list.
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i] is not { } vehicle || !vehicle.IsAlive()) continue;
            if (vehicle.GetComponent<DistanceFromPlayerController>() is not { } distance || vehicle.GetComponent<AIVehicle>() is not { } driver) continue;
            if (driver.vehicleStatus != VehicleStatus.Player) distance.DisableAICharacter(false);
        }
    }

    /// <summary>Offers the rate-us prompt to a player who has played a mission and not rated yet.</summary>
    public void CheckForRateUs()
    {
        if (PlayerPrefsHandler.CurrentLevel <= 0 || RateUsPannelHandler.IsUserRated) return;
        if (UIObjectsContainer.Instance?.rateUsDropPanel is { } panel && panel.IsAlive()) panel.SetActive(true);
    }

    private static void ArmCallTimer(float minSeconds, float maxSeconds) => CallReceiverController.Instance?.StartCounterToReceiveCall(minSeconds, maxSeconds);

    private static void InstantiateFreeRoamLevel() => GameObjectsContainer.Instance?.genericLevelsPrefab?.Instantiate();

    private static void InstantiateStoryLevel(int level)
    {
        if (GameObjectsContainer.Instance is { } objects && level >= 0 && level < objects.levelsPrefabs.Count) objects.levelsPrefabs[level].Instantiate();
    }

    /// <summary>A transition may find no level at all (a hang-up or cancel outside any level): nothing to destroy is no fault.</summary>
    private static void DestroyCurrentLevel()
    {
        if (LevelController.Instance is { } current) Destroy(current.GameObject);
    }

    private static void DestroyEveryLevel()
    {
        foreach (LevelController level in FindAll<LevelController>(includeInactive: true)) Destroy(level.GameObject);
    }
}

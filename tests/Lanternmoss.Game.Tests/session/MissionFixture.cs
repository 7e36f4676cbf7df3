/*
 * Builds a playable mission scene for tests without any assets: managers, HUD objects, phone,
 * character-switch area and a player, all made in code. The constructor creates the host,
 * registers the scene's build method under a name, writes saved progress and only then loads the
 * scene, so start-up code finds the progress in place. A reload by name goes through the same
 * build method, which reads the retained set-up record again. Tests then drive time with the
 * frame-running helpers and look at the result through properties that find the current
 * controllers, live levels, logged errors and analytics entries. Disposing the fixture disposes
 * the host.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Tests.Session;

/// <summary>How a <see cref="MissionFixture"/> scene is made.</summary>
internal sealed record MissionSetup
{
    /// <summary>The story levels; by default two, each with one task of one sub-task.</summary>
    public IReadOnlyList<ObjectTemplate>? StoryLevels { get; init; }

    /// <summary>
    /// When false, genericLevelsPrefab is left unset, so the scene has story levels only.
    /// </summary>
    public bool WithFreeRoamLevel { get; init; } = true;

    /// <summary>
    /// When false, the loading-screen manager is left out of the set; DismissLoadingScreen then has
    /// nothing to wait for and must not be called.
    /// </summary>
    public bool WithLoadingScreen { get; init; } = true;

    /// <summary>
    /// Copied to cutSceneLevelsToAutoStart in Build, so a reloaded scene gets the same value again.
    /// </summary>
    public int Threshold { get; init; } = GameStateController.DefaultCutSceneLevelsToAutoStart;

    /// <summary>
    /// Zero-based index into the story levels: 1 stands for the second one, "Mission 2". Null
    /// leaves the "CurrentLevel" key unwritten, so a value already in a supplied Store stays.
    /// </summary>
    public int? SavedCurrentLevel { get; init; }

    /// <summary>
    /// Written under "LevelUnlocked" before the first load; null leaves that key as the store has
    /// it.
    /// </summary>
    public int? SavedLevelUnlocked { get; init; }

    /// <summary>The settings store; by default one in memory.</summary>
    public MemoryKeyValueStore? Store { get; init; }

    /// <summary>Whether the character-switch area is shown before the level decides.</summary>
    public bool CharacterSwitchAreaShown { get; init; } = true;
}

/// <summary>
/// A scene with the session flow's managers, the HUD objects it touches, the loading screen and a player,
/// registered under a name so that the death reload can load it again.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public const string SceneName = "Missions";
    public const string FreeRoamName = "FreeRoam";
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Kept for the fixture's lifetime because Build needs it at every load of the scene, not just
    /// the first.
    /// </summary>
    private readonly MissionSetup setup;

    public MissionFixture(MissionSetup? setup = null)
    {
        this.setup = setup ?? new MissionSetup();
        Host = new Host(new HostOptions { DevelopmentBuild = true, Store = this.setup.Store });
        Log.AddSink(LogSink);
        Services = OutsideServices.Attach(Host, ServiceSettings.Load(null));
        Host.RegisterAssembly(typeof(GameController).Assembly);
        // Only registers the builder; Build is not called by this line itself. It reads the setup
        // field, which therefore has to be assigned earlier.
        Host.Scenes.Catalog.Register(SceneName, Build, resetsStaticState: true);
        // Subscribed ahead of LoadFirstScene so that the counter is in place before any scene is
        // loaded.
        SceneManager.SceneLoaded += (_, _) => SceneLoads++;
        // Has to come after the host is made, since the host brings the store, and before the
        // scene is loaded, so that no manager starts from missing progress.
        if (this.setup.SavedCurrentLevel is { } current) KeyValueStore.SetInt("CurrentLevel", current);
        if (this.setup.SavedLevelUnlocked is { } unlocked) KeyValueStore.SetInt("LevelUnlocked", unlocked);
        Host.LoadFirstScene(SceneName);
    }

    public Host Host { get; }

    public OutsideServices Services { get; }

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>
    /// The cast holds because a set-up can only supply a MemoryKeyValueStore or leave the host to
    /// its in-memory default.
    /// </summary>
    public MemoryKeyValueStore Store => (MemoryKeyValueStore)Host.Store;

    public int SceneLoads { get; private set; }

    /// <summary>
    /// Looked up at each call instead of stored, because a reload builds the managers anew. A test
    /// should ask again after a reload and not hold on to an earlier result.
    /// </summary>
    public GameController Director => GameController.Instance!;

    public GameStateController GameState => GameStateController.Instance!;

    public CallReceiverController CallTimer => CallReceiverController.Instance!;

    public UIObjectsContainer Ui => UIObjectsContainer.Instance!;

    public GameObjectsContainer Objects => GameObjectsContainer.Instance!;

    /// <summary>
    /// Nullable, unlike its neighbours, since a set-up may leave out the loading screen.
    /// </summary>
    public FadeInOutController? Fade => FadeInOutController.Instance;

    /// <summary>The names of the live levels.</summary>
    public string[] Levels => EngineObject.FindAll<LevelController>(includeInactive: true).Where(l => !l.IsDestroyPending).Select(l => l.Name).ToArray();

    /// <summary>
    /// Looks at active levels only, and Single throws unless exactly one is left. Levels already
    /// marked for destruction are passed over, so the frame in which one level replaces another
    /// does not count both.
    /// </summary>
    public LevelController Level => EngineObject.FindAll<LevelController>().Single(l => !l.IsDestroyPending);

    public IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error).Concat(LogSink.Messages(LogLevel.Exception));

    /// <summary>
    /// Gives each progression entry as its status, a space and its "progression03" value, in one
    /// string that a test can compare directly.
    /// </summary>
    public IEnumerable<string> ProgressionEvents => Services.AnalyticsLog.EntriesOf(ProgressionAnalytics.ServiceName)
        .Where(e => e.Event == "progression").Select(e => $"{e.Parameters["status"]} {e.Parameters["progression03"]}");

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds rather than truncates, so a float product just under a whole number does not lose a
    /// frame: 1.9 seconds gives 114 frames and 0.2 gives 12.
    /// </summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Runs until the loading screen has been up for a frame, then dismisses it as the player's tap would.</summary>
    public void DismissLoadingScreen()
    {
        // Waits at most 600 frames, which is 10 seconds of game time, so a screen that never shows
        // fails at the assertion instead of hanging the test.
        for (int i = 0; i < 600 && !GameState.IsLoadingImageEnabled; i++) Host.RunFrame(Frame);
        Assert.True(GameState.IsLoadingImageEnabled, "the loading screen never showed");
        Host.RunFrame(Frame);
        Fade!.DisableBackground();
    }

    public static string StoryName(int index) => $"Story{index}";

    /// <summary>A level whose tasks are made by the given set-ups, in play order.</summary>
    public static ObjectTemplate LevelTemplate(string name, bool isGenericLevel, params Action<TasksToComplete>[] tasks) => new(name, () =>
    {
        var level = new GameObject(name);
        LevelController controller = level.AddComponent<LevelController>();
        controller.isGenericLevel = isGenericLevel;
        controller.tasksToComplete = [];
        for (int i = 0; i < tasks.Length; i++)
        {
            var taskObject = new GameObject($"Task{i}", level.Transform);
            TasksToComplete task = taskObject.AddComponent<TasksToComplete>();
            task.TaskName = $"{name} task {i}";
            // Runs after TaskName is set and before the task joins the list, so a set-up can
            // replace the name or add children under the task.
            tasks[i](task);
            controller.tasksToComplete.Add(task);
        }
        return level;
    });

    /// <summary>One task that is done after one sub-task.</summary>
    public static void OneSubTask(TasksToComplete task) => task.subTaskToComplete = 1;

    private void Build(Scene scene)
    {
        GameplayManagerSet set = GameplayManagerSet.Logging | GameplayManagerSet.MainThreadDispatcher | GameplayManagerSet.Routines
            | GameplayManagerSet.Time | GameplayManagerSet.Purse | GameplayManagerSet.Analytics | GameplayManagerSet.GameState
            | GameplayManagerSet.Session | GameplayManagerSet.Objects;
        if (setup.WithLoadingScreen) set |= GameplayManagerSet.LoadingScreen;
        GameplayManagers made = GameplayManagers.Build(set);
        GameObject managers = made.Root;
        made.Get<HollinDebugExtensions>().onlyDebugInEditorMode = false;
        made.GameState.cutSceneLevelsToAutoStart = setup.Threshold;
        GameObjectsContainer objects = made.Objects;
        // The default pair is created only when the set-up gives no list; an empty list is used as
        // it is and yields no story levels.
        foreach (ObjectTemplate level in setup.StoryLevels ?? [LevelTemplate(StoryName(0), false, OneSubTask), LevelTemplate(StoryName(1), false, OneSubTask)])
            objects.levelsPrefabs.Add(level);
        // Keeps levelsData and levelsVocalSoundList parallel to levelsPrefabs, so one index serves
        // all three. Index 1 gets levelNo 2, a reward of 2000 and the text "Mission 2", which the
        // marker test relies on.
        for (int i = 0; i < objects.levelsPrefabs.Count; i++)
        {
            objects.levelsData.Add(new LevelDetailsData { levelNo = i + 1, levelCompleteReward = 1000 * (i + 1), levelDescription = $"Mission {i + 1}" });
            var briefing = new GameObject($"Briefing{i}", managers.Transform);
            briefing.SetActive(false);
            objects.levelsVocalSoundList.Add(briefing);
        }
        if (setup.WithFreeRoamLevel) objects.genericLevelsPrefab = LevelTemplate(FreeRoamName, true, OneSubTask);
        // The death reload loads this scene again.
        if (objects.sceneLoader is { } loader) loader.sceneName_s = SceneName;

        var hud = new GameObject("Hud");
        hud.AddComponent<UIController>();
        hud.AddComponent<CallReceiverController>();
        UIObjectsContainer ui = hud.AddComponent<UIObjectsContainer>();
        ui.Qv2MainCanvas = Hidden("TouchControls", hud, shown: true);
        ui.skipCutScenePanel = Hidden("SkipCutScene", hud);
        ui.callOffLevelButton = Hidden("CallOffLevel", hud);
        ui.levelToStartPanel = Hidden("LevelToStart", hud);
        // The panel must already exist, as it is the parent here. The label itself is active, so
        // it appears and disappears with the closed panel alone.
        ui.levelDescription = Hidden("LevelDescription", ui.levelToStartPanel, shown: true).AddComponent<TextLabel>();
        ui.levelReward = Hidden("LevelReward", ui.levelToStartPanel, shown: true).AddComponent<TextLabel>();
        ui.rateUsDropPanel = Hidden("RateUs", hud);
        GameObject passed = Hidden("MissionPassed", hud);
        ui.missionPassedTextWithReward = passed.AddComponent<TextLabel>();
        // Added when the object is already inactive, so building the scene does not itself switch
        // this object off with the component on it.
        passed.AddComponent<AddCoinsOnObjectDisable>();
        ui.mapRestrictionButton = Hidden("MapLock", hud, shown: true);
        ui.openInvectoryRestrictionButton = Hidden("InventoryLock", hud, shown: true);
        ui.mobileButtonRestrictionButton.Add(Hidden("PhoneLock", hud, shown: true));
        ui.flyingRestrictionButton = Hidden("FlyingLock", hud, shown: true);
        ui.webThrowRestrictionButton = Hidden("RopeLock", hud, shown: true);

        var phone = new GameObject("Phone").AddComponent<MobilePhoneInterfaceController>();
        phone.IncomingCallPanel = new GameObject("Incoming", phone.Transform);
        phone.GameObject.SetActive(false);
        objects.mobilePhoneInterfaceController = phone;

        var characterSwitch = new GameObject("Character Switch");
        // The chairs and the companion below take the same flag, so the two start out either both
        // shown or both hidden.
        characterSwitch.AddComponent<PlayerSelectionController>().playerSelectionContainer = Hidden("Chairs", characterSwitch, setup.CharacterSwitchAreaShown);
        objects.girlFriend = Hidden("Companion", characterSwitch, setup.CharacterSwitchAreaShown);

        var hero = new GameObject("Hero") { Tag = PlayerPrefsHandler.playerTagString };
        PlayerCharacterScriptsContainer registry = hero.AddComponent<PlayerCharacterScriptsContainer>();
        registry.playerAdvanceController = hero.AddComponent<PlayerAdvanceController>();
    }

    /// <summary>
    /// Despite its name it makes an active child when shown is true; the default is inactive.
    /// Components are added by the caller afterwards, to an object already in its final state.
    /// </summary>
    private static GameObject Hidden(string name, GameObject parent, bool shown = false)
    {
        var child = new GameObject(name, parent.Transform);
        child.SetActive(shown);
        return child;
    }

    public void Dispose() => Host.Dispose();
}

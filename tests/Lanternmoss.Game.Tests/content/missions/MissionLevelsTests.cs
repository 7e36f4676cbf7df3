using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Missions;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.Content.Missions;

/// <summary>The game's own levels in the gameplay scene, played headless; the player's body is moved by hand.</summary>
public sealed class MissionLevelsTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Host host = new();
    private readonly MemoryLogSink log = new();

    public MissionLevelsTests()
    {
        Log.AddSink(log);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
    }

    public void Dispose() => host.Dispose();

    private void Start(int savedLevel = 0)
    {
        if (savedLevel > 0)
        {
            PlayerPrefsHandler.LevelUnlocked = savedLevel + 1;
            PlayerPrefsHandler.CurrentLevel = savedLevel;
        }
        host.LoadFirstScene(GameScenes.Gameplay);
        RunSeconds(0.1f);
    }

    private void RunSeconds(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) host.RunFrame(Frame);
    }

    private void RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60f && !condition(); i++) host.RunFrame(Frame);
        Assert.True(condition(), "the awaited moment never came");
    }

    private static LevelController Level => LevelController.Instance!;

    private static PlayerCharacterScriptsContainer Player => PlayerCharacterScriptsContainer.Instance!;

    /// <summary>Puts the player's body down on a point, as walking there would.</summary>
    private void WalkTo(GameObject point)
    {
        Vector3 at = point.Transform.Position + new Vector3(0f, 1f, 0f);
        Player.Transform.Position = at;
        Player._rigidBody!.Position = at;
        RunSeconds(0.2f);
    }

    private void DismissLoadingScreen()
    {
        RunUntil(() => GameStateController.Instance!.IsLoadingImageEnabled, 5f);
        RunSeconds(0.1f);
        FadeInOutController.Instance!.DisableBackground();
    }

    [Fact]
    public void The_first_story_level_plays_its_cut_scene_and_walk_through_to_the_mission_passed_text_and_its_reward()
    {
        Start();
        Assert.Equal(ArrivalLevel.Name, Level.Name);
        TasksToComplete intro = Level.GetCurrentTask!;
        Assert.True(intro.isTaskStartWithCutScene);
        Assert.True(intro.GetComponent<TimelineDirector>()!.IsPlaying);
        CameraBrain brain = CM_CameraController.Instance!.mainCamera!.GetComponentInParent<CameraBrain>()!;
        Assert.Equal("CraneCamera", brain.OverrideCamera?.Name);
        Assert.InRange(Vector3.Distance(intro.playerPositionToAssign!.Position, Player.Transform.Position), 0f, 0.3f);
        RunSeconds(1f);
        Assert.StartsWith(ArrivalLevel.IntroLines[0][..10], TypeWritterController.Instance!.textLabelComponent!.Text);

        RunSeconds(5f);
        Assert.Equal("ContactCamera", brain.OverrideCamera?.Name);
        RunUntil(() => Level.currentTaskIndex == 1, 6f);
        Assert.Null(brain.OverrideCamera);
        TasksToComplete meet = Level.GetCurrentTask!;
        Assert.Equal("Meet the contact", meet.TaskName);

        int coins = Data_Container.Instance!.Coins;
        WalkTo(meet.Transform.Find("ContactPoint")!.GameObject);
        var passed = UIObjectsContainer.Instance!.missionPassedTextWithReward!;
        RunUntil(() => passed.GameObject.ActiveSelf, 3f);

        Assert.Equal("MISSION PASSED!\n+$ 5000", passed.Text);
        Assert.Equal(1, KeyValueStore.GetInt("CurrentLevel"));
        Assert.Equal(2, KeyValueStore.GetInt("LevelUnlocked"));
        DismissLoadingScreen();
        RunSeconds(1f);
        Assert.Equal(FreeRoamLevel.Name, Level.Name);
        Assert.True(CallReceiverController.Instance!.canReceiveCall);

        // The text's game-time wait stands still while the interstitial's loading panel holds the game paused.
        RunUntil(() => !passed.GameObject.ActiveSelf, MissionHud.MissionPassedSeconds + 6f);
        Assert.Equal(coins + ArrivalLevel.Reward, Data_Container.Instance!.Coins);
        Assert.Equal([], log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void In_free_roam_the_marker_offers_the_next_mission_and_its_start_button_brings_it()
    {
        Start(savedLevel: 1);
        Assert.Equal(FreeRoamLevel.Name, Level.Name);
        GameObject marker = Level.GetCurrentTask!.Transform.Find("NextMission")!.GameObject;

        WalkTo(marker);
        UIObjectsContainer ui = UIObjectsContainer.Instance!;
        Assert.True(ui.levelToStartPanel!.ActiveSelf);
        Assert.Equal("REWARD\n$ " + DebtCollectorsLevel.Reward, ui.levelReward!.Text);
        Assert.Equal(DebtCollectorsLevel.Description, ui.levelDescription!.Text);

        UIController.Instance!.StartLevelButtonClicked();
        DismissLoadingScreen();
        RunSeconds(1.5f);
        Assert.Equal(DebtCollectorsLevel.Name, Level.Name);
        Assert.False(ui.levelToStartPanel.ActiveSelf);
        Assert.True(ui.callOffLevelButton!.ActiveSelf);
    }

    [Fact]
    public void The_second_story_level_follows_its_trail_point_by_point_then_counts_its_kills_and_closes_with_its_cut_scene()
    {
        Start(savedLevel: 1);
        GameController.Instance!.DisconnectCall();
        DismissLoadingScreen();
        RunSeconds(1.5f);
        Assert.Equal(DebtCollectorsLevel.Name, Level.Name);

        TasksToComplete trail = Level.GetCurrentTask!;
        List<GameObject> points = trail.multiplePointsToPickList;
        for (int i = 0; i < points.Count; i++)
        {
            Assert.Equal(points.Select((_, n) => n == i), points.Select(p => p.ActiveSelf));
            WalkTo(points[i]);
            Assert.Equal(i + 1, trail.subTaskCompleted);
        }
        RunUntil(() => Level.currentTaskIndex == 1, 3f);

        TasksToComplete fight = Level.GetCurrentTask!;
        HealthSystem[] collectors = fight.GetComponentsInChildren<HealthSystem>();
        Assert.Equal(DebtCollectorsLevel.Collectors, collectors.Length);
        // The fight waits for its collectors, so distance never sends them away.
        Assert.All(collectors, c => Assert.True(c.GetComponent<Lanternmoss.Game.Npc.DistanceFromPlayerController>()!.dontDisableWhenOutOfDistance));
        foreach (HealthSystem collector in collectors) collector.SubstractHealth(collector.MaxHp, true);
        Assert.Equal(DebtCollectorsLevel.Collectors, fight.enemiesKilled);
        RunUntil(() => Level.currentTaskIndex == 2, 3f);
        Assert.True(Level.GetCurrentTask!.isTaskStartWithCutScene);

        RunUntil(() => UIObjectsContainer.Instance!.missionPassedTextWithReward!.GameObject.ActiveSelf, 8f);
        Assert.Equal("MISSION PASSED!\n+$ 12000", UIObjectsContainer.Instance!.missionPassedTextWithReward!.Text);
        Assert.Equal(2, KeyValueStore.GetInt("CurrentLevel"));
        Assert.True(PlayerPrefsHandler.IsMapFeatureUnLocked);
    }
}

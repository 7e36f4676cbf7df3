/*
 * Plays the story levels and free roam from load to reward without a screen. A test picks its
 * level through Start, then moves time on with RunSeconds or RunUntil and takes the player to
 * mission points with WalkTo. Between missions DismissLoadingScreen clears the loading image that
 * holds the game paused. Progress is read from the level controller's current task, the HUD texts
 * and the saved values, all reached through singletons that the scene load fills, so Start has to
 * come first.
 */
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Engine.UI;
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

    /// <summary>
    /// The log sink goes in before the scene types are registered, so that errors from loading
    /// onwards are caught as well.
    /// </summary>
    public MissionLevelsTests()
    {
        Log.AddSink(log);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Zero leaves the saved values alone, and the first story level opens. A positive number saves
    /// that level as current with the next one unlocked: 1 gives current 1 and unlocked 2, which
    /// opens in free roam.
    /// </summary>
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
        // Rounding keeps float error from adding or dropping a frame: 0.1 s gives 6 frames and 1.5
        // s gives 90.
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) host.RunFrame(Frame);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no time. It is
    /// tested once more after the loop, so a moment that arrives with the last allowed frame still
    /// passes. A limit of 5 s allows 300 frames.
    /// </summary>
    private void RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60f && !condition(); i++) host.RunFrame(Frame);
        Assert.True(condition(), "the awaited moment never came");
    }

    /// <summary>
    /// Read afresh on each use because the controller, its name and its task can change when the
    /// next level loads.
    /// </summary>
    private static LevelController Level => LevelController.Instance!;

    private static PlayerCharacterScriptsContainer Player => PlayerCharacterScriptsContainer.Instance!;

    /// <summary>Puts the player's body down on a point, as walking there would.</summary>
    private void WalkTo(GameObject point)
    {
        // The point is raised by 1 m, and the transform and the rigid body both get it, so that
        // neither is left at the old place. The 12 frames that follow let the point notice the
        // player.
        Vector3 at = point.Transform.Position + new Vector3(0f, 1f, 0f);
        Player.Transform.Position = at;
        Player._rigidBody!.Position = at;
        RunSeconds(0.2f);
    }

    private void DismissLoadingScreen()
    {
        // The loading image may take a while to appear after a mission ends or a call is dropped,
        // so it is awaited first; closing the background too early would find nothing to close.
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
        // While the cut-scene plays, its cameras override the brain's own choice. The crane camera
        // comes first, the contact camera about five seconds later, and the override is null once
        // play begins.
        Assert.Equal("CraneCamera", brain.OverrideCamera?.Name);
        Assert.InRange(Vector3.Distance(intro.playerPositionToAssign!.Position, Player.Transform.Position), 0f, 0.3f);
        RunSeconds(1f);
        // Comparing ten characters is enough to know the line, without relying on the typewriter
        // having finished it.
        Assert.StartsWith(ArrivalLevel.IntroLines[0][..10], TypeWritterController.Instance!.textLabelComponent!.Text);

        RunSeconds(5f);
        Assert.Equal("ContactCamera", brain.OverrideCamera?.Name);
        RunUntil(() => Level.currentTaskIndex == 1, 6f);
        Assert.Null(brain.OverrideCamera);
        TasksToComplete meet = Level.GetCurrentTask!;
        Assert.Equal("Meet the contact", meet.TaskName);

        // Taken before the contact is reached, so that the reward can be measured as a difference
        // at the end.
        int coins = Data_Container.Instance!.Coins;
        WalkTo(meet.Transform.Find("ContactPoint")!.GameObject);
        var passed = UIObjectsContainer.Instance!.missionPassedTextWithReward!;
        RunUntil(() => passed.GameObject.ActiveSelf, 3f);

        Assert.Equal("MISSION PASSED!\n+$ 5000", passed.Text);
        // The progress is already stored while the passed text is still up, before the loading
        // screen is dismissed.
        Assert.Equal(1, KeyValueStore.GetInt("CurrentLevel"));
        Assert.Equal(2, KeyValueStore.GetInt("LevelUnlocked"));
        DismissLoadingScreen();
        RunSeconds(1f);
        Assert.Equal(FreeRoamLevel.Name, Level.Name);
        Assert.True(CallReceiverController.Instance!.canReceiveCall);

        // The text's game-time wait stands still while the interstitial's loading panel holds the game paused.
        RunUntil(() => !passed.GameObject.ActiveSelf, MissionHud.MissionPassedSeconds + 6f);
        Assert.Equal(coins + ArrivalLevel.Reward, Data_Container.Instance!.Coins);
        // Comparing the messages with an empty list makes a failure print the errors themselves.
        Assert.Equal([], log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void The_mission_lines_read_low_on_the_screen_below_the_hero_a_cut_scene_s_for_the_cut_scene_a_hint_for_its_seconds()
    {
        Start();
        TypeWritterController chat = TypeWritterController.Instance!;
        GameObject box = chat.chatBoxObject!;
        RunSeconds(1f);
        Assert.True(box.ActiveSelf);
        // Clear of the cut-scene's skip button in the corner.
        Rect skip = RectTransform.Of(UIObjectsContainer.Instance!.skipCutScenePanel!).ScreenRect;
        Rect chatRect = RectTransform.Of(box).ScreenRect;
        // Two rectangles are clear of each other as soon as one lies wholly left, right, below or
        // above the other, so any one of the four comparisons is enough.
        Assert.True(chatRect.XMax < skip.X || chatRect.X > skip.XMax || chatRect.YMax < skip.Y || chatRect.Y > skip.YMax,
            $"the chat box {chatRect} covers the skip button {skip}");
        Image backing = box.GetComponent<Image>()!;
        Assert.InRange(backing.Color.A, 0.5f, 0.95f);
        Assert.True(chat.textLabelComponent!.ShadowColor.A > 0f);
        // A cut-scene's lines stay while it plays.
        RunSeconds((float)ArrivalLevel.CutSceneSeconds - 1.5f);
        Assert.Equal(0, Level.currentTaskIndex);
        Assert.True(box.ActiveSelf);
        Assert.Equal(ArrivalLevel.IntroLines[^1], chat.textLabelComponent.Text);

        RunUntil(() => Level.currentTaskIndex == 1 && box.ActiveSelf, 6f);
        RunSeconds(1f);
        Rect shown = RectTransform.Of(box).ScreenRect;
        Vector3 feet = Camera.Main!.WorldToScreenPoint(Player.Transform.Position);
        // Screen heights count upwards from the bottom, so the box's top edge must be less than
        // the height of the hero's feet.
        Assert.True(shown.YMax < feet.Y, $"the chat box reaches {shown.YMax} px up, over the hero's feet at {feet.Y} px");
        Assert.True(shown.YMax < Screen.Height * 0.25f);
        // Zero decimals compare the centres to the nearest whole pixel.
        Assert.Equal(Screen.Width * 0.5f, shown.Center.X, 0);

        // One second has passed since the hint appeared, so this reaches one second before its
        // time is up. The next 2.5 s go 1.5 s past it.
        RunSeconds(MissionPieces.HintSeconds - 2f);
        Assert.True(box.ActiveSelf);
        RunSeconds(2.5f);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void Between_missions_the_loading_screen_s_bar_and_percentage_fill_over_the_wait_for_its_button_while_the_game_stands_paused()
    {
        Start(savedLevel: 1);
        SceneLoader loader = GameObjectsContainer.Instance!.sceneLoader!;
        FadeInOutController fade = FadeInOutController.Instance!;
        // Dropping the call in free roam starts the change to the next mission, and with it the
        // loading screen.
        GameController.Instance!.DisconnectCall();
        RunUntil(() => GameStateController.Instance!.IsLoadingImageEnabled, 3f);
        Assert.Equal(SceneLoader.LoadingText + "0%", loader.loadingValue_T!.Text);

        RunSeconds(5f);
        // Game time stands still here, so the bar can't be driven by scaled time. Half the bar
        // after 5 s and all of it after 10.2 s fit a wait of about ten seconds.
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        // Cuts the fixed text off the front and the percent sign off the end, so that a label
        // ending in 50% gives 50.
        int percentage = int.Parse(loader.loadingValue_T.Text[SceneLoader.LoadingText.Length..^1]);
        Assert.InRange(percentage, 45, 55);
        Assert.InRange(loader.loadingBar_I!.FillAmount, 0.45f, 0.55f);
        Assert.False(fade.tapToContinueText!.GameObject.ActiveSelf);

        RunSeconds(5.2f);
        Assert.Equal(SceneLoader.LoadingText + "100%", loader.loadingValue_T.Text);
        Assert.Equal(1f, loader.loadingBar_I.FillAmount);
        Assert.True(fade.tapToContinueText.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_cut_scene_hands_over_to_play_behind_a_short_black_not_a_hold()
    {
        Start();
        Image black = FadeInOutController.Instance!.screenFadeImage!;
        RunUntil(() => black.Color.A > 0.99f, (float)ArrivalLevel.CutSceneSeconds + 2f);
        // Counting starts with the frame after the screen first turns fully black and covers two
        // seconds. At most about 21 fully black frames, 0.35 s, are allowed, and by the end the
        // fade must be completely gone.
        int blackFrames = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            host.RunFrame(Frame);
            if (black.Color.A > 0.99f) blackFrames++;
        }
        Assert.Equal(1, Level.currentTaskIndex);
        Assert.InRange(blackFrames * Frame, 0f, 0.35f);
        Assert.Equal(0f, black.Color.A);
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

        // Calls the button's handler directly instead of sending a pointer press.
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
            // Builds the expected pattern with only the current point active: for three points and
            // i = 1 it is false, true, false. The next point must stay hidden until this one has
            // been reached.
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
        // Full damage kills each collector in one call. The kill count is checked with no frame in
        // between, so the deaths must be counted at once.
        foreach (HealthSystem collector in collectors) collector.SubstractHealth(collector.MaxHp, true);
        Assert.Equal(DebtCollectorsLevel.Collectors, fight.enemiesKilled);
        RunUntil(() => Level.currentTaskIndex == 2, 3f);
        Assert.True(Level.GetCurrentTask!.isTaskStartWithCutScene);

        // The closing cut-scene is left to play out, and its end brings the passed text without
        // any further step by the player.
        RunUntil(() => UIObjectsContainer.Instance!.missionPassedTextWithReward!.GameObject.ActiveSelf, 8f);
        Assert.Equal("MISSION PASSED!\n+$ 12000", UIObjectsContainer.Instance!.missionPassedTextWithReward!.Text);
        Assert.Equal(2, KeyValueStore.GetInt("CurrentLevel"));
        Assert.True(PlayerPrefsHandler.IsMapFeatureUnLocked);
    }

    [Fact]
    public void The_third_story_level_wakes_the_crew_on_the_lawn_brings_their_backup_later_and_ends_on_its_cut_scenes_signal()
    {
        Start(savedLevel: 2);
        GameController.Instance!.DisconnectCall();
        DismissLoadingScreen();
        RunSeconds(1.5f);
        Assert.Equal(ParkCrewLevel.Name, Level.Name);

        WalkTo(Level.GetCurrentTask!.Transform.Find("ParkGate")!.GameObject);
        RunUntil(() => Level.currentTaskIndex == 1, 3f);
        TasksToComplete fight = Level.GetCurrentTask!;
        GameObject backup = fight.Transform.Find("Backup")!.GameObject;
        Assert.False(backup.ActiveSelf);

        WalkTo(fight.Transform.Find("ParkLawn")!.GameObject);
        // Reaching the lawn starts the wait. With the 0.2 s run by WalkTo, this check falls 0.8 s
        // before the backup is due, and the next falls 0.7 s after.
        RunSeconds(ParkCrewLevel.BackupDelaySeconds - 1f);
        Assert.False(backup.ActiveSelf);
        RunSeconds(1.5f);
        Assert.True(backup.ActiveSelf);

        // Gathered after the backup has woken, so the list takes in both the holders and the late
        // arrivals.
        HealthSystem[] crew = fight.GetComponentsInChildren<HealthSystem>();
        Assert.Equal(ParkCrewLevel.Holders + ParkCrewLevel.Backup, crew.Length);
        foreach (HealthSystem member in crew) member.SubstractHealth(member.MaxHp, true);
        Assert.Equal(ParkCrewLevel.Holders + ParkCrewLevel.Backup, fight.enemiesKilled);
        RunUntil(() => Level.currentTaskIndex == 2, 3f);
        Assert.True(Level.GetCurrentTask!.isTaskStartWithCutScene);

        RunUntil(() => UIObjectsContainer.Instance!.missionPassedTextWithReward!.GameObject.ActiveSelf, 8f);
        Assert.Equal("MISSION PASSED!\n+$ 20000", UIObjectsContainer.Instance!.missionPassedTextWithReward!.Text);
        Assert.Equal(3, KeyValueStore.GetInt("CurrentLevel"));
    }
}

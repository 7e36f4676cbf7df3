/*
 * Tests how LevelController takes a mission through its list of tasks, from start to reward. Tasks
 * are described by small set-up actions, which MissionFixture turns into a level once frames have
 * run. Tests then report kills, finished sub-tasks or a skip to the level and check the current
 * index, the active task objects and the progression events. Completing the last task saves the
 * progress, unlocks features and shows the reward text, while fades, waits and cut scenes decide
 * when the next task begins.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Session;

public sealed class LevelControllerTests
{
    /// <summary>
    /// Builds a first story level with one task per action, followed by a plain second level so
    /// that there is a further story level in the list.
    /// </summary>
    private static MissionFixture StoryGame(params Action<TasksToComplete>[] tasks) =>
        new(new MissionSetup { StoryLevels = [MissionFixture.LevelTemplate("Story0", false, tasks), MissionFixture.LevelTemplate("Story1", false, MissionFixture.OneSubTask)] });

    /// <summary>
    /// Takes out the fade and the wait so that the next task starts inside the completing call. No
    /// targets are set, so a task made with this alone completes as soon as its condition is
    /// checked.
    /// </summary>
    private static void Quick(TasksToComplete task)
    {
        task.doFadeInOutAuto_OnTaskCompletion = false;
        task.waitTimeToCallTaskComplete = 0f;
    }

    /// <summary>
    /// Needs a spawned level, so call it after the first frames. It copies the list, which keeps
    /// the tasks at hand when the level moves on.
    /// </summary>
    private static List<TasksToComplete> Tasks(MissionFixture game) => game.Level.tasksToComplete!.Select(t => t!).ToList();

    [Fact]
    public void Tasks_run_one_after_another_and_each_finished_task_reports_to_analytics()
    {
        using var game = StoryGame(t => { Quick(t); t.enemiesToKill = 2; }, t => { Quick(t); t.subTaskToComplete = 1; }, MissionFixture.OneSubTask);
        game.RunFrames(2);
        List<TasksToComplete> tasks = Tasks(game);
        Assert.Equal([true, false, false], tasks.Select(t => t.GameObject.ActiveSelf));

        // A finished sub-task and the first kill do not satisfy a target of two kills, so the
        // index stays at 0 until the second kill.
        game.Level.SubTaskCompleted();
        game.Level.EnemyKilled();
        Assert.Equal(0, game.Level.currentTaskIndex);
        game.Level.EnemyKilled();

        Assert.Equal(1, game.Level.currentTaskIndex);
        Assert.Equal([false, true, false], tasks.Select(t => t.GameObject.ActiveSelf));
        // The number in an event is the index of the task within the level, and the completion of
        // one task is reported before the start of the next.
        Assert.Equal(["Start LevelNo0", "Complete LevelNo0", "Start LevelNo1"], game.ProgressionEvents);
    }

    [Fact]
    public void A_completed_task_reports_complete_for_its_index_and_a_death_on_the_next_reports_fail_for_that_one()
    {
        using var game = StoryGame(t => { Quick(t); t.subTaskToComplete = 1; }, t => { Quick(t); t.subTaskToComplete = 1; });
        game.RunFrames(2);
        game.Level.SubTaskCompleted();
        game.RunFrames(1);

        PlayerCharacterScriptsContainer.Instance!.playerAdvanceController!.Death(false);

        Assert.Equal(["Start LevelNo0", "Complete LevelNo0", "Start LevelNo1", "Fail LevelNo1"], game.ProgressionEvents);
    }

    [Fact]
    public void Free_roam_reports_no_progression()
    {
        // A threshold of 0 makes even the first level free roam. The two calls below, a finished
        // sub-task and a death, are those that report events on a story level.
        using var game = new MissionFixture(new MissionSetup { Threshold = 0 });
        game.RunFrames(2);
        game.Level.SubTaskCompleted();
        PlayerCharacterScriptsContainer.Instance!.playerAdvanceController!.Death(false);

        Assert.Empty(game.ProgressionEvents);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_character_switch_area_and_the_companion_show_in_free_roam_and_hide_on_story_levels(bool freeRoam)
    {
        // The switch area starts in the opposite state to the one expected, so the test passes
        // only if the level really changes it.
        using var game = new MissionFixture(new MissionSetup { Threshold = freeRoam ? 0 : GameStateController.DefaultCutSceneLevelsToAutoStart, CharacterSwitchAreaShown = !freeRoam });
        game.RunFrames(2);

        Assert.Equal(freeRoam, game.Level.isGenericLevel);
        Assert.Equal(freeRoam, PlayerSelectionController.Instance!.playerSelectionContainer!.ActiveSelf);
        Assert.Equal(freeRoam, game.Objects.girlFriend!.ActiveSelf);
    }

    [Fact]
    public void A_failing_progression_service_is_logged_and_the_mission_goes_on()
    {
        using var game = StoryGame(t => { Quick(t); t.subTaskToComplete = 1; }, t => { Quick(t); t.subTaskToComplete = 1; });
        game.RunFrames(2);
        // Two failures swallow the completion of task 0 and the start of task 1. The service works
        // again afterwards, so the next event to arrive is the completion of task 1.
        game.Services.Settings.Analytics.ProgressionEventFailures = 2;

        game.Level.SubTaskCompleted();

        Assert.Equal(1, game.Level.currentTaskIndex);
        Assert.Equal(2, game.Errors.Count(e => e.StartsWith("[GameAnalytics] The progression event", StringComparison.Ordinal)));
        Assert.Equal(["Start LevelNo0"], game.ProgressionEvents);
        game.Level.SubTaskCompleted();
        Assert.Equal(["Start LevelNo0", "Complete LevelNo1"], game.ProgressionEvents);
    }

    /// <summary>
    /// Both counts must reach their targets, and going past one is as good as meeting it. Four
    /// kills of three with no sub-task are not enough, but one sub-task then completes the task.
    /// With two sub-tasks needed, one is too few.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4, 0, false)]
    [InlineData(3, 1, 4, 1, true)]
    [InlineData(1, 2, 1, 3, true)]
    [InlineData(2, 2, 2, 1, false)]
    public void Counts_past_their_targets_still_complete_the_task(int toKill, int subTasks, int kills, int finished, bool completes)
    {
        using var game = StoryGame(t => { Quick(t); t.enemiesToKill = toKill; t.subTaskToComplete = subTasks; }, MissionFixture.OneSubTask);
        game.RunFrames(2);
        TasksToComplete task = Tasks(game)[0];
        for (int i = 0; i < kills; i++) game.Level.EnemyKilled();
        // Reports to the first task directly, because the level would pass the call to whichever
        // task is current. In the row with three reports for two sub-tasks, the last one reaches a
        // finished task and must not move the index again.
        for (int i = 0; i < finished; i++) task.SubTaskCompletedCallBack();

        Assert.Equal(completes, task.isTaskCompleted);
        Assert.Equal(completes ? 1 : 0, game.Level.currentTaskIndex);
    }

    [Fact]
    public void No_wait_with_the_fade_on_starts_the_fade_and_the_next_task_in_the_same_frame()
    {
        // Unlike Quick, this leaves the automatic fade on and removes just the wait, so the next
        // task does not wait for the black screen.
        using var game = StoryGame(t => { t.subTaskToComplete = 1; t.waitTimeToCallTaskComplete = 0f; }, MissionFixture.OneSubTask);
        game.RunFrames(2);
        List<TasksToComplete> tasks = Tasks(game);

        game.Level.SubTaskCompleted();

        Assert.True(tasks[1].GameObject.ActiveSelf);
        Assert.Equal(1, game.Level.currentTaskIndex);
        // The screen begins to darken over the following frames, after the second task has already
        // started.
        game.RunFrames(3);
        Assert.True(game.Fade!.screenFadeImage!.Color.A > 0f);
    }

    [Fact]
    public void With_the_fade_the_next_task_starts_once_the_screen_is_black()
    {
        using var game = StoryGame(MissionFixture.OneSubTask, MissionFixture.OneSubTask);
        game.RunFrames(2);
        List<TasksToComplete> tasks = Tasks(game);
        int fired = 0;
        // This event belongs to the moment of completion, so it must fire before the fade has run
        // and while the index is still 0.
        tasks[0].eventToCallOnTaskCompletionBeforeDelay.AddListener(() => fired++);

        game.Level.SubTaskCompleted();
        Assert.Equal(1, fired);
        Assert.True(tasks[0].isTaskCompleted);
        Assert.Equal(0, game.Level.currentTaskIndex);

        game.RunSeconds(0.6f);
        // The index may move once the alpha reaches BlackScreenAlpha, which hides the change of
        // tasks from the player.
        Assert.True(game.Fade!.screenFadeImage!.Color.A >= CoroutineExtensions.BlackScreenAlpha);
        Assert.Equal(1, game.Level.currentTaskIndex);
        Assert.True(tasks[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_that_never_turns_black_gives_up_after_ten_seconds_with_one_warning()
    {
        using var game = StoryGame(MissionFixture.OneSubTask, MissionFixture.OneSubTask);
        game.RunFrames(2);
        // At this speed the screen is still nearly clear after ten seconds, so the task can end
        // only through its timeout: not yet at 9.9 s, but by 10.1 s.
        game.Fade!.screenFadeInSeconds = 1000f;
        game.Level.SubTaskCompleted();

        game.RunSeconds(9.9f);
        Assert.Equal(0, game.Level.currentTaskIndex);
        game.RunSeconds(0.2f);

        Assert.Equal(1, game.Level.currentTaskIndex);
        string expected = "Task 'Story0 task 0' timed out after 10 seconds waiting for the screen fade. Continuing task completion.";
        // Other warnings are filtered out by their opening words; the task's own warning must
        // appear exactly once.
        Assert.Equal([expected], game.LogSink.Messages(LogLevel.Warning).Where(m => m.StartsWith("Task '", StringComparison.Ordinal)));
    }

    [Fact]
    public void Skipping_a_group_of_three_cut_scenes_closes_them_at_once_and_starts_the_fight_once()
    {
        var starts = new List<string>();
        var closed = new List<string>();
        Action<TasksToComplete> CutScene(string name) => task =>
        {
            task.TaskName = name;
            task.isTaskStartWithCutScene = true;
            // The shared id ties the three scenes into one sequence. The fight task sets no id and
            // is no cut scene, so the skip ends there.
            task.cutsceneSkipGroupId = "Intro";
            task.subTaskToComplete = 1;
            task.eventToCallOnTaskStart.AddListener(() => starts.Add(name));
            task.eventToCallOnTaskCompletionAfterDelay.AddListener(() => closed.Add(name));
        };
        using var game = StoryGame(CutScene("A"), CutScene("B"), CutScene("C"), task =>
        {
            task.TaskName = "Fight";
            task.enemiesToKill = 2;
            task.eventToCallOnTaskStart.AddListener(() => starts.Add("Fight"));
        });
        game.RunFrames(2);
        List<TasksToComplete> tasks = Tasks(game);
        // The start of task 0 is already on record, so the later comparison leaves out what was
        // reported before the skip.
        int progressionBefore = game.ProgressionEvents.Count();

        game.Level.SkipCurrentCutsceneSequence();

        // B and C are started and closed in turn instead of being jumped over, so their start and
        // completion listeners still run. No frame passes between the skip and these checks.
        Assert.Equal(["A", "B", "C", "Fight"], starts);
        Assert.Equal(["A", "B", "C"], closed);
        Assert.Equal(3, game.Level.currentTaskIndex);
        Assert.Equal([false, false, false, true], tasks.Select(t => t.GameObject.ActiveSelf));
        Assert.Equal(["Complete LevelNo0", "Complete LevelNo1", "Complete LevelNo2", "Start LevelNo3"], game.ProgressionEvents.Skip(progressionBefore));
        Assert.False(game.Level.cutsceneSequenceSkipInProgress);
        // A fade or routine left over from the skipped scenes would start the fight again during
        // this second.
        game.RunSeconds(1f);
        Assert.Equal(["A", "B", "C", "Fight"], starts);
    }

    [Fact]
    public void A_skip_group_that_runs_to_the_end_completes_the_level()
    {
        static void CutScene(TasksToComplete task)
        {
            task.isTaskStartWithCutScene = true;
            task.cutsceneSkipGroupId = "Outro";
            task.subTaskToComplete = 1;
        }
        using var game = StoryGame(CutScene, CutScene);
        game.RunFrames(2);
        LevelController level = game.Level;

        level.SkipCurrentCutsceneSequence();

        // With no task after the group, the skip runs straight into level completion: there is no
        // current task any more and the saved level has moved from 0 to 1.
        Assert.True(level.levelCompletionStarted);
        Assert.Null(level.GetCurrentTask);
        Assert.Equal(1, PlayerPrefsHandler.CurrentLevel);
    }

    [Fact]
    public void Skipping_a_cut_scene_with_a_blank_group_counts_only_its_sub_task()
    {
        // No group id is set, so a skip counts as one finished sub-task. With two needed, the
        // count reaches 1 and the scene remains the current task.
        using var game = StoryGame(t => { t.isTaskStartWithCutScene = true; t.subTaskToComplete = 2; }, t => t.isTaskStartWithCutScene = true);
        game.RunFrames(2);
        List<TasksToComplete> tasks = Tasks(game);

        game.Level.SkipCurrentCutsceneSequence();

        Assert.Equal(1, tasks[0].subTaskCompleted);
        Assert.False(tasks[0].isTaskCompleted);
        Assert.Equal(0, game.Level.currentTaskIndex);
    }

    [Fact]
    public void A_cut_scene_task_hides_the_touch_controls_offers_the_skip_after_two_seconds_and_stops_its_timeline_when_skipped()
    {
        using var game = StoryGame(task =>
        {
            task.isTaskStartWithCutScene = true;
            task.cutsceneSkipGroupId = "Intro";
            task.subTaskToComplete = 1;
            var timeline = new TimelineAsset("Intro");
            // A signal at 30 s keeps the timeline running well past the skip at about two seconds,
            // so its stopping must come from the skip.
            timeline.AddSignalTrack("Beats").AddSignal(30.0, "PlayPunchSFX");
            task.GameObject.AddComponent<TimelineDirector>().Timeline = timeline;
        }, MissionFixture.OneSubTask);
        game.RunFrames(3);
        TimelineDirector director = Tasks(game)[0].GetComponent<TimelineDirector>()!;
        Assert.True(director.IsPlaying);
        Assert.False(game.Ui.Qv2MainCanvas!.ActiveSelf);

        // Brackets the two-second delay: the skip panel is still hidden after 1.9 s and is shown
        // after 2.1 s.
        game.RunSeconds(1.9f);
        Assert.False(game.Ui.skipCutScenePanel!.ActiveSelf);
        game.RunSeconds(0.2f);
        Assert.True(game.Ui.skipCutScenePanel!.ActiveSelf);

        game.Level.SkipCurrentCutsceneSequence();
        Assert.False(director.IsPlaying);
        Assert.False(game.Ui.skipCutScenePanel!.ActiveSelf);
        // The skip panel goes away within the call, while the touch controls are given two frames
        // to return.
        game.RunFrames(2);
        Assert.True(game.Ui.Qv2MainCanvas!.ActiveSelf);
    }

    /// <summary>
    /// The current level goes up by one in all three rows. The unlocked count follows only when the
    /// newest level was played: 1 equals 0 + 1 and becomes 2, but with 3 unlocked, finishing level
    /// 0 leaves it at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 1)]
    [InlineData(3, 0, 3, 1)]
    [InlineData(2, 1, 3, 2)]
    public void Completing_the_level_advances_the_unlocked_count_only_when_it_is_the_current_level_plus_one(int unlocked, int current, int unlockedAfter, int currentAfter)
    {
        using var game = new MissionFixture(new MissionSetup
        {
            SavedLevelUnlocked = unlocked,
            SavedCurrentLevel = current,
            Threshold = 5,
            StoryLevels = [MissionFixture.LevelTemplate("Story0", false, Quick), MissionFixture.LevelTemplate("Story1", false, Quick), MissionFixture.LevelTemplate("Story2", false, Quick)],
        });
        game.RunFrames(2);
        int savesBefore = game.Store.SaveCount;

        // The task has no targets, so checking its condition completes it and, as the last task,
        // the level with it.
        game.Level.GetCurrentTask!.CheckTaskCompletionCondition();

        Assert.Equal(unlockedAfter, KeyValueStore.GetInt("LevelUnlocked"));
        Assert.Equal(currentAfter, KeyValueStore.GetInt("CurrentLevel"));
        Assert.True(game.Store.SaveCount > savesBefore);
    }

    /// <summary>
    /// Finishing level 0 saves 1, which unlocks nothing; finishing level 1 saves 2, which opens the
    /// map, the inventory and the phone together.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_map_inventory_and_phone_unlock_when_the_saved_level_reaches_two_and_their_locks_go_at_the_next_task(int completedLevel, bool unlocks)
    {
        using var game = new MissionFixture(new MissionSetup
        {
            SavedLevelUnlocked = completedLevel + 1,
            SavedCurrentLevel = completedLevel,
            Threshold = 5,
            StoryLevels = [MissionFixture.LevelTemplate("Story0", false, Quick), MissionFixture.LevelTemplate("Story1", false, Quick), MissionFixture.LevelTemplate("Story2", false, Quick)],
        });
        game.RunFrames(2);
        Assert.True(game.Ui.mapRestrictionButton!.ActiveSelf);

        game.Level.GetCurrentTask!.CheckTaskCompletionCondition();
        // The unlock flags are set within the completing call, before the loading screen is
        // dismissed.
        Assert.Equal(unlocks, PlayerPrefsHandler.IsMapFeatureUnLocked);
        Assert.Equal(unlocks, PlayerPrefsHandler.IsOpenInventoryFeatureUnLocked);
        Assert.Equal(unlocks, PlayerPrefsHandler.IsMobileFeatureUnLocked);
        // Flying and the rope throw are not part of this unlock and stay closed in both rows.
        Assert.False(PlayerPrefsHandler.IsFlyingFeatureUnLocked);
        Assert.False(PlayerPrefsHandler.IsRopeThrowFeatureUnLocked);

        game.DismissLoadingScreen();
        game.RunSeconds(2f);
        Assert.Equal([$"Story{completedLevel + 1}"], game.Levels);
        // The lock buttons are read after the next story level has come up, since its first task
        // is what hides the ones no longer needed.
        Assert.Equal(!unlocks, game.Ui.mapRestrictionButton!.ActiveSelf);
        Assert.Equal(!unlocks, game.Ui.openInvectoryRestrictionButton!.ActiveSelf);
        Assert.Equal(!unlocks, game.Ui.mobileButtonRestrictionButton[0].ActiveSelf);
        Assert.True(game.Ui.flyingRestrictionButton!.ActiveSelf);
    }

    [Fact]
    public void The_mission_passed_text_shows_the_reward_and_pays_it_when_hidden()
    {
        using var game = StoryGame(Quick);
        game.RunFrames(2);
        game.Level.GetCurrentTask!.CheckTaskCompletionCondition();

        var text = game.Ui.missionPassedTextWithReward!;
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal("MISSION PASSED!\n+$ 25000", text.Text);
        // Read while the text is showing, so the difference below proves that the reward is paid
        // on hiding and not on appearing.
        int coins = Data_Container.Instance!.Coins;
        text.GameObject.SetActive(false);
        Assert.Equal(coins + 25000, Data_Container.Instance!.Coins);
    }

    [Fact]
    public void A_save_the_disk_refuses_at_the_mission_end_still_shows_the_text_and_pays_the_reward()
    {
        // A file where the store's folder should be fails every write, as a full or read-only disk does.
        string blocked = Path.Combine(Path.GetTempPath(), "lm-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocked, "");
        try
        {
            using var game = new MissionFixture(new MissionSetup
            {
                Store = new JsonFileKeyValueStore(Path.Combine(blocked, "settings.json")),
                StoryLevels = [MissionFixture.LevelTemplate("Story0", false, Quick), MissionFixture.LevelTemplate("Story1", false, Quick)],
            });
            game.RunFrames(2);

            game.Level.GetCurrentTask!.CheckTaskCompletionCondition();
            var text = game.Ui.missionPassedTextWithReward!;
            // Hiding the text triggers the payment, as in a normal game; a failed save must not
            // have stopped the steps before it.
            text.GameObject.SetActive(false);

            Assert.Equal("MISSION PASSED!\n+$ 25000", text.Text);
            Assert.Equal(25000, Data_Container.Instance!.Coins);
            // The value is kept in memory although it could not be written, so the session can
            // carry on with the new level.
            Assert.Equal(1, PlayerPrefsHandler.CurrentLevel);
            // The refused save is reported as a warning, which is why the error list must stay
            // empty.
            Assert.Contains(game.LogSink.Messages(LogLevel.Warning), m => m.Contains("progress cannot be saved"));
            Assert.Empty(game.Errors);
        }
        finally
        {
            // The game is disposed at the end of the try block, before this runs, so the store is
            // finished with the path by the time the blocking file goes.
            File.Delete(blocked);
        }
    }

    [Fact]
    public void A_broken_task_list_is_reported_once_and_starts_nothing()
    {
        ObjectTemplate broken = new("Broken", () =>
        {
            var level = new GameObject("Broken");
            // Both entries are null, yet the message names index 0 alone: the check stops at the
            // first bad entry.
            level.AddComponent<LevelController>().tasksToComplete = [null, null];
            return level;
        });
        using var game = new MissionFixture(new MissionSetup { StoryLevels = [broken] });
        game.RunFrames(3);
        // Reading the current task and reporting a kill both touch the broken list again; neither
        // may log a second error or start a task.
        _ = game.Level.GetCurrentTask;
        game.Level.EnemyKilled();

        Assert.Equal(["Invalid level task configuration: Task entry at index 0 is null."], game.Errors);
        Assert.Empty(game.ProgressionEvents);
    }

    [Fact]
    public void A_task_places_the_player_at_its_marker_when_it_starts()
    {
        // Filled in when the level template is built, so it is null until the level has been
        // spawned.
        Transform? marker = null;
        using var game = StoryGame(task =>
        {
            // As a child of the task, the marker belongs to the level and goes when the level
            // does.
            marker = new GameObject("Marker", task.Transform).Transform;
            marker.Position = new System.Numerics.Vector3(12f, 0.5f, -4f);
            task.playerPositionToAssign = marker;
            task.subTaskToComplete = 1;
        });
        game.RunFrames(2);
        Assert.Equal(new System.Numerics.Vector3(12f, 0.5f, -4f), PlayerCharacterScriptsContainer.Instance!.Transform.Position);
    }

    [Fact]
    public void A_task_start_drops_the_root_motion_the_model_had_gathered_so_the_player_lands_on_the_marker()
    {
        Transform? marker = null;
        using var game = StoryGame(task =>
        {
            marker = new GameObject("Marker", task.Transform).Transform;
            marker.Position = new System.Numerics.Vector3(12f, 0.5f, -4f);
            task.playerPositionToAssign = marker;
            task.subTaskToComplete = 1;
        });
        // Fetched before the first frames, because the model has to be attached before the level
        // starts its first task and places the player.
        PlayerCharacterScriptsContainer player = PlayerCharacterScriptsContainer.Instance!;
        Engine.Animation.Animator model;
        using (game.Host.Construct())
        {
            model = new GameObject("Model", player.Transform).AddComponent<Engine.Animation.Animator>();
            // Root motion off: the offset waits on the model, to be folded in once root motion is on again.
            model.Enabled = false;
            player.rootMotionTransformController = player.GameObject.AddComponent<Game.Player.RootMotionTransformController>();
            player.rootMotionTransformController._animator = model;
        }
        // Stands for movement that the animation has gathered on the model but that has not yet
        // been passed on to the player.
        model.Transform.LocalPosition = new System.Numerics.Vector3(0.4f, 0f, 0.3f);

        game.RunFrames(2);
        // With root motion on again, any offset left on the model would be folded into the player
        // during the next frame and carry him off the marker.
        model.ApplyRootMotion = true;
        game.RunFrames(1);
        Assert.Equal(new System.Numerics.Vector3(12f, 0.5f, -4f), player.Transform.Position);
        // The player's position alone could be right while an offset still waited on the model, so
        // the model's local position must be zero as well.
        Assert.Equal(System.Numerics.Vector3.Zero, model.Transform.LocalPosition);
    }
}

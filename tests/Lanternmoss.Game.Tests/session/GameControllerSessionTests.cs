/*
 * Drives the session flow of GameController through MissionFixture: the check of saved progress,
 * the choice of the first level, phone calls, cancelling, completion and scene restarts. A test
 * puts the saved state into MissionSetup, runs frames so that start-up takes place, then calls the
 * Director and reads the spawned level names, the call timer and the logged errors. Level changes
 * run over several frames and can wait for the loading screen, so tests either dismiss it or leave
 * it out to reach the timeout. Saved progress is read back through the static KeyValueStore and
 * PlayerPrefsHandler.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Session;

public sealed class GameControllerSessionTests
{
    /// <summary>
    /// The unlocked count is raised to at least 1, and the current level is then held between 0 and
    /// that count less one. Stored 5 and 9 give 5 and 4. Stored 0 and 7 give 1 and 0, which needs
    /// the raised count for the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 1, 0, true)]
    [InlineData(1, -3, 1, 0, true)]
    [InlineData(5, 9, 5, 4, true)]
    [InlineData(-2, 0, 1, 0, true)]
    [InlineData(3, 2, 3, 2, false)]
    [InlineData(1, 0, 1, 0, false)]
    public void The_safety_check_raises_the_unlocked_count_clamps_the_current_level_and_saves_only_a_repair(
        int storedUnlocked, int storedCurrent, int unlocked, int current, bool saved)
    {
        using var game = new MissionFixture(new MissionSetup { SavedLevelUnlocked = storedUnlocked, SavedCurrentLevel = storedCurrent, Threshold = 10 });
        // Taken before the first frame because the repair runs within that frame; the difference
        // then counts its saves alone.
        int savesBefore = game.Store.SaveCount;
        game.RunFrames(1);

        // The default of -99 is outside the repaired range, so a missing key cannot pass for a
        // valid value.
        Assert.Equal(unlocked, KeyValueStore.GetInt("LevelUnlocked", -99));
        Assert.Equal(current, KeyValueStore.GetInt("CurrentLevel", -99));
        Assert.Equal(saved ? 1 : 0, game.Store.SaveCount - savesBefore);
    }

    [Fact]
    public void Without_saved_progress_the_check_changes_nothing_and_the_first_story_level_starts()
    {
        using var game = new MissionFixture();
        int savesBefore = game.Store.SaveCount;
        game.RunFrames(2);

        Assert.Equal(0, game.Store.SaveCount - savesBefore);
        // The key must stay absent: a check that wrote a default of 0 would start the same level
        // but leave saved progress behind.
        Assert.False(KeyValueStore.HasKey("CurrentLevel"));
        Assert.Equal([MissionFixture.StoryName(0)], game.Levels);
        Assert.False(game.CallTimer.canReceiveCall);
    }

    /// <summary>
    /// Free roam starts once the saved level is equal to or above the threshold; below it the story
    /// level of that index is due. Level 2 under threshold 3 is such a case too, yet nothing is
    /// spawned for it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, MissionFixture.FreeRoamName)]
    [InlineData(2, 1, MissionFixture.FreeRoamName)]
    [InlineData(1, 2, "Story1")]
    [InlineData(0, 1, "Story0")]
    [InlineData(2, 3, null)]
    public void The_level_spawned_at_start_follows_the_saved_level_and_the_threshold(int savedLevel, int threshold, string? spawned)
    {
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = savedLevel, SavedLevelUnlocked = savedLevel + 1, Threshold = threshold });
        game.RunFrames(2);
        Assert.Equal(spawned is null ? [] : [spawned], game.Levels);
    }

    [Fact]
    public void At_the_threshold_free_roam_spawns_and_the_first_call_rings_after_30_to_90_seconds()
    {
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = 1, SavedLevelUnlocked = 2 });
        game.RunFrames(1);
        Assert.True(game.CallTimer.canReceiveCall);
        Assert.InRange(game.CallTimer.timeDelayToStartCall, 30f, 90f);

        float startedAt = Lanternmoss.Engine.Timing.Time.GameTime;
        while (game.CallTimer.canReceiveCall && Lanternmoss.Engine.Timing.Time.GameTime - startedAt < 100f) game.Host.RunFrame(0.25f);
        float rangAfter = Lanternmoss.Engine.Timing.Time.GameTime - startedAt;

        Assert.InRange(rangAfter, 30f, 90.5f);
        Assert.True(game.Objects.mobilePhoneInterfaceController!.IncomingCallPanel!.ActiveSelf);
        Assert.True(game.GameState.isUsingMobilePhone);

        // The rate-us prompt is offered 90 s into free roam to a player who has finished a mission.
        while (Lanternmoss.Engine.Timing.Time.GameTime - startedAt < 91f) game.Host.RunFrame(0.25f);
        Assert.True(game.Ui.rateUsDropPanel!.ActiveSelf);
    }

    /// <summary>
    /// The briefing index is the unlocked count less four: 4 plays entry 0, while 3 gives -1, for
    /// which no briefing is activated.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Accepting_a_call_activates_the_briefing_at_the_unlocked_count_minus_four(int unlocked, bool briefingPlays)
    {
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = 1, SavedLevelUnlocked = unlocked });
        game.RunFrames(1);
        game.Director.CallIsAccepted_StartLevel();

        Assert.Equal(briefingPlays, game.Objects.levelsVocalSoundList[0].ActiveSelf);
        Assert.False(game.Objects.levelsVocalSoundList[1].ActiveSelf);
        // Accepting the call leaves free roam in place; in these tests the story level comes with
        // the hang-up.
        Assert.Equal([MissionFixture.FreeRoamName], game.Levels);
    }

    [Fact]
    public void A_rejected_call_rearms_the_timer_with_60_to_120_seconds()
    {
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = 1, SavedLevelUnlocked = 2 });
        game.RunFrames(1);
        // Puts the timer in the state of a call that has already rung, with time on its clock, so
        // that both the flag and the reset to zero can be seen to change.
        game.CallTimer.canReceiveCall = false;
        game.CallTimer.timePassedSinceLastCall = 12f;

        game.Director.RejectCall();

        Assert.True(game.CallTimer.canReceiveCall);
        Assert.Equal(0f, game.CallTimer.timePassedSinceLastCall);
        Assert.InRange(game.CallTimer.timeDelayToStartCall, 60f, 120f);
    }

    [Fact]
    public void A_second_hang_up_before_the_story_level_appears_restarts_the_routine_and_one_story_level_is_spawned()
    {
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = 1, SavedLevelUnlocked = 2 });
        game.RunFrames(1);
        game.Director.DisconnectCall();
        // The loading screen has not been dismissed, so the first routine has removed the old
        // level but not yet spawned the next. The second hang-up must arrive in this gap.
        game.RunFrames(3);
        Assert.Empty(game.Levels);

        game.Director.DisconnectCall();
        game.DismissLoadingScreen();
        // Half a second after the restart the level is still missing, and one second later it is
        // there, so a delay follows the second hang-up.
        game.RunSeconds(0.5f);
        Assert.Empty(game.Levels);
        game.RunSeconds(1f);

        Assert.Equal([MissionFixture.StoryName(1)], game.Levels);
        // Gives a surviving first routine time to spawn its own level, which would show up here as
        // a second entry.
        game.RunSeconds(3f);
        Assert.Equal([MissionFixture.StoryName(1)], game.Levels);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Cancels_in_the_first_ten_seconds_and_within_ten_seconds_of_the_last_are_ignored()
    {
        using var game = new MissionFixture();
        game.RunSeconds(5f);
        game.Director.CancelMission();
        game.RunSeconds(2f);
        // Zero means that no cancel has been accepted yet; an ignored cancel must not record its
        // time, or it would push back the next permitted one.
        Assert.Equal(0f, game.Director.lastTimeCancelMission);
        Assert.False(game.GameState.IsLoadingImageEnabled);
        Assert.Equal([MissionFixture.StoryName(0)], game.Levels);

        // The session is now about 5 + 2 + 4 = 11 s old, past the opening ten seconds, which is
        // why the accepted time lies between 10 and 12.
        game.RunSeconds(4f);
        game.Director.CancelMission();
        float accepted = game.Director.lastTimeCancelMission;
        Assert.InRange(accepted, 10f, 12f);

        game.DismissLoadingScreen();
        game.RunSeconds(2f);
        Assert.Equal([MissionFixture.FreeRoamName], game.Levels);
        Assert.InRange(game.CallTimer.timeDelayToStartCall, 60f, 120f);

        // Only about two seconds after the accepted cancel, so it is ignored: the recorded time
        // stays and no loading image comes up.
        game.Director.CancelMission();
        Assert.Equal(accepted, game.Director.lastTimeCancelMission);
        Assert.False(game.GameState.IsLoadingImageEnabled);
        // Cancelling returns to free roam without counting the mission as done, so the current
        // level is still 0.
        Assert.Equal(0, PlayerPrefsHandler.CurrentLevel);
    }

    [Fact]
    public void Completion_without_a_loading_panel_moves_on_after_ten_seconds_with_exactly_one_error()
    {
        ObjectTemplate level = MissionFixture.LevelTemplate("Story0", false, task =>
        {
            task.subTaskToComplete = 1;
            task.doFadeInOutAuto_OnTaskCompletion = false;
            // With neither fade nor wait, the task ends at once and the ten-second timeout starts
            // with the SubTaskCompleted call.
            task.waitTimeToCallTaskComplete = 0f;
        });
        using var game = new MissionFixture(new MissionSetup { StoryLevels = [level, MissionFixture.LevelTemplate("Story1", false, MissionFixture.OneSubTask)], WithLoadingScreen = false });
        game.RunFrames(2);
        game.Level.SubTaskCompleted();

        // The two runs bracket the timeout: at 9.8 s the old level stands and nothing is logged,
        // at 10.2 s the transition has gone on with its one error.
        game.RunSeconds(9.8f);
        Assert.Equal(["Story0"], game.Levels);
        Assert.Empty(game.Errors);

        game.RunSeconds(0.4f);
        Assert.Equal([MissionFixture.FreeRoamName], game.Levels);
        Assert.Equal(["LevelCompleteCoroutine timed out after 10 seconds waiting for the loading image. Continuing level transition."], game.Errors);
    }

    [Fact]
    public void Completion_waits_for_the_loading_screen_then_spawns_free_roam_and_arms_the_call_timer()
    {
        using var game = new MissionFixture();
        game.RunFrames(2);
        game.Level.SubTaskCompleted();
        // Waits for the loading image itself rather than a fixed time, with 600 frames as the
        // limit. Two further frames are then enough for free roam to appear.
        for (int i = 0; i < 600 && !game.GameState.IsLoadingImageEnabled; i++) game.RunFrames(1);
        game.RunFrames(2);

        Assert.Equal([MissionFixture.FreeRoamName], game.Levels);
        Assert.Equal(1, PlayerPrefsHandler.CurrentLevel);
        Assert.InRange(game.CallTimer.timeDelayToStartCall, 60f, 120f);
        Assert.Empty(game.Errors);
    }

    public static TheoryData<string> TransitionsWithoutALevel => ["hang-up", "cancel", "completion"];

    /// <summary>A transition that finds no level to destroy goes on to the next level instead of failing with the game paused.</summary>
    [Theory]
    [MemberData(nameof(TransitionsWithoutALevel))]
    public void A_transition_with_no_level_alive_still_reaches_the_next_level(string transition)
    {
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = 1, SavedLevelUnlocked = 2 });
        // Eleven seconds take the session past the period in which cancels are ignored; otherwise
        // the cancel case would do nothing.
        game.RunSeconds(11f);
        // The level is destroyed behind the controller's back, and the frame that follows lets the
        // removal take effect before the transition starts.
        EngineObject.Destroy(game.Level.GameObject);
        game.RunFrames(1);
        Assert.Empty(game.Levels);

        switch (transition)
        {
            case "hang-up": game.Director.DisconnectCall(); break;
            case "cancel": game.Director.CancelMission(); break;
            default: game.Director.CurrentLevelCompleted(); break;
        }
        game.DismissLoadingScreen();
        game.RunSeconds(2f);

        Assert.Equal(0, UnhandledExceptions.Count);
        // A transition that broke off halfway would leave the time scale paused, so this is
        // checked along with the level name.
        Assert.False(game.GameState.IsTimeScalePaused);
        // A hang-up leads to the story level at saved index 1; cancel and completion both lead
        // back to free roam.
        Assert.Equal([transition == "hang-up" ? MissionFixture.StoryName(1) : MissionFixture.FreeRoamName], game.Levels);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Restart_called_twice_reloads_the_scene_once()
    {
        using var game = new MissionFixture();
        game.RunFrames(2);
        int loadsBefore = game.SceneLoads;
        // Kept because the reload creates a new controller, so game.Director refers to another
        // object afterwards. Both calls have to reach the same instance.
        GameController first = game.Director;

        first.RestartScene();
        first.RestartScene();
        game.RunSeconds(12f);

        Assert.Equal(1, game.SceneLoads - loadsBefore);
        Assert.NotSame(first, game.Director);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_death_during_a_story_level_reloads_into_the_same_story_level_with_the_progress_kept()
    {
        // A threshold of 2 keeps saved level 1 a story level. At a threshold of 1 the same save
        // would start free roam.
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = 1, SavedLevelUnlocked = 2, Threshold = 2 });
        game.RunFrames(2);
        Assert.Equal([MissionFixture.StoryName(1)], game.Levels);

        game.Director.RestartScene();
        game.RunSeconds(12f);

        Assert.Equal([MissionFixture.StoryName(1)], game.Levels);
        Assert.Equal(1, KeyValueStore.GetInt("CurrentLevel"));
        Assert.Equal(2, KeyValueStore.GetInt("LevelUnlocked"));
        // Read from the controller that exists after the reload, where a flag still set would
        // stand for a restart already under way.
        Assert.False(game.Director.isRestartClicked);
    }

    [Fact]
    public void Without_a_scene_loader_the_reload_logs_why_and_loads_the_active_scene_directly()
    {
        using var game = new MissionFixture(new MissionSetup { WithLoadingScreen = false });
        game.RunFrames(2);
        int loadsBefore = game.SceneLoads;

        game.Director.RestartScene();
        // Two frames are enough here because there is no loading screen to wait for before the
        // scene is loaded.
        game.RunFrames(2);

        Assert.Equal(1, game.SceneLoads - loadsBefore);
        Assert.Equal(["ReStartLevel could not find a scene loader. Reloading the active scene directly."], game.Errors);
    }
}

/*
 * Checks the section that SessionRunReport.AddTo writes into a JSON object, using a session that
 * MissionFixture builds from chosen saved progress and two story levels.
 */
using System.Text.Json.Nodes;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Session;

public sealed class SessionRunReportTests
{
    [Theory]
    [InlineData(0, 1, "0")]
    [InlineData(1, 1, "\"free roam\"")]
    [InlineData(1, 2, "1")]
    public void The_report_names_the_running_level_its_task_and_the_saved_progress(int savedLevel, int threshold, string runningLevel)
    {
        using var game = new MissionFixture(new MissionSetup
        {
            SavedCurrentLevel = savedLevel,
            SavedLevelUnlocked = savedLevel + 1,
            Threshold = threshold,
            StoryLevels = [MissionFixture.LevelTemplate("Story0", false, MissionFixture.OneSubTask, MissionFixture.OneSubTask),
                MissionFixture.LevelTemplate("Story1", false, MissionFixture.OneSubTask)],
        });
        game.RunFrames(2);
        if (savedLevel == 0)
        {
            // Story0 has two tasks of one sub-task each, so completing one moves the task index
            // from 0 to 1 within the second that follows.
            game.Level.SubTaskCompleted();
            game.RunSeconds(1f);
        }

        var report = new JsonObject();
        SessionRunReport.AddTo(report);

        JsonNode session = report[SessionRunReport.SectionName]!;
        // Comparing the JSON text also checks the type: a level is a bare number, free roam a
        // quoted string.
        Assert.Equal(runningLevel, session["runningLevel"]!.ToJsonString());
        Assert.Equal(savedLevel == 0 ? 1 : 0, (int)session["currentTaskIndex"]!);
        Assert.Equal(savedLevel, (int)session["savedCurrentLevel"]!);
        Assert.Equal(savedLevel + 1, (int)session["savedLevelUnlocked"]!);
    }
}

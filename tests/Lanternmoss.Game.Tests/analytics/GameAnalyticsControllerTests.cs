/*
 * Checks the component that turns mode, environment and level numbers into progression events. One
 * theory tests the text building alone; the other tests need a live Host, because the component is
 * added to a GameObject and then found through the static Instance. The event test attaches the
 * services first, adds the component, runs one frame, sends its events and then reads them back
 * from the analytics log.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class GameAnalyticsControllerTests
{
    /// <summary>
    /// Numbers are appended as they are, with no range check: a level of -1 gives "LevelNo-1".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "ModeNo0", "EnvironmentNo0", "LevelNo0")]
    [InlineData(3, 0, 2, "ModeNo3", "EnvironmentNo0", "LevelNo2")]
    [InlineData(12, 1, -1, "ModeNo12", "EnvironmentNo1", "LevelNo-1")]
    public void Progression_texts_are_the_prefixes_followed_by_the_numbers(int mode, int environment, int level, string modeText, string environmentText, string levelText)
    {
        Assert.Equal((modeText, environmentText, levelText), GameAnalyticsController.ProgressionTexts(mode, environment, level));
    }

    [Fact]
    public void Start_complete_and_fail_reach_the_analytics_log_with_their_texts()
    {
        using var host = new Host();
        OutsideServices services = OutsideServices.Attach(host, ServiceSettings.Load(null));
        new GameObject("Analytics").AddComponent<GameAnalyticsController>();
        host.RunFrame(1f / 60f);

        GameAnalyticsController analytics = GameAnalyticsController.Instance!;
        analytics.LevelStartEvent(3, 0, 2);
        analytics.LevelCompleteEvent(3, 0, 2);
        analytics.LevelFailEvent(3, 0, 3);

        // Only entries named progression are compared, so a start-up entry of the same service
        // does not upset the list. The comparison covers the order of sending too.
        var events = services.AnalyticsLog.EntriesOf(ProgressionAnalytics.ServiceName).Where(e => e.Event == "progression")
            .Select(e => $"{e.Parameters["status"]} {e.Parameters["progression01"]} {e.Parameters["progression02"]} {e.Parameters["progression03"]}");
        Assert.Equal(["Start ModeNo3 EnvironmentNo0 LevelNo2", "Complete ModeNo3 EnvironmentNo0 LevelNo2", "Fail ModeNo3 EnvironmentNo0 LevelNo3"], events);
    }

    [Fact]
    public void Without_a_controller_the_instance_is_null_and_a_later_one_is_found()
    {
        using var host = new Host();
        Assert.Null(GameAnalyticsController.Instance);
        // The null-conditional call does nothing here; the step passes by not throwing.
        GameAnalyticsController.Instance?.LevelFailEvent(0, 0, 0);

        var late = new GameObject("Analytics").AddComponent<GameAnalyticsController>();
        Assert.Same(late, GameAnalyticsController.Instance);
    }

    [Fact]
    public void The_controller_created_last_is_the_instance()
    {
        using var host = new Host();
        new GameObject("First").AddComponent<GameAnalyticsController>();
        var second = new GameObject("Second").AddComponent<GameAnalyticsController>();
        Assert.Same(second, GameAnalyticsController.Instance);
    }
}

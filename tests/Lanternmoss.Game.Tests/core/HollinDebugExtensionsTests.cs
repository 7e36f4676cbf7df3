/*
 * Checks the gate that decides whether the game's debug messages reach the log, and the guard that
 * resets the debug switches in a release build. The gate tests get a running host and an emptied
 * memory sink from StartFacade, send messages through the static methods and compare what the sink
 * holds. The guard test builds its own scene, because it needs the error logged during the first
 * frame, which StartFacade clears away.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public class HollinDebugExtensionsTests
{
    /// <summary>
    /// Returns a host that has run one frame and a sink with no entries. The caller owns the host
    /// and must dispose it. A null debugEnabled leaves the facade out of the scene.
    /// </summary>
    private static (Host host, MemoryLogSink log) StartFacade(bool developmentBuild, bool? debugEnabled, bool onlyInEditor)
    {
        var host = new Host(new HostOptions { DevelopmentBuild = developmentBuild });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        if (debugEnabled is { } enabled)
        {
            using (host.Construct())
            {
                // The switches are set inside the construction scope, so they have their values
                // before the first frame runs.
                var facade = new GameObject("Debug").AddComponent<HollinDebugExtensions>();
                facade.debugEnabled = enabled;
                facade.onlyDebugInEditorMode = onlyInEditor;
            }
        }
        host.RunFrame(1f / 60f);
        // Drops what start-up logged, such as the release guard's error when the switch is on in a
        // release build, so the tests see just their own messages.
        log.Clear();
        return (host, log);
    }

    [Theory]
    // development build, debugEnabled, onlyDebugInEditorMode (null: no facade in the scene), forced -> printed
    [InlineData(true, true, false, false, true)]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, true, true, true, true)]
    [InlineData(false, false, true, true, true)]
    [InlineData(true, null, false, false, false)]
    [InlineData(true, null, false, true, true)]
    public void The_gate_lets_a_message_through_only_when_forced_or_switched_on_in_a_development_build(
        bool developmentBuild, bool? debugEnabled, bool onlyInEditor, bool forced, bool printed)
    {
        (Host host, MemoryLogSink log) = StartFacade(developmentBuild, debugEnabled, onlyInEditor);
        using (host)
        {
            HollinDebugExtensions.Log("info", forced);
            HollinDebugExtensions.LogWarning("warning", forced);
            HollinDebugExtensions.LogError("error", null, forced);

            // All three severities share one gate: either the three messages appear in the order
            // sent or none does.
            string[] expected = printed ? ["info", "warning", "error"] : [];
            Assert.Equal(expected, log.Entries.Select(e => e.Message));
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_release_guard_reports_only_a_switch_that_was_left_on(bool debugEnabled, bool reported)
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = false });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        HollinDebugExtensions facade;
        using (host.Construct())
        {
            facade = new GameObject("Debug").AddComponent<HollinDebugExtensions>();
            facade.debugEnabled = debugEnabled;
            facade.onlyDebugInEditorMode = false;
        }
        host.RunFrame(1f / 60f);

        // In a release build the first frame leaves both switches in the closed position,
        // whichever way debugEnabled was set. The error depends on debugEnabled alone: the false
        // row also starts with onlyDebugInEditorMode false, yet reports nothing.
        Assert.False(facade.debugEnabled);
        Assert.True(facade.onlyDebugInEditorMode);
        Assert.Equal(reported ? [HollinDebugExtensions.ReleaseGuardMessage] : [], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_destroyed_facade_no_longer_opens_the_gate()
    {
        (Host host, MemoryLogSink log) = StartFacade(developmentBuild: true, debugEnabled: true, onlyInEditor: false);
        using (host)
        {
            // The frame after this call lets the destruction finish before the gate is tried
            // again. The settings used here would have let an unforced message through.
            EngineObject.Destroy(HollinDebugExtensions.Instance!.GameObject);
            host.RunFrame(1f / 60f);

            HollinDebugExtensions.Log("after");

            Assert.Empty(log.Entries);
        }
    }
}

/*
 * Runs SceneLoader frame by frame in simulated time and checks when it leaves the loading scene
 * and what its bar and text show meanwhile. The constructor registers both scenes and opens the
 * loading one, BuildLoader adds a loader to it, and RunUntilSwitched advances the host while
 * gathering label texts. Two clocks compete: the engine's background load of about half a second
 * and the loader's own wait, five seconds by default. The switch needs both to be done.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class SceneLoaderTests : IDisposable
{
    private const string LoadingScene = "Loading";
    private const string NextScene = "Next";
    private const float Frame = 1f / 60f;

    private readonly Host host = new(new HostOptions { DevelopmentBuild = true });
    private readonly MemoryLogSink log = new();
    private SceneLoader loader = null!;
    private readonly List<string> texts = [];

    public SceneLoaderTests()
    {
        Log.AddSink(log);
        host.Scenes.Catalog.Register(LoadingScene, _ => { });
        // The marker object lets the tests see that the scene's content was built, not just that
        // its name is known.
        host.Scenes.Catalog.Register(NextScene, _ => new GameObject("NextMarker"));
        // The engine's background load reaches 90 % in 30 frames: half a second.
        host.Scenes.BackgroundLoadFrames = 30;
        host.LoadFirstScene(LoadingScene);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The defaults give a complete loader that starts by itself and switches by itself; a test
    /// changes just the part it is about.
    /// </summary>
    private void BuildLoader(bool withBar = true, bool withText = true, float waitTimeToLoad = 5f, bool autoLoad = true, bool executeInStart = true)
    {
        using (host.Construct())
        {
            var canvas = UIFactory.Canvas("LoadingCanvas");
            loader = canvas.GameObject.AddComponent<SceneLoader>();
            // The fields are filled in before any frame runs, because with executeInStart the load
            // begins without a further call.
            loader.sceneName_s = NextScene;
            loader.waitTimeToLoad = waitTimeToLoad;
            loader.autoLoadNextSceneOnComplete = autoLoad;
            loader.executeInStart = executeInStart;
            if (withBar) loader.loadingBar_I = UIFactory.Image(UIFactory.Stretched("Bar", canvas.Transform), Engine.Rendering.Color.White);
            if (withText) loader.loadingValue_T = UIFactory.Label(canvas.Transform, "", 20, Engine.Rendering.Color.White);
        }
    }

    private bool Switched => SceneManager.ActiveScene.Name == NextScene && GameObject.Find("NextMarker") is not null;

    /// <summary>Runs frames until the scene switches or the time is up; returns the game seconds it took.</summary>
    private float RunUntilSwitched(float maxSeconds)
    {
        // Read through a kept reference: the label ends with the loading scene in the frame that switches.
        TextLabel? label = loader.loadingValue_T;
        // Rounding keeps the frame count exact despite float error: 0.1 seconds gives 6 frames.
        for (int frame = 1; frame <= MathF.Round(maxSeconds * 60f); frame++)
        {
            string? before = label?.Text;
            host.RunFrame(Frame);
            // Keeps a text when it is not empty and differs from the one before the frame. This
            // comes ahead of the switch check, so the text of the switching frame is recorded too.
            if (label?.Text is { Length: > 0 } shown && shown != before) texts.Add(shown);
            if (Switched) return frame * Frame;
        }
        // Infinity lies outside any finite range, so a missing switch fails Assert.InRange, and
        // tests that expect no switch can compare with it.
        return float.PositiveInfinity;
    }

    [Fact]
    public void A_load_at_ninety_percent_in_half_a_second_switches_after_the_five_second_wait_as_the_text_runs_to_one_hundred()
    {
        BuildLoader();

        float switchedAt = RunUntilSwitched(8f);

        // Five seconds are 300 frames; the upper bound leaves three frames of slack.
        Assert.InRange(switchedAt, 5f, 5f + 3 * Frame);
        Assert.Equal(SceneLoader.LoadingText + "0%", texts[0]);
        Assert.Equal(SceneLoader.LoadingText + "100%", texts[^1]);
        // Cuts off the leading text and the closing percent sign, leaving the number.
        int[] percentages = texts.Select(t => int.Parse(t[SceneLoader.LoadingText.Length..^1])).ToArray();
        // A list equal to its sorted self never falls. With 101 distinct values from 0 to 100, no
        // percentage is skipped; each has about three of the 300 frames.
        Assert.Equal(percentages.Order(), percentages);
        Assert.Equal(101, percentages.Distinct().Count());
    }

    [Fact]
    public void Without_leave_to_continue_the_load_waits_at_ninety_percent_until_tap_to_continue()
    {
        BuildLoader(autoLoad: false);

        // Eight seconds outlast both the load and the wait, so only the missing permission holds
        // the scene back, with the bar already full.
        Assert.Equal(float.PositiveInfinity, RunUntilSwitched(8f));
        Assert.Equal(1f, loader.loadingBar_I!.FillAmount);

        loader.TapToContinue();
        // The count starts afresh in this call, so the switch must come within two frames of the
        // tap.
        Assert.InRange(RunUntilSwitched(0.1f), 0f, 2 * Frame);
    }

    [Fact]
    public void With_game_time_standing_still_the_wait_does_not_pass_and_the_scene_does_not_switch()
    {
        BuildLoader();
        Time.TimeScale = 0f;

        // Frames still run at a time scale of 0, but game time does not advance, so ten seconds of
        // frames add nothing to the wait.
        Assert.Equal(float.PositiveInfinity, RunUntilSwitched(10f));
        Assert.Equal(0f, loader.sceneLoaderEnabledTime);
        Assert.Equal(SceneLoader.LoadingText + "0%", loader.loadingValue_T!.Text);

        Time.TimeScale = 1f;
        // The full five seconds are still due once time moves again.
        Assert.InRange(RunUntilSwitched(8f), 5f, 5f + 3 * Frame);
    }

    [Fact]
    public void A_wait_cut_to_one_second_mid_load_fills_the_bar_and_activates_at_once()
    {
        BuildLoader();
        Assert.Equal(float.PositiveInfinity, RunUntilSwitched(2f));
        // Two of five seconds is 0.4; the margin of 0.02 equals 0.1 seconds, or six frames.
        Assert.InRange(loader.loadingBar_I!.FillAmount, 0.38f, 0.42f);

        // Two seconds have already passed and the load was ready after half a second, so the
        // shorter wait is over at once and one frame is enough.
        loader.waitTimeToLoad = 1f;
        host.RunFrame(Frame);

        Assert.True(Switched);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_loader_without_its_bar_or_text_still_loads(bool withBar, bool withText)
    {
        BuildLoader(withBar, withText);

        Assert.InRange(RunUntilSwitched(8f), 5f, 5f + 3 * Frame);
        // Checked apart from the timing, because a switch on time would not reveal an exception
        // raised along the way.
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_wait_of_zero_or_less_shows_one_hundred_percent_and_activates_once_the_load_is_ready(float waitTimeToLoad)
    {
        // Elapsed time divided by a wait of 0 or -2 gives no usable share, so the display must go
        // straight to 100 while the load is still running.
        BuildLoader(waitTimeToLoad: waitTimeToLoad);
        host.RunFrame(Frame);
        host.RunFrame(Frame);
        Assert.Equal(SceneLoader.LoadingText + "100%", loader.loadingValue_T!.Text);
        Assert.Equal(1f, loader.loadingBar_I!.FillAmount);

        // Two frames have already run, so the 30-frame load ends a little under half a second into
        // this count; 27 to 31 frames are accepted.
        Assert.InRange(RunUntilSwitched(1f), 0.5f - 3 * Frame, 0.5f + Frame);
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Fact]
    public void Loading_in_a_mode_reads_loading_assets_and_switches_the_loader_off_when_done()
    {
        BuildLoader(executeInStart: false);
        // Lets the loader go through its start without loading, so the call below is what begins
        // the load.
        host.RunFrame(Frame);
        loader.LoadScene(NextScene, LoadSceneMode.Additive);
        host.RunFrame(Frame);
        host.RunFrame(Frame);
        Assert.StartsWith(SceneLoader.LoadingAssetsText, loader.loadingValue_T!.Text);

        // Six seconds, enough to pass the default five-second wait.
        for (int frame = 0; frame < 6 * 60; frame++) host.RunFrame(Frame);

        Assert.NotNull(GameObject.Find("NextMarker"));
        // An additive load keeps the loading scene, so the loader survives and has to be switched
        // off instead of ending with its scene.
        Assert.True(loader.IsAlive());
        Assert.False(loader.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_nothing_is_loaded()
    {
        BuildLoader(executeInStart: false);
        host.RunFrame(Frame);
        loader.LoadScene("NoSuchScene");
        host.RunFrame(Frame);
        host.RunFrame(Frame);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("[SceneLoader] Cannot load 'NoSuchScene'"));
        Assert.Equal(0, UnhandledExceptions.Count);
        // The loader would have gone with its scene had anything replaced it.
        Assert.True(loader.IsAlive());
    }
}

using Lanternmoss.Desktop;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Game.Content;

namespace Lanternmoss.MissionBot;

/// <summary>
/// One headless game from a data folder, played by the bot from one level to another, as the executable's
/// headless run hosts it (1/60 s a frame, the given seed).
/// </summary>
public sealed class MissionRun(string dataDirectory, int firstLevel, int lastLevel, int seed)
{
    /// <summary>
    /// A run ends here whatever happens: twenty game minutes a level. A level that stops moving stalls long
    /// before; this only ends a run that keeps making slow progress (the trail of the debt collectors is
    /// walked through the living city's crowds and takes the bot up to ten minutes).
    /// </summary>
    public int FrameLimit { get; init; } = (int)Math.Min(int.MaxValue, (Math.Min(lastLevel, 20) - firstLevel + 1L) * 60 * 60 * 20);

    /// <summary>The level whose first cut-scene the bot skips through the skip button's rewarded ad; -1 for none.</summary>
    public int SkipCutSceneOnLevel { get; init; } = -1;

    /// <summary>The level whose enemies the bot fights with the gun rather than by hand; -1 for none.</summary>
    public int GunOnLevel { get; init; } = -1;

    /// <summary>The scene the game opens with: the start-up screen, as for a player; fixtures open the gameplay scene at once.</summary>
    public string StartScene { get; init; } = GameScenes.StartUp;

    /// <summary>Called once the first scene is loaded, before the first frame; fixtures change the level list here.</summary>
    public Action<Host>? Prepare { get; init; }

    // A line a game minute, so a long run shows where it is.
    private const int ProgressEveryFrames = 3600;

    public List<LevelResult> Results { get; private set; } = [];
    public string ScriptText { get; private set; } = "";
    public int Frames { get; private set; }
    public int LevelCount { get; private set; }

    public void Play()
    {
        RunOptions options = RunOptions.Parse(["--headless", "--data-dir", dataDirectory, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        using var watch = new MissionWatch(firstLevel, lastLevel, SkipCutSceneOnLevel, GunOnLevel);
        var bot = new MissionBotSystem(watch);
        using (Host host = GameLauncher.CreateHost(options))
        {
            host.AddSystem(new InputScriptPlayer(bot.Inputs.Script));
            host.AddSystem(bot);
            host.LoadFirstScene(StartScene);
            Prepare?.Invoke(host);
            for (Frames = 0; Frames < FrameLimit && !watch.Finished; Frames++)
            {
                host.RunFrame(HeadlessRunner.FrameSeconds);
                if (Frames % ProgressEveryFrames == ProgressEveryFrames - 1)
                    Console.WriteLine($"mission bot: frame {Frames + 1}, level {watch.NextLevel}: {bot.Pilot.LastDecision}");
            }
            if (!watch.Finished) watch.GiveUp(bot.Pilot);
        }
        Results = watch.Results;
        LevelCount = watch.LevelCount;
        ScriptText = bot.Inputs.ToScriptText(
            $"Mission bot inputs, levels {firstLevel} to {lastLevel}, seed {seed}.\n" +
            $"Replay: {(StartScene == GameScenes.StartUp ? "" : $"--scene {StartScene} ")}--fixed-step --seed {seed} --play THIS_FILE, from the same data folder as the run started with.");
    }
}

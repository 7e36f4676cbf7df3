using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Content;

namespace Lanternmoss.MissionBot;

/// <summary>
/// Plays every story level headless through the player's controls: once in sequence from a fresh save,
/// then each alone from a save seeded just before it. Writes each run's inputs as a --play script and a
/// report with a missions section into the output folder; exit code 0 only when every level passed.
/// </summary>
public static class MissionBotProgram
{
    public const int AllPassed = 0;
    public const int SomeStalled = 1;
    public const int BadArguments = 2;
    public const int DefaultSeed = 49;
    public const string Usage = "usage: Lanternmoss.MissionBot --out FOLDER [--seed N] [--level N]";

    public static int Run(IReadOnlyList<string> args)
    {
        string? output = null;
        int seed = DefaultSeed, only = -1;
        for (int i = 0; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out" when value is not null: output = value; i++; break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed): i++; break;
                case "--level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out only): i++; break;
                default:
                    Console.Error.WriteLine($"mission bot: cannot read '{args[i]}'. {Usage}");
                    return BadArguments;
            }
        }
        if (output is null)
        {
            Console.Error.WriteLine(Usage);
            return BadArguments;
        }
        return PlayAll(Path.GetFullPath(output), seed, only);
    }

    /// <summary>Plays the levels from <paramref name="only"/> (every level when negative); <paramref name="fixture"/> replaces levels for tests and opens the gameplay scene at once.</summary>
    public static int PlayAll(string output, int seed, int only, Action<Host>? fixture = null)
    {
        Directory.CreateDirectory(output);
        var sequence = new List<LevelResult>();
        int levelCount;
        if (only < 0)
        {
            // The player's path skips the first cut-scene through its rewarded ad; the levels alone wait theirs out.
            MissionRun run = Play(output, "sequence", 0, int.MaxValue, seed, fixture, skipCutSceneOnLevel: 0);
            sequence = run.Results;
            levelCount = run.LevelCount;
        }
        else levelCount = only + 1;
        var alone = new List<LevelResult>();
        // Alone, the levels started by call are fought with the gun; the player's path fights by hand.
        for (int level = Math.Max(only, 0); level < levelCount; level++)
            alone.AddRange(Play(output, $"level-{level}", level, level, seed, fixture, gunOnLevel: MissionWatch.StartsByCall(level) ? level : -1).Results);

        bool passed = levelCount > 0 && alone.Count == levelCount - Math.Max(only, 0) && alone.All(r => r.Passed) && sequence.All(r => r.Passed)
            && (only >= 0 || sequence.Count == levelCount);
        WriteReport(output, seed, sequence, alone, passed);
        Console.WriteLine($"mission bot: {(passed ? "every level passed" : "some levels did not pass")} (seed {seed}); report and scripts in {output}");
        return passed ? AllPassed : SomeStalled;
    }

    private static MissionRun Play(string output, string name, int first, int last, int seed, Action<Host>? fixture, int skipCutSceneOnLevel = -1, int gunOnLevel = -1)
    {
        string data = Path.Combine(output, name, "data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        if (first > 0) File.WriteAllText(Path.Combine(data, "settings.json"), SeededSave(first));
        // The replay starts from the same save the run started from.
        string start = Path.Combine(output, name, "start-data");
        if (Directory.Exists(start)) Directory.Delete(start, recursive: true);
        Directory.CreateDirectory(start);
        if (first > 0) File.WriteAllText(Path.Combine(start, "settings.json"), SeededSave(first));

        var run = fixture is null
            ? new MissionRun(data, first, last, seed) { SkipCutSceneOnLevel = skipCutSceneOnLevel, GunOnLevel = gunOnLevel }
            : new MissionRun(data, first, last, seed) { SkipCutSceneOnLevel = skipCutSceneOnLevel, GunOnLevel = gunOnLevel, StartScene = GameScenes.Gameplay, Prepare = fixture };
        run.Play();
        File.WriteAllText(Path.Combine(output, name + ".play"), run.ScriptText);
        foreach (LevelResult result in run.Results)
            Console.WriteLine(result.Passed
                ? $"PASS {name}: level {result.Index} \"{result.Name}\" started {result.StartedBy}, fought {(result.WithGun ? "with the gun" : "by hand")}, in {result.GameSeconds:0.0} s ({result.Frames} frames), deaths {result.Deaths}"
                    + (result.SkippedCutScene is { } skipped ? $", cut-scene \"{skipped}\" skipped" : "")
                : $"{result.StallLine} ({name})");
        return run;
    }

    /// <summary>A save just before the level: it is the current one and unlocked, as a player who passed the one before has it.</summary>
    public static string SeededSave(int level) =>
        $"{{ \"ints\": {{ \"CurrentLevel\": {level}, \"LevelUnlocked\": {level + 1} }}, \"floats\": {{}}, \"strings\": {{}} }}";

    private static void WriteReport(string output, int seed, List<LevelResult> sequence, List<LevelResult> alone, bool passed)
    {
        var report = new JsonObject
        {
            ["missions"] = new JsonObject
            {
                ["seed"] = seed,
                ["passed"] = passed,
                ["sequence"] = Levels(sequence),
                ["alone"] = Levels(alone),
            },
        };
        File.WriteAllText(Path.Combine(output, "report.json"), report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static JsonArray Levels(List<LevelResult> results)
    {
        var levels = new JsonArray();
        foreach (LevelResult r in results)
        {
            var tasks = new JsonArray();
            foreach (TaskTime t in r.Tasks) tasks.Add(new JsonObject { ["index"] = t.Index, ["name"] = t.Name, ["gameSeconds"] = Math.Round(t.GameSeconds, 2) });
            levels.Add(new JsonObject
            {
                ["level"] = r.Index,
                ["name"] = r.Name,
                ["result"] = r.Passed ? "passed" : "stalled",
                ["gameSeconds"] = Math.Round(r.GameSeconds, 2),
                ["frames"] = r.Frames,
                ["deaths"] = r.Deaths,
                ["startedBy"] = r.StartedBy,
                ["fought"] = r.WithGun ? "gun" : "hands",
                ["tasks"] = tasks,
                ["skippedCutScene"] = r.SkippedCutScene,
                ["skipAdRewardId"] = r.SkipAdRewardId,
                ["stall"] = r.StallLine,
            });
        }
        return levels;
    }
}

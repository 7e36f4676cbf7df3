/*
 * Runs the mission bot headlessly through levels and checks how each run ends. Apart from the
 * cut-scene test, each test plays a small built level that takes the place of level 0, so the
 * outcome hangs on one known task. Most go through Play, which returns the finished run; its
 * results tell whether the level passed or where it stalled, and its script text tells which
 * inputs the bot gave. The last test feeds that text to a host without a bot, so it also covers
 * writing and parsing the script.
 */
using Lanternmoss.Desktop;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;

namespace Lanternmoss.MissionBot.Tests;

public sealed class MissionBotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name keeps one test's saves from
    /// reaching another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lm-bot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The fixture overwrites level 0, so the gun is asked for on index 0; -1 matches no level
    /// index and leaves the bot to its fists.
    /// </summary>
    private MissionRun Play(Action<Host> fixture, string name, bool withGun = false)
    {
        string data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        var run = new MissionRun(data, 0, 0, MissionBotProgram.DefaultSeed)
        {
            StartScene = GameScenes.Gameplay, Prepare = fixture, FrameLimit = 60 * 60 * 3, GunOnLevel = withGun ? 0 : -1,
        };
        run.Play();
        return run;
    }

    [Fact]
    public void TheFirstLevelsCutSceneIsSkippedThroughItsRewardedAdAndTheLevelStillPasses()
    {
        string data = Path.Combine(folder, "skip");
        Directory.CreateDirectory(data);
        var run = new MissionRun(data, 0, 0, MissionBotProgram.DefaultSeed) { SkipCutSceneOnLevel = 0 };
        run.Play();

        LevelResult level = Assert.Single(run.Results);
        Assert.True(level.Passed, level.StallLine);
        Assert.NotNull(level.SkippedCutScene);
        Assert.Equal(Data_Container.CutsceneSkipRewardId, level.SkipAdRewardId);
        TaskTime cutScene = level.Tasks[0];
        Assert.Equal(level.SkippedCutScene, cutScene.Name);
    }

    /// <summary>
    /// The single placed point can bring the count to 1 at most, so a target of 2 is out of reach.
    /// </summary>
    [Fact]
    public void TrailExpectingOnePointMoreThanItPlacesStallsAtThatTask()
    {
        LevelResult level = Assert.Single(Play(FixtureLevels.Trail(placed: 1, expected: 2), "short").Results);

        Assert.False(level.Passed);
        Assert.StartsWith($"STALL level 0 \"Fixture\" task 0 \"{FixtureLevels.ShortTrail}\": subTaskCompleted 1/2;", level.StallLine);
    }

    [Fact]
    public void UnreachableEnemyStallsAfterTheTimeWithoutProgress()
    {
        // The pilot measures distance without height, so the 60 units of depth don't keep it from
        // striking overhead; only the kill count shows that nothing was hit.
        LevelResult level = Assert.Single(Play(FixtureLevels.UnreachableEnemy(), "buried").Results);

        Assert.False(level.Passed);
        Assert.StartsWith($"STALL level 0 \"Fixture\" task 0 \"{FixtureLevels.Fight}\": enemiesKilled 0/1;", level.StallLine);
        Assert.Contains($"{MissionWatch.StallSeconds:0} s without progress", level.StallLine);
    }

    [Fact]
    public void UnwinnableFixtureEndsTheBotWithANonZeroExitAndItsStallInTheReport()
    {
        string output = Path.Combine(folder, "program");
        int exit = MissionBotProgram.PlayAll(output, MissionBotProgram.DefaultSeed, only: 0, FixtureLevels.Trail(placed: 1, expected: 2));

        Assert.Equal(MissionBotProgram.SomeStalled, exit);
        string report = File.ReadAllText(Path.Combine(output, "report.json"));
        Assert.Contains($"task 0 \\u0022{FixtureLevels.ShortTrail}\\u0022", report);
        Assert.True(File.Exists(Path.Combine(output, "level-0.play")));
    }

    [Fact]
    public void RouteFollowerTakesTheHeroRoundTheBlockToAPointBehindIt()
    {
        bool blocked = false;
        LevelResult level = Assert.Single(Play(FixtureLevels.PointBehindTheNearestBlock(crosses => blocked = crosses), "corner").Results);

        // The callback runs while the level is built during Play, so the flag is read only
        // afterwards. Without this check a pass could come from a clear straight walk and prove
        // nothing about routing.
        Assert.True(blocked, "the straight line to the point should cross a building");
        Assert.True(level.Passed, level.StallLine);
    }

    [Fact]
    public void EnemyInReachIsBeatenByHandAndTheKillCountIsReached()
    {
        LevelResult level = Assert.Single(Play(FixtureLevels.EnemyInReach(), "brawl").Results);

        Assert.True(level.Passed, level.StallLine);
        Assert.Equal(FixtureLevels.Brawl, Assert.Single(level.Tasks).Name);
    }

    [Fact]
    public void EnemyDownTheStreetIsShotWithTheHeldGunAndTheKillCountIsReached()
    {
        MissionRun run = Play(FixtureLevels.EnemyToShoot(), "gun", withGun: true);
        LevelResult level = Assert.Single(run.Results);

        Assert.True(level.Passed, level.StallLine);
        Assert.True(level.WithGun);
        // Drawn with "Aim" and fired with "Fire"; no fist was thrown.
        Assert.Contains("press Aim", run.ScriptText);
        Assert.Contains("hold Fire", run.ScriptText);
        // The pilot's strikes cycle from a punch, so no punch means no kick or block either.
        Assert.DoesNotContain("press Punch", run.ScriptText);
    }

    [Fact]
    public void PointOnlyACarReachesIsDrivenToInTheParkedCar()
    {
        MissionRun run = Play(FixtureLevels.PointForTheCar(), "car");
        LevelResult level = Assert.Single(run.Results);

        Assert.True(level.Passed, level.StallLine);
        Assert.Contains($"hold key {BotPilot.DrivingKey}", run.ScriptText);
        // On foot the pilot only presses Jump; holding it is the hand-brake, so this line shows
        // that the hero sat at the wheel.
        Assert.Contains("hold Jump", run.ScriptText);
    }

    [Fact]
    public void FightInTwoWavesIsWonWaveAfterWave()
    {
        LevelResult level = Assert.Single(Play(FixtureLevels.TwoWaves(), "waves").Results);

        Assert.True(level.Passed, level.StallLine);
        // Both waves count towards one task with a target of 2, hence a single entry.
        Assert.Equal(FixtureLevels.Waves, Assert.Single(level.Tasks).Name);
    }

    [Fact]
    public void WinnableTrailPassesAndItsWrittenScriptReplaysToTheSameEnd()
    {
        MissionRun run = Play(FixtureLevels.Trail(placed: 2, expected: 2), "winnable");
        LevelResult level = Assert.Single(run.Results);
        Assert.True(level.Passed, level.StallLine);
        Assert.Equal(FixtureLevels.ShortTrail, Assert.Single(level.Tasks).Name);

        // The same save, the same seed and the written inputs alone, with no bot: the level is passed again.
        string data = Path.Combine(folder, "replay");
        Directory.CreateDirectory(data);
        RunOptions options = RunOptions.Parse(["--headless", "--data-dir", data, "--seed", MissionBotProgram.DefaultSeed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        using Host host = GameLauncher.CreateHost(options);
        host.AddSystem(new InputScriptPlayer(InputScript.Parse(run.ScriptText, InputBindings.CreateDefault())));
        host.LoadFirstScene(GameScenes.Gameplay);
        // The swap needs the scene's object container, so it follows the scene load, and it
        // precedes the first frame so that the scripted frame numbers meet the same level.
        FixtureLevels.Trail(placed: 2, expected: 2)(host);
        for (int i = 0; i < run.Frames; i++) host.RunFrame(HeadlessRunner.FrameSeconds);

        Assert.Equal(1, PlayerPrefsHandler.CurrentLevel);
    }
}

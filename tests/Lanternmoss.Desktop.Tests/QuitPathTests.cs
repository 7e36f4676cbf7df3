/*
 * Follows a quit signal from the moment it is raised to the files on disk. One host is run twice
 * with the same QuitSignals: first for ten frames, then with a signal pending, after which
 * GameProgram.Quit saves, writes the report and gives the exit code.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Lanternmoss.Desktop;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Desktop.Tests;

/// <summary>A signal ends the run the usual way: before the next frame, on the main thread, with the save and the report.</summary>
public sealed class QuitPathTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("lm-quit-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void ASignalMidRunSavesWhatIsHeldAndWritesTheReport(PosixSignal signal)
    {
        string data = Path.Combine(root, "data"), report = Path.Combine(root, "report.json");
        // The frame count is far beyond what the test expects to run, so a report of 10 frames can
        // only mean that the signal ended the second run.
        RunOptions options = RunOptions.Parse(["--headless", "--frames", "100000", "--data-dir", data, "--report", report]);
        CheckedRun run = FlagChecks.Check(options);
        using Host host = GameLauncher.CreateHost(options, run.DataDirectory);
        host.LoadFirstScene(GameLauncher.StartScene(options));
        var signals = new QuitSignals();
        HeadlessRunner.Run(host, RunOptions.Parse(["--headless", "--frames", "10"]), signals);
        // Held in memory with no explicit save, so the value reaches the file only if quitting
        // writes it.
        host.Store.SetInt("Coins", 5000);

        Assert.True(signals.Raise(signal));
        // With one signal already pending, a second is not accepted, and the log names the first.
        Assert.False(signals.Raise(PosixSignal.SIGTERM));
        HeadlessRunner.Run(host, options, signals);
        int exitCode = GameProgram.Quit(host, options);

        Assert.Equal(GameProgram.CleanRun, exitCode);
        Assert.True(host.Lifecycle.IsQuitting);
        Assert.Equal(10, (int)JsonNode.Parse(File.ReadAllText(report))!["frames"]!);
        // A new store reads the file afresh, so the value cannot come from the host's memory.
        Assert.Equal(5000, new JsonFileKeyValueStore(Path.Combine(data, HostOptions.SettingsFileName)).GetInt("Coins"));
        Assert.Contains($"[Quit] {signal} received; saving and quitting.", File.ReadAllText(Path.Combine(data, HostOptions.LogFileName)));
    }
}

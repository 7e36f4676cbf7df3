/*
 * Runs the game without a window from flags to report: the options build a host, the start scene
 * is loaded, HeadlessRunner steps the frames and RunReport reads the outcome from the host.
 */
using Lanternmoss.Desktop;
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Just a unique name; the folder is not made here, which is why Dispose looks before deleting.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "lm-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void StartUpSceneRunsTheAskedFramesAndReportsThem()
    {
        // No --scene is given, so the start scene is the default one, reported below as Splash.
        RunOptions options = RunOptions.Parse(["--headless", "--frames", "120", "--data-dir", dataDir]);
        using Host host = GameLauncher.CreateHost(options);
        host.LoadFirstScene(GameLauncher.StartScene(options));

        HeadlessRunner.Run(host, options);

        var report = RunReport.Build(host);
        Assert.Equal(120, (int)report["frames"]!);
        // A first run's start-up screen stands still until its question about personalised ads is answered.
        Assert.Equal(0.0, (double)report["gameTime"]!, 3);
        Assert.Equal("Splash", (string)report["activeScene"]!);
        Assert.Equal(0, (int)report["errors"]!);
    }
}

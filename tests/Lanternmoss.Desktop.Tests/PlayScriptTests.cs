using Lanternmoss.Desktop;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;

namespace Lanternmoss.Desktop.Tests;

public sealed class PlayScriptTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lm-play-" + Guid.NewGuid().ToString("N"));

    public PlayScriptTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private RunOptions OptionsWithScript(string script)
    {
        string path = Path.Combine(folder, "play.txt");
        File.WriteAllText(path, script);
        return RunOptions.Parse(["--headless", "--frames", "10", "--data-dir", Path.Combine(folder, "data"), "--play", path]);
    }

    [Fact]
    public void HeadlessRunPlaysTheScript()
    {
        RunOptions options = OptionsWithScript("# walk right from frame 2\n2 hold Horizontal 1\n");
        using Host host = GameLauncher.CreateHost(options);
        GameLauncher.AttachPlayScript(host, options);
        host.LoadFirstScene(GameLauncher.StartScene(options));

        HeadlessRunner.Run(host, options);

        Assert.Equal(1f, host.GetSystem<InputSystem>()!.GetAxis(InputNames.Horizontal));
        Assert.True(host.GetSystem<InputScriptPlayer>()!.IsFinished);
    }

    [Theory]
    [InlineData("3 press Jmup", "line 3: no button is named 'Jmup'")]
    [InlineData(null, "--play cannot read")]
    public void BadScriptStopsTheRunWithTheLine(string? badLine, string expected)
    {
        RunOptions options = OptionsWithScript($"1 press Jump\n\n{badLine}\n");
        if (badLine is null) File.Delete(options.PlayScriptPath!);
        using Host host = GameLauncher.CreateHost(options);
        var error = Assert.Throws<ArgumentException>(() => GameLauncher.AttachPlayScript(host, options));
        Assert.Contains(expected, error.Message);
    }
}

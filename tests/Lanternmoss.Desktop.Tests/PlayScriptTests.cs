/*
 * Covers play scripts, the text files that stand in for a player's input. FlagChecks.Check reads
 * and parses the script, AttachPlayScript hands the result to the host, and the headless run then
 * feeds it to the input system frame by frame. The refusal tests stop at Check, before a host
 * exists.
 */
using Lanternmoss.Desktop;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;

namespace Lanternmoss.Desktop.Tests;

public sealed class PlayScriptTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lm-play-" + Guid.NewGuid().ToString("N"));

    public PlayScriptTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writes the script to disk first, as the options carry its path and not its text.
    /// </summary>
    private RunOptions OptionsWithScript(string script)
    {
        string path = Path.Combine(folder, "play.txt");
        File.WriteAllText(path, script);
        return RunOptions.Parse(["--headless", "--frames", "10", "--data-dir", Path.Combine(folder, "data"), "--play", path]);
    }

    [Fact]
    public void HeadlessRunPlaysTheScript()
    {
        // The hold starts at frame 2 of 10 and nothing releases it, so the axis still reads 1
        // after the run. The player counts as finished once its lines are used up, even with a
        // hold in force.
        RunOptions options = OptionsWithScript("# walk right from frame 2\n2 hold Horizontal 1\n");
        CheckedRun run = FlagChecks.Check(options);
        using Host host = GameLauncher.CreateHost(options, run.DataDirectory);
        GameLauncher.AttachPlayScript(host, run.PlayScript);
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
        var error = Assert.Throws<ArgumentException>(() => FlagChecks.Check(options));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>A script is read whole before the first frame: one that is no regular file or is huge must not hang or fill the memory.</summary>
    [Theory]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("huge", "more than the 16 MB")]
    public void AScriptThatIsNoPlainFileOfSensibleSizeIsRefused(string which, string expected)
    {
        string path = which switch
        {
            "folder" => folder,
            "huge" => Path.Combine(folder, "huge.play"),
            _ => which,
        };
        if (which == "huge")
        {
            using var stream = File.Create(path);
            // Setting the length makes the file one byte too large without writing the contents
            // out.
            stream.SetLength(InputScript.SizeLimit + 1);
        }
        RunOptions options = RunOptions.Parse(["--headless", "--data-dir", Path.Combine(folder, "data"), "--play", path]);

        var error = Assert.Throws<ArgumentException>(() => FlagChecks.Check(options));

        Assert.StartsWith("--play cannot read", error.Message);
        Assert.Contains(expected, error.Message);
    }
}

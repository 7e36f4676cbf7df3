/*
 * Checks how RunOptions.Parse turns arguments into values, using text alone: the paths here need
 * not exist. One test reads a full command line back property by property, and the other feeds in
 * malformed ones and expects an ArgumentException that leads with the flag.
 */
using Lanternmoss.Desktop;

namespace Lanternmoss.Desktop.Tests;

public sealed class RunOptionsTests
{
    [Fact]
    public void EveryFlagIsRead()
    {
        // "-5" is a value for --seed although it starts with a dash. --screenshot-at appears
        // twice, and its entries are kept in the order given.
        RunOptions options = RunOptions.Parse(
        [
            "--headless", "--frames", "300", "--scene", "Gameplay", "--data-dir", "/tmp/x", "--seed", "-5",
            "--report", "r.json", "--screenshot", "s.png", "--screenshot-at", "10:a.png", "--screenshot-at", "20:b.png",
            "--play", "walk.txt", "--offline", "--fixed-step", "--window-size", "1600x900", "--unlock-abilities",
        ]);
        Assert.True(options.Headless);
        Assert.Equal(300, options.Frames);
        Assert.Equal("Gameplay", options.Scene);
        Assert.Equal("/tmp/x", options.DataDirectory);
        Assert.Equal(-5, options.Seed);
        Assert.Equal("r.json", options.ReportPath);
        Assert.Equal("s.png", options.ScreenshotPath);
        Assert.Equal([(10, "a.png"), (20, "b.png")], options.ScreenshotsAt);
        Assert.Equal("walk.txt", options.PlayScriptPath);
        Assert.True(options.Offline);
        Assert.True(options.FixedStep);
        Assert.Equal((1600, 900), options.WindowSize);
        // An empty command line is valid and leaves the window at its default size.
        Assert.Equal((1280, 720), RunOptions.Parse([]).WindowSize);
        Assert.True(options.UnlockAbilities);
    }

    /// <summary>
    /// The rows cover a missing value, text that is no number, blank paths, a flag standing where a
    /// value belongs, and window sizes that are incomplete or out of range, such as a width of 100.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-1")]
    [InlineData("--screenshot-at", "nocolon")]
    [InlineData("--screenshot-at", "5:")]
    [InlineData("--screenshot-at", "5: ")]
    [InlineData("--screenshot", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--report", "  ")]
    [InlineData("--scene", "--headless")]
    [InlineData("--data-dir", "--frames", "10")]
    [InlineData("--window-size", "1600")]
    [InlineData("--window-size", "1600x")]
    [InlineData("--window-size", "-1600x900")]
    [InlineData("--window-size", "100x900")]
    [InlineData("--window-size", "1600x90000")]
    [InlineData("--unknown")]
    public void BadFlagsAreRefusedWithAMessage(params string[] args)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => RunOptions.Parse(args));
        // The unknown flag's message has words before the flag; removing them lets one check serve
        // all rows.
        Assert.StartsWith(args[0], error.Message.Replace("Unknown flag '", "", StringComparison.Ordinal));
    }
}

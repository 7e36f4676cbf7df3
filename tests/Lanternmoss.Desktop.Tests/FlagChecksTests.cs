/*
 * Runs parsed flags through FlagChecks.Check against real paths in a temporary folder that lives
 * as long as one test. Bad rows must give a one-line ArgumentException that starts with the flag;
 * good ones must yield a CheckedRun with the folders made but no report written. The last test
 * goes through GameProgram.Run, where a bad flag becomes an exit code instead of an exception.
 */
using Lanternmoss.Desktop;

namespace Lanternmoss.Desktop.Tests;

/// <summary>Flags that name scenes, folders and files are refused before the first frame, each with one line naming the flag.</summary>
public sealed class FlagChecksTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("lm-flags-").FullName;

    /// <summary>
    /// A regular file where some rows need a folder: nothing can be made beneath it, so
    /// "a-file/data" must fail.
    /// </summary>
    public FlagChecksTests() => File.WriteAllText(Path.Combine(root, "a-file"), "");

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string In(string relative) => Path.Combine(root, relative);

    [Theory]
    [InlineData("--data-dir", "a-file", "is a file, not a folder")]
    [InlineData("--data-dir", "a-file/data", "cannot be made")]
    [InlineData("--data-dir", "dangling", "is a symbolic link to nothing")]
    [InlineData("--report", ".", "is a folder, not a file")]
    [InlineData("--report", "a-file/report.json", "cannot be written")]
    [InlineData("--screenshot", ".", "is a folder, not a file")]
    [InlineData("--screenshot-at", "10:a-file/shot.png", "cannot be written")]
    [InlineData("--scene", "Gameplya", "is not a scene; the scenes are Splash, Gameplay, Showcase, HudShowcase")]
    public void ABadPlaceOrNameIsRefusedWithOneLine(string flag, string value, string expected)
    {
        // The target "nowhere" is never made, so the link exists while what it points to does not.
        File.CreateSymbolicLink(In("dangling"), In("nowhere"));
        // Paths are moved under the temporary root. For "10:a-file/shot.png" the first three
        // characters are the frame prefix, so it is cut off and put back before the full path.
        string argument = flag switch
        {
            "--scene" => value,
            "--screenshot-at" => "10:" + In(value[3..]),
            _ => In(value),
        };
        // A good data folder comes first so that the flag under test is the one thing wrong. In
        // the --data-dir rows the flag appears twice, and the later value has to be the one
        // checked.
        var args = new List<string> { "--data-dir", In("data"), flag, argument };
        // Screenshots are only checked for a run that draws them.
        if (!flag.StartsWith("--screenshot", StringComparison.Ordinal)) args.Add("--headless");

        var error = Assert.Throws<ArgumentException>(() => FlagChecks.Check(RunOptions.Parse(args)));

        Assert.StartsWith(flag, error.Message);
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void GoodPlacesPassAndLeaveNoFileBehind()
    {
        string report = In("reports/run.json");
        RunOptions options = RunOptions.Parse(["--headless", "--data-dir", In("new/data"), "--report", report, "--scene", "Gameplay"]);

        CheckedRun run = FlagChecks.Check(options);

        Assert.Equal(In("new/data"), run.DataDirectory);
        Assert.True(Directory.Exists(In("new/data")));
        Assert.True(Directory.Exists(In("reports")));
        // Checking may make the report's folder, but a leftover empty report could be taken for
        // the result of a run.
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void AnExistingReportIsLeftAsItIsUntilTheRunWritesIt()
    {
        string report = In("a-file");
        File.WriteAllText(report, "last run");

        FlagChecks.Check(RunOptions.Parse(["--headless", "--data-dir", In("data"), "--report", report]));

        Assert.Equal("last run", File.ReadAllText(report));
    }

    [Theory]
    [InlineData("--scene", "--headless")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "")]
    public void TheExecutableExitsWithCodeTwoOnABadFlag(string flag, string value)
    {
        // In the --scene row the next flag stands where the name should be, so it must not be
        // swallowed as a scene name.
        Assert.Equal(GameProgram.BadFlags, GameProgram.Run([flag, value, "--headless", "--data-dir", In("data")]));
    }
}

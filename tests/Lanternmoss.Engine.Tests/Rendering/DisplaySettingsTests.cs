/*
 * Checks that display settings cope with unusable requests by clamping or refusing them and
 * logging one warning each. Each test opens its own Host, and the warning counts are exact, so
 * they must start from zero there.
 */
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public class DisplaySettingsTests
{
    /// <summary>
    /// An accepted level logs nothing; -1 is raised to 0 and 7 lowered to the last index.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0)]
    [InlineData(-1, 0, 1)]
    [InlineData(7, DisplaySettings.QualityLevelCount - 1, 1)]
    public void A_quality_level_outside_the_range_takes_the_nearest_with_a_warning(int asked, int expected, int warnings)
    {
        using var host = new Host();
        DisplaySettings display = DisplaySettings.Current;

        display.SetQualityLevel(asked);

        Assert.Equal(expected, display.QualityLevel);
        Assert.Equal(warnings, Log.WarningCount);
    }

    [Fact]
    public void A_resolution_request_sets_the_screen_and_an_unusable_one_is_refused()
    {
        using var host = new Host();
        DisplaySettings display = DisplaySettings.Current;

        display.SetResolution(896, 504, fullScreen: false);
        display.SetResolution(0, 504, fullScreen: false);

        Assert.Equal((896, 504), (Screen.Width, Screen.Height));
        // Only the accepted request moves the stamp; the zero width leaves both size and stamp
        // alone.
        Assert.Equal(1, display.ResolutionRequestStamp);
        Assert.Equal(1, Log.WarningCount);
    }
}

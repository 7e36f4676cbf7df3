/*
 * Checks that the static wall clock can be frozen, moved and given a time zone, and that a new
 * host puts it back on system time. The clock is set only after a host exists, because creating
 * one resets it.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Tests.Hosting;

public sealed class WallClockTests
{
    /// <summary>
    /// A made-up zone with a fixed offset keeps the results independent of the machine's own zone.
    /// </summary>
    private static readonly TimeZoneInfo PlusTwo =
        TimeZoneInfo.CreateCustomTimeZone("Test/PlusTwo", TimeSpan.FromHours(2), "Test +2", "Test +2");

    [Fact]
    public void ASetClockStandsStillUntilAdvancedAndReportsItsZone()
    {
        using var host = new Host();
        WallClock.SetTimeZone(PlusTwo);
        WallClock.Set(new DateTime(2030, 5, 1, 22, 30, 0, DateTimeKind.Utc));

        Assert.Equal(new DateTime(2030, 5, 2, 0, 30, 0), WallClock.LocalNow);
        // Checked separately because DateTime equality ignores Kind.
        Assert.Equal(DateTimeKind.Local, WallClock.LocalNow.Kind);
        Assert.Equal("Test/PlusTwo", WallClock.TimeZoneId);
        Assert.Equal(TimeSpan.FromHours(2), WallClock.UtcOffset);

        // 22:30 plus 90 minutes is midnight UTC, which is 02:00 in the test zone.
        WallClock.Advance(TimeSpan.FromMinutes(90));

        Assert.Equal(new DateTime(2030, 5, 2, 0, 0, 0, DateTimeKind.Utc), WallClock.UtcNow);
        Assert.Equal(new DateTime(2030, 5, 2, 0, 0, 0, DateTimeKind.Utc), WallClock.ToUtc(new DateTime(2030, 5, 2, 2, 0, 0, DateTimeKind.Local)));
    }

    [Fact]
    public void ANewHostReturnsToTheSystemClock()
    {
        using (new Host())
        {
            WallClock.Set(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }
        using var host = new Host();

        Assert.True(Math.Abs((WallClock.UtcNow - DateTime.UtcNow).TotalMinutes) < 1);
    }
}

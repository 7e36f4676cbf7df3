/*
 * Checks that time spent in the background counts once in real time and not at all in game time.
 * The test pauses the host, moves a settable wall clock forward and resumes, with or without
 * frames in between.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Tests.Application;

public sealed class BackgroundRealTimeTests
{
    [Theory]
    [InlineData(0, 600f)]
    [InlineData(60, 600f)]
    public void RealTimeCountsTheBackgroundOnceWhetherOrNotFramesRan(int framesInBackground, float backgroundSeconds)
    {
        using var host = new Host();
        WallClock.Set(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        host.RunFrame(1f);
        float gameTimeBefore = Time.GameTime;

        host.Lifecycle.SetPaused(true);
        for (int i = 0; i < framesInBackground; i++) host.RunFrame(0f);
        WallClock.Advance(TimeSpan.FromSeconds(backgroundSeconds));
        host.Lifecycle.SetPaused(false);

        // One second of play plus 600 in the background gives 601 in both cases; the sixty frames
        // of zero length must add nothing.
        Assert.Equal(1f + backgroundSeconds, Time.RealtimeSinceStartup, 3);
        Assert.Equal(gameTimeBefore, Time.GameTime);
    }
}

/*
 * Checks the figures computed from recorded frame times and allocated bytes, using sequences whose
 * results can be worked out by hand. Median, p99 and bytes per frame describe the later, steady
 * frames, while count, mean and worst describe the whole run.
 */
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void The_median_and_p99_cover_the_steady_half_and_the_mean_and_worst_the_whole_run()
    {
        var stats = new FrameStatistics();
        for (int i = 0; i < 50; i++) stats.Record(100, 4000);
        // The steady half is these 50 frames: the 25th value is the median and the 50th the p99.
        // The mean is (50 * 100 + 1275) / 100 = 62.75.
        for (int i = 1; i <= 50; i++) stats.Record(i, 0);

        Assert.Equal(100, stats.FrameCount);
        Assert.Equal(25, stats.MedianFrameMilliseconds);
        Assert.Equal(50, stats.P99FrameMilliseconds);
        Assert.Equal(100, stats.WorstFrameMilliseconds);
        Assert.Equal(62.75, stats.MeanFrameMilliseconds, 6);
        Assert.Equal(0, stats.SteadyBytesPerFrame);
    }

    [Fact]
    public void A_run_longer_than_the_buffer_keeps_its_latest_frames_as_the_steady_state()
    {
        var stats = new FrameStatistics();
        for (int i = 0; i < FrameStatistics.Capacity * 2; i++) stats.Record(1, 0);
        // Fills the buffer with new values, yet the mean still counts the overwritten frames: (2 *
        // 1 + 3) / 3.
        for (int i = 0; i < FrameStatistics.Capacity; i++) stats.Record(3, 16);

        Assert.Equal(FrameStatistics.Capacity * 3, stats.FrameCount);
        Assert.Equal(3, stats.MedianFrameMilliseconds);
        Assert.Equal(16, stats.SteadyBytesPerFrame);
        Assert.Equal(5.0 / 3.0, stats.MeanFrameMilliseconds, 6);
    }

    [Fact]
    public void Without_frames_every_figure_is_zero()
    {
        var stats = new FrameStatistics();
        Assert.Equal(0, stats.MedianFrameMilliseconds);
        Assert.Equal(0, stats.P99FrameMilliseconds);
        Assert.Equal(0, stats.SteadyBytesPerFrame);
        Assert.Equal(0, stats.MeanFrameMilliseconds);
    }
}

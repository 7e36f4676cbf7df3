namespace Lanternmoss.Engine.Hosting;

/// <summary>
/// Frame costs and allocations, for the run report, in a buffer of fixed size made once: recording a frame
/// allocates nothing. The steady state is the second half of the run, at most the last
/// <see cref="Capacity"/> frames; the mean and the worst cover the whole run, start-up included.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>How many of the latest frames are kept one by one (over two minutes at 60 frames a second).</summary>
    public const int Capacity = 8192;

    private double[]? milliseconds;
    private long[]? bytes;
    private int count;
    private double totalMilliseconds;
    private double worstMilliseconds;

    public int FrameCount => count;

    internal void Record(double frameMilliseconds, long frameBytes)
    {
        milliseconds ??= new double[Capacity];
        bytes ??= new long[Capacity];
        int slot = count % Capacity;
        milliseconds[slot] = frameMilliseconds;
        bytes[slot] = frameBytes;
        // After a year of frames the count folds back to just past the buffer, the slots still taken in turn.
        count = count == int.MaxValue ? Capacity + slot + 1 : count + 1;
        totalMilliseconds += frameMilliseconds;
        if (frameMilliseconds > worstMilliseconds) worstMilliseconds = frameMilliseconds;
    }

    public double MeanFrameMilliseconds => count == 0 ? 0 : totalMilliseconds / count;

    public double WorstFrameMilliseconds => worstMilliseconds;

    /// <summary>How many frames the steady state holds: the second half of the run, no more than the buffer keeps.</summary>
    private int SteadyCount => count < 2 ? 0 : Math.Min(count - count / 2, Capacity);

    public double SteadyBytesPerFrame
    {
        get
        {
            int steady = SteadyCount;
            if (steady == 0) return 0;
            double total = 0;
            for (int i = 0; i < steady; i++) total += bytes![Slot(i)];
            return total / steady;
        }
    }

    /// <summary>The median cost of a steady frame.</summary>
    public double MedianFrameMilliseconds => SteadyPercentile(0.5);

    /// <summary>The cost that 99 in 100 steady frames stay within.</summary>
    public double P99FrameMilliseconds => SteadyPercentile(0.99);

    /// <summary>The buffer slot of the i-th frame of the steady state.</summary>
    private int Slot(int steadyIndex) => (count - SteadyCount + steadyIndex) % Capacity;

    private double SteadyPercentile(double fraction)
    {
        int steady = SteadyCount;
        if (steady == 0) return 0;
        var sorted = new double[steady];
        for (int i = 0; i < steady; i++) sorted[i] = milliseconds![Slot(i)];
        Array.Sort(sorted);
        int rank = Math.Clamp((int)Math.Ceiling(fraction * steady) - 1, 0, steady - 1);
        return sorted[rank];
    }
}

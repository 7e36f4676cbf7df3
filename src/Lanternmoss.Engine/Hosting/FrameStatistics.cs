namespace Lanternmoss.Engine.Hosting;

/// <summary>Frame costs and allocations, for the run report. The steady state is the second half of the run.</summary>
public sealed class FrameStatistics
{
    private readonly List<(double Milliseconds, long Bytes)> frames = [];

    public int FrameCount => frames.Count;

    internal void Record(double milliseconds, long bytes)
    {
        if (frames.Count < 1_000_000) frames.Add((milliseconds, bytes));
    }

    public double MeanFrameMilliseconds => frames.Count == 0 ? 0 : frames.Average(f => f.Milliseconds);

    public double WorstFrameMilliseconds => frames.Count == 0 ? 0 : frames.Max(f => f.Milliseconds);

    public double SteadyBytesPerFrame
    {
        get
        {
            if (frames.Count < 2) return 0;
            int start = frames.Count / 2;
            double total = 0;
            for (int i = start; i < frames.Count; i++) total += frames[i].Bytes;
            return total / (frames.Count - start);
        }
    }
}

/*
 * Collects the times of one stretch of the walk and prints them as a table row of medians, 99th
 * percentiles and a mean. Column widths in PrintHeader and Print must be changed together.
 */
namespace Lanternmoss.Bench.Render;

/// <summary>The update, draw and whole-frame times of one view's frames, in milliseconds.</summary>
internal sealed class FrameTimes(BenchView view)
{
    private readonly List<double> update = [];
    private readonly List<double> draw = [];
    private readonly List<double> frame = [];

    public BenchView View { get; } = view;

    public void Add(double updateMs, double drawMs)
    {
        update.Add(updateMs);
        draw.Add(drawMs);
        // Kept as its own series, because the median of the sums is not the sum of the two
        // medians.
        frame.Add(updateMs + drawMs);
    }

    public void Print(TextWriter output) =>
        output.WriteLine($"{View.Name,-34} {update.Count,6}  {Median(update),8:0.00} {Median(draw),8:0.00} {Percentile(draw, 0.99),8:0.00} {Median(frame),8:0.00} {Percentile(frame, 0.99),8:0.00} {frame.Average(),8:0.00}");

    public static void PrintHeader(TextWriter output)
    {
        output.WriteLine($"{"view",-34} {"frames",6}  {"update",8} {"draw",8} {"draw p99",8} {"frame",8} {"frame p99",8} {"mean",8}");
        output.WriteLine($"{"",-34} {"",6}  {"median",8} {"median",8} {"",8} {"median",8} {"",8} {"frame",8}   (ms)");
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0) return double.NaN;
        double[] sorted = [.. values];
        Array.Sort(sorted);
        // Picks a measured value without interpolating: with 180 frames, 0.99 gives index 178, the
        // second largest, and 0.5 gives index 90. Min keeps a fraction of 1 inside the array.
        return sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
    }
}

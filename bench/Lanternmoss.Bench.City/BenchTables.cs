/*
 * Turns finished runs into text on the given writer: a table of frame figures, a note per load on
 * its population and allocating phases, then a table of phase costs. Groups drives both the header
 * and the cells of the second table, so a column is added or moved there alone. Sum adds up the
 * host phases behind a cell, and Jitter's step is the divisor of the ratios.
 */
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Bench.City;

/// <summary>Prints the runs as two Markdown tables: the frame figures, and where the time goes against Jitter's own step.</summary>
public static class BenchTables
{
    /// <summary>The columns of the phase table: a label and the host's phase names summed into it.</summary>
    private static readonly (string Label, string[] Phases)[] Groups =
    [
        ("physics", ["PhysicsWorld"]),
        ("Jitter step", [PhysicsWorld.JitterStepPhase]),
        ("poses in", ["Physics: poses in and forces"]),
        ("wheels", ["Physics: wheels"]),
        ("poses out", ["Physics: poses out"]),
        ("contacts", ["Physics: contacts"]),
        ("animation", ["AnimatorSystem"]),
        ("visibility", ["RenderingSystem"]),
        ("cameras", ["CameraSystem"]),
        ("UI", ["UISystem"]),
        ("behaviours", ["Behaviours"]),
        ("other", ["Routines", "End of frame", "TweenSystem", "TimelineSystem", "AudioSystem", "InputSystem", "OutsideServices"]),
    ];

    public static void Print(IReadOnlyList<LoadRun> runs, TextWriter output)
    {
        output.WriteLine("| load | median frame (ms) | p99 (ms) | bytes per frame | frames that allocated |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (LoadRun run in runs)
            output.WriteLine($"| {run.Load.Name} | {run.Median:F3} | {run.P99:F3} | {run.BytesPerFrame:F0} | {run.AllocatingFrames} of {run.FrameMilliseconds.Length} |");
        output.WriteLine();
        foreach (LoadRun run in runs)
        {
            output.WriteLine($"{run.Load.Name}: {run.Population}");
            if (run.PhaseBytes.Count > 0)
                output.WriteLine("  allocating: " + string.Join(", ", run.PhaseBytes.Select(p => $"{p.Key} {p.Value:F0} B/frame")));
        }
        output.WriteLine();
        output.WriteLine("Mean ms per frame of each phase (physics includes its parts, the Jitter step among them); x = ratio to Jitter's step");
        output.WriteLine();
        output.WriteLine("| load | " + string.Join(" | ", Groups.Select(g => g.Label)) + " |");
        // One rule cell per entry of Groups keeps the rule as wide as the header when columns
        // change.
        output.WriteLine("|---|" + string.Concat(Enumerable.Repeat("---|", Groups.Length)));
        foreach (LoadRun run in runs)
        {
            // A run with no Jitter time gives 0 here, and its cells then leave out the ratio.
            double jitter = Sum(run, [PhysicsWorld.JitterStepPhase]);
            IEnumerable<string> cells = Groups.Select(g =>
            {
                double ms = Sum(run, g.Phases);
                // With 3 ms in the group and 2 ms in the Jitter step, the cell reads 3.000 (1.5x).
                return jitter > 0 ? $"{ms:F3} ({ms / jitter:F1}x)" : $"{ms:F3}";
            });
            output.WriteLine($"| {run.Load.Name} | " + string.Join(" | ", cells) + " |");
        }
    }

    /// <summary>
    /// A phase the run did not record counts as 0, so a name that no longer matches the host's
    /// lowers the figure without an error.
    /// </summary>
    private static double Sum(LoadRun run, string[] phases)
    {
        double total = 0;
        foreach (string phase in phases) total += run.PhaseMilliseconds.GetValueOrDefault(phase);
        return total;
    }
}

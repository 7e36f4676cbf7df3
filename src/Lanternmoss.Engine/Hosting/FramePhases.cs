using System.Diagnostics;

namespace Lanternmoss.Engine.Hosting;

/// <summary>
/// Time spent in each part of the frame (behaviours, routines, each system, and the parts a system names
/// inside itself), summed until <see cref="Clear"/>. Off unless a bench switches it on; while off it costs
/// one flag test per part.
/// </summary>
public sealed class FramePhases
{
    private readonly List<string> names = [];
    private long[] ticks = new long[16];

    public bool Enabled { get; set; }

    public IReadOnlyList<string> Names => names;

    /// <summary>The index of a named phase, made on first use.</summary>
    public int Define(string name)
    {
        int index = names.IndexOf(name);
        if (index >= 0) return index;
        names.Add(name);
        if (ticks.Length < names.Count) Array.Resize(ref ticks, ticks.Length * 2);
        return names.Count - 1;
    }

    /// <summary>The clock reading a phase starts from (0 while off).</summary>
    public long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Adds the time since <paramref name="startedAt"/> to the phase.</summary>
    public void Stop(int phase, long startedAt)
    {
        if (Enabled && startedAt != 0) ticks[phase] += Stopwatch.GetTimestamp() - startedAt;
    }

    public double MillisecondsOf(int phase) => ticks[phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Copies every phase's total so far, in milliseconds, into the buffer (which must hold <see cref="Names"/>.Count).</summary>
    public void CopyMilliseconds(Span<double> into)
    {
        for (int i = 0; i < names.Count; i++) into[i] = MillisecondsOf(i);
    }

    public void Clear() => Array.Clear(ticks);
}

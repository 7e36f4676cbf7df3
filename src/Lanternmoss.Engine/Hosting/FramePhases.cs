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
    private long[] bytes = new long[16];

    public bool Enabled { get; set; }

    public IReadOnlyList<string> Names => names;

    /// <summary>The index of a named phase, made on first use.</summary>
    public int Define(string name)
    {
        int index = names.IndexOf(name);
        if (index >= 0) return index;
        names.Add(name);
        if (ticks.Length < names.Count)
        {
            Array.Resize(ref ticks, ticks.Length * 2);
            Array.Resize(ref bytes, bytes.Length * 2);
        }
        return names.Count - 1;
    }

    /// <summary>The clock and allocation readings a phase starts from (none while off).</summary>
    public Mark Start() => Enabled ? new Mark(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread()) : default;

    /// <summary>Adds the time and the bytes allocated since <paramref name="startedAt"/> to the phase.</summary>
    public void Stop(int phase, Mark startedAt)
    {
        if (!Enabled || startedAt.Ticks == 0) return;
        ticks[phase] += Stopwatch.GetTimestamp() - startedAt.Ticks;
        bytes[phase] += GC.GetAllocatedBytesForCurrentThread() - startedAt.Bytes;
    }

    public double MillisecondsOf(int phase) => ticks[phase] * 1000.0 / Stopwatch.Frequency;

    public long BytesOf(int phase) => bytes[phase];

    public readonly record struct Mark(long Ticks, long Bytes);

    /// <summary>Copies every phase's total so far, in milliseconds, into the buffer (which must hold <see cref="Names"/>.Count).</summary>
    public void CopyMilliseconds(Span<double> into)
    {
        for (int i = 0; i < names.Count; i++) into[i] = MillisecondsOf(i);
    }

    public void Clear()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
    }
}

using System.Diagnostics;
using Lanternmoss.Bench.Physics;

// Steps the same 500-body scene with 200 queries a frame through the engine's physics layer and through
// Jitter directly, and prints what a frame costs each way. Both run in turns for a few rounds and the best
// round counts, so that neither pays for compiling the shared Jitter code. Usage: [frames] (default 600).
int frames = args.Length > 0 && int.TryParse(args[0], out int given) && given > 0 ? given : 600;
const int WarmUp = 120;
const int Rounds = 3;

var layer = new Result();
var jitter = new Result();
for (int round = 0; round < Rounds; round++)
{
    jitter.Keep(Measure(() => new JitterScene(), s => s.RunFrame(), s => s.Hits));
    layer.Keep(Measure(() => new LayerScene(), s => s.RunFrame(), s => s.Hits));
}

Console.WriteLine($"Physics bench: {BenchLayout.BodyCount} bodies, {BenchLayout.QueriesPerFrame} queries a frame, {frames} frames after {WarmUp} warm-up, best of {Rounds}");
Console.WriteLine($"  engine layer : {layer.Milliseconds,8:F3} ms/frame  {layer.Bytes,8} bytes/frame allocated  ({layer.Hits} query hits)");
Console.WriteLine($"  Jitter alone : {jitter.Milliseconds,8:F3} ms/frame  {jitter.Bytes,8} bytes/frame allocated  ({jitter.Hits} query hits)");
Console.WriteLine($"  ratio        : {layer.Milliseconds / jitter.Milliseconds,8:F2} x");

Result Measure<T>(Func<T> create, Action<T> frame, Func<T, int> hits) where T : IDisposable
{
    using T scene = create();
    for (int i = 0; i < WarmUp; i++) frame(scene);
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) frame(scene);
    clock.Stop();
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    return new Result { Milliseconds = clock.Elapsed.TotalMilliseconds / frames, Bytes = bytes / frames, Hits = hits(scene) };
}

internal sealed class Result
{
    public double Milliseconds { get; set; } = double.MaxValue;

    public long Bytes { get; set; }

    public int Hits { get; set; }

    public void Keep(Result round)
    {
        if (round.Milliseconds >= Milliseconds) return;
        Milliseconds = round.Milliseconds;
        Bytes = round.Bytes;
        Hits = round.Hits;
    }
}

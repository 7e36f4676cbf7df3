/*
 * Measures one load from a fresh headless host to a finished set of figures. Measure builds the
 * scene, places the load, runs the warm-up and times the remaining frames, and it alone creates
 * instances, through the private constructor. Describe then takes a census of the scene while the
 * host is still undisposed. The percentiles are worked out on demand from the frame costs, which
 * Measure has sorted by then.
 */
using System.Diagnostics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Bench.City;

/// <summary>One load measured: the gameplay scene built headless, the load placed, warmed up, then timed frame by frame.</summary>
public sealed class LoadRun
{

    /// <summary>
    /// Simulated time per frame, whatever the frame really costs: 1800 warm-up frames are 30
    /// simulated seconds.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;

    private LoadRun(CityLoad load, string population, double[] frameMilliseconds, double bytesPerFrame, Dictionary<string, double> phaseMilliseconds, int exceptions)
    {
        Load = load;
        Population = population;
        FrameMilliseconds = frameMilliseconds;
        BytesPerFrame = bytesPerFrame;
        PhaseMilliseconds = phaseMilliseconds;
        Exceptions = exceptions;
    }

    public CityLoad Load { get; }

    /// <summary>What stood in the scene at the end of the run.</summary>
    public string Population { get; }

    /// <summary>Each timed frame's cost, sorted.</summary>
    public double[] FrameMilliseconds { get; }

    /// <summary>
    /// Mean over the timed frames, counting only what the measuring thread allocated.
    /// </summary>
    public double BytesPerFrame { get; }

    /// <summary>Mean milliseconds per frame of each phase the host names.</summary>
    public IReadOnlyDictionary<string, double> PhaseMilliseconds { get; }

    /// <summary>
    /// Read from UnhandledExceptions after the timed frames; the program returns 1 when the sum
    /// over its runs is above zero.
    /// </summary>
    public int Exceptions { get; }

    /// <summary>How many timed frames allocated anything: a few mean events (a cut-scene's end, a new contact), every one a steady leak.</summary>
    public int AllocatingFrames { get; private init; }

    /// <summary>Bytes allocated per frame by each phase that allocated any.</summary>
    public IReadOnlyDictionary<string, double> PhaseBytes { get; private init; } = new Dictionary<string, double>();

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    /// <summary>
    /// Nearest rank on the ascending costs, with no interpolation: of 600 frames the median is
    /// index 299 and p99 index 593. With 60 frames p99 is index 59, the slowest frame. No frames
    /// give 0.
    /// </summary>
    private double Percentile(double fraction) =>
        FrameMilliseconds.Length == 0 ? 0 : FrameMilliseconds[Math.Min(FrameMilliseconds.Length - 1, (int)Math.Ceiling(fraction * FrameMilliseconds.Length) - 1)];

    /// <summary>
    /// The frame count must be above zero, because the means divide by it. The seed goes to both
    /// the host and the placement.
    /// </summary>
    public static LoadRun Measure(CityLoad load, int warmUpFrames, int frames, int seed)
    {
        // A new in-memory store for each run, so saved progress does not carry over from one load
        // to the next.
        var store = new MemoryKeyValueStore();
        // The progress is written before the host receives the store, so it is there when the
        // gameplay scene loads.
        if (load.FreeRoam)
        {
            store.SetInt("CurrentLevel", 1);
            store.SetInt("LevelUnlocked", 2);
        }
        var defaults = new HostOptions();
        using var host = new Host(new HostOptions
        {
            Seed = seed, Headless = true, Store = store, SystemMemorySizeMb = load.MemoryMb > 0 ? load.MemoryMb : defaults.SystemMemorySizeMb,
        });
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Gameplay);
        // Placement comes after the scene load because it searches the scene for the city.
        load.Place(host, seed);
        // A frame first, so that the free-roam level's task has set the tier's caps.
        host.RunFrame(FrameSeconds);
        for (int star = 0; star < load.WantedStars; star++) PoliceChaseController.Instance?.AddToStar();
        for (int i = 0; i < warmUpFrames; i++) host.RunFrame(FrameSeconds);

        // Collects the garbage of the build and warm-up now, so that it adds less collection work
        // to the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Allocated before the byte counter is first read, so the array is not charged to the
        // frames.
        var costs = new double[frames];
        // Phase figures are cleared and switched on only after the warm-up, and off again after
        // the loop, so they cover the same frames as the costs.
        host.Phases.Clear();
        host.Phases.Enabled = true;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int allocatingFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            host.RunFrame(FrameSeconds);
            costs[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            // The counter only grows, so a difference means this frame allocated on this thread,
            // be it one byte or many.
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        host.Phases.Enabled = false;

        var phases = new Dictionary<string, double>();
        var phaseBytes = new Dictionary<string, double>();
        for (int i = 0; i < host.Phases.Names.Count; i++)
        {
            // The host holds totals over the timed frames; dividing turns them into means per
            // frame.
            phases[host.Phases.Names[i]] = host.Phases.MillisecondsOf(i) / frames;
            if (host.Phases.BytesOf(i) > 0) phaseBytes[host.Phases.Names[i]] = (double)host.Phases.BytesOf(i) / frames;
        }
        // Percentile needs ascending order. The costs lose their frame order here, so anything
        // that depends on it must come earlier.
        Array.Sort(costs);
        string population = Describe();
        if (Log.ErrorCount > 0) Console.Error.WriteLine($"  ({load.Name}: {Log.ErrorCount} errors logged)");
        return new LoadRun(load, population, costs, (double)bytes / frames, phases, UnhandledExceptions.Count) { PhaseBytes = phaseBytes, AllocatingFrames = allocatingFrames };
    }

    /// <summary>What the load looks like after the run, so that a reader can tell the cars still stand on their wheels.</summary>
    private static string Describe()
    {
        List<StreetWalker> walkers = EngineObject.FindAll<StreetWalker>();
        List<BenchCar> cars = EngineObject.FindAll<BenchCar>();
        int wheels = 0, grounded = 0, sleeping = 0;
        foreach (BenchCar car in cars)
        {
            if (car.Body.IsSleeping()) sleeping++;
            foreach (WheelCollider wheel in car.Wheels)
            {
                wheels++;
                if (wheel.IsGrounded) grounded++;
            }
        }
        // A load without the object reports 0 here, as do the other lookups below that may find
        // nothing.
        int props = EngineObject.FindFirst<PropWaker>()?.Props.Count ?? 0;
        int city = EngineObject.FindAll<AIAdvanceController>().Count;
        // The pattern covers both states, so a disabled controller is left out whether its state
        // is WALK or RUN.
        int walking = EngineObject.FindAll<AICharacterMovementController>().Count(m => m.Enabled && m.enemyState is UNITSTATE.WALK or UNITSTATE.RUN);
        int placed = AIContoller.Instance?.currentHumans ?? 0;
        int police = PoliceChaseController.Instance?.policeMenChasing ?? 0;
        int stars = PoliceChaseController.Instance?.currentStars ?? 0;
        // Counts only spots whose car still exists, not the spots themselves.
        int parkedOnSpots = EngineObject.FindAll<IdleCarPositioningInEnvironmentHandler>().Count(s => s.instantiatedCarInstance.IsAlive());
        int marks = EngineObject.FindFirst<Skidmarks>()?.numMarks ?? 0;
        return $"{city} city characters ({walking} walking; {placed} placed by the spawner, {police} police at {stars} stars), {walkers.Count} characters, {cars.Count} cars ({cars.Count(c => c.Parked)} parked, {sleeping} asleep, {grounded} of {wheels} wheels on the ground), {props} props, {parkedOnSpots} cars on the car park's spots, {marks} skid marks laid";
    }
}

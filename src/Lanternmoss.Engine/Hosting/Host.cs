using System.Diagnostics;
using System.Reflection;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Hosting;

/// <summary>
/// Owns the scenes and runs the frame. One host runs at a time (<see cref="Current"/>); a new host
/// resets the clocks, the log counts and the random seed.
/// </summary>
public sealed class Host : IDisposable
{
    private static Host? current;
    private readonly List<EngineSystem> systems = [];
    private readonly FrameStatistics statistics = new();
    private int constructionDepth;
    private readonly List<GameObject> constructed = [];
    private readonly HashSet<GameObject> constructedSet = [];
    private bool firstSceneLoaded;

    public static Host Current => current ?? throw new InvalidOperationException("No engine host is running; create a Host first.");

    public static bool HasCurrent => current is not null;

    public Host(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        current?.Dispose();
        current = this;
        Time.Reset();
        Screen.Reset();
        WallClock.Reset();
        Log.Reset();
        GameRandom.InitState(Options.Seed);
        UnhandledExceptions.Reset();
        ServiceThreadGuard.Configure(Options.DevelopmentBuild);
        StorageFaults.Reset();

        DataDirectory = Options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "lanternmoss-memory");
        if (Options.LogToConsole) Log.AddSink(new TextLogSink(Console.Error, ownsWriter: false));
        if (Options.DataDirectory is not null) OpenDataFolder(Options.DataDirectory);
        Store = Options.Store ?? (Options.DataDirectory is null
            ? new MemoryKeyValueStore()
            : new JsonFileKeyValueStore(Path.Combine(Options.DataDirectory, HostOptions.SettingsFileName)));

        Scenes = new SceneDirector(this);
        Lifecycle = new AppLifecycle(this);
        behavioursPhase = Phases.Define("Behaviours");
        routinesPhase = Phases.Define("Routines");
        endOfFramePhase = Phases.Define("End of frame");
    }

    private readonly int behavioursPhase;
    private readonly int routinesPhase;
    private readonly int endOfFramePhase;

    /// <summary>Where the frame's time goes, while switched on (benches).</summary>
    public FramePhases Phases { get; } = new();

    /// <summary>
    /// The log file and a first write test: a data folder that cannot be written still runs the game, and
    /// the log says from the start that progress cannot be saved.
    /// </summary>
    private static void OpenDataFolder(string folder)
    {
        string logPath = Path.Combine(folder, HostOptions.LogFileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            StorageFaults.WriteFailed(folder, e, "progress cannot be saved this run");
            return;
        }
        TextLogSink logFile = TextLogSink.ToFile(logPath);
        Log.AddSink(logFile);
        if (logFile.File!.ReplacedSomethingElse)
            Log.Warning($"[Log] {logPath} was a symbolic link or a special file; replaced it with a new log file.");
        if (DataFile.WriteProblem(folder) is { } problem)
            Log.Warning($"[Storage] The data folder {folder} cannot be written ({problem}); progress cannot be saved this run.");
    }

    public HostOptions Options { get; }

    public string DataDirectory { get; }

    public IKeyValueStore Store { get; }

    public SceneDirector Scenes { get; }

    public AppLifecycle Lifecycle { get; }

    public StaticStateRegistry StaticState { get; } = new();

    /// <summary>Assets loaded by name at run time (<see cref="Lanternmoss.Engine.Scenes.Resources"/>).</summary>
    public ResourceRegistry Resources { get; } = new();

    internal BehaviourRegistry Behaviours { get; } = new();

    internal RoutineScheduler Routines { get; } = new();

    internal InvokeScheduler Invokes { get; } = new();

    internal Destroyer Destroyer { get; } = new();

    internal TransformClock TransformClock { get; } = new();

    /// <summary>Rises whenever a behaviour with contact handlers comes alive or goes quiet.</summary>
    internal int ContactListenersVersion { get; set; }

    public FrameStatistics Statistics => statistics;

    public bool IsDisposed { get; private set; }

    // Set-up -------------------------------------------------------------------------------------------

    /// <summary>Scans an assembly for reset and start-up hooks and runs its registration hooks.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        StaticState.RegisterAssembly(assembly);
        StaticState.RunStartupHooks(StartupPhase.SubsystemRegistration);
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Host = this;
        system.PhaseIndex = Phases.Define(system.PhaseName);
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    /// <summary>The host's system of this type, added on first use so that components can rely on it.</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (EngineSystem system in systems)
        {
            if (system is T match) return match;
        }
        return null;
    }

    /// <summary>Builds the first scene, with the start-up hooks around it.</summary>
    public Scene LoadFirstScene(string name)
    {
        if (!firstSceneLoaded) StaticState.RunStartupHooks(StartupPhase.BeforeFirstSceneLoad);
        Scene scene = Scenes.LoadNow(name);
        if (!firstSceneLoaded)
        {
            firstSceneLoaded = true;
            StaticState.RunStartupHooks(StartupPhase.AfterFirstSceneLoad);
        }
        return scene;
    }

    // Construction -------------------------------------------------------------------------------------

    internal bool IsConstructing => constructionDepth > 0;

    /// <summary>
    /// Holds back Awake while a builder makes objects, so that the builder sets every field first. When the
    /// outermost scope ends, everything made in it wakes, parents before children.
    /// </summary>
    public IDisposable Construct()
    {
        ServiceThreadGuard.Check("A scene build");
        constructionDepth++;
        return new ConstructionScope(this);
    }

    /// <summary>
    /// An object made inside a construction scope, or an older one given a component there: either way its
    /// sleeping components wake when the outermost scope ends.
    /// </summary>
    internal void NoteConstructed(GameObject touched)
    {
        if (constructionDepth > 0 && constructedSet.Add(touched)) constructed.Add(touched);
    }

    private void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        GameObject[] made = constructed.ToArray();
        constructed.Clear();
        constructedSet.Clear();
        foreach (GameObject created in made)
        {
            if (created.IsAlive() && created.Transform.Parent is null) created.WakeTree();
        }
        // Objects parented under something that existed before the build.
        foreach (GameObject created in made)
        {
            if (created.IsAlive()) created.WakeAndEnable();
        }
    }

    private sealed class ConstructionScope(Host host) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            host.EndConstruction();
        }
    }

    // The frame ----------------------------------------------------------------------------------------

    /// <summary>Runs one frame: input, per-frame steps, routines and delayed calls, physics steps, after-frame steps, end of frame.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        long startTicks = Stopwatch.GetTimestamp();
        long startBytes = GC.GetAllocatedBytesForCurrentThread();

        // An app in the background (behind a full-screen ad, say) is frozen: its game time stands still.
        Time.BeginFrame(realDeltaSeconds, gameTimeRuns: !Lifecycle.IsPaused);
        RunSystems(SystemPhase.FrameStart);

        FramePhases.Mark phase = Phases.Start();
        Behaviours.RunStarts();
        Behaviours.RunUpdates();
        Phases.Stop(behavioursPhase, phase);
        phase = Phases.Start();
        Routines.RunFramePhase();
        Invokes.Run();
        Phases.Stop(routinesPhase, phase);

        int steps = Time.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.EnterFixedStep();
            phase = Phases.Start();
            Behaviours.RunFixedUpdates();
            Phases.Stop(behavioursPhase, phase);
            RunSystems(SystemPhase.PhysicsStep);
            phase = Phases.Start();
            Routines.RunFixedPhase();
            Phases.Stop(routinesPhase, phase);
            Time.ExitFixedStep();
        }

        RunSystems(SystemPhase.BeforeLateUpdate);
        phase = Phases.Start();
        Behaviours.RunLateUpdates();
        Phases.Stop(behavioursPhase, phase);
        RunSystems(SystemPhase.AfterLateUpdate);

        phase = Phases.Start();
        Routines.RunEndOfFramePhase();
        Phases.Stop(routinesPhase, phase);
        phase = Phases.Start();
        Destroyer.RunEndOfFrame();
        Scenes.RunEndOfFrame();
        Behaviours.RemoveDestroyed();
        Phases.Stop(endOfFramePhase, phase);
        RunSystems(SystemPhase.FrameEnd);
        Store.WriteBehind(Time.UnscaledTime);

        statistics.Record(Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - startBytes);
    }

    private enum SystemPhase
    {
        FrameStart,
        PhysicsStep,
        BeforeLateUpdate,
        AfterLateUpdate,
        FrameEnd,
        Shutdown,
    }

    private void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            EngineSystem system = systems[i];
            FramePhases.Mark started = Phases.Start();
            try
            {
                switch (phase)
                {
                    case SystemPhase.FrameStart: system.FrameStart(); break;
                    case SystemPhase.PhysicsStep: system.PhysicsStep(Time.FixedDeltaTime); break;
                    case SystemPhase.BeforeLateUpdate: system.BeforeLateUpdate(); break;
                    case SystemPhase.AfterLateUpdate: system.AfterLateUpdate(); break;
                    case SystemPhase.FrameEnd: system.FrameEnd(); break;
                    default: system.Shutdown(); break;
                }
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, system);
            }
            Phases.Stop(system.PhaseIndex, started);
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        // Objects end with their host (before its systems shut down), so that a later host (the next test)
        // never finds a claimed manager or any other static reference of this one still alive.
        Scenes.UnloadEverything();
        RunSystems(SystemPhase.Shutdown);
        Store.Save();
        if (current == this)
        {
            current = null;
            ServiceThreadGuard.Configure(false);
        }
    }
}

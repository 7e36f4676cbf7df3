using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Timing;

/// <summary>
/// The clocks. Game time and frame time scale with <see cref="TimeScale"/>; real time does not. The host
/// supplies real frame time, so a headless run steps exactly and repeats.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;
    private static float fixedDeltaTime = 0.02f;
    private static float deltaTime;
    private static float gameTime;
    private static float fixedTime;
    private static bool inFixedTimeStep;

    /// <summary>Seconds of game time this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => inFixedTimeStep ? fixedDeltaTime : deltaTime;

    /// <summary>Seconds of real time this frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start-up (the fixed time inside a physics step).</summary>
    public static float GameTime
    {
        get
        {
            ServiceThreadGuard.Check("Game time");
            return inFixedTimeStep ? fixedTime : gameTime;
        }
    }

    /// <summary>Real time since start-up at the start of this frame.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Real time since start-up, including the background.</summary>
    public static float RealtimeSinceStartup => UnscaledTime;

    public static float FixedTime => fixedTime;

    public static int FrameCount { get; private set; }

    public static bool InFixedTimeStep => inFixedTimeStep;

    /// <summary>The longest frame that game time will take; longer frames are cut to it.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The most physics steps one frame runs; the rest of a long frame's time is dropped.</summary>
    public static int MaximumPhysicsStepsPerFrame { get; set; } = 8;

    public static float TimeScale
    {
        get
        {
            ServiceThreadGuard.Check("The time scale");
            return timeScale;
        }
        set
        {
            ServiceThreadGuard.Check("The time scale");
            timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
        }
    }

    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) ? MathF.Max(0.0001f, value) : 0.02f;
    }

    /// <summary>Game time since the active scene loaded.</summary>
    public static float TimeSinceLevelLoad => gameTime - levelLoadTime;

    private static float levelLoadTime;
    private static float physicsAccumulator;

    internal static void Reset()
    {
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        deltaTime = 0f;
        gameTime = 0f;
        fixedTime = 0f;
        inFixedTimeStep = false;
        UnscaledDeltaTime = 0f;
        UnscaledTime = 0f;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
        MaximumPhysicsStepsPerFrame = 8;
        levelLoadTime = 0f;
        physicsAccumulator = 0f;
    }

    internal static void BeginFrame(float realDeltaSeconds, bool gameTimeRuns = true)
    {
        float real = float.IsFinite(realDeltaSeconds) ? MathF.Max(0f, realDeltaSeconds) : 0f;
        FrameCount++;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        deltaTime = gameTimeRuns ? MathF.Min(real, MaximumDeltaTime) * timeScale : 0f;
        gameTime += deltaTime;
        physicsAccumulator += deltaTime;
    }

    /// <summary>Counts the physics steps due this frame and consumes their time.</summary>
    internal static int TakePhysicsSteps()
    {
        int steps = 0;
        while (physicsAccumulator >= fixedDeltaTime && steps < MaximumPhysicsStepsPerFrame)
        {
            physicsAccumulator -= fixedDeltaTime;
            steps++;
        }
        if (steps == MaximumPhysicsStepsPerFrame && physicsAccumulator >= fixedDeltaTime) physicsAccumulator = 0f;
        return steps;
    }

    internal static void EnterFixedStep()
    {
        fixedTime += fixedDeltaTime;
        inFixedTimeStep = true;
    }

    internal static void ExitFixedStep() => inFixedTimeStep = false;

    internal static void MarkLevelLoaded() => levelLoadTime = gameTime;

    /// <summary>Real time runs on in the background; the host adds what passed while frames were not run.</summary>
    internal static void AddBackgroundRealTime(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) UnscaledTime += seconds;
    }
}

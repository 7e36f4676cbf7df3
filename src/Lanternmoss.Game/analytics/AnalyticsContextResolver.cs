using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The process-wide gameplay context that behaviour events carry. Safe from any thread: the state is read
/// and written under one lock, every context handed out is a copy, and an optional resolver function runs
/// outside the lock (so it may call back in). A change of the active scene clears the context.
/// </summary>
public static class AnalyticsContextResolver
{
    private static readonly Lock Gate = new();
    private static Func<AnalyticsContext?>? resolver;
    private static AnalyticsContext current = new();
    // Scenes belong to a host, so the subscription is made once per host rather than once per process.
    private static WeakReference<Host>? sceneHookHost;

    public static void SetCurrent(AnalyticsContext? context)
    {
        lock (Gate) current = context?.CloneNormalized() ?? new AnalyticsContext();
    }

    public static void SetCurrent(string? levelId, string? taskId, string? gameMode, int? attemptNumber = null, double? elapsedSeconds = null) =>
        SetCurrent(new AnalyticsContext(levelId, taskId, gameMode, attemptNumber, elapsedSeconds));

    public static void SetLevelContext(string? levelId, string? gameMode, int? attemptNumber = null) =>
        SetCurrent(new AnalyticsContext(levelId, null, gameMode, attemptNumber));

    public static void SetTaskContext(string? levelId, string? taskId, string? gameMode, int? attemptNumber = null) =>
        SetCurrent(new AnalyticsContext(levelId, taskId, gameMode, attemptNumber));

    public static void Clear() => SetCurrent(null);

    public static void SetResolver(Func<AnalyticsContext?>? function)
    {
        lock (Gate) resolver = function;
    }

    /// <summary>The resolver's context when it gives one, else the stored context; always a normalized copy.</summary>
    public static AnalyticsContext Resolve()
    {
        Func<AnalyticsContext?>? function;
        AnalyticsContext stored;
        lock (Gate)
        {
            function = resolver;
            stored = current.CloneNormalized();
        }
        if (function is null) return stored;
        try
        {
            return function()?.CloneNormalized() ?? stored;
        }
        catch (Exception)
        {
            return stored;
        }
    }

    /// <summary>Forgets the resolver and the context, and makes sure scene changes clear the context.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            resolver = null;
            current = new AnalyticsContext();
        }
        EnsureSceneHook();
    }

    public static void EnsureSceneHook()
    {
        if (!Host.HasCurrent) return;
        Host host = Host.Current;
        lock (Gate)
        {
            if (sceneHookHost is not null && sceneHookHost.TryGetTarget(out Host? hooked) && ReferenceEquals(hooked, host)) return;
            host.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
            sceneHookHost = new WeakReference<Host>(host);
        }
    }

    private static void OnActiveSceneChanged(Scene previous, Scene next) => Clear();
}

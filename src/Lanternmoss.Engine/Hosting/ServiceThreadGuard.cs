namespace Lanternmoss.Engine.Hosting;

/// <summary>
/// Scene objects and game time belong to the main thread. The outside services call back on threads of
/// their own; in a development build the engine refuses, with a clear error, any scene object or game
/// clock touched from such a thread, so that a callback that forgot to post its work to the main thread
/// fails where it is written instead of corrupting a frame now and then.
/// </summary>
public static class ServiceThreadGuard
{
    [ThreadStatic]
    private static bool isServiceThread;

    // Written when a host starts, before any service thread of it exists; read on every guarded call.
    private static bool refusing;

    /// <summary>True on a thread that <see cref="MarkCurrentThreadAsServiceThread"/> marked.</summary>
    public static bool IsServiceThread => isServiceThread;

    /// <summary>Called by a service's own thread once, when it starts.</summary>
    public static void MarkCurrentThreadAsServiceThread() => isServiceThread = true;

    internal static void Configure(bool refuse) => refusing = refuse;

    /// <summary>
    /// Throws when a service thread touches <paramref name="what"/> (a description, or the object itself) in a
    /// development build. The description is only made when it throws, so the check costs nothing on the main thread.
    /// </summary>
    public static void Check(object what)
    {
        if (refusing && isServiceThread) throw Refusal(what);
    }

    private static InvalidOperationException Refusal(object what)
    {
        string described = what is string text ? text : $"{what.GetType().Name} '{what}'";
        return new InvalidOperationException(
            $"[Engine] {described} was touched on the service thread '{Thread.CurrentThread.Name}'. Scene objects and game time "
            + "belong to the main thread: post the work with the main-thread dispatcher.");
    }
}

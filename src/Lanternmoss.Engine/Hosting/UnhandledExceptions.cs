using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Hosting;

/// <summary>
/// Exceptions that escaped game code into the frame loop. They are logged and the frame goes on, but a run
/// that had any ends with a failing exit code, so that they never pass unnoticed.
/// </summary>
public static class UnhandledExceptions
{
    private static int count;

    public static int Count => Volatile.Read(ref count);

    public static void Report(Exception exception, object? context)
    {
        Interlocked.Increment(ref count);
        Log.Exception(exception, context);
    }

    internal static void Reset() => Interlocked.Exchange(ref count, 0);
}

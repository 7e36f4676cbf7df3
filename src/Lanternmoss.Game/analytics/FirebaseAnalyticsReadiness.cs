namespace Lanternmoss.Game.Analytics;

/// <summary>Whether the event-analytics service's dependencies are known to be available; safe to read from any thread.</summary>
public static class FirebaseAnalyticsReadiness
{
    private static int readyState;

    public static bool IsReady => Volatile.Read(ref readyState) != 0;

    public static void MarkReady() => Interlocked.Exchange(ref readyState, 1);

    public static void MarkNotReady() => Interlocked.Exchange(ref readyState, 0);

    public static void Reset() => Interlocked.Exchange(ref readyState, 0);
}

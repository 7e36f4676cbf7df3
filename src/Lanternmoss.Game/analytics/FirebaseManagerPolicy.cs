namespace Lanternmoss.Game.Analytics;

/// <summary>The remote-configuration manager's rules in pure form.</summary>
public static class FirebaseManagerPolicy
{
    /// <summary>A day: a scene value that would wait longer waits this long.</summary>
    public const float MaximumRetryDelaySeconds = 86400f;

    /// <summary>Development builds always fetch fresh; a negative setting also means fresh.</summary>
    public static int GetFetchIntervalSeconds(bool developmentBuild, int configuredSeconds) =>
        developmentBuild || configuredSeconds < 0 ? 0 : configuredSeconds;

    /// <summary>max(base, 1) × 2^(failures − 1): 5, 10, 20 s with the defaults; never below a second, never infinite.</summary>
    public static float GetRetryDelaySeconds(int failureCount, float baseDelaySeconds)
    {
        float baseDelay = float.IsFinite(baseDelaySeconds) ? MathF.Max(baseDelaySeconds, 1f) : 1f;
        return MathF.Min(baseDelay * MathF.Pow(2f, Math.Max(failureCount - 1, 0)), MaximumRetryDelaySeconds);
    }

    public static bool CanFetchRemoteConfig(bool firebaseReady) => firebaseReady;
}

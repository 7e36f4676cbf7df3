/*
 * Keeps one lock-guarded flag that tells whether the default economy has been merged.
 * EnsureApplied is called by the startup hook and by the adapter's constructor; success sticks,
 * while a failure leaves the flag false, so the next call tries again.
 */
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Game.Analytics;

/// <summary>Merges the game's economy into the progression service's allowlists once per run, before the first scene.</summary>
public static class GameAnalyticsEconomyRuntimeBootstrap
{
    private static readonly object Gate = new();
    private static bool applied;

    public static bool IsConfirmedApplied
    {
        get
        {
            lock (Gate) return applied;
        }
    }

    public static bool EnsureApplied()
    {
        lock (Gate)
        {
            if (applied) return true;
            try
            {
                // The merge runs inside the lock, so two callers cannot rewrite the lists at once.
                applied = GameAnalyticsEconomyConfiguration.CreateDefaults().ApplyTo(new GameAnalyticsRuntimeSettings());
            }
            catch (Exception)
            {
                applied = false;
            }
            return applied;
        }
    }

    [StartupHook(StartupPhase.BeforeFirstSceneLoad)]
    public static void ApplyBeforeSceneLoad() => EnsureApplied();

    [StartupHook(StartupPhase.SubsystemRegistration)]
    public static void ResetStatics()
    {
        lock (Gate) applied = false;
    }
}

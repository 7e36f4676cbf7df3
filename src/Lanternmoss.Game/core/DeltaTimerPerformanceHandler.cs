namespace Lanternmoss.Game.Core;

/// <summary>The update intervals of the active preset, chosen by the saved script quality.</summary>
public sealed class DeltaTimerPerformanceHandler : Singleton<DeltaTimerPerformanceHandler>
{
    /// <summary>Index of the active preset in <see cref="currentQuality"/>.</summary>
    public int mobileMode;

    public DeltaTimerPerformanceMode_DC[] currentQuality = [];

    /// <summary>The active preset; the defaults when the scene holds none at that index.</summary>
    public DeltaTimerPerformanceMode_DC Current =>
        mobileMode >= 0 && mobileMode < currentQuality.Length ? currentQuality[mobileMode] : DeltaTimerPerformanceMode_DC.Defaults;

    /// <summary>The active preset of the scene's handler, or the defaults without one.</summary>
    public static DeltaTimerPerformanceMode_DC Intervals => Instance?.Current ?? DeltaTimerPerformanceMode_DC.Defaults;
}

using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The update intervals of the active preset, chosen by the saved script quality. A mode outside the presets
/// (a tampered or stale stored value) reads the nearest one; without presets every reader gets the preset
/// defaults, so a scene that lacks them still runs.
/// </summary>
public sealed class DeltaTimerPerformanceHandler : Singleton<DeltaTimerPerformanceHandler>
{
    public MobileMode mobileMode = MobileMode.LowQuality;

    /// <summary>The presets, indexed by <see cref="mobileMode"/>.</summary>
    public DeltaTimerPerformanceMode_DC[] currentQuality = [];

    /// <summary>The active preset, the nearest to the mode; the defaults when the scene holds none there.</summary>
    public DeltaTimerPerformanceMode_DC Current =>
        currentQuality.Length > 0 && currentQuality[Math.Clamp((int)mobileMode, 0, currentQuality.Length - 1)] is { } preset
            ? preset
            : DeltaTimerPerformanceMode_DC.Defaults;

    /// <summary>The active preset of the scene's handler, or the defaults without one.</summary>
    public static DeltaTimerPerformanceMode_DC Intervals => Instance?.Current ?? DeltaTimerPerformanceMode_DC.Defaults;

    public float CreateAIDeltaTime => Current.CreateAIDeltaTime;

    public float CreatePoliceAIDeltaTime => Current.CreatePoliceAIDeltaTime;

    public float AIVehicleDeltaTime => Current.AIVehicleDeltaTime;

    public float DestroyGameObjectDeltaTime => Current.DestroyGameObjectDeltaTime;

    public float awakeAiSensesDeltaTime => Current.awakeAiSensesDeltaTime;

    public float VehicleControlDeltaTime => Current.VehicleControlDeltaTime;

    public float WaysControlDeltaTime => Current.WaysControlDeltaTime;

    public float BikeControlDeltaTime => Current.BikeControlDeltaTime;

    public float DetachableObjectsDeltaTime => Current.DetachableObjectsDeltaTime;

    public float CheckToRemoveStarDeltaTime => Current.CheckToRemoveStarDeltaTime;

    /// <summary>Sets the mode; one outside the presets is logged once here, and reads the nearest preset.</summary>
    public void SetQualitySetting(int mode)
    {
        if (currentQuality.Length > 0 && (mode < 0 || mode >= currentQuality.Length))
            Log.Warning($"[DeltaTimerPerformanceHandler] Script quality {mode} has no preset; using preset {Math.Clamp(mode, 0, currentQuality.Length - 1)}.");
        mobileMode = (MobileMode)mode;
    }
}

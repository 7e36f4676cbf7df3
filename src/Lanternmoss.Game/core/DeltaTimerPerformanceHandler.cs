namespace Lanternmoss.Game.Core;

/// <summary>
/// The update intervals of the active preset, chosen by the saved script quality. Without presets (or with a
/// mode past their end) every reader gets the preset defaults, so a scene that lacks them still runs.
/// </summary>
public sealed class DeltaTimerPerformanceHandler : Singleton<DeltaTimerPerformanceHandler>
{
    public MobileMode mobileMode = MobileMode.LowQuality;

    /// <summary>The presets, indexed by <see cref="mobileMode"/>.</summary>
    public DeltaTimerPerformanceMode_DC[] currentQuality = [];

    /// <summary>The active preset; the defaults when the scene holds none at that index.</summary>
    public DeltaTimerPerformanceMode_DC Current =>
        (int)mobileMode >= 0 && (int)mobileMode < currentQuality.Length && currentQuality[(int)mobileMode] is { } preset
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

    public void SetQualitySetting(int mode) => mobileMode = (MobileMode)mode;
}

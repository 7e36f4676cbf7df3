namespace Lanternmoss.Game.Core;

/// <summary>
/// The update intervals of the active preset. Without presets (or with a mode past their end) every reader
/// gets the preset defaults, so a scene that lacks them still runs.
/// </summary>
public sealed class DeltaTimerPerformanceHandler : Singleton<DeltaTimerPerformanceHandler>
{
    private static readonly DeltaTimerPerformanceMode_DC Defaults = new();

    public MobileMode mobileMode = MobileMode.LowQuality;

    /// <summary>The presets, indexed by <see cref="mobileMode"/>.</summary>
    public DeltaTimerPerformanceMode_DC[] currentQuality = [];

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

    /// <summary>The preset in use by whoever reads intervals, with or without a handler in the scene.</summary>
    public static DeltaTimerPerformanceMode_DC Active => Instance?.Current ?? Defaults;

    private DeltaTimerPerformanceMode_DC Current
    {
        get
        {
            int index = (int)mobileMode;
            return index >= 0 && index < currentQuality.Length && currentQuality[index] is { } preset ? preset : Defaults;
        }
    }

    public void SetQualitySetting(int mode) => mobileMode = (MobileMode)mode;
}

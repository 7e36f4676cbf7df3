namespace Lanternmoss.Game.Core;

/// <summary>One preset of update intervals, in seconds: how often spawners, despawn checks, senses and traffic run.</summary>
public sealed class DeltaTimerPerformanceMode_DC
{
    /// <summary>The intervals a scene without presets runs with.</summary>
    public static readonly DeltaTimerPerformanceMode_DC Defaults = new();

    public float CreateAIDeltaTime = 1f;
    public float CreatePoliceAIDeltaTime = 1f;
    public float AIVehicleDeltaTime = 0.05f;
    public float DestroyGameObjectDeltaTime = 1f;
    public float awakeAiSensesDeltaTime = 0.4f;
    public float VehicleControlDeltaTime = 0.05f;
    public float WaysControlDeltaTime = 0.1f;
    public float BikeControlDeltaTime = 0.05f;
    public float DetachableObjectsDeltaTime = 0.05f;
    public float CheckToRemoveStarDeltaTime = 3f;
}

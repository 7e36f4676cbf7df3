namespace Lanternmoss.Game.Vehicles;

/// <summary>What every wheel collider of a car is given at start.</summary>
public sealed class WheelSetting
{
    public float Radius = 0.4f;
    public float Weight = 1000f;

    /// <summary>Suspension travel, metres.</summary>
    public float Distance = 0.2f;
}

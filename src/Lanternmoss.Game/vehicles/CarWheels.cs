namespace Lanternmoss.Game.Vehicles;

/// <summary>A car's wheel models and the settings of its wheel colliders.</summary>
public sealed class CarWheels
{
    public ConnectWheel wheels = new();
    public WheelSetting setting = new();
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A car's four wheel models and which pairs the engine drives.</summary>
public sealed class ConnectWheel
{
    public bool frontWheelDrive = true;
    public Transform? frontRight;
    public Transform? frontLeft;
    public bool backWheelDrive = true;
    public Transform? backRight;
    public Transform? backLeft;
}

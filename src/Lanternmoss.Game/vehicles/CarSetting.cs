using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A car model's tuning: suspension, power, brakes, steering, tyre stiffness and the gearbox.</summary>
public sealed class CarSetting
{
    public bool showNormalGizmos;

    /// <summary>The steering-wheel model; it turns with the steering.</summary>
    public Transform? carSteer;

    /// <summary>The ground surfaces the wheels tell apart, by collider tag.</summary>
    public HitGround[] hitGround = [];

    public float springs = 25000f;
    public float dampers = 1500f;
    public float carPower = 120f;

    /// <summary>Torque while the boost burns.</summary>
    public float shiftPower = 150f;

    public float brakePower = 8000f;
    public float maxSteerAngle = 25f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 2500f;
    public float idleRPM = 500f;
    public float stiffness = 2f;
    public bool automaticGear = true;

    /// <summary>Gear ratios; index 0 is reverse.</summary>
    public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];

    /// <summary>Speeds (m/s × 2.7) above which the motor stops pushing.</summary>
    public float LimitBackwardSpeed = 60f;

    public float LimitForwardSpeed = 220f;
}

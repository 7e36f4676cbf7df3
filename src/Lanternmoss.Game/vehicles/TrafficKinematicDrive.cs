using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// Moves a traffic car as a kinematic body from its driver's throttle, steering and brake, with a simple
/// bicycle model, until the car physics with wheels takes this job over. It keeps the driver's
/// <see cref="AIVehicle.AIActive"/> and <see cref="AIVehicle.vehicleSpeed"/> as the car physics would.
/// </summary>
public sealed class TrafficKinematicDrive : Behaviour
{
    /// <summary>A car's speed unit is its body's speed in m/s times this.</summary>
    public const float SpeedUnitPerMetrePerSecond = 2.7f;

    private VehicleScriptsContainer? _vehicleScriptsContainer;
    private float speed;
    private float wheelSpin;

    /// <summary>m/s at full throttle.</summary>
    public float topSpeed = 25f;

    /// <summary>m/s² toward the throttle's speed.</summary>
    public float acceleration = 4f;

    public float brakeDeceleration = 14f;

    /// <summary>m/s² lost with neither throttle nor brake.</summary>
    public float coastDeceleration = 2f;

    /// <summary>Front-wheel angle at full steering, degrees.</summary>
    public float maxSteerAngle = 35f;

    public float wheelBase = 2.6f;
    public float wheelRadius = 0.34f;

    /// <summary>Wheel models: the front ones turn with the steering, all of them roll.</summary>
    public Transform[] frontWheels = [];
    public Transform[] rearWheels = [];

    /// <summary>Signed speed along the car's forward axis, m/s.</summary>
    public float ForwardSpeed => speed;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    protected override void OnEnable()
    {
        speed = 0f;
    }

    protected override void FixedUpdate()
    {
        if (VehicleScriptsContainerInstance is not { aIVehicle: { } driver } registry) return;
        driver.AIActive = driver.vehicleStatus == VehicleStatus.AI;
        bool driven = driver.vehicleStatus is VehicleStatus.AI or VehicleStatus.Chasing or VehicleStatus.FollowingPath;
        float throttle = driven ? driver.AIAccel : 0f;
        bool brake = driven && driver.AIBrake;
        float steer = driven ? MathEx.Clamp(driver.AISteer, -1f, 1f) : 0f;

        float step = Time.FixedDeltaTime;
        speed = NextSpeed(speed, throttle, brake, step);
        float steerAngle = steer * maxSteerAngle;
        float yawRate = speed * MathF.Tan(steerAngle * MathEx.Deg2Rad) / wheelBase;
        Quaternion rotation = Rotations.Euler(0f, yawRate * MathEx.Rad2Deg * step, 0f) * Transform.Rotation;
        Vector3 position = Transform.Position + rotation.Rotate(Vector3.UnitZ) * (speed * step);
        if (registry._rigidBody is { } body && body.IsAlive())
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        driver.vehicleSpeed = MathF.Abs(speed) * SpeedUnitPerMetrePerSecond;
        TurnWheels(steerAngle, step);
    }

    /// <summary>The brake wins over the throttle; a throttle against the motion brakes first.</summary>
    private float NextSpeed(float current, float throttle, bool brake, float step)
    {
        if (brake) return MathEx.MoveTowards(current, 0f, brakeDeceleration * step);
        if (throttle == 0f) return MathEx.MoveTowards(current, 0f, coastDeceleration * step);
        float target = MathEx.Clamp(throttle, -1f, 1f) * topSpeed;
        float rate = current != 0f && MathF.Sign(target) != MathF.Sign(current) ? brakeDeceleration : acceleration;
        return MathEx.MoveTowards(current, target, rate * step);
    }

    private void TurnWheels(float steerAngle, float step)
    {
        wheelSpin = MathEx.Repeat(wheelSpin + speed * step / wheelRadius * MathEx.Rad2Deg, 360f);
        foreach (Transform wheel in frontWheels) wheel.LocalRotation = Rotations.Euler(wheelSpin, steerAngle, 0f);
        foreach (Transform wheel in rearWheels) wheel.LocalRotation = Rotations.Euler(wheelSpin, 0f, 0f);
    }
}

using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Bench.City;

/// <summary>
/// Traffic stand-in: drives its lane forward and back in turns at a town speed, or stands parked with the
/// brakes on, as far traffic and parked cars do.
/// </summary>
public sealed class BenchCar : Behaviour
{
    private const float CruiseSpeed = 6f;
    private const float LegSeconds = 4f;
    private const float MotorTorque = 900f;
    private const float ParkingBrake = 3000f;

    public Rigidbody Body { get; set; } = null!;

    public WheelCollider[] Wheels { get; set; } = [];

    public bool Parked { get; set; }

    protected override void FixedUpdate()
    {
        if (Parked)
        {
            foreach (WheelCollider wheel in Wheels)
            {
                wheel.MotorTorque = 0f;
                wheel.BrakeTorque = ParkingBrake;
            }
            return;
        }
        float direction = (int)(Time.FixedTime / LegSeconds) % 2 == 0 ? 1f : -1f;
        float along = System.Numerics.Vector3.Dot(Body.Velocity, Transform.Forward);
        float torque = along * direction < CruiseSpeed ? MotorTorque * direction : 0f;
        foreach (WheelCollider wheel in Wheels)
        {
            wheel.MotorTorque = torque;
            wheel.BrakeTorque = 0f;
        }
    }
}

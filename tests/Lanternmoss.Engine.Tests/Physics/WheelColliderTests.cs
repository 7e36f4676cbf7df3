/*
 * Drives a four-wheeled car and checks its suspension, drive, brakes, steering and sleep. xUnit
 * creates a new instance for each test, so the constructor gives each one a fresh car that has
 * already had 120 steps to settle on its springs. Tests then call Drive, which sets the wheel
 * inputs and steps the world, and read the car's pose and speed. Inputs stay on the wheels until
 * the next Drive, so a later Run goes on with the same torque and steering.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class WheelColliderTests : PhysicsScene
{
    private readonly Rigidbody car;
    private readonly WheelCollider[] wheels;

    public WheelColliderTests()
    {
        Ground();
        var body = new GameObject("Car");
        body.Transform.Position = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        car = body.AddComponent<Rigidbody>();
        car.Mass = 1000f;
        wheels = new WheelCollider[4];
        int i = 0;
        // The order of these loops fixes the indices: 0 and 1 are the front wheels at z = 1.4, 2
        // and 3 the rear ones. Drive relies on this when it steers only the first two.
        foreach (float z in new[] { 1.4f, -1.4f })
        {
            foreach (float x in new[] { 0.9f, -0.9f })
            {
                var wheel = new GameObject("Wheel" + i, body.Transform);
                wheel.Transform.LocalPosition = new Vector3(x, -0.2f, z);
                wheels[i] = wheel.AddComponent<WheelCollider>();
                wheels[i].Radius = 0.35f;
                i++;
            }
        }
        Run(120);
    }

    /// <summary>
    /// Signed speed along the car's own nose, so it stays meaningful after a turn and is negative
    /// when the car rolls backward.
    /// </summary>
    private float ForwardSpeed => Vector3.Dot(car.Velocity, car.Transform.Forward);

    /// <summary>
    /// Torques go to all four wheels, the steering angle only to the front pair. The inputs are set
    /// before the steps so that the first of them already uses them.
    /// </summary>
    private void Drive(float motor, float brake, float steer, int frames)
    {
        foreach (WheelCollider wheel in wheels)
        {
            wheel.MotorTorque = motor;
            wheel.BrakeTorque = brake;
        }
        wheels[0].SteerAngle = wheels[1].SteerAngle = steer;
        Run(frames);
    }

    [Fact]
    public void The_car_settles_on_its_springs_with_every_wheel_on_the_ground()
    {
        Assert.All(wheels, wheel => Assert.True(wheel.IsGrounded));
        Assert.InRange(car.Position.Y, 0.5f, 0.75f);
        Assert.True(car.Velocity.Length() < 0.05f);
        Assert.True(wheels[0].GetGroundHit(out WheelHit hit));
        Assert.Equal("Ground", hit.Collider.Name);
        // Each wheel carries a quarter of the weight: 1000 × 9.81 / 4 ≈ 2450.
        Assert.InRange(hit.Force, 2000f, 3000f);
        wheels[0].GetWorldPose(out Vector3 position, out _);
        // A wheel standing on the ground has its centre one radius above it.
        Assert.Equal(0.35f, position.Y, 1);
    }

    [Fact]
    public void Motor_torque_accelerates_and_brake_torque_stops_the_car()
    {
        Drive(motor: 400f, brake: 0f, steer: 0f, frames: 180);
        Assert.True(ForwardSpeed > 3f, $"speed {ForwardSpeed}");
        Assert.True(car.Position.Z > 3f);
        Assert.True(wheels[2].Rpm > 50f);
        Assert.InRange(MathF.Abs(car.Position.X), 0f, 0.2f);

        Drive(motor: 0f, brake: 3000f, steer: 0f, frames: 180);
        // The absolute value also catches a car that the brakes have thrown into reverse.
        Assert.True(MathF.Abs(ForwardSpeed) < 0.2f, $"speed {ForwardSpeed}");
    }

    [Fact]
    public void Steering_the_front_wheels_turns_the_car()
    {
        Drive(motor: 300f, brake: 0f, steer: 20f, frames: 240);
        // Positive yaw about +Y turns from +Z toward +X, so a positive steering angle must give
        // both a positive yaw and a growing X.
        float yaw = VectorEx.SignedAngle(Vector3.UnitZ, car.Transform.Forward.Flat(), Vector3.UnitY);
        Assert.True(yaw > 30f, $"yaw {yaw}");
        Assert.True(car.Position.X > 1f);
        Assert.True(VectorEx.Angle(car.Transform.Up, Vector3.UnitY) < 10f);
    }

    [Fact]
    public void Very_grippy_heavy_wheels_stay_stable_and_still_drive()
    {
        // Tuning of the kind car kits ship: curve values far above 1 and wheels as heavy as the car.
        foreach (WheelCollider wheel in wheels)
        {
            wheel.Mass = 1000f;
            wheel.Radius = 0.4f;
            wheel.SuspensionDistance = 0.2f;
            wheel.SuspensionSpring = new JointSpring(25000f, 1500f, 0.5f);
            wheel.ForwardFriction = new WheelFrictionCurve(2f, 1f, 20f, 5000f, 2f);
            wheel.SidewaysFriction = new WheelFrictionCurve(2f, 1f, 20f, 7500f, 2f);
        }
        // Gives the car time to settle on the new springs and radius, so that the drive does not
        // start from the jolt of the change.
        Run(60);
        Drive(motor: 2000f, brake: 0f, steer: 0f, frames: 180);
        // Checked apart from the speed because an infinite speed would pass a simple greater-than
        // test.
        Assert.True(float.IsFinite(car.Position.Z));
        Assert.True(ForwardSpeed > 1f, $"speed {ForwardSpeed}");
        Assert.True(VectorEx.Angle(car.Transform.Up, Vector3.UnitY) < 10f);
    }

    [Fact]
    public void A_car_standing_without_a_motor_parks_asleep_on_its_springs_and_drives_off_when_a_motor_starts()
    {
        Drive(motor: 0f, brake: 3000f, steer: 0f, frames: 120);
        Assert.True(car.IsSleeping());
        float parkedHeight = car.Position.Y;
        // Many more steps must not make the sleeping car sink, although its springs have to hold
        // it up. The wheels must also still report their ground contact and load while it sleeps.
        Run(180);
        Assert.True(car.IsSleeping());
        Assert.Equal(parkedHeight, car.Position.Y, 3);
        Assert.All(wheels, wheel => Assert.True(wheel.IsGrounded));
        Assert.True(wheels[0].GetGroundHit(out WheelHit hit));
        Assert.InRange(hit.Force, 2000f, 3000f);

        // Nothing but the wheel inputs changes here, so setting a motor torque has to be enough to
        // wake the car.
        Drive(motor: 400f, brake: 0f, steer: 0f, frames: 120);
        Assert.False(car.IsSleeping());
        Assert.True(ForwardSpeed > 1f, $"speed {ForwardSpeed}");
        Assert.InRange(car.Position.Y, 0.5f, 0.75f);
    }

    [Fact]
    public void A_parked_car_pushed_by_a_force_wakes_and_rides_its_springs_again()
    {
        Drive(motor: 0f, brake: 0f, steer: 0f, frames: 120);
        Assert.True(car.IsSleeping());
        // An impulse of 4000 on a mass of 1000 adds about 4 units per second forward. With no
        // brake set, the car rolls well past 0.5 within the 30 steps.
        car.AddForce(new Vector3(0f, 0f, 4000f), ForceMode.Impulse);
        Run(30);
        Assert.False(car.IsSleeping());
        Assert.True(car.Position.Z > 0.5f);
        Assert.InRange(car.Position.Y, 0.5f, 0.75f);
        Assert.All(wheels, wheel => Assert.True(wheel.IsGrounded));
    }
}

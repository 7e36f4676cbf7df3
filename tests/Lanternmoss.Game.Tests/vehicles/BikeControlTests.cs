/*
 * Puts the parked motorbike of a fresh TwoWheelerFixture into one condition per test, runs a few
 * frames through its Hero and reads the outcome from the bike's physics component, wheel colliders
 * and rigid body. The conditions are a roll angle, a height above the road, an empty saddle, a
 * crash, or the facts that decide a throw. The last test asks DriveVehicle.ThrownOffBike for its
 * verdict directly instead of letting frames pass.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The two-wheeler physics on the city's parked motorbike.</summary>
public sealed class BikeControlTests
{
    /// <summary>
    /// Folds an angle above 180 to its negative twin, so 330 becomes -30, while 180 itself stays
    /// 180.
    /// </summary>
    private static float Roll(TwoWheelerFixture world)
    {
        float z = world.BikeObject.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Theory]
    [InlineData(45f, 0f)]
    [InlineData(-30f, 0f)]
    [InlineData(180f, 180f)]
    public void A_bike_not_crashed_is_rolled_to_upright_or_kept_on_its_back_within_one_frame(float roll, float after)
    {
        using var world = new TwoWheelerFixture();
        world.BikeObject.Transform.Rotation = Rotations.Euler(0f, 0f, roll);
        world.Hero.Step(1);
        Assert.Equal(after == 180f ? 180f : 0f, world.Physics.flipRotate);
        // The difference is taken around the circle, so a bike on its back that reads -179.8 is
        // still 0.2 degrees from 180 and passes.
        Assert.InRange(MathF.Abs(MathEx.DeltaAngle(Roll(world), after)), 0f, 0.5f);
    }

    [Fact]
    public void With_both_wheels_in_the_air_the_bike_loses_its_angular_damping_and_is_pulled_down()
    {
        using var world = new TwoWheelerFixture();
        world.BikeObject.Transform.Position = new Vector3(0f, 20f, 10f);
        world.Hero.Step(3);
        Assert.All(world.Physics.GetWheelColliders(), w => Assert.False(w.IsGrounded));
        Assert.Equal(1f, world.Bike._rigidBody!.AngularDrag);
        Assert.False(world.Physics.grounded);
        // Gravity alone gives 9.81 m/s² ; the pull of 10000 on 220 kg adds some 45.
        float before = world.Bike._rigidBody.Velocity.Y;
        world.Hero.PhysicsSteps(1);
        // Speed lost over one fixed step divided by that step's length gives the downward
        // acceleration, positive when falling.
        float fall = (before - world.Bike._rigidBody.Velocity.Y) / Lanternmoss.Engine.Timing.Time.FixedDeltaTime;
        Assert.InRange(fall, 9.81f + BikeControl.AirborneDownForce / world.Bike._rigidBody.Mass - 0.5f, 9.81f + BikeControl.AirborneDownForce / world.Bike._rigidBody.Mass + 0.5f);
    }

    [Fact]
    public void An_empty_bike_brakes_both_wheels_and_a_crashed_one_falls_on_its_wheels_own_colliders_until_it_recovers()
    {
        using var world = new TwoWheelerFixture(status: VehicleStatus.EmptyOn);
        world.Hero.Step(2);
        Assert.All(world.Physics.wheels, w => Assert.Equal(world.Physics.bikeSetting.brakePower, w.collider!.BrakeTorque));

        // A crash swaps each wheel's WheelCollider for its mesh collider and clears the seat's
        // driving flag; recovery swaps the colliders back.
        world.Physics.Crashed();
        world.Hero.Step(2);
        Assert.All(world.Physics.wheels, w => Assert.False(w.collider!.Enabled));
        Assert.All(world.Physics.wheels, w => Assert.True(w.wheelMeshCollider!.Enabled));
        Assert.False(world.Seat.driving);

        world.Physics.RecoverFromCrash();
        world.Hero.Step(2);
        Assert.All(world.Physics.wheels, w => Assert.True(w.collider!.Enabled));
        Assert.All(world.Physics.wheels, w => Assert.False(w.wheelMeshCollider!.Enabled));
    }

    [Theory]
    [InlineData(30f, false, false, false)]
    [InlineData(30.1f, false, false, true)]
    [InlineData(0f, true, false, true)]
    [InlineData(0f, true, true, false)]
    [InlineData(40f, false, true, false)]
    public void Leaving_fast_or_crashed_throws_the_rider_off_unless_into_the_water(float speed, bool crashed, bool intoWater, bool thrown)
    {
        using var world = new TwoWheelerFixture();
        world.Hero.Step(1);
        // Speed and crash are written after the frame and judged at once, so no later physics step
        // can overwrite them. Exactly 30 keeps the rider on, 30.1 throws him, and going into water
        // overrules both speed and crash.
        world.Physics.speed = speed;
        world.Physics.crash = crashed;
        world.Hero.GameState.isGoingIntoWater = intoWater;
        Assert.Equal(thrown, DriveVehicle.ThrownOffBike(world.Physics));
    }
}

/*
 * Tests the car's engine, gearbox, brakes, boost, tyre slip and lamps on a real traffic car. The
 * constructor places the car and lets it settle for 30 steps. Some tests then set fields and call
 * a single method such as ShiftAutomatically or Reverse; the others set the driver's AIAccel and
 * AIBrake and step the world, as traffic would. In the first kind no step may run between setting
 * the fields and the call, because the car's own step would work on them too.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The car physics on the traffic's own car, standing on a flat road.</summary>
public sealed class VehicleControlTests : IDisposable
{
    private readonly TrafficFixture world = new();
    private readonly AIVehicle driver;
    private readonly VehicleControl car;

    public VehicleControlTests()
    {
        // Placed far back along Z, so that the long full-throttle runs have road ahead.
        using (world.Host.Construct()) driver = world.Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, -150f), 0f, VehicleStatus.FollowingPath);
        car = driver.GetComponent<VehicleControl>()!;
        // The wheel colliders are made when the car starts, and the wheels need these steps to
        // reach the ground.
        world.Step(30);
    }

    public void Dispose() => world.Dispose();

    /// <summary>Past the pause a shift leaves before the next may come.</summary>
    private void AfterShiftPause() => world.Step(70);

    [Fact]
    public void Four_wheel_colliders_are_made_at_start_under_the_car_at_the_wheel_models()
    {
        Assert.Equal(4, car.wheels.Length);
        // The order matters: front right, front left, back right, back left. Indices 0 and 1 are
        // therefore the steered wheels, and 2 and 3 must have a steering angle of 0.
        Transform?[] models = [car.carWheels.wheels.frontRight, car.carWheels.wheels.frontLeft, car.carWheels.wheels.backRight, car.carWheels.wheels.backLeft];
        for (int i = 0; i < 4; i++)
        {
            WheelCollider collider = car.wheels[i].collider!;
            Assert.Equal(models[i]!.GameObject.Name + VehicleControl.WheelColliderSuffix, collider.GameObject.Name);
            Assert.Same(car.Transform, collider.Transform.Parent);
            Assert.Equal(car.carWheels.setting.Radius, collider.Radius);
            Assert.Equal(i < 2 ? car.carSetting.maxSteerAngle : 0f, car.wheels[i].maxSteer);
        }
        Assert.Equal(car.wheels.Select(w => w.collider), car.GetWheelColliders());
        Assert.All(car.wheels, w => Assert.True(w.collider!.IsGrounded));
        Assert.All(car.ParticlePS, p => Assert.NotNull(p));
    }

    /// <summary>
    /// Each entry covers 250 rpm: 249.9 still reads entry 0 and 250 reads entry 1, while 5249 reads
    /// entry 20 and 5250 entry 21. Outside the table the nearest end holds, so -100 reads like 0
    /// and 5500 like 5250.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(249.9f, 0.6f)]
    [InlineData(250f, 0.65f)]
    [InlineData(1750f, 1.0f)]
    [InlineData(2500f, 0.8f)]
    [InlineData(5249f, 0.1f)]
    [InlineData(5250f, 0.05f)]
    [InlineData(5500f, 0.05f)]
    [InlineData(-100f, 0.6f)]
    public void The_efficiency_table_is_read_by_the_truncated_engine_speed_kept_inside_the_table(float rpm, float efficiency) =>
        Assert.Equal(efficiency, car.Efficiency(rpm));

    /// <summary>
    /// Gear 0 is reverse, entered and left at low speed by the sign of the throttle: 3 is slow
    /// enough, 6 is not. At 2600 rpm gear 2 shifts up, unless the hand-brake is on or the speed is
    /// only 9. At 1400 rpm gear 3 drops to 2, but first never drops into reverse that way. Gear 5
    /// stays where it is even at 5000 rpm.
    /// </summary>
    [Theory]
    // gear, throttle, speed, engine speed, hand-brake -> gear after
    [InlineData(0, 0.5f, 3f, 0f, false, 1)]
    [InlineData(0, 0.5f, 6f, 0f, false, 0)]
    [InlineData(1, -0.5f, 3f, 0f, false, 0)]
    [InlineData(1, -0.5f, 6f, 0f, false, 1)]
    [InlineData(2, 1f, 30f, 2600f, false, 3)]
    [InlineData(2, 1f, 30f, 2600f, true, 2)]
    [InlineData(2, 1f, 9f, 2600f, false, 2)]
    [InlineData(3, 1f, 30f, 1400f, false, 2)]
    [InlineData(1, 0f, 30f, 1400f, false, 1)]
    [InlineData(5, 1f, 200f, 5000f, false, 5)]
    public void The_automatic_gearbox_shifts_by_throttle_speed_and_engine_speed(int gear, float throttle, float speed, float rpm, bool handBrake, int expected)
    {
        // The default tuning: shift up above 2500 rpm, down below 1500.
        car.carSetting = new CarSetting();
        // Waits before the inputs are set, since these steps would let the car overwrite them.
        AfterShiftPause();
        car.currentGear = gear;
        car.accel = throttle;
        car.speed = speed;
        car.motorRPM = rpm;
        car.brake = handBrake;
        car.ShiftAutomatically();
        Assert.Equal(expected, car.currentGear);
    }

    [Fact]
    public void A_shift_waits_out_the_pause_of_the_last_one()
    {
        // Shifted by hand: the automatic gearbox of the car's own step stays out of it.
        car.Enabled = false;
        AfterShiftPause();
        car.currentGear = 2;
        car.ShiftUp();
        // Refused because the first shift has just begun its pause: the gear goes from 2 to 3, not
        // to 4.
        car.ShiftUp();
        Assert.Equal(3, car.currentGear);
        // No step has run since the shift, so the whole pause is still left.
        Assert.Equal(VehicleControl.ShiftUpLength, car.shiftTime);
        AfterShiftPause();
        car.ShiftDown();
        car.ShiftDown();
        Assert.Equal(2, car.currentGear);
        Assert.Equal(VehicleControl.ShiftDownLength, car.shiftTime);
    }

    [Fact]
    public void The_manual_gearbox_passes_neutral_between_first_and_reverse()
    {
        car.Enabled = false;
        car.carSetting.automaticGear = false;
        (int Gear, bool Neutral) State() => (car.currentGear, car.NeutralGear);
        AfterShiftPause();
        car.currentGear = 1;
        car.NeutralGear = false;

        car.ShiftDown();
        Assert.Equal((0, true), State());
        AfterShiftPause();
        car.ShiftDown();
        Assert.Equal((0, false), State());
        AfterShiftPause();
        // There is nothing below reverse, so the state stays as it is.
        car.ShiftDown();
        Assert.Equal((0, false), State());
        // Comes without a pause before it and still succeeds, so the refused shift above must not
        // have started one.
        car.ShiftUp();
        Assert.Equal((0, true), State());
        AfterShiftPause();
        car.ShiftUp();
        Assert.Equal((1, false), State());
        AfterShiftPause();
        car.currentGear = car.carSetting.gears.Length - 1;
        // The pause is over, so it is the end of the gear list that keeps the gear where it is.
        car.ShiftUp();
        Assert.Equal(car.carSetting.gears.Length - 1, car.currentGear);
    }

    [Fact]
    public void In_reverse_below_the_reverse_speed_the_throttle_is_turned_round()
    {
        // The limit comes from the reverse gear's own negative entry: -2, for example, would give
        // 20.
        float reverseSpeed = car.carSetting.gears[0] * -10f;
        car.currentGear = 0;
        car.speed = 0.5f;
        car.accel = -1f;
        car.Reverse();
        Assert.True(car.Backward);
        // The pedal asks for -1; in reverse this becomes a positive throttle, and the gear
        // supplies the direction.
        Assert.Equal(1f, car.accel);

        // Above the limit Backward goes off and the throttle of 1 is left alone, not turned round
        // a second time.
        car.speed = reverseSpeed + 1f;
        car.Reverse();
        Assert.False(car.Backward);
        Assert.Equal(1f, car.accel);
    }

    [Fact]
    public void Full_throttle_pulls_away_through_the_gears_and_the_reverse_pedal_brakes_it_to_a_stand_then_backs_it_up()
    {
        driver.AIAccel = 1f;
        world.Step(60 * 8);
        Assert.InRange(car.speed, 40f, 100f);
        Assert.True(car.currentGear >= 2, $"still in gear {car.currentGear}");
        Assert.Equal(car.speed, driver.vehicleSpeed);
        // Ties the displayed speed to the physics: it is about 2.7 times the velocity in m/s, so a
        // speed of 40 is roughly 15 m/s.
        Assert.InRange(car.speed / car.myRigidbody!.Velocity.Length(), 2.65f, 2.75f);

        // The same pedal does two jobs: it brakes while the car rolls forward, then drives it
        // backward once it has nearly stopped.
        driver.AIAccel = -1f;
        Assert.True(world.StepUntil(() => car.speed < 1f, 60 * 4), $"still at {car.speed}");
        world.Step(60 * 3);
        Assert.Equal(0, car.currentGear);
        Assert.True(Vector3.Dot(car.myRigidbody.Velocity, car.Transform.Forward) < -1f, "it backs up");
    }

    [Fact]
    public void The_hand_brake_brakes_the_back_wheels_only_and_stops_the_car()
    {
        driver.AIAccel = 1f;
        world.Step(60 * 3);
        // Braking traffic lets go of the throttle; a throttle held with the hand-brake loosens the back tyres into a slide.
        driver.AIAccel = 0f;
        driver.AIBrake = true;
        world.Step(2);
        // The hand-brake torque is checked on both back wheels, the missing drive on all four.
        Assert.Equal(car.carSetting.brakePower, car.wheels[VehicleControl.BackLeft].collider!.BrakeTorque);
        Assert.Equal(car.carSetting.brakePower, car.wheels[VehicleControl.BackRight].collider!.BrakeTorque);
        Assert.All(car.wheels, w => Assert.Equal(0f, w.collider!.MotorTorque));
        Assert.True(world.StepUntil(() => car.speed < 1f, 60 * 6), $"still at {car.speed}");
    }

    [Fact]
    public void Boost_burns_the_reservoir_only_fast_straight_and_in_second_or_higher_and_refills_it()
    {
        // Boost is off while gathering speed, so the run reaches 55 on normal power with the
        // reservoir untouched.
        car.shift = false;
        driver.AIAccel = 1f;
        Assert.True(world.StepUntil(() => car.speed > 55f, 60 * 20), $"only {car.speed}");
        Assert.True(car.currentGear >= 2, $"gear {car.currentGear}");
        Assert.True(car.shifmotor);

        // The traffic's inputs leave the boost alone, so it is set by hand each step here.
        float before = car.powerShift;
        float start = Lanternmoss.Engine.Timing.Time.FixedTime;
        for (int i = 0; i < 60; i++)
        {
            car.shift = true;
            world.Step(1);
        }
        Assert.Equal(car.carSetting.shiftPower, car.curTorque);
        // Boost burns 10 units a second, so these 60 steps cost about 10. Measuring the fixed time
        // itself keeps the figure right if the steps do not add up to exactly one second.
        float burnt = (Lanternmoss.Engine.Timing.Time.FixedTime - start) * 10f;
        Assert.InRange(before - car.powerShift, burnt - 0.3f, burnt + 0.3f);

        car.shift = false;
        world.Step(60);
        Assert.Equal(car.carSetting.carPower, car.curTorque);
        // About 10 units were burnt, so standing less than 5 below the start means that more than
        // half has flowed back within a second.
        Assert.True(car.powerShift > before - 5f);
    }

    [Fact]
    public void A_car_hit_by_another_slides_and_neither_is_flipped_by_a_touch()
    {
        AIVehicle other;
        // Starts 7 m ahead in the same line, so full throttle is bound to bring the two together.
        using (world.Host.Construct()) other = world.Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, -143f), 0f, VehicleStatus.EmptyOn);
        world.Step(20);
        driver.AIAccel = 1f;
        VehicleControl hit = other.GetComponent<VehicleControl>()!;
        // The slide value of the struck car is the sign of contact; it stays at 0 until then.
        Assert.True(world.StepUntil(() => hit.slip2 > 0f, 60 * 3), "the cars never met");
        Assert.InRange(hit.slip2, 0.1f, 10f);
        driver.AIAccel = 0f;
        world.Step(60 * 3);
        // An upward part above 0.9 allows a tilt of about 25 degrees, well short of tipping over.
        Assert.True(car.Transform.Up.Y > 0.9f && hit.Transform.Up.Y > 0.9f, $"ups {car.Transform.Up} {hit.Transform.Up}");
    }

    [Fact]
    public void A_hard_stop_loosens_the_tyres_by_the_speed_lost()
    {
        // The car stands still, so a forged last speed of 60 looks to the next step like a sudden
        // stop from 60.
        car.lastSpeed = 60f;
        car.slip = 1f;
        world.Step(2);
        // 60 / 15, then eased a little toward the rolling slip by each wheel.
        Assert.InRange(car.slip, 3.5f, 4f);
    }

    [Fact]
    public void Above_the_forward_limit_the_driven_wheels_get_no_torque_and_a_brake()
    {
        car.carSetting.LimitForwardSpeed = 20f;
        driver.AIAccel = 1f;
        Assert.True(world.StepUntil(() => car.speed > 20f, 60 * 5));
        bool held = false;
        for (int i = 0; i < 60; i++)
        {
            world.Step(1);
            // Checks only the steps above the limit, and one with all four wheels undriven and
            // braked is enough. The speed swings around 20, so the cut need not hold throughout.
            if (car.speed > 20f) held |= car.wheels.All(w => w.collider!.MotorTorque == 0f && w.collider.BrakeTorque == 2000f);
        }
        Assert.True(held);
        Assert.InRange(car.speed, 15f, 23f);
    }

    [Fact]
    public void A_parked_car_keeps_its_engine_silent_and_its_lamps_dark()
    {
        AIVehicle parked;
        using (world.Host.Construct()) parked = world.Car(new Vector3(10f, TrafficCarTemplates.OriginHeight, -150f), 0f, VehicleStatus.EmptyOff);
        world.Step(10);
        VehicleControl control = parked.GetComponent<VehicleControl>()!;
        Assert.True(control.carOff);
        Assert.True(control.carSounds.IdleEngine!.Mute);
        Assert.All(control.carLights.brakeLights, lamp => Assert.False(lamp.Enabled));

        // Changing the status is all it takes: within two steps the engine is heard and the brake
        // lamps light, with no one driving.
        parked.vehicleStatus = VehicleStatus.EmptyOn;
        world.Step(2);
        Assert.False(control.carOff);
        Assert.False(control.carSounds.IdleEngine.Mute);
        Assert.All(control.carLights.brakeLights, lamp => Assert.True(lamp.Enabled));
    }
}

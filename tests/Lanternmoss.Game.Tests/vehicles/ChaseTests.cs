/*
 * Runs a chasing traffic car frame by frame until it gives up the chase beside the player, and
 * calls the chase step once without a target to see that it leaves the throttle alone.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class ChaseTests
{
    [Fact]
    public void A_chasing_car_drives_to_the_player_stops_by_him_and_is_left_after_a_second()
    {
        using var world = new TrafficFixture();
        world.Player.Transform.Position = new Vector3(30f, 0f, 60f);
        AIVehicle car = world.Car(new Vector3(0f, 0.25f, 0f), 0f, VehicleStatus.Chasing);

        // The count caps the chase at 1800 frames, thirty seconds; running out leaves the status
        // at Chasing, which the next assertion rejects.
        int frames = 0;
        while (car.vehicleStatus == VehicleStatus.Chasing && frames++ < 60 * 30) world.Step();

        Assert.Equal(VehicleStatus.EmptyOn, car.vehicleStatus);
        Assert.True(Vector3.Distance(car.raycastPoint!.Position, world.Player.Transform.Position) < 5f);
        Assert.True(car.policeVehicleWaitTimeBraking >= 1f);
        world.Step(120);
        Assert.True(car.vehicleSpeed < TrafficRunRecord.StillSpeed, $"still rolling at {car.vehicleSpeed}");
    }

    [Fact]
    public void Without_a_target_the_chase_step_does_nothing()
    {
        using var world = new TrafficFixture();
        AIVehicle car = world.Car(Vector3.Zero, 0f, VehicleStatus.EmptyOff);
        // An arbitrary throttle value, so that any write by the chase step would show.
        car.AIAccel = 0.7f;
        car.ChaseAIVehiclePostUpdate(null);
        Assert.Equal(0.7f, car.AIAccel);
    }
}

/*
 * Checks how one traffic car reacts to what its forward probes find. The constructor lays a
 * two-way road and hangs the car on its first two nodes, Place puts something in front of the
 * probes, and each test then calls AIVehiclePostUpdate itself, so that waits can be counted in
 * updates. All the tests share the one world and car of their instance, and Place has to come
 * before the first update. Single reactions are covered by a table, the longer wall and player
 * sequences by loops with a step limit.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>One traffic step of a car heading north along a two-way road, with something (or nothing) ahead of its probes.</summary>
public sealed class TrafficStepTests : IDisposable
{
    /// <summary>
    /// The throttle expected of an unhindered car; backing away from a wall is expected at minus
    /// half of it.
    /// </summary>
    private const float Cruise = Lanternmoss.Game.Content.Traffic.TrafficCarTemplates.CruiseThrottle / 50f;

    private readonly TrafficFixture world = new();
    private readonly AIVehicle car;

    public TrafficStepTests()
    {
        using (world.Host.Construct())
        {
            Node[] road = world.Chain("Road", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 20f), 10);
            car = world.Car(new Vector3(0f, 0.25f, 0f), 0f, VehicleStatus.EmptyOff);
            // The route is set by hand, from the first node to the second, so the car has a lane
            // to follow before its first update.
            car.currentNode = road[0].Transform;
            car.nextNode = road[1].Transform;
            car.wayMove = WayMove.Right;
            car.myStatue = AIVehicle.PreviousPoint;
        }
    }

    public void Dispose() => world.Dispose();

    public enum Ahead
    {
        Nothing,
        WallAt8m,
        WallAt3m,
        CarHeldAtLight,
        CarDriving,
        CarHeldFacingUs,
        Player,
    }

    /// <summary>A point ahead of the probes' start, at their height.</summary>
    private Vector3 AheadOfProbes(float distance) => car.raycastPoint!.Position + Vector3.UnitZ * distance;

    /// <summary>
    /// Returns the obstacle for the wall and player cases, so that a test can remove it later.
    /// Nothing and the three car cases return null.
    /// </summary>
    private GameObject? Place(Ahead ahead)
    {
        GameObject? placed = null;
        using (world.Host.Construct())
        {
            switch (ahead)
            {
                case Ahead.WallAt8m:
                    placed = TrafficFixture.Obstacle(AheadOfProbes(8.25f), Layers.Walls);
                    break;
                case Ahead.WallAt3m:
                    placed = TrafficFixture.Obstacle(AheadOfProbes(3.25f), Layers.Walls);
                    break;
                case Ahead.CarHeldAtLight or Ahead.CarDriving or Ahead.CarHeldFacingUs:
                    bool facing = ahead == Ahead.CarHeldFacingUs;
                    // The other car's origin lies 2.2 m beyond the 6 m point, leaving room for the
                    // part of its body behind the origin.
                    AIVehicle other = world.Car(new Vector3(0f, 0.25f, AheadOfProbes(6f).Z + 2.2f), facing ? 180f : 0f, VehicleStatus.EmptyOff);
                    // All three cases have AIBrake on, so the brake cannot tell them apart:
                    // CarDriving differs by trafficStop, CarHeldFacingUs by its heading.
                    other.trafficStop = ahead != Ahead.CarDriving;
                    other.AIBrake = true;
                    break;
                case Ahead.Player:
                    placed = TrafficFixture.Obstacle(AheadOfProbes(6f), Layers.Player, PlayerPrefsHandler.playerTagString, new Vector3(0.6f, 1.8f, 0.6f));
                    break;
            }
        }
        // Runs after the construct scope has closed, so that the placed object has been through a
        // step before the car's update probes for it.
        world.Step();
        return placed;
    }

    [Theory]
    [InlineData(Ahead.Nothing, false, false, Cruise)]
    [InlineData(Ahead.WallAt8m, false, false, Cruise)]
    [InlineData(Ahead.WallAt3m, false, true, 0f)]
    [InlineData(Ahead.CarHeldAtLight, true, false, 0f)]
    [InlineData(Ahead.CarDriving, false, false, Cruise)]
    [InlineData(Ahead.CarHeldFacingUs, false, false, Cruise)]
    [InlineData(Ahead.Player, true, false, 0f)]
    public void What_lies_ahead_decides_brake_reverse_and_throttle(Ahead ahead, bool brake, bool reverse, float throttle)
    {
        Place(ahead);
        car.AIVehiclePostUpdate();

        Assert.Equal(brake, car.AIBrake);
        Assert.Equal(reverse, car.RearGear);
        Assert.Equal(throttle, car.AIAccel, 4);
        // Being held by a car or the player shows in AIBrake; the car's own trafficStop must stay
        // untouched.
        Assert.False(car.trafficStop);
        if (ahead == Ahead.Nothing) Assert.Null(car.previousRayCastHitTransform);
        if (ahead is Ahead.WallAt8m or Ahead.CarDriving) Assert.True(car.raycastSteer > 0f, "a hit dead ahead steers to the right");
    }

    [Fact]
    public void Close_to_a_wall_it_honks_waits_brakes_reverses_and_drives_on_once_the_way_is_clear()
    {
        GameObject wall = Place(Ahead.WallAt3m)!;
        car.AIVehiclePostUpdate();
        Assert.InRange(car.waitingTime, 2.5f, 4f);
        Assert.True(car.horn!.IsPlaying);

        // Starts at one for the update already made. Both loops below share the count, so a car
        // that hangs ends in a failed assertion and not in an endless test.
        int steps = 1;
        while (car.waitingTime > 0f && steps++ < 1000) car.AIVehiclePostUpdate();
        Assert.Equal(0f, car.AIAccel);

        // The phases follow one another: the wait runs out with no throttle, the next update
        // brakes, and reversing starts once stopTimer has reached 3.
        car.AIVehiclePostUpdate();
        Assert.True(car.AIBrake);
        while (car.stopTimer < 3f && steps++ < 2000) car.AIVehiclePostUpdate();
        car.AIVehiclePostUpdate();
        Assert.Equal(-Cruise / 2f, car.AIAccel, 4);

        // The wall has to be gone from the world before the next probe, hence the step between
        // destroying it and counting.
        EngineObject.Destroy(wall);
        world.Step();
        int clear = 0;
        while (car.RearGear && clear++ < 100) car.AIVehiclePostUpdate();
        // Counts the updates made until the reverse gear is dropped: about 60, one second at 60
        // steps a second.
        Assert.InRange(clear, 59, 61);
        Assert.Equal(0f, car.stopTimer);
        Assert.Equal(Cruise, car.AIAccel, 4);
    }

    [Fact]
    public void The_player_in_front_holds_it_for_six_seconds_of_steps_then_it_pushes_on_for_ten_and_is_held_again()
    {
        Place(Ahead.Player);
        int held = 0;
        do
        {
            car.AIVehiclePostUpdate();
            held++;
        }
        while (!car.brakeAreaRestrictions && held < 1000);
        // Six seconds at 60 steps are 360 updates. The loop counts its first update too, and the
        // range leaves a little room for rounding in the summed step times.
        Assert.InRange(held, 360, 362);
        // The same update that lifts the hold must already have set the ten seconds, released the
        // brake and restored the cruise throttle.
        Assert.Equal(10f, car.waitTimeInBraking);
        Assert.False(car.AIBrake);
        Assert.Equal(Cruise, car.AIAccel, 4);

        int pushing = 0;
        while (car.brakeAreaRestrictions && pushing++ < 1000) car.AIVehiclePostUpdate();
        // Ten seconds are 600 updates; one more update then finds the player still there and
        // brakes again.
        Assert.InRange(pushing, 599, 601);
        car.AIVehiclePostUpdate();
        Assert.True(car.AIBrake);
    }
}

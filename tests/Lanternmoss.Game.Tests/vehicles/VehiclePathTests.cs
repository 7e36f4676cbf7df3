using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class VehiclePathTests
{
    [Fact]
    public void A_route_takes_its_first_waypoints_marking_throughout_and_a_car_on_it_steers_at_its_current_waypoint()
    {
        using var world = new TrafficFixture();
        VehiclePath route;
        Node[] stops;
        AIVehicle car;
        using (world.Host.Construct())
        {
            route = new GameObject("Route").AddComponent<VehiclePath>();
            stops =
            [
                world.Waypoint("A", new Vector3(20f, 0f, 30f), Node.TwoWay, parent: route.Transform),
                world.Waypoint("B", new Vector3(20f, 0f, 60f), Node.OnWay, parent: route.Transform),
                world.Waypoint("C", new Vector3(0f, 0f, 90f), "OneWay", parent: route.Transform),
            ];
            car = world.Car(new Vector3(0f, 0.25f, 0f), 0f, VehicleStatus.FollowingPath);
            AIVehiclePathFollower follower = car.GameObject.AddComponent<AIVehiclePathFollower>();
            follower.nodes = stops;
            car.VehicleScriptsContainerInstance!.aiVehiclePathFollower = follower;
        }
        world.Step(30);

        Assert.Same(stops[0].Transform, route.firstNode);
        Assert.All(stops, s => Assert.Equal(Node.TwoWay, s.mode));
        Assert.True(car.AIAccel > 0f);
        Assert.True(car.targetAngle > 0f, "the first waypoint lies ahead to the right");
        Assert.True(car.vehicleSpeed > 0f);
    }

    [Fact]
    public void A_car_placed_within_reach_of_its_next_waypoint_takes_it_as_current_at_its_first_step()
    {
        using var world = new TrafficFixture();
        Node[] road;
        AIVehicle car;
        using (world.Host.Construct())
        {
            road = world.Chain("Road", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 12f), 4);
            car = world.Car(new Vector3(0f, 0.25f, 0f), 0f, VehicleStatus.EmptyOff);
            car.currentNode = road[0].Transform;
            car.nextNode = road[1].Transform;
            car.wayMove = WayMove.Right;
        }
        world.Step();
        car.AIVehiclePostUpdate();
        Assert.Same(road[1].Transform, car.currentNode);
        Assert.Same(road[2].Transform, car.nextNode);
        Assert.Same(road[1].Transform, car.lastNode);
    }
}

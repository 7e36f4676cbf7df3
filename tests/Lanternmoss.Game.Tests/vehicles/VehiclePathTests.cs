/*
 * Follows cars along waypoints, both on a fixed route and on a linked road. A VehiclePath owns the
 * waypoints parented to it, an AIVehiclePathFollower keeps the ordered nodes and the index of the
 * current one, and the AIVehicle steers by them while its status is FollowingPath. The follower
 * must be placed in the car's scripts container for the car to use it. RouteCar does this wiring
 * for two of the tests, while the first test does it by hand.
 */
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
            // The three markings differ on purpose: after the run they must all equal the first
            // one's, TwoWay.
            stops =
            [
                world.Waypoint("A", new Vector3(20f, 0f, 30f), Node.TwoWay, parent: route.Transform),
                world.Waypoint("B", new Vector3(20f, 0f, 60f), Node.OnWay, parent: route.Transform),
                world.Waypoint("C", new Vector3(0f, 0f, 90f), "OneWay", parent: route.Transform),
            ];
            car = world.Car(new Vector3(0f, 0.25f, 0f), 0f, VehicleStatus.FollowingPath);
            AIVehiclePathFollower follower = car.GameObject.AddComponent<AIVehiclePathFollower>();
            // The nodes are given directly here, whereas RouteCar has the follower work them out
            // from the route.
            follower.nodes = stops;
            car.VehicleScriptsContainerInstance!.aiVehiclePathFollower = follower;
        }
        world.Step(30);

        Assert.Same(stops[0].Transform, route.firstNode);
        Assert.All(stops, s => Assert.Equal(Node.TwoWay, s.mode));
        Assert.True(car.AIAccel > 0f);
        // The car starts at the origin facing along Z and the first stop is at (20, 30), so the
        // turn is to the right and the angle positive. Only signs are checked, not sizes.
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
        // The update is called by hand after one frame. The car starts between road[0] and
        // road[1], and the pair must move on by one to road[1] and road[2].
        car.AIVehiclePostUpdate();
        Assert.Same(road[1].Transform, car.currentNode);
        Assert.Same(road[2].Transform, car.nextNode);
        // The last node is the one just reached, road[1], not the road[0] that was left behind.
        Assert.Same(road[1].Transform, car.lastNode);
    }

    /// <summary>
    /// Call it inside a construct scope. The waypoints are parented to the route before
    /// CalculateNodes runs, because that call fills the follower's nodes from the route. Passing no
    /// stops is allowed and gives a route with no nodes.
    /// </summary>
    private static (AIVehicle Car, AIVehiclePathFollower Follower) RouteCar(TrafficFixture world, params Vector3[] stops)
    {
        VehiclePath route = new GameObject("Route").AddComponent<VehiclePath>();
        for (int i = 0; i < stops.Length; i++) world.Waypoint("Stop " + i, stops[i], parent: route.Transform);
        AIVehicle car = world.Car(new Vector3(0f, 0.25f, 0f), 0f, VehicleStatus.FollowingPath);
        AIVehiclePathFollower follower = car.GameObject.AddComponent<AIVehiclePathFollower>();
        follower.vehiclePathToFollow = route;
        follower.CalculateNodes();
        car.VehicleScriptsContainerInstance!.aiVehiclePathFollower = follower;
        return (car, follower);
    }

    [Fact]
    public void A_car_drives_a_three_waypoint_route_in_turn_and_is_left_on_once_it_has_waited_a_second_at_the_last()
    {
        using var world = new TrafficFixture();
        AIVehicle car;
        AIVehiclePathFollower follower;
        using (world.Host.Construct()) (car, follower) = RouteCar(world, new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 60f));
        Assert.Equal(3, follower.nodes.Length);

        for (int reached = 1; reached <= 3; reached++)
        {
            // The lambda captures this copy because the loop variable itself changes from pass to
            // pass.
            int index = reached;
            Assert.True(world.StepUntil(() => follower.currentNodeIndes == index, 3000), $"waypoint {reached} was never reached");
            Assert.Equal(VehicleStatus.FollowingPath, car.vehicleStatus);
        }
        // The index counts waypoints reached, so after the last it is 3, one past the end of the
        // nodes, while the target stays on nodes[2]. Code that indexes nodes with it has to allow
        // for that.
        Assert.Same(follower.nodes[2].Transform, follower.currentTarget);
        // Reaching the last stop does not end the drive at once: the loop has just seen the status
        // still at FollowingPath with index 3, and only later does it become EmptyOn.
        Assert.True(world.StepUntil(() => car.vehicleStatus == VehicleStatus.EmptyOn, 3000));
        Assert.True(Vector3.Distance(car.raycastPoint!.Position, follower.nodes[2].Transform.Position) < 5f);
        Assert.Equal(3, follower.currentNodeIndes);
    }

    [Fact]
    public void A_route_without_waypoints_gives_no_target_and_the_car_on_it_stays_put()
    {
        using var world = new TrafficFixture();
        AIVehicle car;
        AIVehiclePathFollower follower;
        using (world.Host.Construct()) (car, follower) = RouteCar(world);
        Vector3 start = car.Transform.Position;
        world.Step(60);

        Assert.Null(follower.currentTarget);
        Assert.Equal(0, follower.currentNodeIndes);
        Assert.Equal(VehicleStatus.FollowingPath, car.vehicleStatus);
        // Half a metre of drift is allowed, so the car may settle on its wheels but not drive off.
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.5f);
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level >= Lanternmoss.Engine.Logging.LogLevel.Error);
    }
}

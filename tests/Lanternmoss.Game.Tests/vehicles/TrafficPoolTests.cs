/*
 * Checks how the spawner fills its pool of vehicles, places them on roads and gets them back. The
 * constructor lays a two-way and a one-way chain and sets a cap of 3, with filling at start left
 * off, so tests add vehicles through Pooled. RepoolAIVehicle then puts a pooled vehicle at a
 * waypoint and returns whether it could. A placed vehicle raises currentVehicles, and returning it
 * makes it inactive and lowers the count, after which the same object can be placed again.
 */
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class TrafficPoolTests : IDisposable
{
    private readonly TrafficFixture world = new();
    private readonly Node[] twoWay;
    private readonly Node[] oneWay;

    public TrafficPoolTests()
    {
        using (world.Host.Construct())
        {
            var ground = new GameObject("Road") { Layer = Layers.Environment };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            // Avenue's waypoints stand at z -60, -30, 0, 30 and 60, so index 2 has a neighbour on
            // both sides; Street below runs the same way along x at z 80.
            twoWay = world.Chain("Avenue", new Vector3(0f, 0f, -60f), new Vector3(0f, 0f, 30f), 5);
            oneWay = world.Chain("Street", new Vector3(-60f, 0f, 80f), new Vector3(30f, 0f, 0f), 5, mode: Node.OnWay, width: 1.75f);
            world.Population.vehiclesPrefabs = TrafficCarTemplates.All;
            world.Population.maxVehicles = 3;
        }
        world.Step();
    }

    public void Dispose() => world.Dispose();

    private GameObject Pooled()
    {
        // The new vehicle is appended to the instanced list, so the last entry is the one just
        // made.
        world.Spawner.InstantiateVehicle();
        return world.Population.vehicleInstancedList[^1];
    }

    [Fact]
    public void The_pool_fills_one_inactive_vehicle_a_frame_up_to_the_cap_and_then_placing_begins()
    {
        using var fresh = new TrafficFixture();
        using (fresh.Host.Construct())
        {
            fresh.Population.vehiclesPrefabs = TrafficCarTemplates.All;
            fresh.Population.maxVehicles = 3;
            // Has to be set before the first frame, since filling begins when the spawner starts.
            fresh.Spawner.createAllVehiclesOnStart = true;
        }
        // The first frame makes one at start and one at its end; then one at the end of each frame.
        fresh.Step();
        Assert.Equal(2, fresh.Population.vehicleInstancedList.Count);
        Assert.False(fresh.Spawner.createVehicles);
        fresh.Step();
        Assert.Equal(["AIVehicle 1", "AIVehicle 2", "AIVehicle 3"], fresh.Population.vehicleInstancedList.Select(v => v.Name));
        Assert.All(fresh.Population.vehicleInstancedList, v => Assert.False(v.ActiveSelf));
        // The pool is already full here; placing is switched on by the frame after that.
        fresh.Step();
        Assert.True(fresh.Spawner.createVehicles);
    }

    [Fact]
    public void On_a_two_way_road_a_vehicle_takes_either_direction_in_the_outer_lane_facing_its_way()
    {
        var seen = new HashSet<WayMove>();
        GameObject vehicle = Pooled();
        // Seeded after the vehicle is made, so random draws during its creation cannot shift the
        // directions drawn in the loop.
        GameRandom.InitState(3);
        for (int i = 0; i < 20; i++)
        {
            Node node = twoWay[2];
            Assert.True(world.Spawner.RepoolAIVehicle(node, vehicle));
            AIVehicle driver = vehicle.GetComponent<AIVehicle>()!;
            seen.Add(driver.wayMove);
            bool left = driver.wayMove == WayMove.Left;
            Assert.Equal(left ? AIVehicle.NextPoint : AIVehicle.PreviousPoint, driver.myStatue);
            // Left follows the previous links and right the next ones: from z 0, left heads for
            // the waypoint at z -30 and faces -Z, right heads for z 30 and faces +Z.
            Transform ahead = left ? node.previousNode! : node.nextNode!;
            Assert.Same(ahead, driver.nextNode);
            Assert.True(Vector3.Dot(vehicle.Transform.Forward, Vector3.UnitZ * (left ? -1f : 1f)) > 0.999f);
            Assert.Same(node.Transform, driver.currentNode);
            Assert.Equal(VehicleStatus.AI, driver.vehicleStatus);
            Assert.Equal(driver.forwardSpeed, driver.AIAccelSmoothnessValue);
            // Measured along the vehicle's own right, so one number serves both directions: the
            // lane is 5.25 m to the right of the line whichever way the vehicle faces.
            Assert.Equal(5.25f, Vector3.Dot(vehicle.Transform.Position - node.Transform.Position, vehicle.Transform.Right), 2);
            Assert.Equal(TrafficCarTemplates.OriginHeight, vehicle.Transform.Position.Y, 2);
            Assert.True(vehicle.ActiveSelf);
            Assert.True(vehicle.GetComponent<CarComponents>()!.driverInstance.IsAlive());
            Assert.Equal(1, world.Population.currentVehicles);
            // Returns the vehicle and frees its place under the cap, so the next round can place
            // the same object again.
            vehicle.GetComponent<DistanceFromPlayerController>()!.DisableAICharacter(true);
            Assert.False(vehicle.ActiveSelf);
            Assert.Equal(0, world.Population.currentVehicles);
        }
        // Order sorts by enum value, so the check does not depend on which direction was drawn
        // first; both must have turned up in the 20 rounds.
        Assert.Equal([WayMove.Right, WayMove.Left], seen.Order());
    }

    [Fact]
    public void On_a_one_way_road_a_vehicle_drives_with_the_chain_within_half_the_width_of_the_line()
    {
        GameObject vehicle = Pooled();
        Node node = oneWay[2];
        Assert.True(world.Spawner.RepoolAIVehicle(node, vehicle));
        AIVehicle driver = vehicle.GetComponent<AIVehicle>()!;
        Assert.Equal((AIVehicle.PreviousPoint, WayMove.Right), (driver.myStatue, driver.wayMove));
        Assert.True(Vector3.Dot(vehicle.Transform.Forward, Vector3.UnitX) > 0.999f);
        // Half of the width 1.75 is 0.875, to either side of the line.
        Assert.InRange(vehicle.Transform.Position.Z - node.Transform.Position.Z, -0.875f, 0.875f);
        world.Step();
        Assert.True(driver.oneWay);
    }

    [Fact]
    public void Nothing_is_placed_past_the_cap_next_to_another_vehicle_or_where_no_ground_lies()
    {
        GameObject first = Pooled();
        Assert.True(world.Spawner.RepoolAIVehicle(twoWay[1], first));
        world.Step();
        // One vehicle of three is out, so the cap leaves room and the refusal comes from the first
        // vehicle standing at this waypoint.
        Assert.False(world.Spawner.RepoolAIVehicle(twoWay[1], Pooled()));

        // The ground reaches to x 200, so nothing lies below a waypoint at x 500.
        using (world.Host.Construct()) world.Waypoint("Over the water", new Vector3(500f, 0f, 0f));
        world.Step();
        Assert.False(world.Spawner.RepoolAIVehicle(GameObject.Find("Over the water")!.GetComponent<Node>()!, Pooled()));

        world.Population.maxVehicles = 1;
        // Avenue's last waypoint at z 60 is 90 m from the placed vehicle at z -30, so here the cap
        // of 1 refuses, not a neighbour.
        Assert.False(world.Spawner.RepoolAIVehicle(twoWay[4], world.Population.vehicleInstancedList[1]));
        Assert.Equal(1, world.Population.currentVehicles);
    }

    [Fact]
    public void At_a_dead_end_the_vehicle_goes_back_to_its_pool_once_and_the_cap_stays()
    {
        GameObject vehicle = Pooled();
        // Street's last waypoint has no nextNode; placing there still succeeds, and the dead end
        // is dealt with later, in AIVehiclePostUpdate.
        Assert.True(world.Spawner.RepoolAIVehicle(oneWay[4], vehicle));
        AIVehicle driver = vehicle.GetComponent<AIVehicle>()!;
        driver.vehicleStatus = VehicleStatus.EmptyOff;
        world.Step();

        driver.AIVehiclePostUpdate();

        Assert.False(vehicle.ActiveSelf);
        Assert.Equal(3, world.Population.maxVehicles);
        Assert.Equal(0, world.Population.currentVehicles);
        // The vehicle must be in the list exactly once: returning it may neither drop it nor add
        // it a second time.
        Assert.Single(world.Population.vehicleInstancedList, v => v == vehicle);
        Assert.False(vehicle.GetComponent<DistanceFromPlayerController>()!.isAIGeneratedByCreateAI);
        // Single also fails on a repeated line, so this shows that the dead end was handled once.
        LogEntry line = Assert.Single(world.LogSink.Entries, e => e.Message.Contains(AIVehicle.DeadEndMessage));
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal(vehicle.Name + AIVehicle.DeadEndMessage, line.Message);
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level >= LogLevel.Error);

        Assert.True(world.Spawner.RepoolAIVehicle(twoWay[1], vehicle), "the returned vehicle can be placed again");
    }
}

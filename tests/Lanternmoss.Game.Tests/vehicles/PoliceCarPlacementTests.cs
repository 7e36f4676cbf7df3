/*
 * Checks that a police car called by two stars appears beside a road node at the right distance
 * from the player. PoliceOverRoad lays the ground and configures the police. Each test then adds
 * nodes, steps the world, raises the stars, and steps again until the car must be there. The
 * second test adds a crowd of pedestrian nodes to show that they do not push the road node out of
 * the search.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class PoliceCarPlacementTests
{
    [Fact]
    public void With_the_default_rings_a_police_car_is_placed_on_a_road_node_in_its_ring_chasing_the_player()
    {
        using var world = new TrafficFixture();
        PoliceChaseController police;
        Node inRing, tooNear;
        using (world.Host.Construct())
        {
            police = PoliceOverRoad(world);
            // The three road nodes lie at z 150, 225 and 260, and only the middle one is expected
            // to be chosen.
            tooNear = world.Waypoint("Near", new Vector3(0f, 0f, 150f));
            inRing = world.Waypoint("Ring", new Vector3(0f, 0f, 225f));
            world.Waypoint("Far", new Vector3(0f, 0f, 260f));
        }
        world.Step();
        police.AddToStar();
        // The second star matters: the vehicle list set up in PoliceOverRoad has a car only at
        // index 2.
        police.AddToStar();

        world.Step(5);

        GameObject car = Assert.Single(police.policeVehiclesInstancedList);
        Assert.Equal(1, police.policeVehiclesChasing);
        // The nearest other node is 35 away from the expected one, so a tolerance of 8 cannot
        // mistake one for the other.
        Assert.True(Vector3.Distance(car.Transform.Position, inRing.Transform.Position) < 8f);
        Assert.Equal(VehicleStatus.Chasing, car.GetComponent<AIVehicle>()!.vehicleStatus);
        Assert.True(car.GetComponent<DistanceFromPlayerController>()!.isPolice);
        Assert.NotEqual(tooNear.Transform, car.GetComponent<AIVehicle>()!.currentNode);
    }

    [Fact]
    public void Pedestrian_nodes_crowding_the_search_do_not_hide_the_road_node_in_the_ring()
    {
        using var world = new TrafficFixture();
        PoliceChaseController police;
        Node inRing;
        using (world.Host.Construct())
        {
            police = PoliceOverRoad(world);
            // Far more pedestrian nodes than the search has slots, all around the player, as on the city's sidewalks.
            for (int i = 0; i < 120; i++)
            {
                var walk = new GameObject("Walk " + i) { Layer = Layers.PedestrianNode };
                float angle = i * 3f * MathF.PI / 180f;
                // The nodes form one full turn of a spiral, 3 degrees apart, with the radius
                // growing from 20 to 234.2. They therefore lie on every side, and the last few are
                // farther out than the road node at 225.
                walk.Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (20f + i * 1.8f);
                walk.AddComponent<SphereCollider>().IsTrigger = true;
                walk.AddComponent<PedestrianNode>();
            }
            inRing = world.Waypoint("Ring", new Vector3(0f, 0f, 225f));
        }
        world.Step();
        police.AddToStar();
        police.AddToStar();

        world.Step(5);

        GameObject car = Assert.Single(police.policeVehiclesInstancedList);
        Assert.True(Vector3.Distance(car.Transform.Position, inRing.Transform.Position) < 8f);
    }

    /// <summary>Ground under the whole ring, the player, and police with a car for two stars.</summary>
    private static PoliceChaseController PoliceOverRoad(TrafficFixture world)
    {
        var ground = new GameObject("Road") { Layer = Layers.Environment };
        // The box is 1 high and centred at -0.5, so its top is at y 0, level with the nodes. It
        // reaches 300 from the centre each way, past the farthest node at 260.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        world.Player.AddComponent<PlayerCharacterScriptsContainer>();
        PoliceChaseController police = new GameObject("Police").AddComponent<PoliceChaseController>();
        // A traffic car stands in for the police car until the police have their own.
        police.policeVehiclesPrefabs = [new(), new(), new() { assetPrefabs = [TrafficCarTemplates.All[0]] }];
        return police;
    }
}

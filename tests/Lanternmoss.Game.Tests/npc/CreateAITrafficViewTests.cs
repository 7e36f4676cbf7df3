/*
 * Checks that traffic uses a road node only where the camera would not see the car appear. Two
 * equal streets are laid 100 m ahead of and behind the centre, the spawner is pointed at the road
 * and vehicle layers, and after some frames each active car must be near the street behind.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class CreateAITrafficViewTests
{
    /// <summary>A two-way street of five linked road nodes across the point, 20 m apart.</summary>
    private static void Street(Vector3 centre)
    {
        var nodes = new Node[5];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = new GameObject("Road Node") { Layer = Layers.RoadNode };
            // The offsets run -40, -20, 0, 20 and 40, so the middle node lies on the centre.
            node.Transform.Position = centre + new Vector3((i - 2) * 20f, 0f, 0f);
            node.AddComponent<SphereCollider>().IsTrigger = true;
            nodes[i] = node.AddComponent<Node>();
            nodes[i].mode = Node.TwoWay;
            nodes[i].widthDistance = 3f;
        }
        for (int i = 0; i + 1 < nodes.Length; i++) Vehicles.TrafficFixture.Link(nodes[i].Transform, nodes[i + 1].Transform);
    }

    [Fact]
    public void A_road_node_inside_the_ring_serves_traffic_only_where_the_camera_cannot_see_the_car_appear()
    {
        using var world = new SpawnerFixture();
        world.Population.humansPrefabs = [];
        world.Population.vehiclesPrefabs = TrafficCarTemplates.All;
        world.Spawner.nodeMask = 1 << Layers.RoadNode;
        world.Spawner.vehicleLayerMask = 1 << Layers.Vehicle;
        Vector3 ahead = new(0f, 0f, 100f), behind = new(0f, 0f, -100f);
        using (world.World.Hero.Host.Construct())
        {
            foreach (Vector3 at in new[] { ahead, behind }) Street(at);
        }
        world.Step(30);

        List<GameObject> placed = [.. world.Population.vehicleInstancedList.Where(v => v.ActiveSelf)];
        Assert.NotEmpty(placed);
        // The street reaches 40 m to each side of its centre, so 50 m leaves some slack for a car,
        // while the street ahead is 200 m away.
        Assert.All(placed, car => Assert.True(Vector3.Distance(car.Transform.Position, behind) < 50f));
    }
}

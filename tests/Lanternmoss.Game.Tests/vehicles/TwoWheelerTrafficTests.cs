/*
 * Checks the two-wheeler side of the traffic spawner, from choosing a waypoint to riding away from
 * it. The constructor lays a one-way avenue and gives the population two-wheeler and rider prefabs
 * with a limit of one. Each test follows the spawner's order: InstantiateTwoWheeler makes the
 * bike, then RepoolTwoWheeler sets it on a waypoint or refuses. The counters and the bike's state
 * are read afterwards.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The traffic's two-wheelers: their own pool, stream and waypoints beside the cars', a rider in the seat, riding the lane.</summary>
public sealed class TwoWheelerTrafficTests : IDisposable
{
    private readonly TrafficFixture world = new(seed: 11);
    private readonly Node[] avenue;

    public TwoWheelerTrafficTests()
    {
        using (world.Host.Construct())
        {
            avenue = world.Chain("Avenue", new Vector3(0f, 0f, -60f), new Vector3(0f, 0f, 30f), 6, mode: Node.OnWay, width: 1f);
            // No pedestrians: nothing else draws from the shared stream.
            world.Population.humansPrefabs = [];
            world.Population.twoWheelerPrefabs = TwoWheelerTemplates.Traffic;
            world.Population.twoWheelerDriverPrefabs = RiderTemplate.Riders;
            world.Population.maxTwoWheelers = 1;
            world.Population.twoWheelerNodeShare = 3;
            // With a share of 3 and an offset of 1, waypoints 1 and 4 of the avenue belong to
            // two-wheelers, while 0 and 2 do not.
            world.Population.twoWheelerNodeOffset = 1;
        }
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void Two_wheelers_appear_only_on_their_share_of_the_waypoints(int waypoint, bool theirs)
    {
        // The bike comes out inactive and is switched on by a successful repool. That is why
        // ActiveSelf below must be false on a refused waypoint.
        GameObject bike = world.Spawner.InstantiateTwoWheeler(world.Population)!;
        Assert.Equal(theirs, CreateAI.IsTwoWheelerNode(avenue[waypoint], world.Population));
        Assert.Equal(theirs, world.Spawner.RepoolTwoWheeler(avenue[waypoint], bike));
        Assert.Equal(theirs, bike.ActiveSelf);
    }

    [Fact]
    public void A_placed_two_wheeler_draws_nothing_from_the_shared_stream_and_counts_apart_from_the_cars()
    {
        GameRandom.InitState(5);
        // The first number a fresh stream with the same seed gives. If placing or riding the bike
        // drew even once from the shared stream, the draw after the 120 steps would be a later
        // number and differ.
        int expected = new RandomStream(5).Range(0, 1_000_000);
        GameObject bike = world.Spawner.InstantiateTwoWheeler(world.Population)!;
        Assert.True(world.Spawner.RepoolTwoWheeler(avenue[1], bike));
        world.Step(120);
        Assert.Equal(expected, GameRandom.Range(0, 1_000_000));
        Assert.Equal((1, 0), (world.Population.currentTwoWheelers, world.Population.currentVehicles));
        // A two-wheeler must not slip into the list kept for cars either.
        Assert.Empty(world.Population.vehicleInstancedList);

        // Sends the bike back to its pool, which must lower the two-wheeler count from 1 to 0,
        // leave the car count alone and switch the bike off.
        bike.GetComponent<DistanceFromPlayerController>()!.DisableAICharacter(true);
        Assert.Equal((0, 0), (world.Population.currentTwoWheelers, world.Population.currentVehicles));
        Assert.False(bike.ActiveSelf);
    }

    [Fact]
    public void A_traffic_two_wheeler_rides_its_lane_with_its_rider_seated()
    {
        GameObject bike = world.Spawner.InstantiateTwoWheeler(world.Population)!;
        Assert.True(world.Spawner.RepoolTwoWheeler(avenue[1], bike));
        Vector3 start = bike.Transform.Position;
        BikeComponents seat = bike.GetComponent<BikeComponents>()!;
        Assert.True(seat.driving);
        Assert.Contains(seat.driverInstance!.Name, RiderTemplate.Riders.Select(rider => rider.Name));
        // The rider must hold this very bike's hand references, not an equal set from another bike
        // or the prefab.
        Assert.Same(bike.GetComponent<VehicleScriptsContainer>()!.twoWheelerHandReferences, seat.driverInstance.GetComponent<CycleCharacterIKController>()!.twoWheelerHandReferences);

        // Eight seconds, in which more than 20 m along the avenue shows real riding and not just
        // settling on the wheels.
        world.Step(60 * 8);
        Vector3 now = bike.Transform.Position;
        Assert.True(now.Z - start.Z > 20f, $"rode from {start} to {now}");
        // The avenue runs along X = 0, so this bounds how far the bike may stray sideways.
        Assert.InRange(now.X, -2f, 2f);
        Assert.True(seat.driving);
        // After the ride the rider must still be parented to the seat; a fall would have broken
        // this.
        Assert.Same(seat.sitPoint, seat.driverInstance.Transform.Parent);
        Assert.Equal(VehicleStatus.AI, bike.GetComponent<AIVehicle>()!.vehicleStatus);
    }
}

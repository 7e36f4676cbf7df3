/*
 * Checks how the spawner fills its pool of pedestrians and where it places them. Each test sets
 * the cap, the templates or the nodes of a SpawnerFixture, runs frames, and then reads the
 * Population's list and counters. The list holds every pooled member, while currentHumans counts
 * those placed in the street, so the two can differ. The pool is filled first, and createHumans
 * turns true once that phase has ended.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class CreateAIPedestrianTests
{
    [Fact]
    public void On_foot_pedestrians_appear_at_free_nodes_between_the_inner_edge_and_half_the_outer_one_in_view_or_not()
    {
        using var world = new SpawnerFixture();
        // The distances bracket the limits: 20 falls short of the inner edge, 40 lies inside the
        // band on foot, and 70 is past half the outer edge.
        Vector3 tooNear = new(0f, 0f, 20f), ahead = new(0f, 0f, 40f), behind = new(0f, 0f, -40f), beyondHalf = new(0f, 0f, 70f);
        foreach (Vector3 point in new[] { tooNear, ahead, behind, beyondHalf }) world.Node(point);

        world.Step(30);

        Assert.True(world.PlacedNear(ahead));
        Assert.True(world.PlacedNear(behind));
        Assert.False(world.PlacedNear(tooNear));
        Assert.False(world.PlacedNear(beyondHalf));
        Assert.Equal(2, world.Population.currentHumans);
    }

    [Fact]
    public void Faster_than_ten_metres_a_second_pedestrians_appear_out_to_the_outer_edge_but_only_in_view()
    {
        using var world = new SpawnerFixture();
        // The node 40 m behind would serve a player on foot, as the test above shows, so here only
        // the view can rule it out.
        Vector3 farAhead = new(0f, 0f, 80f), farBehind = new(0f, 0f, -80f), nearBehind = new(0f, 0f, -40f);
        foreach (Vector3 point in new[] { farAhead, farBehind, nearBehind }) world.Node(point);

        world.Step(30, playerSpeed: 12f);

        Assert.True(world.PlacedNear(farAhead));
        Assert.False(world.PlacedNear(farBehind));
        Assert.False(world.PlacedNear(nearBehind));
        Assert.True(world.Spawner.createInCamera);
    }

    [Fact]
    public void A_node_with_a_character_standing_by_it_is_not_free()
    {
        using var world = new SpawnerFixture();
        Vector3 node = new(0f, 0f, 40f);
        world.Node(node);
        // This pedestrian is spawned directly and not by the spawner, so it blocks the node from 1
        // m away without adding to currentHumans.
        world.World.Pedestrian(node + new Vector3(1f, 0f, 0f), AIBehavior.Idle);

        world.Step(30);

        Assert.Equal(0, world.Population.currentHumans);
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(8, 1)]
    [InlineData(15, 2)]
    public void Gangsters_take_at_most_their_share_of_the_pool_and_a_pool_they_cannot_fill_ends_its_pre_fill(int maxHumans, int gangsters)
    {
        using var world = new SpawnerFixture(CityCharacters.StreetGangster);
        world.Population.maxHumans = maxHumans;

        // The pool grows by one a frame at most, so the five extra frames leave room for the
        // pre-fill to notice that it can add no more.
        world.Step(maxHumans + 5);

        Assert.Equal(gangsters, world.Population.humansInstancedList.Count);
        Assert.Equal(gangsters, world.Population.CurrentInstantiatedGangstersCount);
        // With a cap of 15 only two gangsters are made, yet the pre-fill must still end, or the
        // steady placing would never start.
        Assert.True(world.Spawner.createHumans);
    }

    [Fact]
    public void Without_templates_the_pre_fill_ends_and_the_steady_work_starts()
    {
        using var world = new SpawnerFixture();
        world.Population.humansPrefabs = [];

        world.Step(3);

        Assert.True(world.Spawner.createHumans);
        Assert.Empty(world.Population.humansInstancedList);
    }

    [Fact]
    public void The_pool_fills_to_the_cap_one_a_frame_and_a_destroyed_member_is_dropped_and_replaced()
    {
        using var world = new SpawnerFixture();
        world.Population.maxHumans = 4;
        world.Node(new Vector3(0f, 0f, 40f));
        world.Node(new Vector3(40f, 0f, 0f));

        world.Step(2);
        // Two frames cannot fill a cap of four when one member is added a frame, so the pool is
        // caught partly filled.
        Assert.InRange(world.Population.humansInstancedList.Count, 1, 3);
        world.Step(20);
        Assert.Equal(4, world.Population.humansInstancedList.Count);
        GameObject dead = world.Placed()[0];
        EngineObject.Destroy(dead);
        dead.GetComponent<DistanceFromPlayerController>()!.DisableAICharacter(false);

        world.Step(200);

        Assert.Equal(4, world.Population.humansInstancedList.Count);
        Assert.DoesNotContain(dead, world.Population.humansInstancedList);
        // The counter has to fall with the dropped member and rise with its replacement. Without
        // the fall it would no longer agree with the list.
        Assert.Equal(4, world.Population.CurrentInstantiatedHumansCount);
    }
}

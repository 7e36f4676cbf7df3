/*
 * Checks what happens to a character that is far from the player: a pooled one goes back to the
 * pool, and a policeman is destroyed. Far spawns the character with a delayed first measurement,
 * and Pooled adds the bookkeeping of a placed pool member on top. Each test turns the camera with
 * Look before it runs the frames, because distance alone does not release a character.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class DistanceReleaseTests
{
    private static readonly Vector3 Distant = new(0f, 0f, 260f);

    /// <summary>
    /// A pooled pedestrian standing at the point, counted as placed. Its first measurement waits half a second,
    /// as one placed nearer would only be measured far once the cameras have drawn it.
    /// </summary>
    private static AICharacterScriptsContainer Pooled(SpawnerFixture world, Vector3 at)
    {
        AICharacterScriptsContainer character = Far(world, at);
        // The flag, the list and the counter have to be set together, since a release clears the
        // flag and lowers the counter but leaves the list alone.
        character.distanceFromPlayerController!.isAIGeneratedByCreateAI = true;
        world.Population.humansInstancedList.Add(character.GameObject);
        world.Population.currentHumans++;
        return character;
    }

    private static AICharacterScriptsContainer Far(SpawnerFixture world, Vector3 at)
    {
        AICharacterScriptsContainer character = world.World.Pedestrian(at, AIBehavior.Idle);
        character.distanceFromPlayerController!.waitTime = 0.5f;
        return character;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_pooled_pedestrian_beyond_the_radius_goes_back_to_the_pool_only_once_no_camera_sees_it(bool seen, bool released)
    {
        using var world = new SpawnerFixture();
        // With no templates the spawner adds nobody, so the counters below describe only the
        // character of this test.
        world.Population.humansPrefabs = [];
        world.Step(2);
        AICharacterScriptsContainer character = Pooled(world, Distant);
        world.Look(seen ? Vector3.UnitZ : -Vector3.UnitZ);

        // The frames outlast the half second before the first measurement, so the distance is
        // known by the time of the checks.
        world.Step(90);

        DistanceFromPlayerController distance = character.distanceFromPlayerController!;
        Assert.True(distance.distanceFromPlayerValue > world.Population.areaRadiusToDisableHumanTraffic);
        // A released character is switched off and not destroyed. It stays in the list for later
        // use, while currentHumans drops from 1 to 0.
        Assert.Equal(!released, character.GameObject.ActiveSelf);
        Assert.Equal(released ? 0 : 1, world.Population.currentHumans);
        Assert.Equal(!released, distance.isAIGeneratedByCreateAI);
        Assert.Contains(character.GameObject, world.Population.humansInstancedList);
    }

    [Fact]
    public void Within_the_radius_or_on_patrol_a_character_stays_out_of_sight_though_its_distance_is_measured()
    {
        using var world = new SpawnerFixture();
        world.Population.humansPrefabs = [];
        world.Step(2);
        // At 200 m the first character is kept by its distance, and at 260 m the second is kept
        // only by its flag.
        AICharacterScriptsContainer near = Pooled(world, new Vector3(0f, 0f, 200f));
        AICharacterScriptsContainer patrol = Pooled(world, Distant);
        patrol.distanceFromPlayerController!.dontDisableWhenOutOfDistance = true;
        world.Look(-Vector3.UnitZ);

        world.Step(90);

        Assert.True(near.GameObject.ActiveSelf);
        Assert.True(patrol.GameObject.ActiveSelf);
        // The value must be the real one of about 260, which shows that the flag stops the release
        // and not the measuring.
        Assert.True(patrol.distanceFromPlayerController.distanceFromPlayerValue > 250f);
    }

    [Fact]
    public void A_far_policeman_is_destroyed_and_lowers_the_chase_count_without_counting_as_lost()
    {
        using var world = new SpawnerFixture();
        world.Step(2);
        AICharacterScriptsContainer policeman = Far(world, Distant);
        policeman.distanceFromPlayerController!.isPolice = true;
        // The chase starts with this one man in both the counter and the list, so his removal has
        // to empty both.
        world.Wanted.policeMenChasing = 1;
        world.Wanted.policeMenInstancedList.Add(policeman.GameObject);
        world.Look(-Vector3.UnitZ);

        world.Step(90);

        Assert.False(policeman.IsAlive());
        Assert.Equal(0, world.Wanted.policeMenChasing);
        // Leaving by distance is kept apart from being killed, so this counter must not move.
        Assert.Equal(0, world.Wanted.policeMenChasingKilled);
        Assert.Empty(world.Wanted.policeMenInstancedList);
    }
}

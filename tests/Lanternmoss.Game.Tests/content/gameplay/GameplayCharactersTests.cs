/*
 * Runs the gameplay scene and checks the people in it: the sidewalk paths, the spawned
 * pedestrians, the gang with its lookout, and the static fighter lists in EnemyManager. The
 * constructor loads the scene for each test and Dispose tears its host down. Tests advance time
 * with Run, then find characters by searching the live scene, so a list taken before more frames
 * or a reload can be out of date.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

public sealed class GameplayCharactersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this host is not shared
    /// between tests.
    /// </summary>
    private readonly Host host;

    public GameplayCharactersTests()
    {
        host = new Host();
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Gameplay);
    }

    public void Dispose() => host.Dispose();

    private void Run(int frames)
    {
        for (int frame = 0; frame < frames; frame++) host.RunFrame(1f / 60f);
    }

    private static List<AIAdvanceController> Characters() => EngineObject.FindAll<AIAdvanceController>();

    /// <summary>
    /// Membership is read from the parent's name. The lookout is found by his own name instead and
    /// is not counted in the gang's size.
    /// </summary>
    private static AIAdvanceController[] Gang() => [.. Characters().Where(c => c.Transform.Parent?.Name == GameplayCharacters.GangName)];

    [Fact]
    public void Every_sidewalk_loop_is_a_path_of_pedestrian_nodes_its_children_in_walking_order()
    {
        CityRoot city = EngineObject.FindFirst<CityRoot>()!;
        Assert.Equal(city.Walks.Routes.Count, city.PedestrianPaths.Count);
        foreach (PedestrianRoute route in city.Walks.Routes)
        {
            WayPointGroup path = city.PedestrianPaths[route.Id];
            Assert.Equal(route.Waypoints.Count, path.wayPoints.Length);
            for (int i = 0; i < path.wayPoints.Length; i++)
            {
                Transform node = path.wayPoints[i];
                Assert.Same(path.Transform, node.Parent);
                // Sibling order must equal walking order, and the position check below ties the
                // same index to the route's waypoint, so reordering the children would break the
                // path.
                Assert.Equal(i, node.GetSiblingIndex());
                Assert.Equal(route.Waypoints[i], node.Position);
                Assert.Equal(Layers.PedestrianNode, node.GameObject.Layer);
                Assert.Same(path, node.GetComponent<PedestrianNode>()!.wayPointGroup);
                Assert.True(node.GetComponent<Collider>()!.IsTrigger);
            }
        }
    }

    [Fact]
    public void The_spawner_fills_the_sidewalks_round_the_player_a_gang_of_five_stands_at_a_corner_and_its_lookout_at_the_plaza()
    {
        // Four seconds at 60 frames a second, giving the spawner time to place at least half of
        // its maximum and the walkers time to get moving.
        Run(240);
        List<AIAdvanceController> all = Characters();
        AIAdvanceController[] placed = [.. all.Where(c => c.GetComponent<DistanceFromPlayerController>()!.isAIGeneratedByCreateAI)];
        AIAdvanceController[] gang = Gang();
        Vector3 start = PlayerCharacterScriptsContainer.Instance!.Transform.Position;
        AIContoller population = AIContoller.Instance!;

        Assert.Equal(population.currentHumans, placed.Length);
        Assert.True(placed.Length >= population.maxHumans / 2, $"{placed.Length} of {population.maxHumans} placed");
        Assert.All(placed, w => Assert.Equal(AIBehavior.Wandering, w.currentAIBehavior));
        Assert.All(placed, w => Assert.NotNull(w.GetComponent<AICharacterScriptsContainer>()!.wayPointGroup));
        // The band is widened by 15 m at both ends because people walk on after being placed. The
        // outer limit is halved first: a minimum of 40 and a maximum of 120 would allow 25 to 75
        // m.
        Assert.All(placed, w => Assert.InRange(Vector3.Distance(w.Transform.Position, start), population.areaRadiusToGenerateHumanTrafficMin - 15f, population.areaRadiusToGenerateHumanTrafficMax / 2f + 15f));
        // Integer division rounds the requirement down, so with 7 people placed, 3 moving faster
        // than 1 unit a second are enough.
        Assert.True(placed.Count(w => w.GetComponent<AICharacterScriptsContainer>()!._rigidBody!.Velocity.Length() > 1f) >= placed.Length / 2);

        Assert.Equal(GameplayCharacters.GangSize, gang.Length);
        Assert.All(gang, g => Assert.Equal(AIBehavior.Idle, g.currentAIBehavior));
        Vector3 centre = gang.Aggregate(Vector3.Zero, (sum, g) => sum + g.Transform.Position) / gang.Length;
        Assert.All(gang, g => Assert.True(Vector3.Distance(g.Transform.Position, centre) < 3f));

        AIAdvanceController lookout = Assert.Single(all, c => c.Name == GameplayCharacters.LookoutName);
        Assert.Equal(AIIdentity.Gangster, lookout.currentAIIdentity);
        Assert.True(lookout.canShoot);
        // Measured from the gang's average position with the lookout's own alert distance, so a
        // fight at the corner stays out of his reach.
        Assert.True(Vector3.Distance(lookout.Transform.Position, centre) > lookout.distanceToAlertOthers, "the gang's fights do not wake the lookout");
        Assert.True(Vector3.Distance(lookout.Transform.Position, start) < 30f, "the lookout is seen from the start");
    }

    [Fact]
    public void A_reload_of_the_scene_starts_the_fighters_registry_and_attack_slots_afresh()
    {
        Run(5);
        // These are references to the static lists themselves, so after the reload they show the
        // new contents, provided EnemyManager refills the lists and does not replace them. The
        // array below is a copy of the entries and keeps the old ones for comparison.
        List<GameObject?>[] lists = [EnemyManager.enemyList, EnemyManager.enemiesAttackingPlayer, EnemyManager.enemiesWaitingToAttackPlayer];
        Assert.Equal(3, EnemyManager.enemiesAttackingPlayer.Count);
        GameObject?[] before = [.. lists.SelectMany(list => list)];

        SceneManager.LoadScene(GameScenes.Gameplay);
        Run(5);

        Assert.All(lists, list => Assert.DoesNotContain(list, entry => before.Contains(entry)));
        Assert.All(lists, list => Assert.All(list, entry => Assert.True(entry.IsAlive())));
        Assert.Equal(3, EnemyManager.enemiesAttackingPlayer.Count);
        // The gang's other two wait, and so does the armed lookout, who stands idle in the plaza.
        Assert.Equal(GameplayCharacters.GangSize + 1 - 3, EnemyManager.enemiesWaitingToAttackPlayer.Count);
    }

    [Fact]
    public void Striking_one_gangster_turns_the_whole_gang_on_the_player()
    {
        Run(60);
        AIAdvanceController[] gang = Gang();
        GameObject player = PlayerCharacterScriptsContainer.Instance!.GameObject;
        // Moves the player through the rigidbody to 2 m from the first gangster, slightly raised;
        // the 90 frames after it let him settle and the gang react to his presence before the
        // blow.
        player.GetComponent<Rigidbody>()!.Position = gang[0].Transform.Position + new Vector3(0f, 0.2f, -2f);
        Run(90);
        // The inflictor is the player because the last assertion expects each gangster to have
        // exactly this object as target.
        var blow = new DamageObject { damageObject_DC = new DamageObject_DC { damage = 2 }, inflictor = player };

        // Only the first gangster is hit; the others must have learned of the fight from him
        // within the two frames that follow.
        gang[0].Hit(blow, true);
        Run(2);

        Assert.All(gang, g => Assert.Equal(AIBehavior.Fighting, g.currentAIBehavior));
        Assert.All(gang, g => Assert.Same(player, g.GetComponent<EnemyAI>()!.target));
    }
}

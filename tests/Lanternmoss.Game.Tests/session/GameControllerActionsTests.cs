/*
 * Checks the actions GameController offers the rest of the game: population caps, alerting
 * characters, placing jump pads, the choice about ads on vehicles and the combat control type.
 * Most tests build a hero or character fixture, prepare the scene inside its construct scope, call
 * one action and read the result from the shared population, game state or enemy list. The jump
 * pad tests share a small scene of their own, made of pedestrian nodes and a pad template. One
 * test runs two hosts over the same data folder to show that a choice is stored.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Tests.Npc;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Session;

public sealed class GameControllerActionsTests
{
    [Theory]
    [InlineData(RamType._2GB, 3, 6)]
    [InlineData(RamType._3GB, 4, 7)]
    [InlineData(RamType._4GB, 5, 8)]
    [InlineData(RamType._6GB, 8, 12)]
    [InlineData(RamType._8GB, 9, 14)]
    [InlineData(RamType._12GB, 10, 15)]
    public void Each_memory_class_caps_traffic_and_pedestrians(RamType ram, int vehicles, int pedestrians) =>
        Assert.Equal((vehicles, pedestrians), GameController.PopulationCapsFor(ram));

    [Fact]
    public void A_task_without_traffic_sends_back_every_vehicle_but_the_players_and_skips_an_entry_missing_its_parts()
    {
        using var world = new CharacterFixture(Vector3.Zero);
        GameObject broken, traffic, driven;
        using (world.Hero.Host.Construct())
        {
            // It has the distance part but no AIVehicle. It comes first in the list, so failing on
            // it would keep the two cars behind it from being handled.
            broken = new GameObject("No driver");
            broken.AddComponent<DistanceFromPlayerController>();
            traffic = TrafficCar("Traffic", VehicleStatus.AI);
            driven = TrafficCar("Driven", VehicleStatus.Player);
        }
        world.Population.vehicleInstancedList = [broken, traffic, driven];
        // The count covers the two real cars; the broken entry is not part of it.
        world.Population.currentVehicles = 2;

        // False stands for a task without traffic. Both caps drop to 0 whatever the memory class,
        // and vehicles already out are sent back.
        world.Hero.GameController.InitializePublicValueWRTRam(false);

        Assert.Equal((0, 0), (world.Population.maxVehicles, world.Population.maxHumans));
        Assert.True(broken.ActiveSelf);
        Assert.False(traffic.ActiveSelf);
        Assert.True(driven.ActiveSelf);
        // Sending back the one traffic car takes the count from 2 to 1. The player's car stays
        // active and stays counted.
        Assert.Equal(1, world.Population.currentVehicles);
    }

    /// <summary>
    /// Marks the car as a vehicle made by the traffic generator. The driven car gets the same
    /// marks, so its Player status is all that spares it.
    /// </summary>
    private static GameObject TrafficCar(string name, VehicleStatus status)
    {
        var car = new GameObject(name);
        car.AddComponent<AIVehicle>().vehicleStatus = status;
        DistanceFromPlayerController distance = car.AddComponent<DistanceFromPlayerController>();
        distance.distanceFromPlayerObjectType = DistanceFromPlayerController.DistanceFromPlayerObjectType.Vehicle;
        distance.isAIGeneratedByCreateAI = true;
        return car;
    }

    [Fact]
    public void A_shout_wakes_the_characters_around_toward_the_player_while_the_fight_has_room()
    {
        using var world = new CharacterFixture(Vector3.Zero);
        // This gangster stands about 5.7 m from the player and the other one 60 m away, so just
        // the first is within reach of the shout.
        AICharacterScriptsContainer gangster = world.Gangster(new Vector3(4f, 0f, 4f), AIBehavior.Wandering);
        AICharacterScriptsContainer far = world.Gangster(new Vector3(60f, 0f, 0f), AIBehavior.Wandering);
        world.Step(2);

        world.Hero.GameController.AlertNearbyEnemies();

        Assert.Equal(AIBehavior.Fighting, gangster.aIAdvanceController!.currentAIBehavior);
        Assert.Equal(AIBehavior.Wandering, far.aIAdvanceController!.currentAIBehavior);
        Assert.False(world.Hero.GameController.isSelfHit);
    }

    [Fact]
    public void A_shout_while_the_fight_is_full_only_makes_pedestrians_flee()
    {
        using var world = new CharacterFixture(Vector3.Zero);
        AICharacterScriptsContainer gangster = world.Gangster(new Vector3(4f, 0f, 4f), AIBehavior.Wandering);
        AICharacterScriptsContainer pedestrian = world.Pedestrian(new Vector3(-4f, 0f, 4f));
        world.Step(2);
        // The list is static and is filled up to the area's limit, so there is no room for another
        // attacker when the shout comes.
        for (int i = 0; i < world.Slots.totalMaxEnemiesInArea; i++) EnemyManager.enemiesAttackingPlayer.Add(new GameObject("Attacker"));

        world.Hero.GameController.AlertNearbyEnemies();

        // The gangster is as close as in the test before, so the full fight is what holds him
        // back. The pedestrian takes no place in the fight and still reacts.
        Assert.Equal(AIBehavior.Wandering, gangster.aIAdvanceController!.currentAIBehavior);
        Assert.True(pedestrian.aICharacterMovementController!.isInDanger);
    }

    private sealed class JumpPadScene : IDisposable
    {
        /// <summary>
        /// Builds a hero at the origin, a pad template and one node per given position. Each node
        /// has the pedestrian node layer and a small trigger, so it can be found by a physics
        /// query.
        /// </summary>
        public JumpPadScene(int maxPads, params Vector3[] nodes)
        {
            Hero = new HeroFixture(Vector3.Zero);
            using (Hero.Host.Construct())
            {
                Hero.GameState.maxJumpPlateforms = maxPads;
                Hero.Container.jumpPlateform = new ObjectTemplate("Pad", () => new GameObject("Pad"));
                foreach (Vector3 at in nodes)
                {
                    var node = new GameObject("Node") { Layer = Layers.PedestrianNode };
                    node.Transform.Position = at;
                    node.AddComponent<PedestrianNode>();
                    SphereCollider trigger = node.AddComponent<SphereCollider>();
                    trigger.IsTrigger = true;
                    trigger.Radius = 0.5f;
                }
            }
            // One step lets the new nodes and their colliders enter the world before a test asks
            // for pads.
            Hero.Step(1);
        }

        public HeroFixture Hero { get; }

        public GameController Game => Hero.GameController;

        /// <summary>
        /// The list is null until pads have been built, so read it after BuildJumpPlateforms and
        /// not when the limit is 0.
        /// </summary>
        public List<GameObject> Pads => Game.jumpPlateformsList!;

        /// <summary>
        /// An active pad counts as placed. Hidden ones are spares and their positions mean nothing.
        /// </summary>
        public Vector3[] PlacedAt => [.. Pads.Where(p => p.ActiveSelf).Select(p => p.Transform.Position)];

        public void Dispose() => Hero.Dispose();
    }

    /// <summary>
    /// Nodes start 20 m out and stand 3 m apart, so ten of them run from X = 20 to X = 47, all well
    /// away from the player.
    /// </summary>
    private static Vector3[] NodesInARow(int count) => [.. Enumerable.Range(0, count).Select(i => new Vector3(20f + 3f * i, 0f, 0f))];

    [Fact]
    public void The_pads_are_five_more_than_the_most_placed_and_wait_hidden_under_their_parent()
    {
        using var scene = new JumpPadScene(3);

        scene.Game.BuildJumpPlateforms();

        // A limit of 3 gives 3 + 5 = 8 pads. There are no nodes in this scene, so all of them stay
        // hidden.
        Assert.Equal(8, scene.Pads.Count);
        Assert.All(scene.Pads, p => Assert.Equal(GameController.JumpPlateformsParentName, p.Transform.Parent!.Name));
        Assert.Empty(scene.PlacedAt);
    }

    [Fact]
    public void A_pad_goes_to_each_node_clear_of_the_player_while_pads_last()
    {
        // Five metres from the player is still too close for a pad, so this node must be passed
        // over even though it comes first.
        Vector3 underfoot = new(5f, 0f, 0f);
        using var scene = new JumpPadScene(3, [underfoot, .. NodesInARow(10)]);

        scene.Game.BuildJumpPlateforms();

        Vector3[] placed = scene.PlacedAt;
        // Ten nodes are far enough away but there are 8 pads, so the pads run out first and two
        // nodes stay empty.
        Assert.Equal(8, placed.Length);
        Assert.DoesNotContain(underfoot, placed);
        Assert.All(placed, p => Assert.True(p.X >= 20f));
    }

    [Fact]
    public void A_new_placement_never_puts_a_second_pad_on_a_node()
    {
        using var scene = new JumpPadScene(3, NodesInARow(10));
        scene.Game.BuildJumpPlateforms();
        // Hiding two pads frees them and their nodes. The recheck then has 2 pads for 4 free
        // nodes, while 6 nodes are still taken and must be skipped.
        scene.Pads[0].SetActive(false);
        scene.Pads[1].SetActive(false);

        scene.Game.RecheckJumpPlateformsToPlace();

        Vector3[] placed = scene.PlacedAt;
        Assert.Equal(8, placed.Length);
        // Equal counts mean that no two active pads share a position. A pad put on a taken node
        // would make the distinct count smaller.
        Assert.Equal(placed.Length, placed.Distinct().Count());
    }

    [Fact]
    public void Without_a_limit_no_pad_is_made()
    {
        using var scene = new JumpPadScene(0, NodesInARow(3));
        // With a limit of 0 the five spare pads are not made either: the build stops before it
        // creates the list.
        scene.Game.BuildJumpPlateforms();
        Assert.Null(scene.Game.jumpPlateformsList);
    }

    [Fact]
    public void Switching_ads_on_taking_a_vehicle_off_twice_counts_two()
    {
        using var hero = new HeroFixture();
        Assert.True(hero.GameState.doShowAdsOnVehiclePickup);

        // The setting starts on, so three toggles go off, on, off. Only the switches to off are
        // counted, which gives 2.
        hero.GameController.ToggleAdsOnVehiclePickUp();
        hero.GameController.ToggleAdsOnVehiclePickUp();
        hero.GameController.ToggleAdsOnVehiclePickUp();

        Assert.False(hero.GameState.doShowAdsOnVehiclePickup);
        Assert.Equal(2, PlayerPrefsHandler.ShowAdsOnVehiclePickupToggleChangedCount);
    }

    [Fact]
    public void The_ads_on_vehicle_choice_outlives_a_restart()
    {
        // A new name for each run keeps a choice stored by an earlier or parallel run from
        // deciding the result.
        string folder = Path.Combine(Path.GetTempPath(), "lanternmoss-ads-choice-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends before the second host is made, so the first host is disposed and the
            // folder is released, as in a real restart.
            using (var first = new Host(new HostOptions { DataDirectory = folder }))
            {
                GameplayManagers managers;
                using (first.Construct()) managers = GameplayManagers.Build(GameplayManagerSet.Session | GameplayManagerSet.GameState);
                // One frame lets the managers start before the toggle is used. The second host
                // needs the same before its game state is read.
                first.RunFrame(0f);
                managers.Get<GameController>().ToggleAdsOnVehiclePickUp();
            }
            using var second = new Host(new HostOptions { DataDirectory = folder });
            GameStateController gameState;
            using (second.Construct()) gameState = GameplayManagers.Build(GameplayManagerSet.GameState).GameState;
            second.RunFrame(0f);

            Assert.False(gameState.doShowAdsOnVehiclePickup);
        }
        finally
        {
            // The second host belongs to the try block and is disposed at its end, so the folder
            // is no longer in use when it is deleted.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, CombatControllerType.SemiAutoFighting)]
    [InlineData(1, CombatControllerType.StrafeFighting)]
    public void The_combat_control_type_follows_its_drop_down(int choice, CombatControllerType expected)
    {
        using var hero = new HeroFixture();
        Dropdown dropDown;
        using (hero.Host.Construct()) dropDown = new GameObject("CombatControlType").AddComponent<Dropdown>();
        dropDown.AddOptions(["SEMI-AUTO", "STRAFE"]);
        // The options are added first so that the index exists. Setting the value without a
        // notification leaves the call below as the one thing that can apply it.
        dropDown.SetValueWithoutNotify(choice);
        hero.Ui.combatMovementTypeDropDown = dropDown;

        hero.GameController.SetCombatMovementType();

        Assert.Equal(expected, hero.GameState.combatControllerType);
    }
}

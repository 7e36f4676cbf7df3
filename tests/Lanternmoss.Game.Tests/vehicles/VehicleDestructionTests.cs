/*
 * Takes cars from their first hit to the blast of their wreck in a stepped traffic world and
 * checks the state left behind. The constructor sets up what the tests share: a police controller
 * that counts kills, a pool with a single wreck, and the player. A test places cars with Car,
 * deals damage through SubstractHealth, and usually steps the world until
 * isVehicleDestroyedEventSent turns true. It then reads the wreck, the kill count or the health of
 * whatever stood near. Time passes only through stepping, at 60 frames to the second.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>A traffic car's damage stages, its destruction with a pooled wreck, and the wreck's blast.</summary>
public sealed class VehicleDestructionTests : IDisposable
{
    private readonly TrafficFixture world = new();
    private readonly PoliceChaseController police;
    private readonly BrellObjectPool pool;

    public VehicleDestructionTests()
    {
        using (world.Host.Construct())
        {
            police = new GameObject("Police").AddComponent<PoliceChaseController>();
            pool = new GameObject("Pool").AddComponent<BrellObjectPool>();
            // An effect's index is its position in this array, so the array has RegistryCount
            // slots, and those other than the wreck's stay null.
            var registry = new MultiDimensionalPool?[EffectPoolIndex.RegistryCount];
            // With a pool of one, the reuse test can expect the very same object when a second car
            // is destroyed.
            registry[EffectPoolIndex.CarWreck] = new MultiDimensionalPool { prefab = VehicleDamageEffects.CarWreck, poolSize = 1 };
            pool.objRegistry = [.. registry];
            world.Player.AddComponent<PlayerCharacterScriptsContainer>();
        }
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Opens its own construct scope and then steps the whole world two frames, so call it outside
    /// any open scope, and expect cars placed earlier to live through those frames too. The
    /// controller and the health are read from the car's container only after the frames have run.
    /// </summary>
    private (AIVehicleAdvanceController Controller, VehicleScriptsContainer Registry, HealthSystem Health) Car(Vector3 at, VehicleStatus status = VehicleStatus.EmptyOff)
    {
        AIVehicle driver;
        using (world.Host.Construct()) driver = world.Car(at, 0f, status);
        VehicleScriptsContainer registry = driver.GetComponent<VehicleScriptsContainer>()!;
        world.Step(2);
        return (registry.aIVehicleAdvanceController!, registry, registry.healthSystem!);
    }

    /// <summary>
    /// The stage's enum value doubles as its index in the car's smoke list.
    /// </summary>
    private static bool SmokeOn(VehicleScriptsContainer registry, SmokeEffectType stage) => registry.smokeObjectList[(int)stage]!.ActiveSelf;

    /// <summary>
    /// The loop deals 80 in all: the first smoke is due at 40, the second at 80 together with the
    /// crash. Nothing hits the car after that, so its death must come from the countdown which the
    /// eighth hit started.
    /// </summary>
    [Fact]
    public void Ten_hits_of_ten_smoke_at_the_fourth_lose_the_driver_at_the_eighth_and_destroy_the_car_four_seconds_later()
    {
        var (controller, registry, health) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f));
        for (int hit = 1; hit <= 8; hit++)
        {
            health.SubstractHealth(10, false);
            Assert.Equal(hit >= 4, SmokeOn(registry, SmokeEffectType.Crashed));
            Assert.Equal(hit >= 8, SmokeOn(registry, SmokeEffectType.ExtremelyDamaged));
        }
        Assert.True(registry.fourWheeler.vehicleControl!.isCrashed);
        Assert.Equal(VehicleStatus.EmptyOn, registry.aIVehicle!.vehicleStatus);

        // Four seconds are 240 frames. After 230 the car must still stand, and the next 30 must
        // see it destroyed, which holds the countdown to between 231 and 260 frames.
        world.Step(230);
        Assert.False(controller.isVehicleDestroyedEventSent);
        Assert.True(world.StepUntil(() => controller.isVehicleDestroyedEventSent, 30));
        Assert.True(health.isDead);
        GameObject wreck = Assert.IsType<GameObject>(controller.runtimeDestroyedObject);
        Assert.True(wreck.ActiveSelf);
        Assert.True(SmokeOn(registry, SmokeEffectType.Destroyed));
        // The hits were dealt with false as the second argument, meaning not by the player, so the
        // destruction credits nothing.
        Assert.Equal(0, police.totalKills);
    }

    [Fact]
    public void A_traffic_cars_doors_hang_loose_at_the_fifth_knock_of_ten_after_the_first_smoke()
    {
        var (_, registry, health) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f));
        DetachableObject[] doors = registry.GetComponentsInChildren<DetachableObject>();
        Assert.NotEmpty(doors);
        // Checks the doors after each knock, so they must hold at 40, where the first smoke
        // starts, and hang loose at 50. The second smoke, due at 80, is still off when the loop
        // ends.
        for (int knock = 1; knock <= 5; knock++)
        {
            health.SubstractHealth(10, false);
            Assert.All(doors, door => Assert.Equal(knock >= 5, door.IsLoose));
        }
        Assert.True(SmokeOn(registry, SmokeEffectType.Crashed));
        Assert.False(SmokeOn(registry, SmokeEffectType.ExtremelyDamaged));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_report_counts_destroyed_vehicles_and_says_whether_the_one_the_player_drove_last_is_among_them(bool destroyTheDriven)
    {
        // The record is created before the cars so that it is present for both the drive and the
        // destruction it has to report.
        using (world.Host.Construct()) new GameObject("Record").AddComponent<VehicleRunRecord>();
        var driven = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f));
        var other = Car(new Vector3(30f, TrafficCarTemplates.OriginHeight, 0f));
        // Plays a short drive: the car is marked as the player's and made the current player, two
        // frames let the change be noticed, and then both are undone. The player must be out again
        // before the damage, or the driven car would burn with its driver inside.
        driven.Registry.aIVehicle!.vehicleStatus = VehicleStatus.Player;
        world.Objects.CurrentPlayer.ChangeCurrentPlayer(driven.Registry.Transform, CurrentPlayerStateEnum.Driving, null);
        world.Step(2);
        driven.Registry.aIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
        world.Objects.CurrentPlayer.ChangeCurrentPlayer(world.Player.Transform, CurrentPlayerStateEnum.TPCombatMode, null);
        world.Step(2);

        var target = destroyTheDriven ? driven : other;
        // Damage of 80 is enough to start the countdown, which ends well inside the 300 frames
        // allowed.
        target.Health.SubstractHealth(80, false);
        Assert.True(world.StepUntil(() => target.Controller.isVehicleDestroyedEventSent, 300));

        var report = new JsonObject();
        VehicleRunRecord.AddTo(report);
        JsonNode vehicle = report[VehicleRunRecord.SectionName]!;
        Assert.Equal(driven.Registry.GameObject.Name, (string?)vehicle["lastDriven"]);
        Assert.Equal(1, (int)vehicle["destroyed"]!);
        // Exactly one car is destroyed in both cases, so this flag is what tells the driven car's
        // loss from the other's.
        Assert.Equal(destroyTheDriven, (bool)vehicle["lastDrivenDestroyed"]!);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_vehicle_destroyed_by_the_player_credits_its_kills_and_by_anything_else_none(bool byPlayer, int kills)
    {
        var (_, _, health) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f));
        health.SubstractHealth(100, byPlayer);
        // No frame runs between the hit and this check, so the kills must be credited within the
        // SubstractHealth call itself.
        Assert.Equal(kills, police.totalKills);
    }

    [Fact]
    public void The_player_inside_at_the_end_of_the_countdown_dies_in_the_car_which_credits_no_kill()
    {
        var (_, registry, health) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f));
        // The player's own hit starts the countdown, but the car is finished by the countdown with
        // the player in it. The contrast is with a direct hit of 100 by the player, which credits
        // two kills.
        health.SubstractHealth(80, true);
        registry.aIVehicle!.vehicleStatus = VehicleStatus.Player;
        Assert.True(world.StepUntil(() => !registry.GameObject.ActiveSelf, 300));
        Assert.Equal(0, police.totalKills);
    }

    /// <summary>
    /// The blast is centred on the car at z 3.5. The pedestrians stand level with it, 4 and 5.5
    /// metres to the side. The second car's origin is 7 metres away, yet it is expected to be hurt,
    /// so its distance cannot be judged from its origin.
    /// </summary>
    [Fact]
    public void A_wreck_blast_hurts_a_pedestrian_at_four_metres_once_leaves_one_beyond_five_and_starts_a_second_cars_stages()
    {
        HealthSystem near, far;
        Rigidbody nearBody;
        using (world.Host.Construct())
        {
            (near, nearBody) = Pedestrian(new Vector3(4f, 0.5f, 3.5f));
            (far, _) = Pedestrian(new Vector3(5.5f, 0.5f, 3.5f));
        }
        var (_, otherRegistry, otherHealth) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, -3.5f));
        // Raised so that the car outlives a blast of 150: 160 - 150 leaves 10, low enough for the
        // second smoke but not yet destroyed.
        otherHealth.MaxHp = otherHealth.CurrentHp = 160;
        var (controller, _, health) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 3.5f));

        health.SubstractHealth(100, false);
        Assert.True(world.StepUntil(() => controller.isVehicleDestroyedEventSent, 300));
        world.Step(4);

        // The pedestrian has three colliders, so a blast counted per collider would take 450 and
        // leave 50 instead of 350.
        Assert.Equal(500 - 150, near.CurrentHp);
        // The blast also has to push the body, not just take health.
        Assert.NotEqual(Vector3.Zero, nearBody.Velocity);
        Assert.Equal(500, far.CurrentHp);
        Assert.Equal(10, otherHealth.CurrentHp);
        Assert.True(SmokeOn(otherRegistry, SmokeEffectType.ExtremelyDamaged));
        Assert.NotNull(controller.runtimeDestroyedObject);
    }

    /// <summary>
    /// The four places lie 3, 3, about 3.2 and 4.5 metres from the wreck on different sides, so the
    /// blast meets the parked car from different directions.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(2.5f, 2f)]
    [InlineData(0f, -4.5f)]
    public void A_car_parked_beside_a_wreck_takes_the_blast_whichever_of_its_colliders_the_blast_meets_first(float x, float z)
    {
        // Its door handles and other parts are met by the blast too; the car still takes the blast once, on its body.
        var (_, nearRegistry, nearHealth) = Car(new Vector3(x, TrafficCarTemplates.OriginHeight, z));
        // Health of 400 tells one blast from two: one leaves 250, two would leave 100. It is set
        // before the other car is hit, so the blast finds it in place.
        nearHealth.MaxHp = nearHealth.CurrentHp = 400;
        var (controller, _, health) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f));

        health.SubstractHealth(100, false);
        Assert.True(world.StepUntil(() => controller.isVehicleDestroyedEventSent, 300));
        world.Step(4);

        Assert.Equal(400 - 150, nearHealth.CurrentHp);
        Assert.False(SmokeOn(nearRegistry, SmokeEffectType.ExtremelyDamaged));
    }

    [Fact]
    public void A_wreck_switches_itself_off_after_five_seconds_and_the_pool_hands_it_out_again()
    {
        var (first, _, health) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f));
        health.SubstractHealth(100, false);
        Assert.True(world.StepUntil(() => first.isVehicleDestroyedEventSent, 300));
        GameObject wreck = first.runtimeDestroyedObject!;
        // Ten frames beyond the five seconds leave room for the frame on which the timer runs out.
        world.Step(5 * 60 + 10);
        Assert.False(wreck.ActiveSelf);

        var (second, _, secondHealth) = Car(new Vector3(20f, TrafficCarTemplates.OriginHeight, 0f));
        secondHealth.SubstractHealth(100, false);
        Assert.True(world.StepUntil(() => second.isVehicleDestroyedEventSent, 300));
        // The pool holds one wreck, so the second car can only get this object if it was switched
        // off and returned to use.
        Assert.Same(wreck, second.runtimeDestroyedObject);
        Assert.True(wreck.ActiveSelf);
    }

    [Fact]
    public void A_blast_with_no_sounds_passes_over_tagged_props_without_a_controller_and_still_hurts_who_is_near()
    {
        HealthSystem near;
        using (world.Host.Construct())
        {
            // Both props carry a tag the blast looks for but have none of the components a real
            // car or movable object would bring. They stand 3 metres out, nearer than the
            // pedestrian at 4.5, and are kinematic so they stay there. The blast has to get past
            // them without failing and still take its 150.
            foreach (string tag in new[] { PlayerPrefsHandler.vehicleTagString, PlayerPrefsHandler.drageableTagString })
            {
                var prop = new GameObject("Prop") { Tag = tag };
                prop.Transform.Position = new Vector3(3f, 0.5f, 0f);
                prop.AddComponent<BoxCollider>();
                prop.AddComponent<Rigidbody>().IsKinematic = true;
            }
            (near, _) = Pedestrian(new Vector3(4.5f, 0.5f, 0f));
        }
        var (controller, _, health) = Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f));
        health.SubstractHealth(100, false);
        Assert.True(world.StepUntil(() => controller.isVehicleDestroyedEventSent, 300));
        Assert.True(world.StepUntil(() => controller.isVehicleDestroyedEventSent, 300));
        world.Step(4);
        Assert.Equal(500 - 150, near.CurrentHp);
    }

    /// <summary>A sturdy pedestrian of three tagged colliders on one body: the blast must count it once.</summary>
    private static (HealthSystem, Rigidbody) Pedestrian(Vector3 at)
    {
        var body = new GameObject("Pedestrian") { Tag = PlayerPrefsHandler.enemyTagString, Layer = Layers.Enemy };
        body.Transform.Position = at;
        Rigidbody rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = 70f;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.4f);
        // The limbs carry the enemy tag and a collider but no health or body of their own; those
        // sit on the root. This is how one pedestrian can be met three times by a single blast.
        for (int i = 0; i < 2; i++)
        {
            var limb = new GameObject("Limb", body.Transform) { Tag = PlayerPrefsHandler.enemyTagString };
            limb.Transform.LocalPosition = new Vector3(0f, 0.3f * i, 0f);
            limb.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        }
        HealthSystem health = body.AddComponent<HealthSystem>();
        health.MaxHp = health.CurrentHp = 500;
        return (health, rigidbody);
    }
}

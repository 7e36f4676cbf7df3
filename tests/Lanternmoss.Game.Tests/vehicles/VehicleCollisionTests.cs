/*
 * Feeds contacts straight into a vehicle's advance controller and reads what they cost. The
 * two-wheeler fixture supplies the hero and a bike; the constructor adds a parked car and a pool
 * holding two-wheeler wrecks. Most tests call Contact on the car with a wall, the player or the
 * bike as the other side, so no real collision has to be staged. The last one wears down the
 * bike's health and counts the wrecks left behind.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>What a vehicle's contacts do: its own damage behind the cool-down, people run over and thrown, rams and crashes.</summary>
public sealed class VehicleCollisionTests : IDisposable
{
    private readonly TwoWheelerFixture world = new();
    private readonly VehicleScriptsContainer car;
    private readonly BrellObjectPool pool;

    public VehicleCollisionTests()
    {
        using (world.Hero.Host.Construct())
        {
            car = TrafficCarTemplates.Parked[0].Instantiate(new Vector3(6f, TrafficCarTemplates.OriginHeight, 10f), Quaternion.Identity).GetComponent<VehicleScriptsContainer>()!;
            pool = new GameObject("Pool").AddComponent<BrellObjectPool>();
            var registry = new MultiDimensionalPool?[EffectPoolIndex.RegistryCount];
            // Only this slot is filled; the other entries stay null. Two instances let a doubled
            // wreck show up as a count of 2.
            registry[EffectPoolIndex.TwoWheelerWreck] = new MultiDimensionalPool { prefab = VehicleDamageEffects.TwoWheelerWreck, poolSize = 2 };
            pool.objRegistry = [.. registry];
        }
        // Past the wait the landing contacts started.
        world.Hero.Step(70);
    }

    public void Dispose() => world.Dispose();

    private AIVehicleAdvanceController Car => car.aIVehicleAdvanceController!;

    private HealthSystem CarHealth => car.healthSystem!;

    /// <summary>
    /// Builds a new wall each time it is read, so a test that hits the same wall twice must keep
    /// the collider.
    /// </summary>
    private Collider Wall => world.Hero.Wall(new Vector3(-20f, 1f, 0f), new Vector3(1f, 2f, 1f)).GetComponent<Collider>()!;

    [Fact]
    public void A_second_wall_hit_within_a_second_costs_nothing_but_the_player_is_still_thrown()
    {
        Collider wall = Wall;
        Car.Contact(wall);
        // A wall hit costs 10 of the car's 100 points and starts its cool-down.
        Assert.Equal(90, CarHealth.CurrentHp);
        // Half a second, so the next contacts fall inside the cool-down.
        world.Hero.Step(30);
        // Just above the speed from which the player is thrown, so that speed cannot be what
        // prevents it.
        car.aIVehicle!.vehicleSpeed = AIVehicleAdvanceController.RagdollPlayerSpeed + 1f;
        Car.Contact(world.Hero.Registry.capsuleCollider!);
        Car.Contact(wall);
        Assert.Equal(90, CarHealth.CurrentHp);
        Assert.True(world.Hero.Registry.playerRagdollController!.ragdollInProgress);
        Assert.DoesNotContain(world.Hero.LogSink.Entries, e => e.Level >= Lanternmoss.Engine.Logging.LogLevel.Error);
        // The throw slows the game down for a moment: past a second of game time.
        float thrownAt = Lanternmoss.Engine.Timing.Time.GameTime;
        // The half second before and these 0.6 s make 1.1 s of game time, enough for the next hit
        // to cost 10 again.
        Assert.True(world.Hero.StepUntil(() => Lanternmoss.Engine.Timing.Time.GameTime > thrownAt + 0.6f, 60 * 10));
        Car.Contact(wall);
        Assert.Equal(80, CarHealth.CurrentHp);
    }

    /// <summary>
    /// The limit itself counts: 10 destroys, 9.99 does not. Below it the ram is an ordinary hit and
    /// costs the car 10 points.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.99f, false)]
    public void The_player_rams_another_vehicle_to_destruction_from_the_least_destructive_speed(float speed, bool destroyed)
    {
        Car.destroyVehiclesOnImpact = true;
        car.aIVehicle!.vehicleStatus = VehicleStatus.Player;
        car.aIVehicle.vehicleSpeed = speed;
        Car.Contact(world.Bike.mainColliders[0]);
        Assert.Equal(destroyed, world.Bike.healthSystem!.isDead);
        // A ram that destroys costs the rammer nothing.
        Assert.Equal(destroyed ? 100 : 90, CarHealth.CurrentHp);
    }

    /// <summary>
    /// Here the limit is exclusive: exactly 50 leaves the bike standing, 51 crashes it.
    /// </summary>
    [Theory]
    [InlineData(51f, true)]
    [InlineData(50f, false)]
    public void A_car_the_player_drives_faster_than_fifty_into_a_two_wheeler_crashes_it(float speed, bool crashed)
    {
        car.aIVehicle!.vehicleStatus = VehicleStatus.Player;
        // The physics and the driver each keep a speed; both are set so that they agree, whichever
        // one is read.
        car.fourWheeler.vehicleControl!.speed = speed;
        car.aIVehicle.vehicleSpeed = speed;
        Car.Contact(world.Bike.mainColliders[0]);
        Assert.Equal(crashed, world.Physics.crash);
    }

    [Fact]
    public void A_two_wheeler_stood_up_during_its_countdown_still_leaves_exactly_one_wreck()
    {
        HealthSystem health = world.Bike.healthSystem!;
        health.SubstractHealth(80, false);
        Assert.True(world.Physics.crash || world.Bike.aIVehicleAdvanceController!.isCrashedEventSent);
        // Standing the bike up again comes between the crash and the end of its countdown; this
        // must neither save it nor produce a second wreck.
        world.Bike.aIVehicleAdvanceController!.LiftCrashedVehicle();
        world.Hero.Step(60 * 5);
        Assert.False(world.BikeObject.ActiveInHierarchy && !health.isDead);
        // Counts pooled objects that are both active and a destroyed vehicle, so the spare
        // instance waiting in the pool does not count.
        int wrecks = pool.lastUsedTimes.Keys.Count(w => w.ActiveInHierarchy && w.GetComponent<SetupDestroyedVehicle>() is not null);
        Assert.Equal(1, wrecks);
    }
}

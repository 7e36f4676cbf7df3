/*
 * Checks what happens when a traffic or police vehicle is released through DisableAICharacter. The
 * first test follows the vehicle and the counters kept by the population and the police chase; the
 * second follows a player sitting inside. Both set up flags, counters or health by hand, make one
 * release call and compare the result with the table row.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Tests.Vehicles;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class VehicleReleaseTests
{
    /// <summary>
    /// The pooled flag alone decides between keeping the car switched off and destroying it. The
    /// police flag lowers the chase count, and a loss is added only when the release is not due to
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, false)]
    public void A_released_vehicle_goes_back_to_its_pool_or_is_destroyed_and_police_losses_are_counted(bool pooled, bool police, bool dueToFarAway, bool countedLost)
    {
        using var world = new TrafficFixture();
        PoliceChaseController chase;
        using (world.Host.Construct()) chase = new GameObject("Police").AddComponent<PoliceChaseController>();
        AIVehicle car = world.Car(Vector3.Zero, 0f, VehicleStatus.AI);
        DistanceFromPlayerController release = car.GetComponent<DistanceFromPlayerController>()!;
        release.isAIGeneratedByCreateAI = pooled;
        release.isPolice = police;
        // Counters start at 1 so that a release that lowers them reads 0 and one that must not
        // touch them still reads 1.
        world.Population.currentVehicles = 1;
        chase.policeVehiclesChasing = 1;
        chase.policeVehiclesInstancedList.Add(car.GameObject);

        release.DisableAICharacter(dueToFarAway);
        // One frame lets a destroyed car actually go before IsAlive is asked.
        world.Step();

        Assert.Equal(pooled, car.IsAlive());
        if (pooled) Assert.False(car.GameObject.ActiveSelf);
        Assert.Equal(pooled ? 0 : 1, world.Population.currentVehicles);
        Assert.Equal(police ? 0 : 1, chase.policeVehiclesChasing);
        Assert.Equal(countedLost ? 1 : 0, chase.policeVehiclesChasingKilled);
        // The flags are cleared in all the rows, so a car reused later does not count as police
        // from its last use.
        Assert.False(release.isAIGeneratedByCreateAI || release.isPolice);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Only_a_wrecked_vehicle_kills_the_player_inside_it_as_it_goes(bool wrecked, bool dueToFarAway)
    {
        using var world = new TrafficFixture();
        AIVehicle car = world.Car(Vector3.Zero, 0f, VehicleStatus.Player);
        PlayerCharacterScriptsContainer hero;
        using (world.Host.Construct())
        {
            // Being a child of the car is what makes the hero its occupant; a wreck must detach
            // him and kill him, otherwise he would be switched off with the car.
            var body = new GameObject("Hero", car.Transform);
            hero = body.AddComponent<PlayerCharacterScriptsContainer>();
            hero.healthSystem = body.AddComponent<HealthSystem>();
            VehicleScriptsContainer registry = car.GetComponent<VehicleScriptsContainer>()!;
            registry.healthSystem ??= car.GameObject.AddComponent<VehicleHealthSystem>();
            registry.healthSystem.CurrentHp = wrecked ? 0 : registry.healthSystem.MaxHp;
        }
        car.GetComponent<DistanceFromPlayerController>()!.isAIGeneratedByCreateAI = true;

        car.GetComponent<DistanceFromPlayerController>()!.DisableAICharacter(dueToFarAway);

        // Read with no frame in between: the player is dealt with inside the call, whatever the
        // reason for the release.
        Assert.Equal(wrecked, hero.Transform.Parent is null);
        Assert.Equal(wrecked, hero.healthSystem!.isDead);
    }
}

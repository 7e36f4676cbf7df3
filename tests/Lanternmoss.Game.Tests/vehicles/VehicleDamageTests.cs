/*
 * Checks what blows cost a vehicle and how a used one is made ready again, on bare objects
 * assembled by hand. Each test makes its own host, adds just the components the called method
 * works with and links them through the registry, so no template, road or physics step is
 * involved. The outcome is read straight from the health system, the crash state and the
 * controller's flags.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class VehicleDamageTests
{
    /// <summary>
    /// Sets the two values these tests vary, the damage and whether it comes from a weapon.
    /// </summary>
    private static DamageObject Blow(int damage, bool weapon) =>
        new() { damageObject_DC = new DamageObject_DC { damage = damage, isWeaponAttack = weapon } };

    /// <summary>
    /// A bare-hand blow of 25 costs 12 at 12 of 20 points but only 3 at 10 of 20, so a battered car
    /// loses less to fists. The weapon rows lose the full 25 whatever the health.
    /// </summary>
    [Theory]
    [InlineData(12, 20, 25, false, 12)]
    [InlineData(10, 20, 25, false, 3)]
    [InlineData(10, 20, 25, true, 25)]
    [InlineData(20, 20, 25, true, 25)]
    public void A_car_takes_a_weapon_blow_in_full_and_a_bare_hand_blow_scaled_by_its_health(int hp, int maxHp, int damage, bool weapon, int lost)
    {
        using var host = new Host();
        AIVehicleAdvanceController car;
        HealthSystem health;
        using (host.Construct())
        {
            var body = new GameObject("Car");
            VehicleScriptsContainer registry = body.AddComponent<VehicleScriptsContainer>();
            // The controller finds the health through the registry, so adding the component is not
            // enough; the link has to be set as well.
            health = registry.healthSystem = body.AddComponent<HealthSystem>();
            health.MaxHp = maxHp;
            health.CurrentHp = hp;
            car = registry.aIVehicleAdvanceController = body.AddComponent<AIVehicleAdvanceController>();
        }

        car.Hit(Blow(damage, weapon), isDamageByPlayer: true);
        // Health stops at 0: 10 points less a weapon blow of 25 gives 0, not -15.
        Assert.Equal(Math.Max(0, hp - lost), health.CurrentHp);
    }

    [Fact]
    public void A_bullet_costs_a_helicopter_its_damage_unscaled()
    {
        using var host = new Host();
        var copter = new GameObject("Copter").AddComponent<HelicopterControls>();
        copter.healthSystem = copter.GameObject.AddComponent<HealthSystem>();
        copter.healthSystem.MaxHp = copter.healthSystem.CurrentHp = 100;

        // The fraction is dropped, so 7.9 costs 7.
        copter.Hit(7.9f, false, null, Vector3.Zero, false);
        // The blow without a weapon goes through the other overload and costs half, 8 of 16, which
        // leaves 85 in all.
        copter.Hit(Blow(16, weapon: false), false);
        Assert.Equal(100 - 7 - 8, copter.healthSystem.CurrentHp);
    }

    [Fact]
    public void A_pooled_vehicle_is_readied_for_reuse()
    {
        using var host = new Host();
        AIVehicleAdvanceController controller;
        VehicleScriptsContainer registry;
        using (host.Construct())
        {
            var body = new GameObject("Bike");
            registry = body.AddComponent<VehicleScriptsContainer>();
            registry.vehicleType = VehicleType.TwoWheeler;
            // All three smoke objects start active, so finding them inactive later shows that the
            // recovery switched them off.
            for (int i = 0; i < 3; i++) registry.smokeObjectList[i] = new GameObject("Smoke" + i, body.Transform);
            registry.twoWheeler.bikeControl = body.AddComponent<BikeControl>();
            registry.twoWheeler.bikeComponents = body.AddComponent<BikeComponents>();
            controller = body.AddComponent<AIVehicleAdvanceController>();
        }
        // Crashes the bike for real, so that the recovery has a crash to clear.
        registry.twoWheeler.bikeControl.Crashed();
        Assert.False(registry.twoWheeler.bikeComponents.driving);
        // Every flag is put at the opposite of what a reused vehicle needs; otherwise the checks
        // below could pass on default values.
        controller.isCrashedEventSent = controller.isVehicleDestroyedEventSent = true;
        controller.canPickVehicle = false;

        controller.RecoverDestroyedVehicle();

        Assert.All(registry.smokeObjectList, smoke => Assert.False(smoke!.ActiveSelf));
        Assert.False(registry.twoWheeler.bikeControl.crash);
        Assert.False(controller.isCrashedEventSent || controller.isVehicleDestroyedEventSent);
        Assert.True(controller.canPickVehicle);
    }
}

using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class VehicleDriverSeatTests
{
    private static readonly ObjectTemplate Driver = new("Driver", () =>
    {
        var body = new GameObject("Driver");
        body.AddComponent<AICharacterScriptsContainer>().aIAdvanceController = body.AddComponent<AIAdvanceController>();
        return body;
    });

    private static CarComponents NewCar()
    {
        using (Host.Current.Construct())
        {
            var car = new GameObject("Car");
            CarComponents components = car.AddComponent<CarComponents>();
            components.sitPoint = new GameObject("Seat", car.Transform).Transform;
            components.driving = false;
            return components;
        }
    }

    [Fact]
    public void A_car_seats_a_driver_from_its_template_at_the_wheel_and_drives()
    {
        using var host = new Host();
        CarComponents car = NewCar();
        car._driverPrefab = Driver;

        car.PlayerOutOfVehicle();

        GameObject driver = Assert.IsType<GameObject>(car.driverInstance);
        Assert.Same(car.sitPoint, driver.Transform.Parent);
        Assert.Equal(new Vector3(0f, -0.2f, 0f), driver.Transform.LocalPosition);
        Assert.True(car.driving);
        Assert.Equal(AIBehavior.Driving, driver.GetComponent<AIAdvanceController>()!.currentAIBehavior);

        driver.SetActive(false);
        car.PlayerOutOfVehicle();
        Assert.Same(driver, car.driverInstance);
        Assert.True(driver.ActiveSelf);
    }

    [Fact]
    public void Without_a_driver_template_nothing_is_seated()
    {
        using var host = new Host();
        CarComponents car = NewCar();
        car.PlayerOutOfVehicle();
        Assert.Null(car.driverInstance);
        Assert.False(car.driving);
    }

    [Fact]
    public void Overridden_passengers_take_the_wheel_in_turn()
    {
        using var host = new Host();
        CarComponents car = NewCar();
        var other = new ObjectTemplate("Other", () => new GameObject("Other"));
        car.doOverridePassengers = true;
        car.passengersToInstantiate = [Driver, other];

        Assert.Same(Driver, car.driver);
        car._driverPrefab = null;
        Assert.Same(other, car.driver);
        car._driverPrefab = null;
        Assert.Same(Driver, car.driver);
    }

    [Fact]
    public void Driving_hands_the_vehicle_mode_layers_to_the_mode_switcher()
    {
        using var host = new Host();
        DriveVehicle drive;
        PlayerAdvanceController modeSwitcher;
        using (host.Construct())
        {
            var hero = new GameObject("Hero");
            PlayerCharacterScriptsContainer registry = hero.AddComponent<PlayerCharacterScriptsContainer>();
            modeSwitcher = registry.playerAdvanceController = hero.AddComponent<PlayerAdvanceController>();
            drive = registry.driveVehicle = hero.AddComponent<DriveVehicle>();
            drive.layersToEnable = [4, 5];
        }

        drive.SetAnimatorLayer(CurrentPlayerStateEnum.Driving, doApplyRootMotion: false);

        Assert.Same(drive.layersToEnable, modeSwitcher.layersToEnable);
        Assert.Equal(2, modeSwitcher.stateToSetToAnimator);
        Assert.False(modeSwitcher.layerWeightSetted);
    }
}

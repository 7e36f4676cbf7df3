/*
 * Checks who sits at a car's wheel, how that driver is chosen and removed, and how the car's doors
 * and handles behave. CarComponents is at the centre: its driver property picks a template, and
 * PlayerOutOfVehicle turns the template into a seated driverInstance. Simple cases use a bare Host
 * with the car from NewCar, while those that need police, population or a complete car use
 * TrafficFixture. The last test covers the player's side, where DriveVehicle passes its animator
 * layers on.
 */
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
    /// <summary>
    /// The factory builds a new object on each use, so sharing the template between tests shares no
    /// driver. The advance controller is registered in the character's container, and its behaviour
    /// is what the seating test reads afterwards.
    /// </summary>
    private static readonly ObjectTemplate Driver = new("Driver", () =>
    {
        var body = new GameObject("Driver");
        body.AddComponent<AICharacterScriptsContainer>().aIAdvanceController = body.AddComponent<AIAdvanceController>();
        return body;
    });

    /// <summary>
    /// Builds in Host.Current, so a host must have been created first. The car gets only a seat
    /// point, and driving starts false so that a later true can only come from seating a driver.
    /// </summary>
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
        // The driver hangs from the seat point, 0.2 below it.
        Assert.Equal(new Vector3(0f, -0.2f, 0f), driver.Transform.LocalPosition);
        Assert.True(car.driving);
        Assert.Equal(AIBehavior.Driving, driver.GetComponent<AIAdvanceController>()!.currentAIBehavior);

        // With a driver already seated, a second call must switch the same object back on instead
        // of building another.
        driver.SetActive(false);
        car.PlayerOutOfVehicle();
        Assert.Same(driver, car.driverInstance);
        Assert.True(driver.ActiveSelf);
    }

    [Fact]
    public void Without_a_driver_template_nothing_is_seated()
    {
        // Neither a template nor overriding passengers are set, so the call has to end quietly and
        // leave driving false.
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

        // Reading driver is not a plain read: when _driverPrefab is null it takes the next
        // passenger and stores it. Clearing the field forces a new pick, and with two passengers
        // the third pick wraps round to the first.
        Assert.Same(Driver, car.driver);
        car._driverPrefab = null;
        Assert.Same(other, car.driver);
        car._driverPrefab = null;
        Assert.Same(Driver, car.driver);
    }

    /// <summary>
    /// The police row uses two stars so that the expected template, levels[2], differs from what a
    /// pick at zero stars would give.
    /// </summary>
    [Theory]
    [InlineData(AIIdentity.Public, 0)]
    [InlineData(AIIdentity.Police, 2)]
    public void Without_a_template_a_car_takes_a_civilian_or_the_police_of_the_wanted_level_and_keeps_it(AIIdentity identity, int stars)
    {
        using var world = new TrafficFixture();
        var civilian = new ObjectTemplate("Civilian", () => new GameObject("Civilian"));
        var levels = new[] { "Level 0", "Level 1", "Level 2" }.Select(n => new ObjectTemplate(n, () => new GameObject(n))).ToArray();
        PoliceChaseController police;
        using (world.Host.Construct()) police = new GameObject("Police").AddComponent<PoliceChaseController>();
        // One star level per entry, each with a single template, which makes the choice within a
        // level certain.
        police.policeMenPrefabs = levels.Select(t => new PoliceChaseController.StarsLevel { assetPrefabs = [t] }).ToArray();
        police.currentStars = stars;
        world.Population.humansPrefabs = [civilian];
        AIVehicle car = world.Car(Vector3.Zero, 0f, VehicleStatus.EmptyOff);
        car.aIIdentity = identity;
        CarComponents seat = car.GetComponent<CarComponents>()!;
        // Cleared so that the property has to choose for itself instead of returning the fixture's
        // template.
        seat._driverPrefab = null;

        ObjectTemplate expected = identity == AIIdentity.Police ? levels[stars] : civilian;
        Assert.Same(expected, seat.driver);
        // Both sources are changed after the first read: a new pick would now give level 0 for the
        // police and find no civilian. Getting the same template again shows that the first choice
        // was kept.
        police.currentStars = 0;
        world.Population.humansPrefabs = [];
        Assert.Same(expected, seat.driver);
    }

    [Fact]
    public void A_car_that_may_not_be_taken_hides_its_handles()
    {
        using var world = new TrafficFixture();
        AIVehicle car;
        using (world.Host.Construct())
        {
            car = world.Car(Vector3.Zero, 0f, VehicleStatus.EmptyOff);
            // Set inside the construct scope, so the flag is in place before the car's first
            // frame.
            car.GetComponent<CarComponents>()!.doDisablePickupSystem = true;
        }
        world.Step(2);
        // Hidden handles are inactive, so they must be asked for explicitly. Otherwise the list
        // would leave them out and the check would pass on nothing.
        Assert.All(car.GetComponentsInChildren<HandleTriggerType>(includeInactive: true), h => Assert.False(h.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The model's door is hidden and a copy with the same parent and position takes its place.
    /// Opening and closing turn the copy, so code that moves doors has to use leftDoorInstanced,
    /// not leftDoor.
    /// </summary>
    [Fact]
    public void The_working_doors_are_copies_of_the_hidden_model_doors_made_once()
    {
        using var world = new TrafficFixture();
        AIVehicle car = world.Car(Vector3.Zero, 0f, VehicleStatus.EmptyOff);
        world.Step(1);
        CarComponents seat = car.GetComponent<CarComponents>()!;
        Transform left = seat.leftDoorInstanced!;
        Assert.False(seat.leftDoor!.GameObject.ActiveSelf);
        Assert.NotSame(seat.leftDoor, left);
        Assert.Same(seat.leftDoor.Parent, left.Parent);
        Assert.Equal(seat.leftDoor.Position, left.Position);
        Assert.True(left.GameObject.ActiveSelf);

        seat.OpenLeftDoor();
        // The angle is read without stepping a frame, so the door swings to 45 degrees at once, to
        // two decimals.
        Assert.Equal(45f, left.LocalEulerAngles.Y, 2);
        // Called again while the door stands open: it must keep the existing copy, or the car
        // would gain a second door.
        seat.GenerateDoorsInstances();
        Assert.Same(left, seat.leftDoorInstanced);
        seat.CloseLeftDoor();
        Assert.Equal(System.Numerics.Quaternion.Identity, left.LocalRotation);
    }

    [Fact]
    public void A_crashed_car_throws_its_driver_out_at_the_door()
    {
        using var world = new TrafficFixture();
        // A driven car, held still: with no road to follow a traffic car would go back to its pool.
        AIVehicle car = world.Car(new Vector3(0f, 0.25f, 0f), 0f, VehicleStatus.FollowingPath);
        CarComponents seat = car.GetComponent<CarComponents>()!;
        seat.PlayerOutOfVehicle();
        // Kept in a local because the crash clears driverInstance, and the checks still need the
        // thrown driver.
        GameObject driver = seat.driverInstance!;
        seat.isCharacterOutFromPlayer = true;
        world.Step(2);

        car.GetComponent<VehicleControl>()!.Crashed();
        world.Step(2);

        // Two frames after the crash the car is left empty, the seat has forgotten its driver, the
        // driver has no parent, and the kick-out flag is down again, so the throw has finished.
        Assert.Equal(VehicleStatus.EmptyOn, car.vehicleStatus);
        Assert.Null(seat.driverInstance);
        Assert.Null(driver.Transform.Parent);
        Assert.False(driver.GetComponent<AIDriveVehicle>()!.isGettingKickOutOfVehicle);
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
            // The two components find each other through this container, so both are registered in
            // it before the call.
            PlayerCharacterScriptsContainer registry = hero.AddComponent<PlayerCharacterScriptsContainer>();
            modeSwitcher = registry.playerAdvanceController = hero.AddComponent<PlayerAdvanceController>();
            drive = registry.driveVehicle = hero.AddComponent<DriveVehicle>();
            drive.layersToEnable = [4, 5];
        }

        drive.SetAnimatorLayer(CurrentPlayerStateEnum.Driving, doApplyRootMotion: false);

        // The switcher receives the array itself, not a copy, so a later change to the elements
        // would show in both.
        Assert.Same(drive.layersToEnable, modeSwitcher.layersToEnable);
        Assert.Equal(2, modeSwitcher.stateToSetToAnimator);
        Assert.False(modeSwitcher.layerWeightSetted);
    }
}

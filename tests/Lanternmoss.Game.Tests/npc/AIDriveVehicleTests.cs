/*
 * Checks the life of a traffic driver: seated in a car, thrown out of it, or dropped limp beside
 * it. The constructor builds a car, has its CarComponents seat a driver and lets the pose settle,
 * and xUnit does this afresh for each test. An exit starts either from the seat, by setting
 * isCharacterOutFromPlayer and then clearing driving, or directly through GetOutOfVehicleAnimator;
 * PlayUntil then steps the world to a chosen point of the exit clip. A second class seats the
 * tallest drivers in the car templates and compares their height with the roof.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Tests.Vehicles;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Npc;

/// <summary>The traffic's driver, seated in a traffic car standing on a road.</summary>
public sealed class AIDriveVehicleTests : IDisposable
{
    private readonly TrafficFixture world = new();
    private readonly CarComponents seat;
    private readonly GameObject driver;
    private readonly AIDriveVehicle seated;

    public AIDriveVehicleTests()
    {
        using (world.Host.Construct())
        {
            AIVehicle car = world.Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f), 0f, VehicleStatus.EmptyOn);
            seat = car.GetComponent<CarComponents>()!;
        }
        // This call seats the driver and fills driverInstance, so it must come before the reads
        // below.
        seat.PlayerOutOfVehicle();
        driver = seat.driverInstance!;
        seated = driver.GetComponent<AIDriveVehicle>()!;
        world.Step(10);
    }

    public void Dispose() => world.Dispose();

    private Animator Animator => driver.GetComponent<AICharacterScriptsContainer>()!.animator!;

    /// <summary>
    /// Runs from 0 at the clip's start to 1 at its end. The sitting pose plays on the same layer,
    /// so the value says nothing about the exit until isGettingKickOutOfVehicle is set; PlayUntil
    /// checks both.
    /// </summary>
    private float ClipTime => Animator.GetCurrentStateInfo(seated.layerIndexOnAnimator).NormalizedTime;

    /// <summary>Runs frames until the getting-out animation has played to a point, at most 5 s.</summary>
    private void PlayUntil(float clipTime) => Assert.True(world.StepUntil(() => seated.isGettingKickOutOfVehicle && ClipTime >= clipTime, 60 * 5));

    [Fact]
    public void Seated_the_driver_holds_the_sitting_pose_pinned_to_the_seat_and_drives()
    {
        Assert.True(Animator.GetBool(AIDriveVehicle.IsSittingInCarParameter));
        Assert.False(Animator.GetBool(AIDriveVehicle.KickOutOfCarParameter));
        // This flag is separate from the animator parameter checked above and stays false even
        // while the driver holds the sitting pose.
        Assert.False(seated.isSittingInCar);
        Assert.Same(seat.sitPoint, driver.Transform.Parent);
        Assert.Equal(seat.driverPositionOffset, driver.Transform.LocalPosition);
        Assert.Equal(AIBehavior.Driving, driver.GetComponent<AIAdvanceController>()!.currentAIBehavior);
        Assert.Equal(1f, Animator.GetLayerWeight(seated.layerIndexOnAnimator));
    }

    [Fact]
    public void Kicked_out_it_waits_then_climbs_out_lets_go_at_forty_percent_walks_to_the_door_and_wakes_at_the_end()
    {
        // The flag chooses the kind of exit and has to be set before driving goes false, which
        // starts it: true gives the climb out, false the limp fall.
        seat.isCharacterOutFromPlayer = true;
        seat.driving = false;
        world.Step(2);
        Assert.Null(seat.driverInstance);
        Assert.Same(seat.handleTrigger, seated.handleTriggerType);

        // Nothing for the 0.6 s wait.
        world.Step(30);
        // At 60 frames a second, 32 frames since the eviction make about 0.53 s, still inside the
        // wait; ten more make 0.7 s, past it.
        Assert.False(seated.isGettingKickOutOfVehicle);
        world.Step(10);
        Assert.True(seated.isGettingKickOutOfVehicle);
        Assert.True(Animator.GetCurrentStateInfo(seated.layerIndexOnAnimator).IsName(AIDriveVehicle.KickOutOfCarState));
        Assert.False(Animator.GetBool(AIDriveVehicle.KickOutFromRightParameter));

        PlayUntil(0.3f);
        // At 0.3 the clip is short of the letting-go point, so the driver must still be a child of
        // the seat at its exact offset.
        Assert.Same(seat.sitPoint, driver.Transform.Parent);
        Assert.Equal(seat.driverPositionOffset, driver.Transform.LocalPosition);
        PlayUntil(AIDriveVehicle.LetGoAt);
        // The driver reads the clip's time as the animator left it at the last frame.
        world.Step(1);
        Assert.Null(driver.Transform.Parent);
        Assert.True(seated.isGetOutOfVehicleCalled);

        Transform door = seat.handleTrigger!.Transform;
        // The goal lies one metre behind the door trigger, against its forward direction. The
        // driver needs to have come nearer by 0.8 of the clip, not to have arrived.
        Vector3 goal = door.Position - door.Forward;
        float before = Vector3.Distance(driver.Transform.Position, goal);
        PlayUntil(0.8f);
        Assert.True(Vector3.Distance(driver.Transform.Position, goal) < before);
        Assert.Equal(AIBehavior.Driving, driver.GetComponent<AIAdvanceController>()!.currentAIBehavior);

        PlayUntil(1f);
        world.Step(1);
        Assert.NotEqual(AIBehavior.Driving, driver.GetComponent<AIAdvanceController>()!.currentAIBehavior);
    }

    [Fact]
    public void A_second_eviction_after_letting_go_is_refused_with_its_line()
    {
        seated.GetOutOfVehicleAnimator(Vector3.Zero, outFromRight: true);
        // Half-way is past the letting-go point, and from there a new request must be turned down.
        // Assert.Single also fails if the line is logged twice.
        PlayUntil(0.5f);
        Assert.True(Animator.GetCurrentStateInfo(seated.layerIndexOnAnimator).IsName(AIDriveVehicle.KickOutOfCarRightState));
        Assert.True(Animator.GetBool(AIDriveVehicle.KickOutFromRightParameter));

        seated.GetOutOfVehicleAnimator(Vector3.Zero, outFromRight: false);
        LogEntry line = Assert.Single(world.LogSink.Entries, e => e.Message == AIDriveVehicle.AlreadyGettingOutMessage);
        Assert.Equal(LogLevel.Error, line.Level);
    }

    [Fact]
    public void Without_a_door_the_driver_stays_where_it_let_go()
    {
        // The seat hands over its door when it evicts the driver, so this test calls the driver
        // directly and clears the door. With no goal to walk to, X and Z must hold still; height
        // is left out of the comparison.
        seated.handleTriggerType = null;
        seated.GetOutOfVehicleAnimator(Vector3.Zero, outFromRight: false);
        PlayUntil(AIDriveVehicle.LetGoAt + 0.05f);
        Vector3 released = driver.Transform.Position;
        world.Step(20);
        Assert.Equal(released.X, driver.Transform.Position.X, 3);
        Assert.Equal(released.Z, driver.Transform.Position.Z, 3);
    }

    [Fact]
    public void Let_go_without_the_kick_the_driver_falls_out_limp_at_its_door()
    {
        seat.isCharacterOutFromPlayer = false;
        seat.driving = false;
        world.Step(2);
        Assert.Null(seat.driverInstance);
        Assert.Null(driver.Transform.Parent);
        Assert.True(Vector3.Distance(driver.Transform.Position, seat.handleTrigger!.Transform.Position) < 0.01f);
        Assert.False(seated.isGettingKickOutOfVehicle);
        Assert.False(seated.Enabled);
        // 660 frames are 11 s, by which time the limp body must have been removed from the world.
        world.Step(60 * 11);
        Assert.False(driver.IsAlive());
    }
}

/// <summary>The city's tallest drivers seated in every traffic car.</summary>
public sealed class SeatedDriverFitTests
{
    public static TheoryData<int, string> CarsAndDrivers()
    {
        // The tallest pedestrian and the police officer with his cap: the traffic's drivers of the most height.
        var data = new TheoryData<int, string>();
        // The rows pair each car index with both drivers. They are built in code because attribute
        // arguments must be constants and could not follow the length of the template list.
        for (int car = 0; car < TrafficCarTemplates.All.Length; car++)
        {
            data.Add(car, "Pedestrian 3");
            data.Add(car, "Police Officer");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CarsAndDrivers))]
    public void A_seated_driver_sits_inside_the_cabin_under_the_roof(int carTemplate, string driverName)
    {
        using var world = new TrafficFixture();
        CarComponents seat;
        using (world.Host.Construct())
        {
            AIVehicle car = world.Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f), 0f, VehicleStatus.EmptyOn, carTemplate);
            seat = car.GetComponent<CarComponents>()!;
        }
        // The override has to be in place before PlayerOutOfVehicle, which picks the driver.
        // Single throws if the name is missing or occurs twice, so a renamed character fails the
        // test instead of seating someone else.
        seat.doOverridePassengers = true;
        seat.passengersToInstantiate = [CityCharacters.Pedestrians.Append(CityCharacters.PoliceOfficer).Single(t => t.Name == driverName)];
        seat.PlayerOutOfVehicle();
        // No camera looks at the fixture, so the pose is played as if on screen.
        seat.driverInstance!.GetComponent<AICharacterScriptsContainer>()!.animator!.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        world.Step(30);

        // The roof's lowest point is compared with the highest point of the driver's meshes, so a
        // cap counts towards the height. Touching the roof already fails.
        float roof = seat.Transform.Find("Roof")!.GetComponent<MeshRenderer>()!.Bounds.Min.Y;
        float top = seat.driverInstance.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.True(top < roof, $"the driver reaches {top:F2} m, the roof's underside is at {roof:F2} m");
    }
}

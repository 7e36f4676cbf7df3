/*
 * Takes health off a standing traffic car until its doors work loose, then checks how a loose door
 * hangs on its hinge and what the run report counts. The constructor builds one empty car and lets
 * it settle, and each test then reaches the doors through the car's CarComponents. xUnit makes a
 * new instance of the class for each case, so damage done in one test does not reach the next.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>A traffic car's doors once the car's knocks have worked them loose.</summary>
public sealed class LooseDoorTests : IDisposable
{
    private readonly TrafficFixture world = new();
    private readonly AIVehicle car;
    private readonly CarComponents seat;

    public LooseDoorTests()
    {
        using (world.Host.Construct()) car = world.Car(new Vector3(0f, 0.6f, 0f), 0f, VehicleStatus.EmptyOff);
        // Settled on its wheels first.
        world.Step(60);
        seat = car.GetComponent<CarComponents>()!;
    }

    public void Dispose() => world.Dispose();

    private Transform Door(bool left) => left ? seat.leftDoorInstanced! : seat.rightDoorInstanced!;

    /// <summary>Where the door's back edge, half-way up, is in the car's space.</summary>
    private Vector3 FreeEdge(Transform door) =>
        car.Transform.InverseTransformPoint(door.TransformPoint(new Vector3(0f, 0.5f, -TrafficCarDoors.DoorLength)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loose_door_sags_open_outward_to_its_widest_and_hangs_there_on_the_car_standing_still(bool left)
    {
        Transform door = Door(left);
        // Mirrors the left door so that outward is positive on both sides: a left edge at X = -1.8
        // becomes 1.8.
        float side = left ? -1f : 1f;
        // Has to be measured before the knock, because it is the shut position the opened edge is
        // compared with.
        float closedSide = FreeEdge(door).X * side;

        car.GetComponent<VehicleScriptsContainer>()!.healthSystem!.SubstractHealth((int)TrafficCarDoors.DoorLooseHealth, false);
        world.Step(180);

        DetachableObject part = door.GetComponent<DetachableObject>()!;
        Assert.True(part.IsLoose);
        Assert.False(part.IsDetached);
        Assert.Same(car.Transform, door.Parent);
        // The absolute value lets one range serve both doors, whichever sign the hinge gives each.
        float opened = MathF.Abs(door.GetComponent<HingeJoint>()!.Angle);
        Assert.InRange(opened, TrafficCarDoors.LooseDoorWidestAngle - 5f, TrafficCarDoors.LooseDoorWidestAngle + 3f);
        // Out from the body's side, well past where it stood shut.
        Vector3 edge = FreeEdge(door);
        Assert.True(edge.X * side > closedSide + 0.8f, $"free edge at {edge}, shut at {closedSide}");
    }

    [Fact]
    public void The_run_report_counts_the_doors_worked_loose_and_the_ones_broken_off()
    {
        // The record has to exist before the first knock for it to be there when the doors come
        // loose.
        using (world.Host.Construct()) new GameObject("Record").AddComponent<VehicleRunRecord>();
        world.Step(1);
        var health = car.GetComponent<VehicleScriptsContainer>()!.healthSystem!;
        health.SubstractHealth((int)TrafficCarDoors.DoorLooseHealth, false);
        // A later knock does not loosen them again.
        health.SubstractHealth(5, false);
        // Only the left door is broken off, so the two counts must differ.
        Door(left: true).GetComponent<DetachableObject>()!.BreakOff();
        world.Step(1);

        var report = new JsonObject();
        VehicleRunRecord.AddTo(report);
        JsonNode vehicle = report[VehicleRunRecord.SectionName]!;
        // Both doors came loose at the first knock. The broken-off left door still counts as
        // loosened, which gives 2 and 1, not 1 and 1.
        Assert.Equal(2, (int)vehicle["partsLoosened"]!);
        Assert.Equal(1, (int)vehicle["partsBrokenOff"]!);
    }
}

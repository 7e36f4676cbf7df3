/*
 * Checks how a traffic car chooses an exit, obeys signals and keeps its lane at one crossing of
 * four roads. The constructor lays the chains, builds the intersection from their near ends and
 * joins those ends to it. Some tests call RandomWay or widthDistanceRefrash directly on a car that
 * is switched off, so they see a single decision at a time. Others give a driving car its current
 * and next waypoint, its direction and its speed value, then run whole seconds and look at the
 * road it ended on.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>
/// An intersection at the origin with four roads: north and south leave along their chains (exits named "0"),
/// east and west end at it (exits are their last waypoints, named "2"), so traffic leaves those against the chain.
/// </summary>
public sealed class TrafficRouteTests : IDisposable
{
    private readonly TrafficFixture world = new();
    private readonly WaysControl crossing;
    private readonly Node[] north, south, east, west;

    public TrafficRouteTests()
    {
        using (world.Host.Construct())
        {
            // North runs through z 14, 34 and 54 and South mirrors it, so index 0 is nearest the
            // crossing; East and West start 54 m out and come in, so there index 2 is nearest, at
            // 14 m.
            north = world.Chain("North", new Vector3(0f, 0f, 14f), new Vector3(0f, 0f, 20f), 3);
            south = world.Chain("South", new Vector3(0f, 0f, -14f), new Vector3(0f, 0f, -20f), 3);
            east = world.Chain("East", new Vector3(54f, 0f, 0f), new Vector3(-20f, 0f, 0f), 3, mode: Node.OnWay, width: 1.75f);
            west = world.Chain("West", new Vector3(-54f, 0f, 0f), new Vector3(20f, 0f, 0f), 3);
            // The argument order sets the slots: way1 is North, way2 East, way3 South and way4
            // West. Tests that change ways or clear a slot rely on this.
            crossing = world.Intersection("Crossing", Vector3.Zero, north[0].Transform, east[2].Transform, south[0].Transform, west[2].Transform);
            crossing.way2Mode = 0;
            // Chain links only its own waypoints, so the near ends are joined here: roads that
            // begin at the crossing through previousNode, roads that end at it through nextNode.
            north[0].previousNode = crossing.Transform;
            south[0].previousNode = crossing.Transform;
            east[2].nextNode = crossing.Transform;
            west[2].nextNode = crossing.Transform;
        }
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("2", WayMove.Left)]
    [InlineData("3", WayMove.Left)]
    [InlineData("4", WayMove.Left)]
    [InlineData("1", WayMove.Right)]
    [InlineData("0", WayMove.Right)]
    [InlineData("Exit", WayMove.Right)]
    [InlineData("-3", WayMove.Right)]
    public void An_exit_named_by_an_integer_of_two_or_more_leads_along_the_previous_links(string name, WayMove expected) =>
        Assert.Equal(expected, AIVehicle.DirectionOfExit(name));

    [Fact]
    public void Over_a_seeded_run_every_exit_but_the_way_in_is_taken_with_its_direction_marking_and_signal_side()
    {
        AIVehicle car = world.Car(new Vector3(0f, 0.25f, -8f), 0f, VehicleStatus.EmptyOff);
        var taken = new Dictionary<string, int>();
        GameRandom.InitState(31);
        for (int run = 0; run < 300; run++)
        {
            // Puts the car back at the crossing with South as the way in, so the 300 choices start
            // from the same state.
            car.currentNode = crossing.Transform;
            car.lastNode = south[0].Transform;
            Transform way = car.RandomWay(crossing.Transform, crossing.ways)!;
            string road = way.Parent!.Name;
            taken[road] = taken.GetValueOrDefault(road) + 1;
            Node exit = way.GetComponent<Node>()!;
            Assert.Equal(exit.nodeState, car.myStatue);
            // North's exit is named "0" and leads along the next links; East's and West's are
            // named "2" and lead back along the previous ones.
            Assert.Equal(road == "North" ? WayMove.Right : WayMove.Left, car.wayMove);
            Assert.Equal(road == "East", car.oneWay);
            Assert.False(car.trafficStop);
        }
        Assert.Equal(["East", "North", "West"], taken.Keys.Order());
        // The search starts at a random exit and walks on past the way in, so the exit after it comes up twice as often.
        Assert.InRange(taken["West"], 120, 180);
        // Of the four starting exits, South passes on to West, so West gets two starts in four,
        // about 150 of 300, while North and East get about 75 each.
        Assert.InRange(taken["North"], 50, 100);
        Assert.InRange(taken["East"], 50, 100);
    }

    [Fact]
    public void An_intersection_whose_only_way_is_the_way_in_holds_the_vehicle_instead_of_turning_it_back()
    {
        AIVehicle car = world.Car(new Vector3(0f, 0.25f, -8f), 0f, VehicleStatus.EmptyOff);
        // A count of 3 leaves out way4, West, and the two nulls remove North and East, so South is
        // the only way left.
        crossing.ways = 3;
        crossing.way1 = null;
        crossing.way2 = null;
        car.currentNode = crossing.Transform;
        car.lastNode = south[0].Transform;

        // With no other exit the crossing itself comes back as the way, and the car is held by the
        // stop flag and the brake.
        Assert.Same(crossing.Transform, car.RandomWay(crossing.Transform, crossing.ways));
        Assert.True(car.trafficStop);
        Assert.True(car.AIBrake);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_car_driving_up_from_the_south_turns_into_another_road_and_drives_away_along_it(int seed)
    {
        using var other = new TrafficRouteTests();
        GameRandom.InitState(seed);
        AIVehicle car = other.world.Car(new Vector3(3.5f, 0.25f, -50f), 0f, VehicleStatus.AI);
        // The car stands at z -50, between South's waypoints at z -54 and -34, and drives toward
        // the crossing. That is against the chain's order, hence Left.
        car.currentNode = other.south[2].Transform;
        car.nextNode = other.south[1].Transform;
        car.wayMove = WayMove.Left;
        car.myStatue = AIVehicle.NextPoint;
        // The same value a vehicle has after RepoolAIVehicle places it; it is set by hand because
        // this car does not come from the pool.
        car.AIAccelSmoothnessValue = car.forwardSpeed;

        other.world.Step(60 * 10);

        string road = car.currentNode!.Parent!.Name;
        Assert.NotEqual("South", road);
        Vector3 heading = car.Transform.Forward;
        // South is ruled out above, so the default case can only be West. The dot product below
        // passes within about 26° of straight along the road.
        Vector3 away = road switch { "North" => Vector3.UnitZ, "East" => Vector3.UnitX, _ => -Vector3.UnitX };
        Assert.True(Vector3.Dot(heading, away) > 0.9f, $"heading {heading} on {road}");
        Assert.True(car.vehicleSpeed > 20f);
    }

    [Fact]
    public void A_car_stops_at_a_red_signal_ahead_and_drives_on_when_it_turns_green_while_its_own_exit_never_stops_it()
    {
        AIVehicle car = world.Car(new Vector3(3.5f, 0.25f, -60f), 0f, VehicleStatus.AI);
        car.currentNode = south[2].Transform;
        car.nextNode = south[1].Transform;
        car.wayMove = WayMove.Left;
        car.myStatue = AIVehicle.NextPoint;
        south[0].trafficMode = TrafficMode.Stop;
        // The north exit shows red to traffic arriving from the north, not to traffic leaving by it.
        north[0].trafficMode = TrafficMode.Stop;

        world.Step(60 * 12);
        Assert.True(car.trafficStop);
        Assert.True(car.vehicleSpeed < TrafficRunRecord.StillSpeed, $"still rolling at {car.vehicleSpeed}");
        float stoppedAt = car.Transform.Position.Z;
        // The signal belongs to South's waypoint at z -14, so the car must stop before it and at
        // most 10 m short.
        Assert.InRange(stoppedAt, -24f, -14f);

        south[0].trafficMode = TrafficMode.Go;
        // With a count of 1 only North is left to choose, so the exit is certain; it still shows
        // red, which makes the drive past it a test of that signal's side.
        crossing.ways = 1;
        world.Step(60 * 6);
        Assert.Equal("North", car.currentNode!.Parent!.Name);
        // North's exit is at z 14, so past 20 the car has left it behind.
        Assert.True(car.Transform.Position.Z > 20f);
        Assert.False(car.trafficStop);
    }

    [Fact]
    public void Two_way_roads_keep_the_driving_line_right_of_the_waypoints_and_one_way_roads_anywhere_across()
    {
        AIVehicle car = world.Car(Vector3.Zero, 0f, VehicleStatus.EmptyOff);
        GameRandom.InitState(5);
        for (int draw = 0; draw < 200; draw++)
        {
            car.oneWay = false;
            // Resetting the stored width makes the next call draw a new line; the last check shows
            // that without the reset the drawn line stays.
            car.maxWidthDistance = -1f;
            car.widthDistanceRefrash(north[1]);
            Assert.InRange(car.widthDistance, 3f, 5.25f);

            car.oneWay = true;
            car.maxWidthDistance = -1f;
            car.widthDistanceRefrash(east[1]);
            Assert.InRange(car.widthDistance, -1.75f, 1.75f);
        }
        float kept = car.widthDistance;
        // East's waypoints share the width 1.75 and nothing was reset, so the car keeps its line
        // from one waypoint to the next instead of swerving.
        car.widthDistanceRefrash(east[0]);
        Assert.Equal(kept, car.widthDistance);
    }
}

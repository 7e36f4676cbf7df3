/*
 * Checks how a car's passenger controller fills its seats, and how a police car empties them when
 * it reaches the player. The first tests get a car from CrewCar with a fixed list of templates,
 * then either run one frame or push passengers by hand, and read the seats back as a string
 * through Occupants. The last test runs a whole chase in a TrafficFixture, and compares shared
 * counters with values read before the car stops.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class PassengersInCarControllerTests
{
    /// <summary>
    /// The object bears its template's name, so the seat string tells which template filled each
    /// seat.
    /// </summary>
    private static ObjectTemplate Named(string name) => new(name, () => new GameObject(name));

    /// <summary>
    /// Sets the template list and crew size before enabling the controller. No crew exists on
    /// return: it is made at the first frame, so a test can still push passengers before that.
    /// </summary>
    private static PassengersInCarController CrewCar(int crew, params ObjectTemplate[] templates)
    {
        using (Host.Current.Construct())
        {
            GameObject car = TrafficCarTemplates.All[0].Instantiate();
            PassengersInCarController passengers = car.GetComponent<PassengersInCarController>()!;
            passengers.doOverridePassengers = true;
            passengers.passengersToInstantiate = templates;
            passengers.passengersToContain = crew;
            passengers.Enabled = true;
            return passengers;
        }
    }

    /// <summary>Who sits in each seat, "-" for an empty one.</summary>
    private static string Occupants(PassengersInCarController passengers) =>
        string.Join(",", passengers.currentPassengersSittingPositionsList.Select(s => s.passenger?.Name ?? "-"));

    [Fact]
    public void At_its_first_frame_the_crew_is_made_from_the_fixed_list_in_turn_and_seated()
    {
        using var host = new Host();
        PassengersInCarController passengers = CrewCar(3, Named("A"), Named("B"));

        host.RunFrame(1f / 60f);

        // Two templates serve three seats by going round the list: seat 0 takes A, seat 1 takes B,
        // and seat 2 starts again at A.
        Assert.Equal("A,B,A", Occupants(passengers));
        Assert.Equal(3, passengers.currentPassengersCount);
        PassengerPositionInCar front = passengers.currentPassengersSittingPositionsList[0];
        Assert.Same(front.sittingPosition, front.passenger!.Transform.Parent);
        // The offset is measured from the sitting position, which has become the passenger's
        // parent.
        Assert.Equal(passengers.driverPositionOffset, front.passenger.Transform.LocalPosition);
    }

    [Fact]
    public void A_crew_larger_than_the_seats_is_cut_to_the_seats_with_a_log_line()
    {
        using var host = new Host();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            PassengersInCarController passengers = CrewCar(5, Named("A"));

            host.RunFrame(1f / 60f);

            Assert.Equal("A,A,A", Occupants(passengers));
            // The limit is written back to the controller's own field, so later code reads 3 and
            // not the 5 asked for.
            Assert.Equal(3, passengers.passengersToContain);
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("wants a crew of 5 but has 3 seats", StringComparison.Ordinal));
        }
        finally
        {
            // The sink is added to the static Log, so it is removed even when an assertion throws.
            // Otherwise it would go on collecting lines from later tests.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Pushing_stops_at_the_crew_size_and_a_smart_start_only_fills_the_empty_seats()
    {
        using var host = new Host();
        PassengersInCarController passengers = CrewCar(2, Named("New"));
        var kept = new GameObject("Kept");
        // No frame has run, so the seats are still empty. This push names seat 1, the next takes
        // the first free seat, 0, and the third is refused at the crew size of 2 although seat 2
        // is free.
        passengers.PushPassenger(kept, 1);
        passengers.PushPassenger(new GameObject("Pushed"));
        passengers.PushPassenger(new GameObject("Refused"));
        Assert.Equal("Pushed,Kept,-", Occupants(passengers));

        EngineObject.DestroyImmediate(passengers.currentPassengersSittingPositionsList[0].passenger);
        // The recount frees seat 0 and brings the count down to 1, which leaves room for one new
        // passenger under the crew size of 2. Seat 2 stays empty.
        passengers.RecalculateCurrentPassengersCount();
        passengers.SmartInitPassengers();

        Assert.Equal("New,Kept,-", Occupants(passengers));
        Assert.Equal(2, passengers.currentPassengersCount);
    }

    [Fact]
    public void A_police_car_stopping_by_the_player_lets_its_driver_and_both_policemen_out_into_the_chase()
    {
        using var world = new TrafficFixture();
        PoliceChaseController police;
        AIVehicle car;
        using (world.Host.Construct())
        {
            police = new GameObject("Police").AddComponent<PoliceChaseController>();
            // Only the entry at index 2 holds an officer, which is the one that the two AddToStar
            // calls below lead to.
            police.policeMenPrefabs = [new(), new(), new() { assetPrefabs = [CityCharacters.PoliceOfficer] }];
            world.Player.Transform.Position = new Vector3(0f, 0f, 40f);
            GameObject body = TrafficCarTemplates.Police.Instantiate(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f), Quaternion.Identity);
            car = body.GetComponent<AIVehicle>()!;
            car.vehicleStatus = VehicleStatus.Chasing;
            body.GetComponent<AIVehicleAdvanceController>()!.SetUpVehicleToHavePassengers();
        }
        police.AddToStar();
        police.AddToStar();
        // At the wheel as the spawner seats it: a policeman of the wanted level.
        using (world.Host.Construct()) car.GetComponent<CarComponents>()!.PlayerOutOfVehicle();
        world.Step();
        PassengersInCarController passengers = car.GetComponent<PassengersInCarController>()!;
        // The crew is captured while still seated, because the seats are empty once the car has
        // stopped and the later checks need these same objects.
        GameObject[] crew = passengers.currentPassengersSittingPositionsList.Take(2).Select(s => s.passenger!).ToArray();
        Assert.All(crew, member => Assert.Equal(AIIdentity.Police, member.GetComponent<AIAdvanceController>()!.defaultAIIdentity));
        Assert.Null(passengers.currentPassengersSittingPositionsList[2].passenger);
        // These counters may already hold earlier amounts, so the checks below look at the
        // increase and not at absolute values.
        int chasing = police.policeMenChasing;
        (int stopped, int drivers, int crewOut) = (CrewRunRecord.CarsStopped, CrewRunRecord.DriversOut, CrewRunRecord.CrewOut);

        // Gives the car up to 1800 steps to leave the Chasing status. Everything below describes
        // the state at the step where that happened.
        Assert.True(world.StepUntil(() => car.vehicleStatus != VehicleStatus.Chasing, 60 * 30));

        // The run report counts the stop once, with its driver at the wheel and both policemen out.
        Assert.Equal((stopped + 1, drivers + 1, crewOut + 2), (CrewRunRecord.CarsStopped, CrewRunRecord.DriversOut, CrewRunRecord.CrewOut));

        Assert.Equal(VehicleStatus.EmptyOn, car.vehicleStatus);
        CarComponents seat = car.GetComponent<CarComponents>()!;
        Assert.True(seat.isCharacterOutFromPlayer);
        Assert.False(seat.driving);
        // The rise is exactly the two crew members; the driver getting out adds nothing on top.
        Assert.Equal(chasing + 2, police.policeMenChasing);
        // Intersect keeps the order of the instanced list, so this demands that both men are in it
        // and in seat order.
        Assert.Equal(crew, police.policeMenInstancedList.Intersect(crew));
        Assert.Equal(0, passengers.currentPassengersCount);
        // Each man is given the door of the seat he had: seat 0 the right one, seat 1 the left
        // one.
        Assert.Equal(
            [VehicleHandleType.Right, VehicleHandleType.Left],
            crew.Select(member => member.GetComponent<AIDriveVehicle>()!.handleTriggerType!.vehicleHandleType));
    }
}

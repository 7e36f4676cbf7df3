/*
 * Checks who may hold which seat in a vehicle, for companions who reserve through a seat registry
 * and for the crew list of a traffic car's passenger controller. Each test first makes its own
 * Host, then builds objects in it, reserves or pushes occupants, and reads the bookkeeping back
 * from the public lists and counters. A recording companion takes the place of a real one, so that
 * the call from a vehicle leaving the scene can be counted. The controller tests start from
 * TrafficCar, which needs that Host to be current.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class PassengerSeatTests
{
    /// <summary>A companion that only records what it is told.</summary>
    private sealed class RecordingCompanion : VehicleCompanion
    {
        /// <summary>
        /// Nothing in this class sets this to a registry, so a test has to assign it after a
        /// successful TryReserve. While it is null, a lifecycle call for a real registry is
        /// ignored.
        /// </summary>
        public PassengerVehicleSeatRegistry? seatedWith;
        public int ejections;

        public override bool IsSeatedInVehicle => seatedWith is not null;

        /// <summary>
        /// Counts the call even when nobody is seated. The reservation is released before the
        /// reference is cleared, because the release goes through that reference.
        /// </summary>
        public override void EjectPassenger()
        {
            ejections++;
            seatedWith?.Release(this);
            seatedWith = null;
        }

        /// <summary>
        /// Reacts only to the registry it sits in, compared by identity, so another vehicle leaving
        /// the scene would not put it out.
        /// </summary>
        public override void EjectPassengerFromVehicleLifecycle(PassengerVehicleSeatRegistry registry)
        {
            if (ReferenceEquals(registry, seatedWith)) EjectPassenger();
        }
    }

    private static RecordingCompanion Companion(string name) => new GameObject(name).AddComponent<RecordingCompanion>();

    private static Transform Seat(string name) => new GameObject(name).Transform;

    [Fact]
    public void The_registry_holds_one_seat_per_companion_and_one_companion_per_seat()
    {
        using var host = new Host();
        PassengerVehicleSeatRegistry registry = new GameObject("Car").AddComponent<PassengerVehicleSeatRegistry>();
        RecordingCompanion first = Companion("First");
        RecordingCompanion second = Companion("Second");
        Transform front = Seat("Front");
        Transform back = Seat("Back");

        Assert.True(registry.TryReserve(first, front));
        // Asking again for the pair already held succeeds without a second entry. That is why
        // three successful calls end in a count of 2 further down.
        Assert.True(registry.TryReserve(first, front));
        Assert.False(registry.TryReserve(second, front));
        Assert.False(registry.TryReserve(first, back));
        Assert.True(registry.TryReserve(second, back));
        Assert.Equal(2, registry.reservations.Count);
        Assert.True(registry.IsReservedBy(first, front));
        Assert.False(registry.IsReservedBy(second, front));

        registry.Release(first);
        Assert.False(registry.IsReservedBy(first, front));
        // The second companion still holds the back seat, so releasing the first has touched only
        // its own entry.
        Assert.True(registry.TryReserve(second, back));
        Assert.False(registry.TryReserve(null, front));
        Assert.False(registry.TryReserve(first, null));
    }

    [Fact]
    public void Entries_whose_companion_or_seat_is_gone_are_dropped_before_a_query()
    {
        using var host = new Host();
        PassengerVehicleSeatRegistry registry = new GameObject("Car").AddComponent<PassengerVehicleSeatRegistry>();
        RecordingCompanion gone = Companion("Gone");
        RecordingCompanion other = Companion("Other");
        Transform front = Seat("Front");
        Transform lost = Seat("Lost");
        // The two entries each lose a different half: one its companion, the other its seat.
        Assert.True(registry.TryReserve(gone, front));
        Assert.True(registry.TryReserve(other, lost));

        EngineObject.DestroyImmediate(gone.GameObject);
        EngineObject.DestroyImmediate(lost.GameObject);

        // This succeeds only if both stale entries are gone: the destroyed companion would
        // otherwise hold the front seat, and the lost seat would otherwise count as the one seat
        // allowed to this companion.
        Assert.True(registry.TryReserve(other, front));
        Assert.Single(registry.reservations);
    }

    [Fact]
    public void A_vehicle_leaving_the_scene_puts_its_seated_companions_out()
    {
        using var host = new Host();
        var car = new GameObject("Car");
        PassengerVehicleSeatRegistry registry = car.AddComponent<PassengerVehicleSeatRegistry>();
        RecordingCompanion rider = Companion("Rider");
        Transform seat = Seat("Seat");
        Assert.True(registry.TryReserve(rider, seat));
        // The lifecycle call compares its registry with this field, so without the assignment the
        // ejection count would stay 0.
        rider.seatedWith = registry;

        // Deactivating rather than destroying the car runs the release while leaving the registry
        // there to be read afterwards.
        car.SetActive(false);

        Assert.Equal(1, rider.ejections);
        Assert.Empty(registry.reservations);
        Assert.False(registry.isReleasingForVehicleLifecycle);
    }

    [Fact]
    public void A_companion_gets_its_own_crew_seat_back_and_none_when_the_crew_fills_every_seat()
    {
        using var host = new Host();
        PassengersInCarController passengers = TrafficCar().GetComponent<PassengersInCarController>()!;
        GameObject companion = new("Companion");

        Assert.True(passengers.TryReservePassengerSeat(companion, out Transform? seat, out HandleTriggerType? exit, out _));
        Assert.Equal(TrafficCarCrew.FrontPassengerSeatName, seat!.Name);
        Assert.Equal(VehicleHandleType.Right, exit!.vehicleHandleType);
        // A repeated request returns the seat already held, so the count below stays at 1 instead
        // of rising to 2.
        Assert.True(passengers.TryReservePassengerSeat(companion, out Transform? again, out _, out _));
        Assert.Same(seat, again);
        Assert.Equal(1, passengers.currentPassengersCount);
        Assert.True(passengers.IsPassengerSeatReserved(companion, seat));

        Assert.True(passengers.ReleasePassengerSeat(companion));
        Assert.False(passengers.IsPassengerSeatReserved(companion, seat));
        // With the reservation already gone there is nothing to release, and the method reports
        // that by returning false.
        Assert.False(passengers.ReleasePassengerSeat(companion));

        // The crew size is raised to the car's three seats first, because pushing stops at the
        // crew size. With all three taken, the request fails and its seat comes back null.
        passengers.passengersToContain = 3;
        for (int i = 0; i < 3; i++) passengers.PushPassenger(new GameObject("Crew " + i));
        Assert.False(passengers.TryReservePassengerSeat(companion, out Transform? none, out _, out _));
        Assert.Null(none);
    }

    [Fact]
    public void A_recount_frees_the_seats_of_occupants_destroyed_elsewhere()
    {
        using var host = new Host();
        PassengersInCarController passengers = TrafficCar().GetComponent<PassengersInCarController>()!;
        passengers.passengersToContain = 2;
        var stays = new GameObject("Stays");
        var vanishes = new GameObject("Vanishes");
        passengers.PushPassenger(stays);
        passengers.PushPassenger(vanishes);

        // The controller is not told of this destruction. The recount has to notice it and clear
        // both the occupied flag and the passenger of seat 1, where the second push landed.
        EngineObject.DestroyImmediate(vanishes);
        passengers.RecalculateCurrentPassengersCount();

        Assert.Equal(1, passengers.currentPassengersCount);
        Assert.False(passengers.currentPassengersSittingPositionsList[1].isPositionOccopied);
        Assert.Null(passengers.currentPassengersSittingPositionsList[1].passenger);
    }

    [Fact]
    public void Traffic_cars_have_three_crew_seats_with_a_door_on_each_side_and_police_cars_a_crew_of_two()
    {
        using var host = new Host();
        PassengersInCarController traffic = TrafficCar().GetComponent<PassengersInCarController>()!;
        PassengersInCarController police = TrafficCarTemplates.Police.Instantiate().GetComponent<PassengersInCarController>()!;

        Assert.True(traffic.HasConfiguredPassengerSeats);
        // The order matters, since seats are addressed by index: 0 and 2 leave by a right door, 1
        // by a left one.
        Assert.Equal(
            [VehicleHandleType.Right, VehicleHandleType.Left, VehicleHandleType.Right],
            traffic.currentPassengersSittingPositionsList.Select(s => s.targetPositionToGetOut!.vehicleHandleType));
        Assert.All(traffic.currentPassengersSittingPositionsList, s => Assert.NotNull(s.sittingPosition));
        // The controller is disabled on a car fresh from the template, so a test that wants a crew
        // made at the first frame has to enable it.
        Assert.False(traffic.Enabled);
        Assert.Equal(TrafficCarTemplates.PoliceCrew, police.passengersToContain);
    }

    /// <summary>
    /// Reads Host.Current, so the caller must have made its Host beforehand.
    /// </summary>
    private static GameObject TrafficCar()
    {
        using (Host.Current.Construct()) return TrafficCarTemplates.All[0].Instantiate();
    }
}

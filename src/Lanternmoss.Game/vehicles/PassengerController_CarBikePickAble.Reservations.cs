/*
 * Claims a companion's place in a vehicle with two holders, the car's crew controller and a
 * registry on the vehicle, and gives both claims back. Boarding asks for a crew seat first and
 * then books whichever seat came out of that step in the registry. The two fields remember who
 * granted a claim: the seat checks ask those same objects whether it still stands, and leaving
 * releases both and clears the reserved seat.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The seats held while seated: a car's crew seat, when it has them, and the vehicle's companion registry.</summary>
public sealed partial class PassengerController_CarBikePickAble
{
    public PassengersInCarController? reservedPassengerController;
    public PassengerVehicleSeatRegistry? vehicleSeatRegistry;

    public override void EjectPassengerFromVehicleLifecycle(PassengerVehicleSeatRegistry registry)
    {
        // A registry other than the one holding this companion's seat cannot put it out.
        if (IsSeatedInVehicle && ReferenceEquals(vehicleSeatRegistry, registry)) EjectPassenger();
    }

    /// <summary>A car with crew seats gives one of them (its door marker the way out); a full car refuses.</summary>
    private bool TryReserveCrewSeat(VehicleScriptsContainer vehicle, bool isTwoWheeler, ref Transform? seat, ref Vector3 seatOffset, ref Collider? exitPoint)
    {
        PassengersInCarController? crew = vehicle.passengersCarController;
        if (!crew.IsAlive())
        {
            crew = vehicle.GetComponent<PassengersInCarController>();
            if (crew.IsAlive()) vehicle.passengersCarController = crew;
        }
        // True here means that no crew seat had to be claimed: the seat, offset and exit passed in
        // stand as they are.
        if (isTwoWheeler || !crew.IsAlive() || !crew.HasConfiguredPassengerSeats) return true;
        if (!crew.TryReservePassengerSeat(GameObject, out Transform? crewSeat, out HandleTriggerType? exitMarker, out Vector3 offset)) return false;
        seat = crewSeat;
        seatOffset = offset;
        reservedPassengerController = crew;
        // A marker without a collider leaves the door used for boarding as the way out.
        if (exitMarker.IsAlive() && exitMarker.GetComponent<Collider>() is { } door) exitPoint = door;
        return true;
    }

    private bool TryReserveInRegistry(VehicleScriptsContainer vehicle, Transform seat)
    {
        // The first companion to board a vehicle without a registry adds one to it.
        PassengerVehicleSeatRegistry registry = vehicle.GetComponent<PassengerVehicleSeatRegistry>() ?? vehicle.GameObject.AddComponent<PassengerVehicleSeatRegistry>();
        if (!registry.TryReserve(this, seat)) return false;
        vehicleSeatRegistry = registry;
        return true;
    }

    private bool RegistryHoldsSeat() => vehicleSeatRegistry.IsAlive() && vehicleSeatRegistry.IsReservedBy(this, reservedSeat);

    /// <summary>
    /// Null means no crew seat was claimed, so there is none to lose; a controller that was set and
    /// has since been destroyed fails the check.
    /// </summary>
    private bool CrewHoldsSeat() => reservedPassengerController is null
        || (reservedPassengerController.IsAlive() && reservedPassengerController.IsPassengerSeatReserved(GameObject, reservedSeat));

    private void ReleaseCrewSeat()
    {
        if (reservedPassengerController.IsAlive()) reservedPassengerController.ReleasePassengerSeat(GameObject);
        reservedPassengerController = null;
    }

    private void ReleaseSeatReservations()
    {
        ReleaseCrewSeat();
        if (vehicleSeatRegistry.IsAlive()) vehicleSeatRegistry.Release(this);
        vehicleSeatRegistry = null;
        reservedSeat = null;
        reservedSeatOffset = Vector3.Zero;
    }
}

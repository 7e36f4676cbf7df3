using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A vehicle's companion reservations: one seat per companion and one companion per seat. Every companion is
/// put out when the vehicle is deactivated, pooled or destroyed, so none rides off in a car that is gone.
/// </summary>
public sealed class PassengerVehicleSeatRegistry : Behaviour
{
    public List<SeatReservation> reservations = [];

    /// <summary>Putting the companions out can make them release here again; that must not start a second round.</summary>
    public bool isReleasingForVehicleLifecycle;

    public bool TryReserve(VehicleCompanion? passenger, Transform? seat)
    {
        if (!passenger.IsAlive() || !seat.IsAlive()) return false;
        RemoveStaleReservations();
        foreach (SeatReservation reservation in reservations)
        {
            bool samePassenger = ReferenceEquals(reservation.passenger, passenger);
            bool sameSeat = ReferenceEquals(reservation.seat, seat);
            if (samePassenger && sameSeat) return true;
            if (samePassenger || sameSeat) return false;
        }
        reservations.Add(new SeatReservation(passenger, seat));
        return true;
    }

    public bool IsReservedBy(VehicleCompanion? passenger, Transform? seat)
    {
        if (!passenger.IsAlive() || !seat.IsAlive()) return false;
        RemoveStaleReservations();
        foreach (SeatReservation reservation in reservations)
        {
            if (ReferenceEquals(reservation.passenger, passenger) && ReferenceEquals(reservation.seat, seat)) return true;
        }
        return false;
    }

    public void Release(VehicleCompanion? passenger)
    {
        if (passenger is null) return;
        reservations.RemoveAll(r => ReferenceEquals(r.passenger, passenger));
    }

    public void RemoveStaleReservations() => reservations.RemoveAll(static r => r.IsStale);

    public void ReleasePassengersBeforeVehicleLeavesScene()
    {
        if (isReleasingForVehicleLifecycle || reservations.Count == 0) return;
        isReleasingForVehicleLifecycle = true;
        try
        {
            VehicleCompanion[] leaving = reservations.Select(r => r.passenger).ToArray();
            reservations.Clear();
            foreach (VehicleCompanion passenger in leaving)
            {
                if (passenger.IsAlive()) passenger.EjectPassengerFromVehicleLifecycle(this);
            }
        }
        finally
        {
            isReleasingForVehicleLifecycle = false;
        }
    }

    protected override void OnDisable() => ReleasePassengersBeforeVehicleLeavesScene();

    protected override void OnDestroy() => ReleasePassengersBeforeVehicleLeavesScene();
}

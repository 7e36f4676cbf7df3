using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A companion holding a seat of a vehicle.</summary>
public readonly struct SeatReservation(VehicleCompanion passenger, Transform seat)
{
    public readonly VehicleCompanion passenger = passenger;
    public readonly Transform seat = seat;

    /// <summary>The companion or the seat no longer exists.</summary>
    public bool IsStale => !passenger.IsAlive() || !seat.IsAlive();
}

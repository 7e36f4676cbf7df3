using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The seat held while seated.</summary>
public sealed partial class PassengerController_CarBikePickAble
{
    private bool TryReserveCrewSeat(VehicleScriptsContainer vehicle, bool isTwoWheeler, ref Transform? seat, ref Vector3 seatOffset, ref Collider? exitPoint) => true;

    private bool TryReserveInRegistry(VehicleScriptsContainer vehicle, Transform seat) => true;

    private bool RegistryHoldsSeat() => true;

    private bool CrewHoldsSeat() => true;

    private void ReleaseCrewSeat()
    {
    }

    private void ReleaseSeatReservations()
    {
        reservedSeat = null;
        reservedSeatOffset = Vector3.Zero;
    }
}

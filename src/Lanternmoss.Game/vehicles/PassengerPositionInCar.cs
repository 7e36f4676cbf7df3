using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>One crew seat of a car: the seat point, the door its occupant gets out by, and who sits there.</summary>
public struct PassengerPositionInCar
{
    public Transform? sittingPosition;

    /// <summary>The door marker the occupant gets out by; its side picks the way out.</summary>
    public HandleTriggerType? targetPositionToGetOut;

    public bool isPositionOccopied;
    public GameObject? passenger;

    /// <summary>The occupant's own companion controller, when it is a companion.</summary>
    public VehicleCompanion? controlledPassenger;

    /// <summary><see cref="controlledPassenger"/> was looked up for the present occupant.</summary>
    public bool passengerControllerChecked;

    public PassengerPositionInCar(Transform? sittingPosition, HandleTriggerType? targetPositionToGetOut)
    {
        this.sittingPosition = sittingPosition;
        this.targetPositionToGetOut = targetPositionToGetOut;
    }

    /// <summary>The seat is free again.</summary>
    public void Clear()
    {
        isPositionOccopied = false;
        passenger = null;
        controlledPassenger = null;
        passengerControllerChecked = false;
    }

    /// <summary>Looks up whether the occupant is a companion.</summary>
    public void CachePassengerController()
    {
        controlledPassenger = passenger.IsAlive() ? passenger.GetComponent<VehicleCompanion>() : null;
        passengerControllerChecked = true;
    }

    /// <summary>The occupant's companion controller, looked up again when the occupant changed since the last look.</summary>
    public VehicleCompanion? PassengerController()
    {
        if (!passengerControllerChecked) CachePassengerController();
        return controlledPassenger.IsAlive() ? controlledPassenger : null;
    }
}

using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A car's crew besides its driver: a fixed set of seats, the crew made from character templates at the first
/// frame, kept on their seats, and let out by their own doors (policemen join the chase as they get out). A
/// companion riding with the player may take a free seat too.
/// </summary>
public sealed class PassengersInCarController : Behaviour
{
    public const string CrewCappedFormat = "[PassengersInCarController] {0} wants a crew of {1} but has {2} seats; the crew is cut to {2}.";

    private VehicleScriptsContainer? _vehicleScriptsContainer;

    /// <summary>Take crew templates from <see cref="passengersToInstantiate"/> in turn instead of at random.</summary>
    public bool doOverridePassengers;

    public ObjectTemplate[] passengersToInstantiate = [];
    public int currentPassengerToInstantiateCount;
    public ObjectTemplate? _driverPrefab;

    /// <summary>A crew member's local position on its seat point.</summary>
    public Vector3 driverPositionOffset = new(0f, -0.2f, 0f);

    /// <summary>The crew made at the first frame, and the most <see cref="PushPassenger(GameObject)"/> seats.</summary>
    public int passengersToContain;

    public int currentPassengersCount;

    public PassengerPositionInCar[] currentPassengersSittingPositionsList = new PassengerPositionInCar[3];

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    /// <summary>The next crew template: the next of the fixed list, else a random policeman of the wanted level for a police car, else a random pedestrian.</summary>
    public ObjectTemplate? driver
    {
        get
        {
            if (doOverridePassengers)
            {
                _driverPrefab = TemplateTurns.Next(passengersToInstantiate, ref currentPassengerToInstantiateCount);
                return _driverPrefab;
            }
            ObjectTemplate[] templates = VehicleScriptsContainerInstance?.aIVehicle is { aIIdentity: AIIdentity.Police }
                ? ManagersContainer.Police?.currentLevelPoliceMenPrefabs ?? []
                : ManagersContainer.Population?.humansPrefabs ?? [];
            _driverPrefab = templates.Length > 0 ? templates[GameRandom.Range(0, templates.Length)] : null;
            return _driverPrefab;
        }
    }

    public bool HasConfiguredPassengerSeats
    {
        get
        {
            foreach (PassengerPositionInCar seat in currentPassengersSittingPositionsList)
            {
                if (seat.sittingPosition.IsAlive()) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// A companion's seat: the one it already holds, else the first free seat. The crew size does not limit
    /// this; a companion only ever takes a seat nobody sits in.
    /// </summary>
    public bool TryReservePassengerSeat(GameObject? occupant, out Transform? seat, out HandleTriggerType? exitMarker, out Vector3 positionOffset)
    {
        seat = null;
        exitMarker = null;
        positionOffset = driverPositionOffset;
        if (!occupant.IsAlive()) return false;
        RecalculateCurrentPassengersCount();
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++)
        {
            if (!ReferenceEquals(seats[i].passenger, occupant) || !seats[i].sittingPosition.IsAlive()) continue;
            (seat, exitMarker) = (seats[i].sittingPosition, seats[i].targetPositionToGetOut);
            return true;
        }
        for (int i = 0; i < seats.Length; i++)
        {
            if (seats[i].isPositionOccopied || !seats[i].sittingPosition.IsAlive()) continue;
            Occupy(i, occupant);
            (seat, exitMarker) = (seats[i].sittingPosition, seats[i].targetPositionToGetOut);
            return true;
        }
        return false;
    }

    public bool IsPassengerSeatReserved(GameObject? occupant, Transform? seat)
    {
        if (!occupant.IsAlive() || !seat.IsAlive()) return false;
        foreach (PassengerPositionInCar record in currentPassengersSittingPositionsList)
        {
            if (ReferenceEquals(record.passenger, occupant) && ReferenceEquals(record.sittingPosition, seat)) return true;
        }
        return false;
    }

    public bool ReleasePassengerSeat(GameObject? occupant)
    {
        if (occupant is null) return false;
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++)
        {
            if (!ReferenceEquals(seats[i].passenger, occupant)) continue;
            seats[i].Clear();
            RecalculateCurrentPassengersCount();
            return true;
        }
        return false;
    }

    /// <summary>Counts the seats whose occupant still exists; seats of occupants destroyed elsewhere are freed.</summary>
    public void RecalculateCurrentPassengersCount()
    {
        int count = 0;
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++)
        {
            if (!seats[i].isPositionOccopied) continue;
            if (seats[i].passenger.IsAlive()) count++;
            else seats[i].Clear();
        }
        currentPassengersCount = count;
    }

    /// <summary>Makes the crew afresh, each member seated in turn from the first seat.</summary>
    public void InitPassengers()
    {
        ClearAllPassengers();
        int crew = CrewSize();
        for (int i = 0; i < crew; i++)
        {
            if (NewCrewMember() is not { } member) return;
            PushPassenger(member);
            Seat(member, i);
        }
    }

    /// <summary>Tops the crew up: empty seats get new members until the crew is complete.</summary>
    public void SmartInitPassengers()
    {
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length && currentPassengersCount < passengersToContain; i++)
        {
            if (seats[i].isPositionOccopied && seats[i].passenger.IsAlive()) continue;
            if (NewCrewMember() is not { } member) return;
            seats[i].Clear();
            PushPassenger(member, i);
            Seat(member, i);
        }
    }

    /// <summary>Empties every seat: companions get out, crew members are removed.</summary>
    public void ClearAllPassengers()
    {
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++)
        {
            RemoveOccupant(ref seats[i]);
            seats[i].Clear();
        }
        currentPassengersCount = 0;
    }

    /// <summary>Removes the occupants as <see cref="ClearAllPassengers"/> does, but the seat records are kept as they are.</summary>
    public void DestroyAllPassengers()
    {
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++) RemoveOccupant(ref seats[i]);
    }

    /// <summary>Seats an occupant in the first free seat, while the crew is not complete.</summary>
    public void PushPassenger(GameObject occupant)
    {
        if (currentPassengersCount >= passengersToContain) return;
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++)
        {
            if (seats[i].isPositionOccopied) continue;
            PushPassenger(occupant, i);
            return;
        }
    }

    public void PushPassenger(GameObject occupant, int seatIndex)
    {
        if (!IsSeatIndex(seatIndex)) return;
        Occupy(seatIndex, occupant);
    }

    /// <summary>A free seat takes the occupant as a new one; a taken seat just changes hands.</summary>
    public void ReplacePassengerAt(GameObject occupant, int seatIndex)
    {
        if (!IsSeatIndex(seatIndex)) return;
        ref PassengerPositionInCar seat = ref currentPassengersSittingPositionsList[seatIndex];
        if (!seat.isPositionOccopied)
        {
            PushPassenger(occupant);
            return;
        }
        seat.passenger = occupant;
        seat.CachePassengerController();
    }

    /// <summary>The car has stopped by the player: its driver gets out, then the crew, seat by seat.</summary>
    public void PopAllPassenger()
    {
        if (VehicleScriptsContainerInstance?.fourWheeler is not { carComponents: { } car } fourWheeler) return;
        car.isCharacterOutFromPlayer = true;
        CrewRunRecord.CountStopped(car.driving && car.driverInstance.IsAlive());
        if (fourWheeler.vehicleControl is { } control) control.RemoveDriverFromVehicle();
        else car.driving = false;
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++)
        {
            if (seats[i].isPositionOccopied) PopPassenger(i);
        }
    }

    public void PopPassenger(int seatIndex)
    {
        if (currentPassengersCount < 1 || !IsSeatIndex(seatIndex)) return;
        ref PassengerPositionInCar seat = ref currentPassengersSittingPositionsList[seatIndex];
        if (seat.PassengerController() is { } companion)
        {
            companion.EjectPassenger();
            RecalculateCurrentPassengersCount();
            return;
        }
        if (GetOut(ref seat)) currentPassengersCount--;
    }

    public void PopOnePassenger()
    {
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++)
        {
            if (!seats[i].isPositionOccopied) continue;
            PopPassenger(i);
            return;
        }
    }

    protected override void Start() => InitPassengers();

    protected override void Update()
    {
        PassengerPositionInCar[] seats = currentPassengersSittingPositionsList;
        for (int i = 0; i < seats.Length; i++)
        {
            if (!seats[i].isPositionOccopied || seats[i].passenger is not { } occupant || !occupant.IsAlive()) continue;
            // A seated companion poses itself on its seat.
            if (seats[i].PassengerController() is { IsSeatedInVehicle: true }) continue;
            occupant.Transform.LocalPosition = driverPositionOffset;
            occupant.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>The crew size, cut to the seats there are: a template asking for more would seat members past the last record.</summary>
    private int CrewSize()
    {
        int seats = currentPassengersSittingPositionsList.Length;
        if (passengersToContain <= seats) return Math.Max(0, passengersToContain);
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, CrewCappedFormat, GameObject.Name, passengersToContain, seats), this);
        passengersToContain = seats;
        return seats;
    }

    private GameObject? NewCrewMember() => driver?.Instantiate(Vector3.Zero, Quaternion.Identity);

    /// <summary>Puts a new crew member on seat i, sitting.</summary>
    private void Seat(GameObject member, int i)
    {
        Transform? point = currentPassengersSittingPositionsList[i].sittingPosition;
        if (point.IsAlive()) member.Transform.SetParent(point, worldPositionStays: false);
        member.Transform.LocalPosition = driverPositionOffset;
        member.Transform.LocalRotation = Quaternion.Identity;
        if (member.GetComponent<AICharacterScriptsContainer>()?.aIAdvanceController is { } controller)
            controller.currentAIBehavior = AIBehavior.Driving;
    }

    private void Occupy(int i, GameObject occupant)
    {
        ref PassengerPositionInCar seat = ref currentPassengersSittingPositionsList[i];
        seat.passenger = occupant;
        seat.isPositionOccopied = true;
        seat.CachePassengerController();
        currentPassengersCount++;
    }

    /// <summary>The occupant climbs out on its door's side; a policeman joins the chase. False when nobody sits there.</summary>
    private bool GetOut(ref PassengerPositionInCar seat)
    {
        if (seat.passenger is not { } occupant || !seat.isPositionOccopied) return false;
        AICharacterScriptsContainer? character = occupant.IsAlive() ? occupant.GetComponent<AICharacterScriptsContainer>() : null;
        if (character?.aiDriveVehicle is { } seated && seated.IsAlive())
        {
            seated.handleTriggerType = seat.targetPositionToGetOut;
            bool outFromRight = seat.targetPositionToGetOut?.vehicleHandleType != VehicleHandleType.Left;
            seated.GetOutOfVehicleAnimator(driverPositionOffset, outFromRight);
            CrewRunRecord.CountCrewOut();
            if (character.aIAdvanceController is { defaultAIIdentity: AIIdentity.Police } && ManagersContainer.Police is { } police)
            {
                police.policeMenInstancedList.Add(occupant);
                police.policeMenChasing++;
            }
        }
        seat.Clear();
        return true;
    }

    private static void RemoveOccupant(ref PassengerPositionInCar seat)
    {
        if (!seat.passenger.IsAlive()) return;
        if (seat.PassengerController() is { } companion) companion.EjectPassenger();
        else Destroy(seat.passenger);
    }

    private bool IsSeatIndex(int i) => i >= 0 && i < currentPassengersSittingPositionsList.Length;
}

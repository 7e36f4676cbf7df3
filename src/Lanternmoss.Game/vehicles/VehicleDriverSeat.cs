using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// What a vehicle's seat needs: the handle, the seat and the non-player driver at the wheel, made from a
/// template when asked. Cars and two-wheelers share it.
/// </summary>
public abstract class VehicleDriverSeat : Behaviour
{
    private VehicleScriptsContainer? _vehicleScriptsContainer;

    /// <summary>The driver's door handle; also where a released driver is put.</summary>
    public HandleTriggerType? handleTrigger;

    public Transform? sitPoint;
    public bool doEjectDriverOnStopPoint = true;

    /// <summary>Take drivers from <see cref="passengersToInstantiate"/> in turn instead of at random.</summary>
    public bool doOverridePassengers;

    public ObjectTemplate[] passengersToInstantiate = [];
    public int currentPassengerToInstantiateCount;
    public ObjectTemplate? _driverPrefab;

    /// <summary>The character at the wheel, or none.</summary>
    public GameObject? driverInstance;

    public Vector3 driverPositionOffset = new(0f, -0.2f, 0f);

    /// <summary>The driver is seated; false releases the driver.</summary>
    public bool driving = true;

    public bool instantiateDriverOnStart;

    /// <summary>The vehicle cannot be boarded.</summary>
    public bool doDisablePickupSystem;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    /// <summary>The driver template: the cached one, else the next of the override list.</summary>
    public ObjectTemplate? driver
    {
        get
        {
            if (_driverPrefab is not null) return _driverPrefab;
            if (doOverridePassengers && passengersToInstantiate.Length > 0)
            {
                if (currentPassengerToInstantiateCount < 0 || currentPassengerToInstantiateCount >= passengersToInstantiate.Length)
                    currentPassengerToInstantiateCount = 0;
                _driverPrefab = passengersToInstantiate[currentPassengerToInstantiateCount];
                currentPassengerToInstantiateCount = (currentPassengerToInstantiateCount + 1) % passengersToInstantiate.Length;
            }
            return _driverPrefab;
        }
    }

    /// <summary>Seats the non-player driver, making one from the template when there is none.</summary>
    public void PlayerOutOfVehicle()
    {
        if (!driverInstance.IsAlive())
        {
            ObjectTemplate? template = driver;
            if (template is null) return;
            driving = true;
            driverInstance = template.Instantiate(sitPoint ?? Transform);
        }
        else
        {
            driving = true;
        }
        driverInstance.Transform.LocalPosition = driverPositionOffset;
        driverInstance.Transform.LocalRotation = Quaternion.Identity;
        OnDriverSeated(driverInstance);
        if (!driverInstance.ActiveSelf) driverInstance.SetActive(true);
    }

    /// <summary>What the kind of vehicle does with a driver it has just seated.</summary>
    protected virtual void OnDriverSeated(GameObject seated)
    {
    }
}

using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// What a vehicle's seat needs, for cars and two-wheelers alike: the handle, the seat and the non-player
/// driver at the wheel. It makes a driver from a template when asked, pins the seated driver to the seat every
/// frame, and lets the driver go once <see cref="driving"/> is cleared: a car's driver kicked out by the player
/// climbs out through the door, any other falls out limp.
/// </summary>
public abstract class VehicleDriverSeat : Behaviour
{
    /// <summary>A driver thrown out limp without a ragdoll kit lies there this long.</summary>
    public const float ReleasedDriverSeconds = 10f;

    private VehicleScriptsContainer? _vehicleScriptsContainer;

    /// <summary>The driver's door handle; also where a released driver is put.</summary>
    public HandleTriggerType? handleTrigger;

    public Transform? sitPoint;

    /// <summary>Read by the traffic's route follower.</summary>
    public bool doEjectDriverOnStopPoint = true;

    /// <summary>Take drivers from <see cref="passengersToInstantiate"/> in turn instead of at random.</summary>
    public bool doOverridePassengers;

    public ObjectTemplate[] passengersToInstantiate = [];
    public int currentPassengerToInstantiateCount;
    public ObjectTemplate? _driverPrefab;

    /// <summary>The character at the wheel, or none.</summary>
    public GameObject? driverInstance;

    /// <summary>The driver's local position under the seat.</summary>
    public Vector3 driverPositionOffset = new(0f, -0.2f, 0f);

    /// <summary>One of these plays when a driver falls out limp.</summary>
    public AudioClip[] deathSoundClips = [];

    public CameraViewSetting cameraViewSetting = new();

    /// <summary>The driver is seated; false lets the driver go at the next frame.</summary>
    public bool driving = true;

    public bool instantiateDriverOnStart;

    /// <summary>The vehicle cannot be boarded.</summary>
    public bool doDisablePickupSystem;

    /// <summary>A released driver's bodies and colliders, when it has no ragdoll kit of its own.</summary>
    public Rigidbody[] Rigidbodys = [];
    public Collider[] Colliders = [];

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    /// <summary>
    /// The driver template: the cached one; else the next of the override list; else a random one of the
    /// kind the vehicle carries. The choice is kept, so every later driver of this vehicle is the same.
    /// </summary>
    public ObjectTemplate? driver
    {
        get
        {
            if (_driverPrefab is not null) return _driverPrefab;
            if (doOverridePassengers)
            {
                _driverPrefab = TemplateTurns.Next(passengersToInstantiate, ref currentPassengerToInstantiateCount);
                return _driverPrefab;
            }
            ObjectTemplate[] templates = DriverTemplates();
            if (templates.Length > 0) _driverPrefab = templates[(VehicleScriptsContainerInstance?.aIVehicle?.Random ?? GameRandom.Stream).Range(0, templates.Length)];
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

    /// <summary>The templates a random driver comes from.</summary>
    protected abstract ObjectTemplate[] DriverTemplates();

    /// <summary>What the kind of vehicle does with a driver it has just seated.</summary>
    protected virtual void OnDriverSeated(GameObject seated)
    {
    }

    /// <summary>A car's own way of letting the driver go; false leaves it to the fall.</summary>
    protected virtual bool ReleaseOwnWay(GameObject released) => false;

    protected override void Start()
    {
        if (instantiateDriverOnStart) PlayerOutOfVehicle();
        if (!doDisablePickupSystem) return;
        foreach (HandleTriggerType handle in GetComponentsInChildren<HandleTriggerType>(includeInactive: true)) handle.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!driverInstance.IsAlive()) return;
        if (driving)
        {
            driverInstance.Transform.LocalPosition = driverPositionOffset;
            driverInstance.Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        GameObject released = driverInstance;
        if (!ReleaseOwnWay(released)) FallOut(released);
        driverInstance = null;
    }

    /// <summary>The driver goes limp: its own ragdoll kit throws it, or its bodies are let go here and it is removed after a while.</summary>
    protected void FallOut(GameObject released)
    {
        AudioClip? sound = deathSoundClips.Length > 0 ? deathSoundClips[GameRandom.Range(0, deathSoundClips.Length)] : null;
        AICharacterScriptsContainer? character = released.GetComponent<AICharacterScriptsContainer>();
        if (character?.ragdollDataContainer is { } kit && kit.IsAlive())
        {
            kit.EnableRagdoll(sound, -1f, false);
            return;
        }
        Rigidbodys = released.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        foreach (Rigidbody body in Rigidbodys) body.IsKinematic = false;
        Colliders = released.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (Collider collider in Colliders) collider.Enabled = true;
        if (sound is not null && released.GetComponent<AudioSource>() is { } voice) voice.PlayOneShot(sound);
        if (released.GetComponent<CycleCharacterIKController>() is { } rider)
        {
            rider.twoWheelerHandReferences = null;
            if (character?.animator is { } animator && animator.IsAlive()) animator.Enabled = false;
        }
        Destroy(released, ReleasedDriverSeconds);
        released.Transform.SetParent(null);
    }
}

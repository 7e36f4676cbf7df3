using System.Numerics;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The player's driving in the run report: the vehicle the player drives, rides or flies at exit with its
/// speed (m/s × 2.7) and gear, the last one driven and how far the player has driven in the run, how many
/// cars and two-wheelers were destroyed in the run and whether the last one the player drove was among them, and
/// how many car parts worked loose and how many broke off.
/// </summary>
public sealed class VehicleRunRecord : Behaviour
{
    public const string SectionName = "vehicle";

    private static int registered;
    private static HostBoundReference<VehicleRunRecord> current;

    private Vector3? lastPosition;

    public string? lastDriven;
    private Transform? lastDrivenVehicle;

    /// <summary>Cars and two-wheelers destroyed in this run.</summary>
    public int destroyed;

    /// <summary>The last vehicle the player drove has been destroyed since.</summary>
    public bool lastDrivenDestroyed;

    /// <summary>Car parts (doors and the like) that worked loose in this run.</summary>
    public int partsLoosened;

    /// <summary>Car parts that broke off in this run.</summary>
    public int partsBrokenOff;

    /// <summary>Metres driven by the player in this run.</summary>
    public float distanceDriven;

    /// <summary>The car, two-wheeler, helicopter or horse the player drives now, or none.</summary>
    public static Transform? Driven
    {
        get
        {
            if (GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform is not { } body || !body.IsAlive()) return null;
            if (body.GetComponent<VehicleScriptsContainer>() is { aIVehicle.vehicleStatus: VehicleStatus.Player }) return body;
            if (body.GetComponent<HelicopterControls>() is { vehicleStatus: VehicleStatus.Player }) return body;
            return body.GetComponent<HorseController>() is { vehicleStatus: VehicleStatus.Player } ? body : null;
        }
    }

    /// <summary>The driven vehicle's speed, m/s × 2.7.</summary>
    private static float SpeedOf(Transform vehicle)
    {
        if (vehicle.GetComponent<VehicleControl>() is { } car) return car.speed;
        if (vehicle.GetComponent<BikeControl>() is { } bike) return bike.speed;
        return vehicle.GetComponent<Engine.Physics.Rigidbody>() is { } body ? body.Velocity.Length() * VehicleControl.SpeedUnitPerMetrePerSecond : 0f;
    }

    protected override void Awake() => current.Set(this);

    protected override void LateUpdate()
    {
        if (Driven is not { } car)
        {
            lastPosition = null;
            return;
        }
        Vector3 position = car.Transform.Position;
        if (lastPosition is { } last) distanceDriven += Vector3.Distance(last, position);
        lastPosition = position;
        lastDriven = car.GameObject.Name;
        if (!ReferenceEquals(lastDrivenVehicle, car)) lastDrivenDestroyed = false;
        lastDrivenVehicle = car;
    }

    /// <summary>A car or two-wheeler was destroyed: counted, and marked when it is the one the player drove last.</summary>
    public static void NoteDestroyed(Transform vehicle)
    {
        if (!Host.HasCurrent || current.Live is not { } record) return;
        record.destroyed += 1;
        if (ReferenceEquals(record.lastDrivenVehicle, vehicle)) record.lastDrivenDestroyed = true;
    }

    /// <summary>A car part worked loose on its hinge.</summary>
    public static void NotePartLoosened()
    {
        if (Host.HasCurrent && current.Live is { } record) record.partsLoosened += 1;
    }

    /// <summary>A car part broke off.</summary>
    public static void NotePartBrokenOff()
    {
        if (Host.HasCurrent && current.Live is { } record) record.partsBrokenOff += 1;
    }

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    /// <summary>Adds the "vehicle" section; nothing in a scene without the record.</summary>
    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent || current.Live is not { } record) return;
        Transform? car = Driven;
        report[SectionName] = new JsonObject
        {
            ["driving"] = car?.GameObject.Name,
            ["speed"] = car is null ? null : Math.Round(SpeedOf(car), 2),
            ["gear"] = car?.GetComponent<VehicleControl>()?.currentGear ?? car?.GetComponent<BikeControl>()?.currentGear,
            ["lastDriven"] = record.lastDriven,
            ["distanceDriven"] = Math.Round(record.distanceDriven, 1),
            ["destroyed"] = record.destroyed,
            ["lastDrivenDestroyed"] = record.lastDrivenDestroyed,
            ["partsLoosened"] = record.partsLoosened,
            ["partsBrokenOff"] = record.partsBrokenOff,
        };
    }
}

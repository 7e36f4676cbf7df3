using System.Numerics;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The player's driving in the run report: the vehicle the player drives at exit with its speed (m/s × 2.7)
/// and gear, the last vehicle driven and how far the player has driven in the run.
/// </summary>
public sealed class VehicleRunRecord : Behaviour
{
    public const string SectionName = "vehicle";

    private static int registered;
    private static HostBoundReference<VehicleRunRecord> current;

    private Vector3? lastPosition;

    public string? lastDriven;

    /// <summary>Metres driven by the player in this run.</summary>
    public float distanceDriven;

    /// <summary>The car the player drives now, or none.</summary>
    public static VehicleControl? Driven =>
        GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform?.GetComponent<VehicleScriptsContainer>() is { } vehicle
        && vehicle.aIVehicle is { vehicleStatus: VehicleStatus.Player }
            ? vehicle.fourWheeler.vehicleControl
            : null;

    protected override void Awake() => current.Set(this);

    protected override void LateUpdate()
    {
        if (Driven is not { } car || !car.IsAlive())
        {
            lastPosition = null;
            return;
        }
        Vector3 position = car.Transform.Position;
        if (lastPosition is { } last) distanceDriven += Vector3.Distance(last, position);
        lastPosition = position;
        lastDriven = car.GameObject.Name;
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
        VehicleControl? car = Driven;
        report[SectionName] = new JsonObject
        {
            ["driving"] = car?.GameObject.Name,
            ["speed"] = car is null ? null : Math.Round(car.speed, 2),
            ["gear"] = car?.currentGear,
            ["lastDriven"] = record.lastDriven,
            ["distanceDriven"] = Math.Round(record.distanceDriven, 1),
        };
    }
}

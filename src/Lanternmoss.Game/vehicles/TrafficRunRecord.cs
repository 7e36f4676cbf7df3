using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The traffic's part of the run report: how many pooled vehicles are driving, waiting and reversing at the
/// end, how many were sent back to the pool from a dead end, and the longest any of them stood still, with
/// and without the time spent held at a light (or behind a car held there).
/// </summary>
public sealed class TrafficRunRecord : Behaviour
{
    public const string SectionName = "traffic";

    /// <summary>Below this speed, in the vehicles' speed unit (m/s × 2.7), a vehicle counts as standing still.</summary>
    public const float StillSpeed = 1f;

    private static int registered;
    private static HostBoundReference<TrafficRunRecord> current;

    private readonly Dictionary<AIVehicle, StillClock> clocks = [];

    public int returned;
    public float longestStillSeconds;
    public float longestStillAwayFromLightSeconds;

    public static TrafficRunRecord? Current => current.Live;

    /// <summary>A vehicle found nowhere to go and went back to the pool.</summary>
    public static void CountReturn()
    {
        if (current.Live is { } record) record.returned++;
    }

    public static bool IsHeldAtLight(AIVehicle vehicle) =>
        vehicle.trafficStop || (vehicle.aiVehicleOnRayCastHit is { } ahead && ahead.IsAlive() && ahead.trafficStop && vehicle.AIBrake);

    protected override void Awake() => current.Set(this);

    protected override void LateUpdate()
    {
        if (ManagersContainer.Population is not { } ai) return;
        float frame = Time.DeltaTime;
        foreach (GameObject member in ai.vehicleInstancedList)
        {
            if (!member.IsAlive() || !member.ActiveInHierarchy || member.GetComponent<AIVehicle>() is not { vehicleStatus: VehicleStatus.AI } vehicle) continue;
            if (!clocks.TryGetValue(vehicle, out StillClock? clock)) clocks[vehicle] = clock = new StillClock();
            if (vehicle.vehicleSpeed >= StillSpeed)
            {
                clock.still = 0f;
                clock.stillAwayFromLight = 0f;
                continue;
            }
            clock.still += frame;
            if (!IsHeldAtLight(vehicle)) clock.stillAwayFromLight += frame;
            longestStillSeconds = MathF.Max(longestStillSeconds, clock.still);
            longestStillAwayFromLightSeconds = MathF.Max(longestStillAwayFromLightSeconds, clock.stillAwayFromLight);
        }
    }

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    /// <summary>Adds the "traffic" section; nothing in a scene without traffic.</summary>
    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent || current.Live is not { } record || ManagersContainer.Population is not { } ai) return;
        int driving = 0, waiting = 0, reversing = 0;
        foreach (GameObject member in ai.vehicleInstancedList)
        {
            if (!member.IsAlive() || !member.ActiveInHierarchy || member.GetComponent<AIVehicle>() is not { vehicleStatus: VehicleStatus.AI } vehicle) continue;
            if (vehicle.RearGear) reversing++;
            else if (vehicle.AIBrake) waiting++;
            else driving++;
        }
        report[SectionName] = new JsonObject
        {
            ["placed"] = ai.currentVehicles,
            ["pooled"] = ai.vehicleInstancedList.Count,
            ["driving"] = driving,
            ["waiting"] = waiting,
            ["reversing"] = reversing,
            ["returned"] = record.returned,
            ["longestStillSeconds"] = Math.Round(record.longestStillSeconds, 2),
            ["longestStillAwayFromLightSeconds"] = Math.Round(record.longestStillAwayFromLightSeconds, 2),
            ["twoWheelersPlaced"] = ai.currentTwoWheelers,
            ["twoWheelersPooled"] = ai.twoWheelerInstancedList.Count,
            ["twoWheelersRidden"] = RiddenTwoWheelers(ai.twoWheelerInstancedList),
        };
    }

    /// <summary>Traffic two-wheelers out on the road with a rider in the seat.</summary>
    private static int RiddenTwoWheelers(List<GameObject> pool)
    {
        int ridden = 0;
        foreach (GameObject member in pool)
        {
            if (!member.IsAlive() || !member.ActiveInHierarchy || member.GetComponent<AIVehicle>() is not { vehicleStatus: VehicleStatus.AI }) continue;
            if (member.GetComponent<BikeComponents>() is { driving: true, driverInstance: { } rider } && rider.IsAlive()) ridden++;
        }
        return ridden;
    }

    private sealed class StillClock
    {
        public float still;
        public float stillAwayFromLight;
    }
}

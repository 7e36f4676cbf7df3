/*
 * Adds a "phone" object to a JSON run report, read from the live controllers at the moment the
 * report is built. A startup hook hands AddTo to RunReportSections, and AddTo then fills whatever
 * report it is given. Missing controllers give null, false or zero instead of an exception.
 */
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The phone's and the map's part of the run report: whether the phone is out and on which panel, the call
/// timer, the last dial's status line, the empty vehicles standing in the city, and the big map's route.
/// </summary>
public static class PhoneRunReport
{
    public const string SectionName = "phone";

    private static int registered;

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        // Exchange returns the previous value, so only the first call sees 0; running the hook
        // again in the same process does not register the section twice.
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    public static void AddTo(JsonObject report)
    {
        // Without a current host the report gets no "phone" key at all, rather than one filled
        // with defaults.
        if (!Host.HasCurrent) return;
        MobilePhoneInterfaceController? phone = GameObjectsContainer.Instance?.mobilePhoneInterfaceController;
        CallReceiverController? calls = CallReceiverController.Instance;
        MapCameraController? map = MapCameraController.Instance;
        // A false flag can also mean its controller is absent; the timers and zoom index are null
        // in that case. routeEnds runs from 0 to 2, so one chosen end gives 1.
        report[SectionName] = new JsonObject
        {
            ["out"] = GameStateController.Instance?.isUsingMobilePhone ?? false,
            ["panel"] = phone.IsAlive() ? phone.panelTypeToOpen.ToString() : null,
            ["dialStatus"] = phone.IsAlive() && phone.dialingText_DialingPanel.IsAlive() ? phone.dialingText_DialingPanel.Text : null,
            ["airplaneMode"] = calls?.airplaneModeFlag ?? false,
            ["callArmed"] = calls?.canReceiveCall ?? false,
            ["callDelaySeconds"] = calls?.timeDelayToStartCall,
            ["callTimerSeconds"] = calls?.timePassedSinceLastCall,
            ["emptyVehicles"] = EngineObject.FindAll<AIVehicle>().Count(v => v.vehicleStatus is VehicleStatus.EmptyOff or VehicleStatus.EmptyOn),
            ["mapOpen"] = map?.isMapModeActive ?? false,
            ["mapZoomIndex"] = map?.currentZoomIndex,
            ["routeEnds"] = (map?.firstMapNode.IsAlive() == true ? 1 : 0) + (map?.secondMapNode.IsAlive() == true ? 1 : 0),
            ["routeNodes"] = map?.path.nodes.Count ?? 0,
            ["routeLinePoints"] = MapPathFinder.Graph.Instance?.lineRenderer?.PositionCount ?? 0,
        };
    }
}

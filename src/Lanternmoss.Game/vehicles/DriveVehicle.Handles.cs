/*
 * Turns trigger contacts into a boarding request. While the player touches a handle, the
 * collider's tag picks the vehicle kind, the marker is recorded, the get-in button is refreshed,
 * and the get-in input is tested. A choice stores the vehicle, marker, seat and side, remembers
 * the player's mode and raises one gettingOn flag, which Update then acts on frame by frame. Those
 * stored fields are what the boarding steps work from, so they must be filled before the flag is
 * seen.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The handles: which one the player stands at, the get-in button, and the choice of vehicle at the get-in input.</summary>
public sealed partial class DriveVehicle
{
    public const string HandleMissingMessage = "Handle Trigger Type Script Is Missing";

    protected override void OnTriggerStay(Collider other)
    {
        // A child collider stands in for the handle it hangs under, so the tag tests below see the
        // parent's collider. If the parent has none, the child itself is tested.
        if (other.CompareTag(HandleTriggerChildColliderTag) && other.Transform.Parent?.GetComponent<Collider>() is { } parent) other = parent;
        if (other.CompareTag(HandleTriggerType.TriggerTag)) AtCarOrBikeHandle(other);
        else if (other.CompareTag(HandleTriggerTypeCopter.TriggerTag)) AtCopterHandle(other.GetComponent<HandleTriggerTypeCopter>());
        else if (other.CompareTag(HandleTriggerTypeHorse.TriggerTag)) AtHorseHandle(other.GetComponent<HandleTriggerTypeHorse>());
        else
        {
            // Contact with a collider that is no handle forgets the markers of all three kinds.
            handleTriggerTypeOnTrigger = null;
            handleTriggerTypeOnTriggerCopter = null;
            handleTriggerTypeOnTriggerHorse = null;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(HandleTriggerType.TriggerTag) || other.CompareTag(HandleTriggerTypeCopter.TriggerTag) || other.CompareTag(HandleTriggerTypeHorse.TriggerTag))
            SetGetInButton(false);
    }

    /// <summary>The get-in button at a vehicle: a jet ski may be taken from the water; anything else only on foot, upright and out of the water.</summary>
    public void VehiclePickerButtonCheckCondition(AIVehicleAdvanceController vehicle)
    {
        // With no container the mode is None, which fails the on-foot test and hides the button.
        CurrentPlayerStateEnum mode = GameObjectsContainer.Instance?.CurrentPlayer.State ?? CurrentPlayerStateEnum.None;
        bool mayShow;
        if (mode == CurrentPlayerStateEnum.Swimming && vehicle.isVehicleIsJetSki)
        {
            VehicleScriptsContainer? registry = vehicle.VehicleScriptsContainerInstance;
            // The jet ski must be registered as a two-wheeler and have a bike control that reports
            // no crash; a missing registry or control hides the button.
            mayShow = registry is { vehicleType: VehicleType.TwoWheeler } && registry.twoWheeler.bikeControl is { crash: false };
        }
        else
        {
            // A missing GameStateController counts as not going into the water.
            mayShow = OnFootAndUpright(mode) && GameStateController.Instance is not { isGoingIntoWater: true };
        }
        SetGetInButton(mayShow);
    }

    /// <summary>The get-in button without a vehicle: on foot and upright.</summary>
    public void VehiclePickerButtonCheckCondition()
    {
        CurrentPlayerStateEnum mode = GameObjectsContainer.Instance?.CurrentPlayer.State ?? CurrentPlayerStateEnum.None;
        SetGetInButton(OnFootAndUpright(mode));
    }

    /// <summary>
    /// The mode must be one of the two on-foot modes, and the unit must not be a ragdoll. A missing
    /// unit state passes as upright.
    /// </summary>
    private bool OnFootAndUpright(CurrentPlayerStateEnum mode) =>
        mode is CurrentPlayerStateEnum.TPCombatMode or CurrentPlayerStateEnum.TPShootingMode
        && Registry?.unitState is not { currentState: UNITSTATE.Ragdoll };

    private static void SetGetInButton(bool shown)
    {
        // Contacts repeat while the player stands at a handle, so the button is switched only when
        // its state differs.
        if (UIObjectsContainer.Instance?.getInVehicleButton is not { } button || !button.IsAlive()) return;
        if (button.ActiveSelf != shown) button.SetActive(shown);
    }

    private void AtCarOrBikeHandle(Collider handle)
    {
        HandleTriggerType? marker = handle.GetComponent<HandleTriggerType>();
        handleTriggerTypeOnTrigger = marker;
        // A handle without a marker can still find its vehicle by searching up through its
        // parents.
        VehicleScriptsContainer? vehicle = marker is not null ? marker.VehicleScriptsContainerInstance : handle.GetComponentInParent<VehicleScriptsContainer>();
        if (vehicle?.aIVehicleAdvanceController is { } advance) VehiclePickerButtonCheckCondition(advance);
        else VehiclePickerButtonCheckCondition();
        if (vehicle is null || !GetInInput) return;
        if (vehicle.vehicleType == VehicleType.FourWheeler) ChooseCar(vehicle, marker);
        else if (vehicle.vehicleType == VehicleType.TwoWheeler) ChooseBike(vehicle, marker);
    }

    private void ChooseCar(VehicleScriptsContainer vehicle, HandleTriggerType? marker)
    {
        carComponents = vehicle.fourWheeler.carComponents;
        m_AIVehicle = vehicle.aIVehicle;
        m_VehicleControl = vehicle.fourWheeler.vehicleControl;
        // The limit itself is refused: with the default of 5, in m/s × 2.7, the car must roll
        // slower than about 1.85 m/s. A refusal leaves the boarding flags untouched.
        if (m_VehicleControl is null || m_VehicleControl.speed >= maximumSpeedToPickVehicle) return;
        // Left opens the left door; another side, or no marker at all, opens the right one.
        door = marker?.vehicleHandleType == VehicleHandleType.Left ? carComponents?.leftDoorInstanced : carComponents?.rightDoorInstanced;
        handleTrigger = marker;
        TakeSide(marker);
        sitPoint = carComponents?.sitPoint;
        RememberMode();
        gettingOnCar = true;
        gettingOnBike = false;
        // Getting in and out share one key, so without this the press that boards would also count
        // as the request to leave.
        waitForKeyRelease = true;
        SetGetInButton(false);
    }

    private void ChooseBike(VehicleScriptsContainer vehicle, HandleTriggerType? marker)
    {
        bikeComponents = vehicle.twoWheeler.bikeComponents;
        m_AIVehicle = vehicle.aIVehicle;
        m_BikeControl = vehicle.twoWheeler.bikeControl;
        handleTrigger = marker;
        if (m_BikeControl is null || m_BikeControl.speed >= maximumSpeedToPickVehicle) return;
        TakeSide(marker);
        sitPoint = bikeComponents?.sitPoint;
        RememberMode();
        gettingOnCar = false;
        gettingOnBike = true;
        waitForKeyRelease = true;
        SetGetInButton(false);
    }

    /// <summary>The mode to give back on leaving, taken before boarding changes it (a retried first frame must not take Driving).</summary>
    private void RememberMode() => modeBeforeBoarding = GameObjectsContainer.Instance?.CurrentPlayer.State ?? CurrentPlayerStateEnum.TPCombatMode;

    private void TakeSide(HandleTriggerType? marker)
    {
        // Without a marker the error is logged, the side from the previous choice stays, and
        // boarding goes on.
        if (marker is null) HollinDebugExtensions.LogError(HandleMissingMessage, this);
        else vehicleHandlerInTrigger = marker.vehicleHandleType;
    }

    private void AtCopterHandle(HandleTriggerTypeCopter? marker)
    {
        handleTriggerTypeOnTriggerCopter = marker;
        VehiclePickerButtonCheckCondition();
        // A missing marker or helicopter ends here, after the button has been refreshed. No speed
        // limit applies, unlike cars and two-wheelers.
        if (!GetInInput || marker?.HelicopterControlsInstance is not { } helicopter) return;
        helicopterControls = helicopter;
        handleTriggerCopter = marker;
        sitPoint = helicopter.sitPoint;
        vehicleHandlerInTrigger = marker.vehicleHandleType;
        // The last exit may still have a gravity call waiting. Boarding again 6 s after leaving
        // would otherwise let it strike 4 s later, with the player aboard or climbing in.
        helicopter.CancelPendingGravity();
        RememberMode();
        gettingOnCar = false;
        gettingOnBike = false;
        gettingOnCopter = true;
        waitForKeyRelease = true;
        SetGetInButton(false);
    }

    private void AtHorseHandle(HandleTriggerTypeHorse? marker)
    {
        handleTriggerTypeOnTriggerHorse = marker;
        VehiclePickerButtonCheckCondition();
        if (!GetInInput || marker?.HorseControllerInstance is not { } horse) return;
        horseController = horse;
        handleTriggerHorse = marker;
        sitPoint = horse.sitPoint;
        vehicleHandlerInTrigger = marker.vehicleHandleType;
        RememberMode();
        // Update tests car, two-wheeler, helicopter and horse in that order and runs the first
        // flag it finds raised, so a flag left up ahead of the horse's would keep GetOnHorse from
        // running.
        gettingOnCar = false;
        gettingOnBike = false;
        gettingOnCopter = false;
        gettingOnHorse = true;
        waitForKeyRelease = true;
        SetGetInButton(false);
    }
}

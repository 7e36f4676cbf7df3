/*
 * Runs helicopter and horse boarding as two state machines, Idle, GettingOn, Sit, GettingOff and
 * back to Idle, advanced one frame per call from Update while the ride's flag is the first one
 * raised. The handle code must have stored the vehicle, its marker, the seat and the side before
 * that flag goes up. Each step reads ClipTime, the normalised time of the boarding clip, to decide
 * when to move on, and changing step restarts the clip, so every threshold counts from the start
 * of its own step. The last step lowers the flag, which ends the calls.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The helicopter's and the horse's boarding steps: to the door or flank, up into the seat, and back down.</summary>
public sealed partial class DriveVehicle
{
    /// <summary>After getting out, the helicopter falls under gravity again this many seconds later.</summary>
    public const float CopterGravityDelaySeconds = 10f;

    /// <summary>The horse can be left this far into its seated clip.</summary>
    public const float HorseLeaveClipTime = 0.1f;

    /// <summary>One frame of the helicopter's boarding steps.</summary>
    public void GetInCopter()
    {
        // Without the player's registry or a live helicopter the frame does nothing, and the
        // status stays where it was.
        if (PlayerCharacterScriptsContainer.Instance is not { } registry || !helicopterControls.IsAlive()) return;
        HelicopterControls copter = helicopterControls;
        switch (playerCopterStatus)
        {
            case PlayerCopterStatus.Idle:
                // SetUpRide makes the player the seat's child, so this test fails on the next
                // frame and the setup is not repeated during the walk to the door.
                if (sitPoint.IsAlive() && !ReferenceEquals(Transform.Parent, sitPoint))
                    SetUpRide(registry, CurrentPlayerStateEnum.CopterFlying, copter.Transform, takeSeat: true);
                // The status stays Idle until the player stands on the marker and faces as it
                // does. At 250° a second, a quarter turn alone takes 0.36 s.
                if (!handleTriggerCopter.IsAlive() || !Approach(handleTriggerCopter.Transform, ApproachSpeedOverCar)) return;
                NormalizeCurrentAnimationNormalizedTime();
                // The animator receives the enum's number, so renumbering PlayerCopterStatus
                // changes which value "BikeStatus" gets.
                registry.unitAnimator?.SetAnimatorFloat(BikeStatusParameter, (float)PlayerCopterStatus.GettingOn);
                registry.unitAnimator?.SetAnimatorBool(DriveBikeParameter, true);
                // A handle other than Left plays the right-hand clip.
                PlayRideState(registry, vehicleHandlerInTrigger == VehicleHandleType.Left ? DriveBikeLeftState : DriveBikeRightState);
                playerCopterStatus = PlayerCopterStatus.GettingOn;
                break;
            case PlayerCopterStatus.GettingOn:
                // The player holds still at the door up to 0.4 of the clip, then moves to the seat
                // until it ends. A 2 s clip leaves 1.2 s, enough for 3.6 m at 3 m/s; PinToSeat
                // closes whatever gap remains.
                if (ClipTime >= 1f)
                {
                    RideStep(registry, (int)PlayerCopterStatus.Sit);
                    TakeTheReins(copter.Transform, copter.cameraLookAtTarget, CameraState.HelicopterCamera);
                    playerCopterStatus = PlayerCopterStatus.Sit;
                }
                else if (ClipTime > 0.4f && sitPoint.IsAlive()) MoveTowards(sitPoint);
                break;
            case PlayerCopterStatus.Sit:
                copter.vehicleStatus = VehicleStatus.Player;
                if (copter.weaponController is { ActiveSelf: false } weapon) weapon.SetActive(true);
                PinToSeat();
                // The climb-in key has to come up before LeaveInput can be true with the simple
                // controls, and the seated clip must have played through once.
                if (ClipTime >= 1f && LeaveInput)
                {
                    RideStep(registry, (int)PlayerCopterStatus.GettingOff);
                    // The press that starts the climb down must not count again as a get-in at the
                    // door.
                    waitForKeyRelease = true;
                    copter.vehicleStatus = VehicleStatus.EmptyOn;
                    if (copter.weaponController is { ActiveSelf: true } held) held.SetActive(false);
                    playerCopterStatus = PlayerCopterStatus.GettingOff;
                }
                break;
            case PlayerCopterStatus.GettingOff:
                // Tested before the 0.4 case, so the move back to the door runs between 0.4 and
                // 0.8 of the clip. One long frame can jump that window, which is why "DriveBike"
                // is cleared in both branches.
                if (ClipTime > 0.8f)
                {
                    gettingOnCopter = false;
                    StepOff();
                    playerCopterStatus = PlayerCopterStatus.Idle;
                    // Dropping an earlier delayed call first leaves a single one pending, counted
                    // from this exit.
                    copter.CancelPendingGravity();
                    copter.Invoke(HelicopterControls.SetGravityMethod, CopterGravityDelaySeconds);
                    RestoreRideMode(registry, swimmingCounts: false);
                    registry.unitAnimator?.SetAnimatorBool(DriveBikeParameter, false);
                }
                else if (ClipTime > 0.4f && handleTriggerCopter.IsAlive())
                {
                    MoveTowards(handleTriggerCopter.Transform);
                    registry.unitAnimator?.SetAnimatorBool(DriveBikeParameter, false);
                }
                break;
        }
    }

    /// <summary>One frame of the horse's boarding steps.</summary>
    public void GetOnHorse()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry || !horseController.IsAlive()) return;
        HorseController horse = horseController;
        switch (playerHorseStatus)
        {
            case PlayerHorseStatus.Idle:
                // As with the helicopter, becoming the seat's child keeps this setup from running
                // again while the player walks to the flank.
                if (sitPoint.IsAlive() && !ReferenceEquals(Transform.Parent, sitPoint))
                    SetUpRide(registry, CurrentPlayerStateEnum.HorseRidding, horse.Transform, takeSeat: true);
                if (!handleTriggerHorse.IsAlive() || !Approach(handleTriggerHorse.Transform, ApproachSpeedOverCar)) return;
                NormalizeCurrentAnimationNormalizedTime();
                registry.unitAnimator?.SetAnimatorFloat(BikeStatusParameter, (float)PlayerHorseStatus.GettingOn);
                registry.unitAnimator?.SetAnimatorBool(RideOnHorseParameter, true);
                (int entrance, string state) = vehicleHandlerInTrigger switch
                {
                    VehicleHandleType.Right => (1, MountHorseFromRightState),
                    VehicleHandleType.Back => (2, MountHorseFromBackState),
                    _ => (0, MountHorseFromLeftState),
                };
                // The entrance number must agree with the clip started below: 0 for left, 1 for
                // right, 2 for back. Handle types without a case of their own count as left.
                if (registry.animator is { } animator && animator.IsAlive()) animator.SetInteger(HorseEnterancePositionParameter, entrance);
                PlayRideState(registry, state);
                playerHorseStatus = PlayerHorseStatus.GettingOn;
                break;
            case PlayerHorseStatus.GettingOn:
                if (ClipTime >= 1f)
                {
                    RideStep(registry, (int)PlayerHorseStatus.Sit);
                    TakeTheReins(horse.Transform, horse.cameraLookAtTarget, CameraState.HorseRidding);
                    // The rider's hands follow the references found among the horse's children,
                    // through the same controller that serves two-wheelers. A horse without them
                    // is still ridden, with the controller left as it was.
                    if (horse.GetComponentInChildren<TwoWheelerHandReferences>() is { } hands && registry.cycleCharacterIKController is { } rider)
                    {
                        rider.twoWheelerHandReferences = hands;
                        rider.UpdateTwoWheelerType();
                    }
                    playerHorseStatus = PlayerHorseStatus.Sit;
                }
                else if (ClipTime > 0.4f && sitPoint.IsAlive()) MoveTowards(sitPoint);
                break;
            case PlayerHorseStatus.Sit:
                horse.vehicleStatus = VehicleStatus.Player;
                PinToSeat();
                // Unlike the helicopter, the horse does not wait for the whole seated clip: if
                // that lasts 2 s, leaving is possible after 0.2 s.
                if (ClipTime >= HorseLeaveClipTime && LeaveInput)
                {
                    RideStep(registry, (int)PlayerHorseStatus.GettingOff);
                    waitForKeyRelease = true;
                    horse.vehicleStatus = VehicleStatus.EmptyOn;
                    playerHorseStatus = PlayerHorseStatus.GettingOff;
                }
                break;
            case PlayerHorseStatus.GettingOff:
                if (ClipTime > 0.8f)
                {
                    gettingOnHorse = false;
                    StepOff();
                    playerHorseStatus = PlayerHorseStatus.Idle;
                    RestoreRideMode(registry, swimmingCounts: false);
                }
                else if (ClipTime > 0.4f && handleTriggerHorse.IsAlive())
                {
                    MoveTowards(handleTriggerHorse.Transform);
                    registry.unitAnimator?.SetAnimatorBool(RideOnHorseParameter, false);
                    // The hands let go of the horse's references as the climb down begins to move
                    // the player.
                    if (registry.cycleCharacterIKController is { } rider) rider.twoWheelerHandReferences = null;
                }
                break;
        }
    }
}

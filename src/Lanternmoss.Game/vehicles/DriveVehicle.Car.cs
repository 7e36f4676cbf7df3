using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The car's boarding steps: walk to the handle, open the door, pull out the driver from the left, get in,
/// shut the door and drive; then open the door, get out (or be thrown out above speed 10), shut it and walk
/// on in the mode the player had. Each step waits on its clip's play.
/// </summary>
public sealed partial class DriveVehicle
{
    public const string MirrorDriveAnimationsParameter = "MirrorDriveAnimations";
    public const string CarStatusParameter = "CarStatus";
    public const string DriveCarParameter = "DriveCar";
    public const string DriveCarLeftState = "Drive Car Left";
    public const string DriveCarRightState = "Drive Car Right";
    public const string PushedOutOfLevelMessage = "Vehicle Pushed Out Of Level";

    /// <summary>Above this speed (m/s × 2.7) the player is thrown out of the car instead of climbing out.</summary>
    public const float RagdollExitSpeed = 10f;

    /// <summary>m/s the player walks faster than a car still rolling at its handle.</summary>
    public const float ApproachSpeedOverCar = 3f;

    private const float DoorOpenYaw = 45f;
    private const float SeatMoveSpeed = 3f;
    private const float SeatTurnSpeed = 250f;
    private const float StraightenSpeed = 500f;
    private const float RightHandleSeatOffset = 0.75f;

    /// <summary>One frame of the car's boarding steps.</summary>
    public void GetinCar()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry) return;
        registry.unitAnimator?.SetAnimatorBool(MirrorDriveAnimationsParameter, vehicleHandlerInTrigger != VehicleHandleType.Left);
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                WalkToCar(registry);
                break;
            case PlayerCarStatus.OpenDoor:
                HoldCar();
                if (ClipTime >= 1f)
                {
                    if (carComponents is { driving: true } && carComponents.driverInstance.IsAlive() && vehicleHandlerInTrigger == VehicleHandleType.Left)
                    {
                        if (m_VehicleControl.IsAlive()) Transform.Rotation = m_VehicleControl.Transform.Rotation;
                        AdvanceCarStep();
                    }
                    else
                    {
                        GoToCarStep(PlayerCarStatus.inCar);
                    }
                }
                else if (ClipTime > 0.6f) SwingDoor(DoorOpenYaw, 300f);
                break;
            case PlayerCarStatus.KickAndInCar:
                registry.playerAdvanceController?.SetApplyRootMotion(true);
                LetDriverGo(kickedOut: true);
                if (ClipTime >= 1f)
                {
                    registry.playerAdvanceController?.SetApplyRootMotion(false);
                    AdvanceCarStep();
                }
                break;
            case PlayerCarStatus.inCar:
                HoldCar();
                LetDriverGo(kickedOut: false);
                if (ClipTime >= 1f) AdvanceCarStep();
                else if (ClipTime > 0.3f) SlideIntoSeat();
                else Transform.LocalRotation = Rotations.RotateTowards(Transform.LocalRotation, Quaternion.Identity, StraightenSpeed * Time.DeltaTime);
                break;
            case PlayerCarStatus.RollDoor:
                HoldCar();
                if (ClipTime >= 1f) TakeTheWheel();
                else if (ClipTime > 0.5f) SwingDoor(0f, 250f);
                break;
            case PlayerCarStatus.Sit:
                if (m_AIVehicle.IsAlive()) m_AIVehicle.vehicleStatus = VehicleStatus.Player;
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
                if (ClipTime >= 1f && LeaveInput)
                {
                    AdvanceCarStep();
                    waitForKeyRelease = true;
                    if (m_AIVehicle.IsAlive()) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
                    Play(m_VehicleControl?.carSounds.openDoor);
                }
                break;
            case PlayerCarStatus.OutCar:
                GetOutOfCar(registry);
                break;
            case PlayerCarStatus.CloseDoor:
                if (ClipTime > 0.5f) CompleteCarLeave(registry);
                else if (ClipTime > 0.2f)
                {
                    SwingDoor(0f, 250f);
                    registry.unitAnimator?.SetAnimatorBool(DriveCarParameter, false);
                }
                break;
        }
    }

    private void WalkToCar(PlayerCharacterScriptsContainer registry)
    {
        HoldCar();
        if (sitPoint.IsAlive() && !ReferenceEquals(Transform.Parent, sitPoint)) SetUpBoarding(registry);
        if (!handleTrigger.IsAlive()) return;
        float carSpeed = m_VehicleControl?.myRigidbody is { } body && body.IsAlive() ? body.Velocity.Length() : 0f;
        if (!Approach(handleTrigger.Transform, carSpeed + ApproachSpeedOverCar)) return;
        NormalizeCurrentAnimationNormalizedTime();
        playerCarStatus = PlayerCarStatus.OpenDoor;
        registry.unitAnimator?.SetAnimatorFloat(CarStatusParameter, (float)PlayerCarStatus.OpenDoor);
        registry.unitAnimator?.SetAnimatorBool(DriveCarParameter, true);
        if (registry.animator is { } animator && animator.IsAlive())
            animator.Play(vehicleHandlerInTrigger == VehicleHandleType.Left ? DriveCarLeftState : DriveCarRightState, layerIndexOnAnimator, 0f);
        Play(m_VehicleControl?.carSounds.openDoor);
        ShowPickupAdvertisement();
    }

    /// <summary>The first frame at the car: the mode is remembered and left, the car leaves a mission level, the player is the seat's and goes still.</summary>
    private void SetUpBoarding(PlayerCharacterScriptsContainer registry)
    {
        CurrentPlayerStruct? current = GameObjectsContainer.Instance?.CurrentPlayer;
        if (current is { State: CurrentPlayerStateEnum.TPShootingMode })
        {
            registry.playerAdvanceController?.DisableShootingMode();
            SetAnimatorLayer(CurrentPlayerStateEnum.TPCombatMode, doApplyRootMotion: true);
        }
        else
        {
            SetAnimatorLayer(CurrentPlayerStateEnum.Driving, doApplyRootMotion: false);
        }
        if (current is not null) current.State = CurrentPlayerStateEnum.Driving;
        LeaveMissionLevel(m_VehicleControl?.Transform);
        Transform.SetParent(sitPoint);
        registry.playerAdvanceController?.SetApplyRootMotion(false);
        if (registry.playerMovement.IsAlive()) registry.playerMovement.PreDisable();
        if (registry.playerCombat.IsAlive()) registry.playerCombat.Enabled = false;
        if (registry.shootingController.IsAlive()) registry.shootingController.Enabled = false;
        ComponentsStatus(false);
    }

    /// <summary>A vehicle that belongs to a mission level is moved out of it, so it outlives the level.</summary>
    private void LeaveMissionLevel(Transform? vehicle)
    {
        if (!vehicle.IsAlive()) return;
        if (vehicle.GetComponentInParent<LevelController>() is null && vehicle.GetComponentInParent<TasksToComplete>() is null) return;
        vehicle.SetParent(null);
        HollinDebugExtensions.Log(PushedOutOfLevelMessage, this);
    }

    /// <summary>The traffic driver stops the car while the player boards.</summary>
    private void HoldCar()
    {
        if (!m_AIVehicle.IsAlive()) return;
        m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
        m_AIVehicle.AIBrake = true;
    }

    private void LetDriverGo(bool kickedOut)
    {
        if (carComponents is null) return;
        carComponents.driving = false;
        carComponents.isCharacterOutFromPlayer = kickedOut;
    }

    private void AdvanceCarStep() => GoToCarStep(playerCarStatus + 1);

    private void GoToCarStep(PlayerCarStatus step)
    {
        playerCarStatus = step;
        Registry?.unitAnimator?.SetAnimatorFloat(CarStatusParameter, (float)step);
        NormalizeCurrentAnimationNormalizedTime();
    }

    /// <summary>Into the seat from the left door, or to the point beside it from the right; a back handle waits.</summary>
    private void SlideIntoSeat()
    {
        if (!sitPoint.IsAlive() || vehicleHandlerInTrigger == VehicleHandleType.Back) return;
        Vector3 target = vehicleHandlerInTrigger == VehicleHandleType.Left ? sitPoint.Position : sitPoint.Position + sitPoint.Right * RightHandleSeatOffset;
        float frame = Time.DeltaTime;
        Transform.Position = VectorEx.MoveTowards(Transform.Position, target, SeatMoveSpeed * frame);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, sitPoint.Rotation, SeatTurnSpeed * frame);
    }

    /// <summary>The door is shut: the car is the player's body, with its controls and its camera.</summary>
    private void TakeTheWheel()
    {
        AdvanceCarStep();
        Play(m_VehicleControl?.carSounds.closeDoor);
        Transform? car = m_VehicleControl?.VehicleScriptsContainerInstance?.Transform;
        GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(car, CurrentPlayerStateEnum.None, car);
        ManagersContainer.Hud?.TurnControlsPanelOnOff();
        if (ManagersContainer.Camera is { } camera) camera.CurrentCameraState = CameraState.TPVehicleCamera;
    }

    private void GetOutOfCar(PlayerCharacterScriptsContainer registry)
    {
        if (m_VehicleControl is { speed: > RagdollExitSpeed } && GameStateController.Instance is not { isGoingIntoWater: true }
            && registry.playerRagdollController is not { ragdollInProgress: true } && !inRagdollCoroutineInProcess)
            RagdollOutOfCar();
        if (inRagdollCoroutineInProcess) return;
        if (ClipTime >= 1f)
        {
            AdvanceCarStep();
            if (carComponents is not null)
            {
                carComponents.driving = true;
                carComponents.isCharacterOutFromPlayer = false;
            }
        }
        else if (ClipTime > 0.3f)
        {
            if (!handleTrigger.IsAlive()) return;
            float frame = Time.DeltaTime;
            Transform.Position = VectorEx.MoveTowards(Transform.Position, handleTrigger.Transform.Position, SeatMoveSpeed * frame);
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, handleTrigger.Transform.Rotation, SeatTurnSpeed * frame);
        }
        else if (ClipTime > 0.1f) SwingDoor(DoorOpenYaw, 250f);
    }

    /// <summary>Out and standing: the player is his own body again, in the mode he had before boarding.</summary>
    private void CompleteCarLeave(PlayerCharacterScriptsContainer registry)
    {
        gettingOnCar = false;
        Transform.SetParent(null);
        ComponentsStatus(true);
        Play(m_VehicleControl?.carSounds.closeDoor);
        Transform.Rotation = Rotations.YawOnly(Transform.Rotation);
        playerCarStatus = PlayerCarStatus.Idle;
        RestoreMode(registry);
    }

    private void RestoreMode(PlayerCharacterScriptsContainer registry)
    {
        if (modeBeforeBoarding is not (CurrentPlayerStateEnum.TPCombatMode or CurrentPlayerStateEnum.TPShootingMode)) return;
        GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(Transform, CurrentPlayerStateEnum.None, null);
        if (modeBeforeBoarding == CurrentPlayerStateEnum.TPCombatMode) registry.playerAdvanceController?.DisableShootingMode();
        else registry.playerAdvanceController?.EnableShootingMode();
    }

    /// <summary>Turns the door toward a yaw: outward for the left door, the other way for the right one, not at all for a back handle.</summary>
    private void SwingDoor(float openYaw, float degreesPerSecond)
    {
        if (!door.IsAlive() || vehicleHandlerInTrigger == VehicleHandleType.Back) return;
        float yaw = vehicleHandlerInTrigger == VehicleHandleType.Left ? openYaw : -openYaw;
        door.LocalRotation = Rotations.RotateTowards(door.LocalRotation, Rotations.Euler(0f, yaw, 0f), degreesPerSecond * Time.DeltaTime);
    }

    private static void Play(Engine.Audio.AudioSource? sound)
    {
        if (sound.IsAlive()) sound.Play();
    }
}

using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Vehicles;

/// <summary>What the astride rides (two-wheelers, the helicopter, the horse) share: the first frame at the ride, the seat, the walk back off.</summary>
public sealed partial class DriveVehicle
{
    public const string BikeStatusParameter = "BikeStatus";
    public const string DriveBikeParameter = "DriveBike";
    public const string RideOnHorseParameter = "RideOnHorse";
    public const string LiftingBikeParameter = "LiftingBike";
    public const string HorseEnterancePositionParameter = "HorseEnterancePosition";
    public const string DriveBikeLeftState = "Drive Bike Left";
    public const string DriveBikeRightState = "Drive Bike Right";
    public const string MountHorseFromLeftState = "Mount Horse From Left";
    public const string MountHorseFromRightState = "Mount Horse From Right";
    public const string MountHorseFromBackState = "Mount Horse From Back";

    /// <summary>A ride is left with the player thrown off limp above this speed (m/s × 2.7).</summary>
    public const float RideRagdollExitSpeed = 30f;

    /// <summary>m/s the player runs at to a fallen two-wheeler.</summary>
    public const float ToCrashedBikeSpeed = 10f;

    /// <summary>
    /// The first frame at a ride: the mode is left (a gun put away, or the water), the vehicle leaves a mission
    /// level, the player becomes the seat's unless told otherwise, and goes still.
    /// </summary>
    private void SetUpRide(PlayerCharacterScriptsContainer registry, CurrentPlayerStateEnum rideMode, Transform? vehicle, bool takeSeat)
    {
        CurrentPlayerStruct? current = GameObjectsContainer.Instance?.CurrentPlayer;
        switch (current?.State)
        {
            case CurrentPlayerStateEnum.TPShootingMode:
                registry.playerAdvanceController?.DisableShootingMode();
                SetAnimatorLayer(CurrentPlayerStateEnum.TPCombatMode, doApplyRootMotion: true);
                break;
            case CurrentPlayerStateEnum.Swimming when rideMode == CurrentPlayerStateEnum.Driving:
                registry.playerAdvanceController?.DisableSwimmingMode();
                SetAnimatorLayer(CurrentPlayerStateEnum.TPCombatMode, doApplyRootMotion: true);
                break;
            default:
                SetAnimatorLayer(rideMode, doApplyRootMotion: false);
                break;
        }
        if (current is not null) current.State = rideMode;
        LeaveMissionLevel(vehicle);
        if (takeSeat)
        {
            Transform.SetParent(sitPoint);
            registry.playerAdvanceController?.SetApplyRootMotion(false);
        }
        if (registry.playerMovement.IsAlive()) registry.playerMovement.PreDisable();
        if (registry.playerCombat.IsAlive()) registry.playerCombat.Enabled = false;
        if (registry.shootingController.IsAlive()) registry.shootingController.Enabled = false;
        ComponentsStatus(false);
    }

    /// <summary>A step of a ride: "BikeStatus" takes the step first, then the clip starts again.</summary>
    private void RideStep(PlayerCharacterScriptsContainer registry, int step)
    {
        registry.unitAnimator?.SetAnimatorFloat(BikeStatusParameter, step);
        NormalizeCurrentAnimationNormalizedTime();
    }

    private void PlayRideState(PlayerCharacterScriptsContainer registry, string state)
    {
        if (registry.animator is { } animator && animator.IsAlive()) animator.Play(state, layerIndexOnAnimator, 0f);
    }

    /// <summary>One frame of the move onto the seat (or back to the handle) at 3 m/s and 250°/s.</summary>
    private void MoveTowards(Transform target)
    {
        float frame = Time.DeltaTime;
        Transform.Position = VectorEx.MoveTowards(Transform.Position, target.Position, SeatMoveSpeed * frame);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, target.Rotation, SeatTurnSpeed * frame);
    }

    private void PinToSeat()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Off the ride and standing: only the yaw is kept.</summary>
    private void StepOff()
    {
        Transform.SetParent(null);
        ComponentsStatus(true);
        Transform.Rotation = Rotations.YawOnly(Transform.Rotation);
    }

    /// <summary>The ride is the player's body, with its controls and its camera.</summary>
    private static void TakeTheReins(Transform? body, Transform? lookAt, CameraState camera)
    {
        GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(body, CurrentPlayerStateEnum.None, lookAt);
        ManagersContainer.Hud?.TurnControlsPanelOnOff();
        if (ManagersContainer.Camera is { } cameras) cameras.CurrentCameraState = camera;
    }
}

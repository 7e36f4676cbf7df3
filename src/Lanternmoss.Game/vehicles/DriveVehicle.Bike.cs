/*
 * Runs the two-wheeler's boarding as a state machine: GetinBike is called per frame and
 * playerBikeStatus goes from Idle through GettingOn and Sit to GettingOff and back to Idle.
 * WalkToBike covers Idle and GetOffBike covers GettingOff, and the steps after the walk are timed
 * by ClipTime, the progress of the current clip. The rider's CycleCharacterIKController is given
 * the bike's hand references at the handle, has its limb pull switched on at the seat, and loses
 * the references on leaving. Getting off ends either in a ragdoll or in the mode the player had
 * before.
 */
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The two-wheeler's boarding steps: a fallen one is stood up first; then the walk to its handle, the leg over
/// the seat and the ride; leaving, the step off at the handle, or a tumble off limp from a fast or crashed bike.
/// </summary>
public sealed partial class DriveVehicle
{
    /// <summary>One frame of the two-wheeler's boarding steps.</summary>
    public void GetinBike()
    {
        // Without a handle no step runs, which is why the later steps use handleTrigger without
        // checking it again.
        if (PlayerCharacterScriptsContainer.Instance is not { } registry || !handleTrigger.IsAlive()) return;
        registry.unitAnimator?.SetAnimatorBool(MirrorDriveAnimationsParameter, vehicleHandlerInTrigger != VehicleHandleType.Left);
        switch (playerBikeStatus)
        {
            case PlayerBikeStatus.Idle:
                WalkToBike(registry);
                break;
            case PlayerBikeStatus.GettingOn:
                if (bikeComponents.IsAlive()) bikeComponents.driving = false;
                if (ClipTime >= 1f)
                {
                    RideStep(registry, (int)PlayerBikeStatus.Sit);
                    Transform? bike = bikeComponents?.VehicleScriptsContainerInstance?.Transform;
                    TakeTheReins(bike, bike, CameraState.TPVehicleCamera);
                    // The limb pull was switched off at the handle; it comes back now that the
                    // climbing clip is over and the grips are within reach.
                    if (registry.cycleCharacterIKController is { twoWheelerHandReferences: not null } rider) rider.isIkActive = true;
                    playerBikeStatus = PlayerBikeStatus.Sit;
                }
                else if (ClipTime > 0.4f && sitPoint.IsAlive()) MoveTowards(sitPoint);
                // Up to 0.4 of the clip he stays at the handle; from there to the end he is moved
                // to the seat.
                break;
            case PlayerBikeStatus.Sit:
                if (m_AIVehicle.IsAlive()) m_AIVehicle.vehicleStatus = VehicleStatus.Player;
                PinToSeat();
                // The sitting clip has to finish first, so a leave key pressed earlier has no
                // effect in this step.
                if (ClipTime >= 1f && LeaveInput)
                {
                    RideStep(registry, (int)PlayerBikeStatus.GettingOff);
                    waitForKeyRelease = true;
                    if (m_AIVehicle.IsAlive()) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
                    playerBikeStatus = PlayerBikeStatus.GettingOff;
                }
                break;
            case PlayerBikeStatus.GettingOff:
                GetOffBike(registry);
                break;
        }
    }

    private void WalkToBike(PlayerCharacterScriptsContainer registry)
    {
        if (m_AIVehicle.IsAlive())
        {
            m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
            m_AIVehicle.AIBrake = true;
        }
        bool crashed = m_BikeControl is { crash: true };
        // This step repeats until the handle is reached, so the setup is tied to the player not
        // yet being under the seat and his capsule still being on.
        if (sitPoint.IsAlive() && !ReferenceEquals(Transform.Parent, sitPoint) && registry.capsuleCollider is { Enabled: true })
            SetUpRide(registry, CurrentPlayerStateEnum.Driving, m_BikeControl?.Transform, takeSeat: !crashed);
        float frame = Time.DeltaTime;
        // While the bike is crashed each frame ends in this branch, turning and walking the player
        // to the handle and asking for the lift when allowed. Mounting goes on only once the crash
        // flag is cleared.
        if (crashed)
        {
            registry.playerAdvanceController?.SetApplyRootMotion(true);
            if (m_BikeControl!.VehicleScriptsContainerInstance?.aIVehicleAdvanceController is { canPickVehicle: true } lifter)
            {
                registry.unitAnimator?.SetAnimatorBool(LiftingBikeParameter, true);
                lifter.LiftCrashedVehicle();
            }
            TurnToward(m_BikeControl.Transform.Position, frame);
            Transform.Position = VectorEx.MoveTowards(Transform.Position, handleTrigger!.Transform.Position, ToCrashedBikeSpeed * frame);
            return;
        }
        // After a crashed bike has been stood up the player may still be outside the seat with
        // root motion on; both are put right before the normal approach.
        if (sitPoint.IsAlive() && !ReferenceEquals(Transform.Parent, sitPoint))
        {
            Transform.SetParent(sitPoint);
            registry.playerAdvanceController?.SetApplyRootMotion(false);
        }
        // The walk is 3 m/s faster than the bike, so he gains on one that still rolls: at 2 m/s he
        // walks at 5. A bike without a body counts as standing.
        float bikeSpeed = m_BikeControl?.VehicleScriptsContainerInstance?._rigidBody is { } body && body.IsAlive() ? body.Velocity.Length() : 0f;
        if (!Approach(handleTrigger!.Transform, bikeSpeed + ApproachSpeedOverCar)) return;
        NormalizeCurrentAnimationNormalizedTime();
        registry.unitAnimator?.SetAnimatorFloat(BikeStatusParameter, (float)PlayerBikeStatus.GettingOn);
        registry.unitAnimator?.SetAnimatorBool(DriveBikeParameter, true);
        if (m_BikeControl?.VehicleScriptsContainerInstance?.twoWheelerHandReferences is { } hands && registry.cycleCharacterIKController is { } rider)
        {
            // The references must be set before the two calls below, which do nothing without
            // them.
            rider.twoWheelerHandReferences = hands;
            rider.isIkActive = false;
            rider.SetControlsToTwoWheeler();
            rider.UpdateTwoWheelerType();
        }
        // Any handle other than the left one plays the right-hand clip, in line with the mirroring
        // set in GetinBike.
        PlayRideState(registry, vehicleHandlerInTrigger == VehicleHandleType.Left ? DriveBikeLeftState : DriveBikeRightState);
        playerBikeStatus = PlayerBikeStatus.GettingOn;
        ShowPickupAdvertisement();
    }

    /// <summary>Turns the player's yaw toward a point at 250 × the frame time degrees.</summary>
    private void TurnToward(System.Numerics.Vector3 point, float frame)
    {
        System.Numerics.Vector3 direction = point - Transform.Position;
        // Height is dropped so that he turns without tilting toward a bike lying lower than he is.
        direction.Y = 0f;
        // Standing almost on the point, within 0.001, leaves no direction to turn to.
        if (direction.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(direction), ApproachTurnSpeed * frame);
    }

    private void GetOffBike(PlayerCharacterScriptsContainer registry)
    {
        // The last fifth of the clip finishes the exit; between 0.4 and 0.8 he is moved to the
        // handle, and before that he stays in the seat.
        if (ClipTime > 0.8f)
        {
            StepOff();
            playerBikeStatus = PlayerBikeStatus.Idle;
            registry.cycleCharacterIKController?.ResetTwoWheelerControls();
            // gettingOnBike is cleared just below, so the throw or the return to the old mode
            // happens once per ride.
            if (gettingOnBike && bikeComponents.IsAlive())
            {
                if (ThrownOffBike(m_BikeControl)) registry.playerRagdollController?.EnableRagdoll(VehicleType.TwoWheeler, m_BikeControl?.VehicleScriptsContainerInstance?._rigidBody);
                else RestoreRideMode(registry, swimmingCounts: true);
            }
            gettingOnBike = false;
        }
        else if (ClipTime > 0.4f)
        {
            MoveTowards(handleTrigger!.Transform);
            registry.unitAnimator?.SetAnimatorBool(DriveBikeParameter, false);
        }
        // Cleared from the first frame of getting off, so hands and feet let go of the bike at
        // once and the rider's controller forgets the bike it had looked up.
        if (registry.cycleCharacterIKController is { } rider) rider.twoWheelerHandReferences = null;
    }

    /// <summary>
    /// Leaving faster than 30 (m/s × 2.7), or from a crashed bike, throws the player off, unless into the water:
    /// the water he is going into, or the water a jet ski rides on.
    /// </summary>
    public static bool ThrownOffBike(BikeControl? bike) =>
        bike is not null && (bike.speed > RideRagdollExitSpeed || bike.crash) && GameStateController.Instance is not { isGoingIntoWater: true } && !bike.OnWater;

    /// <summary>The player is his own body again, in combat or shooting mode as before boarding; from the water he comes back in combat mode.</summary>
    private void RestoreRideMode(PlayerCharacterScriptsContainer registry, bool swimmingCounts)
    {
        CurrentPlayerStateEnum before = modeBeforeBoarding;
        // With swimmingCounts, a player who boarded while swimming comes back in combat mode;
        // without it, Swimming is treated like the other modes and nothing is restored.
        bool combat = before == CurrentPlayerStateEnum.TPCombatMode || (swimmingCounts && before == CurrentPlayerStateEnum.Swimming);
        if (!combat && before != CurrentPlayerStateEnum.TPShootingMode) return;
        // The player's own body becomes the current one before the combat or shooting mode is set
        // on it.
        GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(Transform, CurrentPlayerStateEnum.None, null);
        if (combat) registry.playerAdvanceController?.DisableShootingMode();
        else registry.playerAdvanceController?.EnableShootingMode();
    }
}

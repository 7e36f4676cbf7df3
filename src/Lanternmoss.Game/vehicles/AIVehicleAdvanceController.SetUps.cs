/*
 * Stands a fallen two-wheeler up over several physics steps and gives a vehicle its role in the
 * world. LiftCrashedVehicle freezes the body and raises isLifting; FixedUpdate then turns the
 * vehicle upright until the timer runs out and hands it back to physics. The set-ups that choose a
 * status go through BeginSetUp first, which checks for the driver and distance controller and
 * resets the shared parts. Only when it returns true do they write their own status and flags, so
 * a refused set-up leaves the vehicle as it was.
 */
using System.Numerics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Standing a fallen two-wheeler up, and the set-ups that make a vehicle traffic, parked, a scripted runner or police.</summary>
public sealed partial class AIVehicleAdvanceController
{
    public const float StandUpSeconds = 2f;
    public const string NoPassengersControllerMessage = "Add Passengers Car Controller";

    /// <summary>Rate of the stand-up rotation.</summary>
    public float speedToRecover = 2f;

    public float timeSinceRotationReset;

    private bool isLifting;

    /// <summary>Starts standing a fallen two-wheeler up; it cannot be boarded until it stands.</summary>
    public void LiftCrashedVehicle()
    {
        // Clearing the stage flags lets OnHealthChange run a stage again at the next health
        // change, should health still be at or below its percentage.
        isCrashedEventSent = false;
        isVehicleExtremelyDamagedEventSent = false;
        isVehicleDestroyedEventSent = false;
        canPickVehicle = false;
        if (VehicleScriptsContainerInstance is not { vehicleType: VehicleType.TwoWheeler } registry) return;
        // While kinematic, the body is not moved by forces or gravity, so the rotation written in
        // FixedUpdate is not disturbed.
        if (registry._rigidBody is { } body) body.IsKinematic = true;
        timeSinceRotationReset = 0f;
        isLifting = true;
    }

    protected override void FixedUpdate()
    {
        if (!isLifting || VehicleScriptsContainerInstance is not { } registry) return;
        if (timeSinceRotationReset < StandUpSeconds)
        {
            Quaternion current = Transform.Rotation;
            // Dropping X and Z from the quaternion keeps just the heading, so the bike rises
            // facing the way it lay.
            Quaternion upright = Quaternion.Normalize(new Quaternion(0f, current.Y, 0f, current.W));
            // Each step closes a share of the angle that is left: at a 0.02 s step and rate 2 that
            // is 4 %, so about 2 % remains after 2 s. The timer ends the lift, not the angle, so a
            // lower rate leaves more tilt.
            Transform.Rotation = Quaternion.Slerp(current, upright, Time.FixedDeltaTime * speedToRecover);
            timeSinceRotationReset += Time.FixedDeltaTime;
            return;
        }
        isLifting = false;
        if (registry._rigidBody is { } body) body.IsKinematic = false;
        timeSinceRotationReset = 0f;
        // With crash cleared, BikeControl switches its wheel colliders back on and holds the bike
        // against rolling again.
        if (registry.twoWheeler.bikeControl is { } bike) bike.crash = false;
        PlayerCharacterScriptsContainer.Instance?.animator?.SetBool(AnimatorNames.LiftingBike, false);
        canPickVehicle = true;
    }

    public void _1SetUpVehicleToPublicAI()
    {
        if (!BeginSetUp(pathFollower: false, distanceOn: true, instantiateDriver: false)) return;
        VehicleScriptsContainer registry = VehicleScriptsContainerInstance!;
        SetDoOverridePassengers(registry, false);
        registry.aIVehicle!.aIIdentity = AIIdentity.Public;
        registry.aIVehicle.vehicleStatus = VehicleStatus.AI;
    }

    /// <summary>
    /// The distance controller is switched off here, and the identity stays whatever it was before.
    /// </summary>
    public void _2SetUpVehicleToStandIdleInEnvironment()
    {
        if (!BeginSetUp(pathFollower: false, distanceOn: false, instantiateDriver: false)) return;
        VehicleScriptsContainerInstance!.aIVehicle!.vehicleStatus = VehicleStatus.EmptyOff;
    }

    public void _3SetUpVehicleToFollowPath()
    {
        if (!BeginSetUp(pathFollower: true, distanceOn: false, instantiateDriver: true)) return;
        VehicleScriptsContainerInstance!.aIVehicle!.vehicleStatus = VehicleStatus.FollowingPath;
    }

    public void _4SetUpVehicleToPoliceVehicle()
    {
        if (!BeginSetUp(pathFollower: false, distanceOn: true, instantiateDriver: false)) return;
        VehicleScriptsContainer registry = VehicleScriptsContainerInstance!;
        SetDoOverridePassengers(registry, false);
        registry.distanceFromPlayerController!.isPolice = true;
        registry.aIVehicle!.aIIdentity = AIIdentity.Police;
        registry.aIVehicle.vehicleStatus = VehicleStatus.EmptyOff;
    }

    /// <summary>
    /// A vehicle a parking spot has made: parked, switched off and public, at full health, kept however far
    /// the player goes when asked, and not the spawner's to take back.
    /// </summary>
    public void SetUpVehicleToParkAtSpot(bool instantiateDriver, bool keepWhenFar, bool watchAdToPick)
    {
        // Keeping the vehicle when far means running it without its distance controller, hence the
        // negation.
        if (!BeginSetUp(pathFollower: false, distanceOn: !keepWhenFar, instantiateDriver)) return;
        VehicleScriptsContainer registry = VehicleScriptsContainerInstance!;
        AIVehicle driver = registry.aIVehicle!;
        driver.AIAccelSmoothnessValue = driver.forwardSpeed;
        registry.distanceFromPlayerController!.isAIGeneratedByCreateAI = false;
        driver.aIIdentity = AIIdentity.Public;
        driver.vehicleStatus = VehicleStatus.EmptyOff;
        doWatchVideoAdToPick = watchAdToPick;
        registry.healthSystem?.Init();
    }

    public void SetUpVehicleToHavePassengers()
    {
        if (VehicleScriptsContainerInstance?.passengersCarController is not { } passengers)
        {
            HollinDebugExtensions.LogError(NoPassengersControllerMessage);
            return;
        }
        passengers.Enabled = true;
    }

    /// <summary>What every set-up shares: the camera, the path follower, the distance controller and the seat's driver flags.</summary>
    private bool BeginSetUp(bool pathFollower, bool distanceOn, bool instantiateDriver)
    {
        // Nothing is changed before this check, and its success is what lets the callers use
        // aIVehicle and distanceFromPlayerController without a null test.
        if (VehicleScriptsContainerInstance is not { aIVehicle: not null, distanceFromPlayerController: { } distance } registry) return false;
        if (registry.cameraConfig is { } camera)
        {
            camera.targetedPlayerState = CurrentPlayerStateEnum.Driving;
            camera.forceOverrideValues = true;
        }
        if (registry.aiVehiclePathFollower is { } follower) follower.Enabled = pathFollower;
        // BikeControl compares this value with the population's limit to stop sounds and effects,
        // so a distance left from an earlier role must not linger.
        distance.distanceFromPlayerValue = 0f;
        distance.Enabled = distanceOn;
        distance.distanceFromPlayerObjectType = DistanceFromPlayerController.DistanceFromPlayerObjectType.Vehicle;
        if (Seat(registry) is { } seat)
        {
            seat.doEjectDriverOnStopPoint = true;
            seat.instantiateDriverOnStart = instantiateDriver;
        }
        return true;
    }

    private static void SetDoOverridePassengers(VehicleScriptsContainer registry, bool value)
    {
        if (Seat(registry) is { } seat) seat.doOverridePassengers = value;
    }

    /// <summary>
    /// A type other than TwoWheeler gets the car's seat; the result is null when the model has
    /// none.
    /// </summary>
    private static VehicleDriverSeat? Seat(VehicleScriptsContainer registry) =>
        registry.vehicleType == VehicleType.TwoWheeler ? registry.twoWheeler.bikeComponents : registry.fourWheeler.carComponents;
}

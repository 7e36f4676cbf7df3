/*
 * Moves the companion from walking to sitting and back again. A trigger contact runs
 * TryBoardVehicle, which checks the player and the vehicle, has TryReserveSeatForVehicle find and
 * claim a seat, then parents the companion to it with a kinematic body and a trigger capsule.
 * While it sits, IsSeatValid tells whether the claims still stand and ApplySeatPose puts the pose
 * back. EjectPassenger reads the exit pose and the vehicle's velocity first, then detaches,
 * restores body and animator and releases the claims. The reserved seat, its offset and
 * lastTriggeredCollider carry the state from boarding to exit.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Boarding at a door handle, keeping the seat, and getting out at that door.</summary>
public sealed partial class PassengerController_CarBikePickAble
{
    /// <summary>How far past the capsule's radius the companion is put out beyond the door point.</summary>
    public const float ExitClearance = 0.15f;

    /// <summary>Put out this far beyond the door point when there is no capsule to measure.</summary>
    public const float ExitDistanceWithoutCapsule = 0.4f;

    private const float MinimumExitPushLength = 0.01f;

    public Transform? reservedSeat;
    public Vector3 reservedSeatOffset;
    public bool isEjectingPassenger;
    public bool seatedAnimatorStateCaptured;
    public bool animatorApplyRootMotionBeforeSeating;

    protected override void OnTriggerEnter(Collider other) => TryBoardVehicle(other);

    /// <summary>
    /// Staying in the trigger tries again, so a companion refused at first contact can still board
    /// once the conditions are met.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => TryBoardVehicle(other);

    /// <summary>Takes a seat in the player's vehicle when the collider is one of its door handles.</summary>
    public bool TryBoardVehicle(Collider? other)
    {
        if (!walkTowardsTarget || !other.IsAlive() || !other.GameObject.CompareTag(HandleTriggerType.TriggerTag) || !HasCoreReferences) return false;
        if (cachedCurrentPlayer?.State != CurrentPlayerStateEnum.Driving) return false;
        if (other.GetComponent<HandleTriggerType>()?.VehicleScriptsContainerInstance is not { } vehicle || !vehicle.IsAlive()) return false;
        if (!vehicle.aIVehicle.IsAlive() || vehicle.aIVehicle.vehicleStatus != VehicleStatus.Player) return false;
        // The claim comes before any change to the companion, so a refusal leaves it walking as it
        // was.
        if (!TryReserveSeatForVehicle(vehicle, other, out Transform? seat, out Vector3 offset, out bool twoWheeler)) return false;

        vsc = vehicle;
        rb!.Velocity = Vector3.Zero;
        capsule!.IsTrigger = true;
        rb.IsKinematic = true;
        // Captured once per ride, so the false written below is not mistaken for the setting to
        // restore on exit.
        if (!seatedAnimatorStateCaptured)
        {
            animatorApplyRootMotionBeforeSeating = animator!.ApplyRootMotion;
            seatedAnimatorStateCaptured = true;
        }
        animator!.ApplyRootMotion = false;
        Transform.SetParent(seat, worldPositionStays: false);
        Transform.LocalPosition = offset;
        Transform.LocalRotation = Quaternion.Identity;
        animator.SetBool(DriveBikeParameter, twoWheeler);
        animator.SetBool(DriveCarParameter, !twoWheeler);
        // Clearing this also stops further boarding attempts and the ground, wall and cliff
        // probes, and marks the companion as seated for EjectPassenger.
        walkTowardsTarget = false;
        isGrounded = false;
        cliffSpotted = false;
        wallspotted = false;
        // Drops a walking velocity still waiting for the physics step.
        updateVelocity = false;
        // Unscaled time keeps the wait before the first seat check the same when the game's time
        // is slowed or stopped.
        nextSeatedValidationTime = Time.UnscaledTime + SeatedValidationInterval;
        onGetInVehicleEvent.Invoke();
        return true;
    }

    /// <summary>
    /// The seat the companion would take: the vehicle's seat point with the car's or the two-wheeler's offset,
    /// or a free crew seat of a car that has them; it is held in the vehicle's companion registry.
    /// </summary>
    public bool TryReserveSeatForVehicle(VehicleScriptsContainer? vehicle, Collider? boardingTrigger, out Transform? seat, out Vector3 seatOffset, out bool isTwoWheeler)
    {
        // The vehicle's own seat point is required even when a crew seat then replaces it: a car
        // without a live sitPoint is refused here.
        if (!TryResolveLegacySeat(vehicle, out seat, out seatOffset, out isTwoWheeler)) return false;
        Collider? exitPoint = boardingTrigger;
        if (!TryReserveCrewSeat(vehicle!, isTwoWheeler, ref seat, ref seatOffset, ref exitPoint)) return false;
        if (!TryReserveInRegistry(vehicle!, seat!))
        {
            // Gives the crew seat back, so a failed boarding does not leave it held without a
            // registry entry.
            ReleaseCrewSeat();
            return false;
        }
        reservedSeat = seat;
        reservedSeatOffset = seatOffset;
        lastTriggeredCollider = exitPoint;
        return true;
    }

    /// <summary>The vehicle's own seat point: beside a car's driver, or behind a two-wheeler's rider.</summary>
    public bool TryResolveLegacySeat(VehicleScriptsContainer? vehicle, out Transform? seat, out Vector3 seatOffset, out bool isTwoWheeler)
    {
        seat = null;
        seatOffset = Vector3.Zero;
        isTwoWheeler = false;
        if (!vehicle.IsAlive()) return false;
        if (vehicle.vehicleType == VehicleType.FourWheeler && vehicle.fourWheeler.carComponents is { } car && car.IsAlive() && car.sitPoint.IsAlive())
        {
            seat = car.sitPoint;
            seatOffset = carOffset;
            return true;
        }
        if (vehicle.vehicleType == VehicleType.TwoWheeler && vehicle.twoWheeler.bikeComponents is { } bike && bike.IsAlive() && bike.sitPoint.IsAlive())
        {
            seat = bike.sitPoint;
            seatOffset = bikeOffset;
            isTwoWheeler = true;
            return true;
        }
        return false;
    }

    /// <summary>Gets out at the door used to board, carrying the vehicle's velocity.</summary>
    public override void EjectPassenger()
    {
        // Releasing seats and raising the event run other code, which may call back in here; such
        // a nested call does nothing.
        if (isEjectingPassenger) return;
        isEjectingPassenger = true;
        try
        {
            // Read before the lines below reset all three signs. Any one of them counts as seated,
            // and the event at the end depends on it.
            bool wasSeated = !walkTowardsTarget || (rb.IsAlive() && rb.IsKinematic) || (capsule.IsAlive() && capsule.IsTrigger);
            Vector3 exitVelocity = vsc.IsAlive() && vsc._rigidBody.IsAlive() ? vsc._rigidBody.Velocity : Vector3.Zero;
            // The exit has to be worked out while vsc and lastTriggeredCollider are still set, as
            // both are cleared further down.
            bool hasExit = TryGetExitPose(out Vector3 exitPosition, out Quaternion exitRotation);

            walkTowardsTarget = true;
            distanceToStop = FollowStopDistance;
            Transform.SetParent(null, worldPositionStays: true);
            if (hasExit) Transform.SetPositionAndRotation(exitPosition, exitRotation);
            currentWayPoint = null;
            currentWayPointIndex = 0;
            if (animator.IsAlive())
            {
                animator.SetBool(DriveBikeParameter, false);
                animator.SetBool(DriveCarParameter, false);
                if (seatedAnimatorStateCaptured) animator.ApplyRootMotion = animatorApplyRootMotionBeforeSeating;
            }
            seatedAnimatorStateCaptured = false;
            if (rb.IsAlive())
            {
                // The body must stop being kinematic before it can be carried along by a velocity.
                rb.IsKinematic = false;
                rb.Velocity = exitVelocity;
            }
            if (capsule.IsAlive()) capsule.IsTrigger = false;
            ReleaseSeatReservations();
            vsc = null;
            lastTriggeredCollider = null;
            if (wasSeated) onGetOutVehicleEvent.Invoke();
        }
        finally
        {
            isEjectingPassenger = false;
        }
    }

    /// <summary>The door point pushed outwards, away from the vehicle's middle, so the companion stands clear of it.</summary>
    private bool TryGetExitPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
        // Without a live door the caller skips the move, and the companion stays where it sat in
        // the world.
        if (!lastTriggeredCollider.IsAlive()) return false;
        Transform door = lastTriggeredCollider.Transform;
        position = door.Position;
        rotation = door.Rotation;
        Vector3 centre = vsc.IsAlive() ? vsc.Transform.Position : door.Position;
        var outwards = new Vector3(position.X - centre.X, 0f, position.Z - centre.Z);
        // With a capsule radius of 0.3, a door 1 m from the vehicle's middle puts the companion
        // 1.45 m out (0.3 + 0.15 further). A door within 0.01 m of the middle gives no usable
        // direction, so there is no push; normalising a zero vector would give NaN.
        if (outwards.Length() > MinimumExitPushLength)
        {
            float push = capsule.IsAlive() ? capsule.Radius + ExitClearance : ExitDistanceWithoutCapsule;
            position += Vector3.Normalize(outwards) * push;
        }
        return true;
    }

    /// <summary>
    /// Both claims are asked again as well as the objects, since a holder may have dropped the
    /// companion while vehicle and seat still exist.
    /// </summary>
    private bool IsSeatValid() =>
        vsc.IsAlive() && vsc.GameObject.ActiveInHierarchy && reservedSeat.IsAlive() && RegistryHoldsSeat() && CrewHoldsSeat();

    private void ApplySeatPose()
    {
        if (!reservedSeat.IsAlive()) return;
        if (Transform.Parent != reservedSeat) Transform.SetParent(reservedSeat, worldPositionStays: false);
        Transform.LocalPosition = reservedSeatOffset;
        Transform.LocalRotation = Quaternion.Identity;
    }
}

/*
 * Turns a target into a velocity in two stages. WalkStep picks the player or a waypoint, measures
 * the distance and has WalkToWayPoint turn the companion and call MoveForward, which ends in Move
 * storing fixedVelocity and raising updateVelocity. FixedUpdate then probes for ground, walls and
 * drops and hands the stored velocity to the body once. The probe results steer the next walk
 * step, and moveDirection, left by the last move, tells the probes where to look. MeasureRange has
 * to run before WalkToWayPoint, which compares the distance it stored.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Walking on foot: the target, steering round walls and drops, and the velocity for the physics step.</summary>
public sealed partial class PassengerController_CarBikePickAble
{
    private const float MinimumTurnSquaredLength = 0.0001f;
    private const float CliffProbeLift = 0.3f;
    private const float CliffProbeLength = 1f;
    private const float GroundProbeInset = 0.1f;

    /// <summary>Walks the loop of that object's waypoint group from its start; none stops the loop.</summary>
    public void AssignNewWayPointSystem(GameObject? holder)
    {
        wayPointGroup = holder.IsAlive() ? holder.GetComponent<WayPointGroup>() : null;
        // With no current waypoint, the next waypoint step chooses a first one from the new group.
        currentWayPoint = null;
        currentWayPointIndex = 0;
    }

    /// <summary>Points the walk at a waypoint of the group; false when there is no such waypoint.</summary>
    public bool SetCurrentWayPointNode(Transform? node, int index)
    {
        if (!node.IsAlive()) return false;
        currentWayPoint = node;
        currentWayPointIndex = index;
        return true;
    }

    /// <summary>A negative speed walks at <see cref="walkSpeed"/>.</summary>
    public void MoveForward(float speed)
    {
        if (speed < 0f) speed = walkSpeed;
        Vector3 forward = Transform.Forward;
        // Set even when a cliff then stops the walk: the cliff probe looks along moveDirection, so
        // as the companion turns the probe turns with it and can find ground again.
        moveDirection = new Vector3(forward.X, 0f, forward.Z);
        if (cliffSpotted)
        {
            StandStill();
            return;
        }
        Move(moveDirection, speed);
        UpdateAnimator();
    }

    public void MoveBack()
    {
        Vector3 back = -Transform.Forward;
        moveDirection = new Vector3(back.X, 0f, back.Z);
        Move(moveDirection, walkBackwardSpeed);
        UpdateAnimator();
    }

    public void MoveRight() => SideStep(Transform.Right);

    public void MoveLeft() => SideStep(-Transform.Right);

    public void StandStill()
    {
        Move(Vector3.Zero, 0f);
        UpdateAnimator();
    }

    /// <summary>
    /// The velocity for the next physics step. The body's own gravity pulls it down, so the vertical speed is
    /// only carried over, never given gravity again, and a companion standing still in the air still falls.
    /// </summary>
    public void Move(Vector3 direction, float speed)
    {
        float vertical = rb.IsAlive() ? rb.Velocity.Y : 0f;
        // In a state that forbids movement the horizontal part is dropped but the fall goes on.
        // The state must therefore be set before this call, as WalkToWayPoint does.
        fixedVelocity = NoMovementStates.Contains(enemyState)
            ? new Vector3(0f, vertical, 0f)
            : new Vector3(direction.X * speed, vertical, direction.Z * speed);
        updateVelocity = true;
    }

    /// <summary>
    /// Replaces the whole velocity, the vertical part included, and does not look at the state.
    /// </summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    public void TurnToTargetDirection(Transform? target, bool forcefully)
    {
        if (target.IsAlive()) TurnToTargetDirection(target.Position - Transform.Position, forcefully);
    }

    public void TurnToTargetDirection(Vector3 direction, bool forcefully)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        // The limit is a squared length, so directions shorter than 0.01 are ignored; a target
        // straight above or below gives no yaw to turn to.
        if (flat.LengthSquared() < MinimumTurnSquaredLength) return;
        Quaternion wanted = Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        // The last argument is the share of the remaining turn made in this call: a rotationSpeed
        // of 2 in a 0.02 s frame gives 0.12.
        Quaternion turned = forcefully ? wanted : Rotations.Slerp(Transform.Rotation, wanted, rotationSpeed * 3f * Time.DeltaTime);
        // Only the yaw is kept, taken as an angle: the companion stays upright.
        Transform.Rotation = Rotations.YawOnly(turned);
    }

    /// <summary>Faces the way the body is moving.</summary>
    public void TurnToRigidBodyDirection()
    {
        if (rb.IsAlive()) TurnToTargetDirection(rb.Velocity, forcefully: false);
    }

    protected override void FixedUpdate()
    {
        if (walkTowardsTarget && HasCoreReferences)
        {
            CheckGround();
            CheckWall();
            CheckCliff();
        }
        if (!updateVelocity) return;
        if (rb.IsAlive() && !rb.IsKinematic) rb.Velocity = fixedVelocity;
        // Cleared even when the body is kinematic, so an old velocity is not applied later.
        // Without a new move the body keeps its own motion.
        updateVelocity = false;
    }

    private void SideStep(Vector3 side)
    {
        moveDirection = new Vector3(side.X, 0f, side.Z);
        // The facing stays as it is, and the step goes at a third of the walk: a walkSpeed of 3
        // gives 1.
        Move(moveDirection, walkSpeed / 3f);
        UpdateAnimator();
    }

    private void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        if (animator.IsAlive())
        {
            animator.SetFloat(VerticalParameter, 0f);
            animator.SetFloat(LocomotionParameter, 0f);
        }
        Move(Vector3.Zero, 0f);
    }

    private void WalkStep()
    {
        if (doFollowPlayer)
        {
            Transform? player = cachedPlayerCharacter.IsAlive() ? cachedPlayerCharacter.Transform : null;
            if (player is null)
            {
                Ready();
                return;
            }
            range = MeasureRange(player);
            WalkToWayPoint(player, distanceToStop);
            return;
        }
        // Reached when no waypoint is set or the current one has been destroyed.
        if (!currentWayPoint.IsAlive() && !ChooseFirstWayPoint())
        {
            Ready();
            return;
        }
        range = MeasureRange(currentWayPoint);
        // Arrival moves on to the next waypoint within the same step.
        if (range == RANGE.ATTACKRANGE && !AdvanceWayPoint())
        {
            Ready();
            return;
        }
        WalkToWayPoint(currentWayPoint, WaypointProximity);
    }

    private bool ChooseFirstWayPoint()
    {
        Transform[] points = wayPointGroup!.wayPoints;
        // A first index outside the group falls back to 0.
        int index = chooseFirstWayPointRandom ? GameRandom.Range(0, points.Length)
            : firstWayPointIndex >= 0 && firstWayPointIndex < points.Length ? firstWayPointIndex : 0;
        return SetCurrentWayPointNode(points[index], index);
    }

    private bool AdvanceWayPoint()
    {
        Transform[] points = wayPointGroup.IsAlive() ? wayPointGroup.wayPoints : [];
        if (points.Length == 0) return false;
        int last = points.Length - 1;
        int next;
        if (doReverseWalk)
        {
            next = currentWayPointIndex - 1;
            // With four points, stepping back from index 0 goes to 3 when looping and stays at 0
            // otherwise.
            if (next < 0) next = doUnlimitedLoopMovement ? last : 0;
        }
        else
        {
            next = currentWayPointIndex + 1;
            // With four points, stepping on from index 3 goes to 0 when looping and stays at 3
            // otherwise.
            if (next > last) next = doUnlimitedLoopMovement ? 0 : last;
        }
        return SetCurrentWayPointNode(points[next], next);
    }

    /// <summary>The horizontal distance to the target, and whether it is within the arrival radius.</summary>
    private RANGE MeasureRange(Transform? target)
    {
        if (!target.IsAlive()) return RANGE.FARRANGE;
        currentPos2D = new Vector2(Transform.Position.X, Transform.Position.Z);
        targetPos2D = new Vector2(target.Position.X, target.Position.Z);
        distanceToTarget = target.Position - Transform.Position;
        distance = Vector2.Distance(currentPos2D, targetPos2D);
        // Height is left out, so a target on a slope or step is reached by its ground distance; a
        // distance equal to the radius counts as arrived.
        return distanceToStopAtNode >= distance ? RANGE.ATTACKRANGE : RANGE.FARRANGE;
    }

    private void WalkToWayPoint(Transform? target, float proximity)
    {
        if (!target.IsAlive())
        {
            Ready();
            return;
        }
        enemyState = UNITSTATE.WALK;
        if (distance < proximity)
        {
            enemyState = UNITSTATE.IDLE;
            StandStill();
            return;
        }
        // In the air there is no steering, and StandStill carries the fall on.
        if (!isGrounded)
        {
            StandStill();
            return;
        }
        if (wallspotted || cliffSpotted)
        {
            // Turns towards the target's own right-hand direction instead of the target, at the
            // stuck speed, until the probes come back clear.
            rotationSpeed = rotationSpeedStuck;
            TurnToTargetDirection(target.Right, forcefully: false);
        }
        else
        {
            // Eases the turning speed back from the stuck value by at most one unit a second.
            rotationSpeed = MathEx.MoveTowards(rotationSpeed, rotationSpeedWandering, Time.DeltaTime);
            TurnToTargetDirection(target, forcefully: false);
        }
        // With root motion the speed is 0, which is not negative and so does not fall back to
        // walkSpeed: the script adds no horizontal velocity of its own.
        MoveForward(doRunWalkOnRootMotion ? 0f : walkSpeed);
    }

    private void UpdateAnimator()
    {
        Vector3 velocity = rb.IsAlive() ? rb.Velocity : fixedVelocity;
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        inputVectorTemp = Transform.InverseTransformDirection(flat == Vector3.Zero ? flat : Vector3.Normalize(flat));
        if (animator.IsAlive()) animator.SetFloat(LocomotionParameter, (int)enemyState);
    }

    private void CheckGround()
    {
        Bounds bounds = capsule!.Bounds;
        // The lower sphere is centred 0.1 above the bottom of the bounds, so with a radius of 0.3
        // the check reaches 0.2 below it.
        Vector3 bottom = bounds.Center - Vector3.UnitY * (bounds.Extents.Y - GroundProbeInset);
        isGrounded = Physics.CheckCapsule(bounds.Center, bottom, capsule.Radius, groundCollisionLayers, QueryTriggerInteraction.Ignore);
        animator!.SetBool(IsGroundedParameter, isGrounded);
    }

    private void CheckWall()
    {
        // StandStill leaves moveDirection alone, so a halted companion still probes along its last
        // move; before any move the box sits on the capsule itself.
        Offset = (moveDirection == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(moveDirection)) * lookaheadDistance;
        boxPosition = Transform.Position + capsule!.Center + Offset;
        collidersHitting = Physics.OverlapBoxNonAlloc(boxPosition, boxSize, hitCollidersWalls, Transform.Rotation, CollisionLayer);
        wallspotted = collidersHitting > 0;
        if (!boxMesh.IsAlive()) return;
        boxMesh.Transform.SetPositionAndRotation(boxPosition, Transform.Rotation);
        // The overlap test takes half sizes, so the marker is scaled to twice boxSize to match the
        // tested box.
        boxMesh.Transform.LocalScale = boxSize * 2f;
    }

    private void CheckCliff()
    {
        cliffSpotted = !ignoreCliffs && CliffAhead();
    }

    /// <summary>No ground under a point just ahead along the move (or the facing when standing).</summary>
    private bool CliffAhead()
    {
        var direction = new Vector3(moveDirection.X, 0f, moveDirection.Z);
        if (direction.Length() < 0.01f)
        {
            Vector3 forward = Transform.Forward;
            direction = new Vector3(forward.X, 0f, forward.Z);
        }
        direction = direction == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(direction);
        float reach = (capsule.IsAlive() ? capsule.Radius : 0f) + lookaheadDistance;
        Vector3 from = Transform.Position + Vector3.UnitY * CliffProbeLift + direction * reach;
        // The ray starts 0.3 above the companion's position and is 1 long, so it ends 0.7 below
        // it: a 0.5 step down is walked, a 0.9 drop counts as a cliff.
        return !Physics.Raycast(from, -Vector3.UnitY, CliffProbeLength, groundCollisionLayers, QueryTriggerInteraction.Ignore);
    }
}

/*
 * Walks a character round a group of waypoints and turns that walk into velocity requests and
 * animator values. Each call of WalkOnWayPoints measures the flat distance to the current
 * waypoint, tests for being stuck, waits out a jump, selects the next waypoint after an arrival,
 * then walks or pauses. An arrival passes from one call to the next through enemyState:
 * WalkToWayPoint sets IDLE, and the following call moves on. Walking and standing both end in
 * Move, which only fills fixedVelocity and raises updateVelocity; the jump pushes the body
 * directly.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The waypoint walk, the probes ahead, the moves and the animator values.</summary>
public sealed partial class AICharacterMovementController
{
    private const float CliffProbeLift = 0.3f;
    private const float CliffProbeLength = 1f;
    private const float StillSquaredSpeed = 0.05f;

    private void WalkOnWayPoints(WayPointGroup group)
    {
        Transform[] wayPoints = group.wayPoints;
        if (!currentWayPoint.IsAlive())
        {
            // A first index outside the array falls back to 0. The group must hold at least one
            // waypoint.
            int index = chooseFirstWayPointRandom ? GameRandom.Range(0, wayPoints.Length)
                : firstWayPointIndex >= 0 && firstWayPointIndex < wayPoints.Length ? firstWayPointIndex : 0;
            SetCurrentWayPointNode(wayPoints[index], index);
        }
        // Measured before the stuck test, which adds up the fresh distance.
        range = WayPointRange();

        if (StuckJump()) return;

        // Counts down from JumpSeconds; until it reaches 0 the walk makes no velocity request that
        // could override the jump impulse.
        timeSinceJump = MathEx.MoveTowards(timeSinceJump, 0f, Time.DeltaTime);
        if (timeSinceJump > 0f) return;

        // IDLE within range means an earlier call arrived. The target changes before the pause
        // runs down, so the character waits with its next waypoint already set.
        if (range == RANGE.ATTACKRANGE && enemyState == UNITSTATE.IDLE) NextWayPoint(wayPoints);

        if (waitOnWayPointBeforeMovingToNext == 0f)
        {
            WalkToWayPoint();
        }
        else
        {
            waitOnWayPointBeforeMovingToNext = MathEx.MoveTowards(waitOnWayPointBeforeMovingToNext, 0f, Time.DeltaTime);
            StandStill();
        }
    }

    private RANGE WayPointRange()
    {
        if (!currentWayPoint.IsAlive()) return RANGE.FARRANGE;
        distanceToTarget = currentWayPoint.Position - Transform.Position;
        // Only x and z count, so a waypoint above or below the character can still be reached.
        currentPos2D = new Vector2(Transform.Position.X, Transform.Position.Z);
        targetPos2D = new Vector2(currentWayPoint.Position.X, currentWayPoint.Position.Z);
        distance = Vector2.Distance(currentPos2D, targetPos2D);
        return distance <= distanceToStopAtNode ? RANGE.ATTACKRANGE : RANGE.FARRANGE;
    }

    /// <summary>
    /// Counts the frames of walking; when the average distance to a near waypoint has barely changed over them,
    /// the character jumps. True when it jumped this frame.
    /// </summary>
    private bool StuckJump()
    {
        if (enemyState != UNITSTATE.WALK)
        {
            ResetStuckCount();
            return false;
        }
        framesCountFromLastStuck++;
        totalDistanceFromLastStuck += distance;
        if (framesCountFromLastStuck <= StuckFrames) return false;
        // Average distance over the window minus the current one: an average of 2.0 with 1.5 now
        // gives 0.5, real progress. A value strictly within distanceDelta of zero, near the
        // waypoint, means stuck. The count restarts whatever the outcome, so each window is judged
        // alone.
        float progress = totalDistanceFromLastStuck / framesCountFromLastStuck - distance;
        ResetStuckCount();
        if (progress <= -distanceDelta || progress >= distanceDelta || distance >= StuckNearWaypoint) return false;
        animator?.SetAnimatorTrigger(JumpTrigger);
        rb?.AddForce((Transform.Forward + Vector3.UnitY) * heightMultiplyer, ForceMode.Impulse);
        // Withdraws a pending velocity request so that it does not replace the impulse just added.
        updateVelocity = false;
        timeSinceJump = JumpSeconds;
        return true;
    }

    private void ResetStuckCount()
    {
        framesCountFromLastStuck = 0;
        totalDistanceFromLastStuck = 0f;
    }

    private void NextWayPoint(Transform[] wayPoints)
    {
        int index = doReverseWalk
            ? (currentWayPointIndex - 1 < 0 ? wayPoints.Length - 1 : currentWayPointIndex - 1)
            : (currentWayPointIndex + 1 >= wayPoints.Length ? 0 : currentWayPointIndex + 1);
        SetCurrentWayPointNode(wayPoints[index], index);
    }

    private void WalkToWayPoint()
    {
        enemyState = UNITSTATE.WALK;
        if (distance < ArrivalProximity)
        {
            // No pause while in danger or shortly after being enabled; the character then heads
            // for the next waypoint without waiting.
            if (!isInDanger && Time.GameTime - lastEnableTime > CalmSecondsAfterEnable) waitOnWayPointBeforeMovingToNext = PauseSeconds;
            enemyState = UNITSTATE.IDLE;
            return;
        }
        if (!isGrounded)
        {
            StandStill();
            return;
        }
        if (wallspotted || cliffSpotted)
        {
            // The turn is toward the waypoint's own right axis, not the character's, and at the
            // stuck speed, to steer it off the obstacle.
            rotationSpeed = rotationSpeedStuck;
            TurnToTargetDirection(currentWayPoint!.Right, false);
        }
        else
        {
            // Eases back from the stuck turning speed by one unit per second instead of snapping.
            rotationSpeed = MathEx.MoveTowards(rotationSpeed, rotationSpeedWandering, Time.DeltaTime);
            TurnToTargetDirection(currentWayPoint!, false);
        }
        // Set last, because every call starts from WALK. The next stuck test then sees RUN and
        // clears its count.
        if (isInDanger) enemyState = UNITSTATE.RUN;
        // With root motion the requested horizontal speed is 0, which MoveForward keeps, since
        // only a negative speed selects walkSpeed.
        MoveForward(doRunWalkOnRootMotion ? 0f : walkSpeed);
    }

    // Probes ----------------------------------------------------------------------------------------

    private bool IsGrounded()
    {
        if (capsule is not { } collider) return false;
        Bounds bounds = collider.Bounds;
        Vector3 centre = bounds.Center;
        // The lower end sits 0.1 above the collider's bottom, so the probe reaches the radius less
        // 0.1 below it: 0.2 for a radius of 0.3.
        return Physics.CheckCapsule(centre, centre - new Vector3(0f, bounds.Extents.Y - 0.1f, 0f), collider.Radius, groundCollisionLayers);
    }

    private void WallSpotted()
    {
        Offset = moveDirection.Normalized() * lookaheadDistance;
        boxPosition = Transform.Position + (capsule?.Center ?? Vector3.Zero) + Offset;
        collidersHitting = Physics.OverlapBoxNonAlloc(boxPosition, boxSize, hitCollidersWalls, Transform.Rotation, CollisionLayer);
        if (boxMesh.IsAlive())
        {
            boxMesh.Transform.SetPositionAndRotation(boxPosition, Transform.Rotation);
            boxMesh.Transform.LocalScale = boxSize * 2f;
        }
        wallspotted = false;
        // Only the first collidersHitting entries belong to this probe; later ones may be left
        // from an earlier call.
        for (int i = 0; i < collidersHitting; i++)
        {
            if ((CollisionLayer & (1 << hitCollidersWalls[i].GameObject.Layer)) == 0) continue;
            wallspotted = true;
            break;
        }
    }

    /// <summary>
    /// A ray down just ahead of the feet: no ground under it is a drop. It steps out along the move itself; a
    /// step along the world x axis alone would look straight down under a character walking along z.
    /// </summary>
    private void CliffSpotted()
    {
        if (ignoreCliffs)
        {
            cliffSpotted = false;
            return;
        }
        float reach = (capsule?.Radius ?? 0f) + lookaheadDistance;
        // The ray starts 0.3 above the character's position and is 1 long, so ground up to 0.7
        // below that position counts. It must be on CollisionLayer.
        Vector3 origin = Transform.Position + new Vector3(0f, CliffProbeLift, 0f) + moveDirection.Normalized() * reach;
        cliffSpotted = !Physics.Raycast(origin, -Vector3.UnitY, CliffProbeLength, CollisionLayer);
    }

    // Turning and moves -----------------------------------------------------------------------------

    private void TurnToTargetDirection(Transform target, bool doForcefully) =>
        TurnToTargetDirection((target.Position - Transform.Position).Normalized(), doForcefully);

    private void TurnToTargetDirection(Vector3 direction, bool doForcefully) =>
        Transform.Rotation = YawTurn.Toward(Transform.Rotation, direction, doForcefully, rotationSpeed);

    /// <summary>Forward at the speed (a negative one means the walking speed); a drop ahead stops the character instead.</summary>
    public void MoveForward(float speed)
    {
        // Set before the cliff probe, which steps out along it.
        moveDirection = Transform.Forward.Flat();
        CliffSpotted();
        if (cliffSpotted)
        {
            // cliffSpotted stays set, so the next walking step turns the character aside until the
            // probe finds ground again.
            StandStill();
            return;
        }
        Move(moveDirection, speed < 0f ? walkSpeed : speed);
        SetAnimatorValues();
    }

    /// <summary>A velocity request for the next physics step; in a state that does not move, a full stop.</summary>
    private void Move(Vector3 direction, float speed)
    {
        if (NoMovementStates.Contains(enemyState))
        {
            fixedVelocity = Vector3.Zero;
        }
        else
        {
            // Keeps the current fall and adds one physics step of gravity, as the request carries
            // a full velocity. Falling at -2 with gravity -9.81 and a step of 0.02 gives about
            // -2.196.
            float vertical = rb is { } body ? body.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime : 0f;
            fixedVelocity = new Vector3(direction.X * speed, vertical, direction.Z * speed);
        }
        updateVelocity = true;
    }

    private void StandStill()
    {
        Move(Vector3.Zero, 0f);
        SetAnimatorValues();
    }

    private void SetAnimatorValues()
    {
        if (animator is not { } unitAnimator) return;
        if (rb is { } body)
        {
            // Normalised before the height is dropped, so the values show the horizontal share of
            // the motion, not its speed. Level motion gives a squared length of 1; a velocity of
            // (0, -10, 1) gives about 0.01, which counts as still.
            Vector3 heading = body.Velocity.Normalized().WithY(0f);
            Vector3 local = Transform.InverseTransformDirection(heading);
            bool still = local.LengthSquared() < StillSquaredSpeed;
            unitAnimator.SetAnimatorFloat(AnimatorNames.Horizontal, still ? 0f : local.X);
            unitAnimator.SetAnimatorFloat(AnimatorNames.Vertical, still ? 0f : local.Z);
            unitAnimator.SetAnimatorFloat(AnimatorNames.MovementSpeed, still ? 0f : local.LengthSquared());
        }
        unitAnimator.SetAnimatorFloat(CurrentLocomotionStateParameter, (float)enemyState);
    }
}

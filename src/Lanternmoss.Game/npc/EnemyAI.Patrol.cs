/*
 * Patrols a loop of waypoints, one step per Update, while the brain has no live target or is
 * switched off. Arrival sets a pause timer and the IDLE state; later calls run the timer down,
 * then read IDLE as leave to pick the next point.
 */
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Npc;

/// <summary>Without a target to fight, the brain walks its waypoint loop, pausing at each waypoint.</summary>
public sealed partial class EnemyAI
{
    private const float WayPointProximity = 0.4f;
    private const float WayPointPause = 2f;

    /// <summary>
    /// Needs at least one waypoint, which Update checks first; an empty array would break the
    /// indexing and the modulo.
    /// </summary>
    private void WalkOnWayPoint(WayPointGroup group)
    {
        Transform[] points = group.wayPoints;
        if (!currentWayPoint.IsAlive())
        {
            // A first index past the end falls back to 0.
            currentWayPointIndex = chooseFirstWayPointRandom ? GameRandom.Range(0, points.Length)
                : firstWayPointIndex < points.Length ? firstWayPointIndex : 0;
            currentWayPoint = points[currentWayPointIndex];
        }
        range = GetDistanceToTarget(currentWayPoint.GameObject);
        TurnToTargetDirection(currentWayPoint);
        if (waitOnWayPointBeforeMovingToNext > 0f)
        {
            waitOnWayPointBeforeMovingToNext = MathF.Max(0f, waitOnWayPointBeforeMovingToNext - Time.DeltaTime);
            return;
        }
        // IDLE is required because attack range alone would switch points while still walking up
        // to this one.
        if (range == RANGE.ATTACKRANGE && enemyState == UNITSTATE.IDLE)
        {
            // Wraps around: with 3 points, index 2 gives 3 % 3 = 0.
            currentWayPointIndex = (currentWayPointIndex + 1) % points.Length;
            currentWayPoint = points[currentWayPointIndex];
        }
        WalkToWayPoint(currentWayPoint);
    }

    /// <summary>On toward the waypoint; there (by the distance measured before any advance) it stands a while.</summary>
    private void WalkToWayPoint(Transform? wayPoint)
    {
        TurnToTargetDirection(wayPoint);
        enemyState = UNITSTATE.WALK;
        // An ungrounded body also falls through to the pause, wherever it is.
        if (distance >= WayPointProximity && isGrounded)
        {
            MoveForward(petrollingSpeed);
            return;
        }
        waitOnWayPointBeforeMovingToNext = WayPointPause;
        enemyState = UNITSTATE.IDLE;
        StandStill();
        animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
    }
}

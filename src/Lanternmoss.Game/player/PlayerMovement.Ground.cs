/*
 * Holds the decisions of one physics step on the ground: footing, combat target, walking, camera
 * and turning. FixedUpdate calls CheckGround first, then ChooseTarget, whose tempCurrentTarget and
 * live flag ChooseCamera and Turn use later in the step, so that order matters. MoveDirection and
 * WallInFront also serve the movement in the air.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerMovement
{
    private bool CheckGround()
    {
        if (Registry?.capsuleCollider is not { IsDestroyed: false } capsule) return false;
        Vector3 position = Transform.Position;
        Vector3 top = position + capsule.Center;
        // The lower sphere reaches groundCheckDistance below the feet: with radius 0.3 and
        // distance 0.1 its centre is 0.2 up and its lowest point 0.1 under the position.
        Vector3 bottom = position + Transform.Up * (capsule.Radius - groundCheckDistance);
        return Physics.CheckCapsule(top, bottom, capsule.Radius, CollisionLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>This step's combat target, and whether it is live (in a fit state and not dead).</summary>
    private bool ChooseTarget()
    {
        tempCurrentTarget = Combat?.currentTarget;
        tempEnemyAI = tempCurrentTarget.IsAlive() ? tempCurrentTarget.GetComponent<EnemyAI>() : null;
        bool live = tempCurrentTarget.IsAlive() && tempEnemyAI.IsAlive() && !tempEnemyAI.NoTacticsStates.Contains(tempEnemyAI.enemyState) && !tempEnemyAI.isDead;
        // A dead player has no live target, which also puts the movement type back to 0.
        if (isDead) live = false;
        tempMovementType = !isDead && combatControllerType == CombatControllerType.StrafeFighting && live ? 1 : 0;
        Animator?.SetAnimatorFloat(AnimatorNames.MovementType, tempMovementType);
        return live;
    }

    private void GroundedMovement()
    {
        UNITSTATE state = State;
        // LAND holds the body's walking until FixedUpdate turns it back to IDLE.
        if (state == UNITSTATE.LAND || Body is not { } body) return;
        float speed = state == UNITSTATE.RUN ? runSpeed : walkSpeed;
        float vy = body.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime;
        // Read before the velocity is written, so the animator shows the speed the body came into
        // this step with, vertical part included.
        float currentSpeed = body.Velocity.Length();
        bool stick = inputDirection != Vector2.Zero;
        bool wallAhead = WallInFront();

        // The first fitting case wins: a dash, then the run toward an enemy, then the stick, then
        // standing. A wall ahead rules out the first three. The dash writes no velocity here, only
        // the animator values and the state.
        if (isSlashingTowardsTarget && !wallAhead)
        {
            SetMovementSpeedInAnimator(currentSpeed, 1f);
            State = UNITSTATE.WALK;
            rigidBodyVelocityRotationThreashhold = RestingRotationThreshold;
        }
        else if (isMovingTowardsTarget && !stick && !wallAhead)
        {
            // Combat's vector replaces the whole velocity, so vy is not used in this case; a held
            // stick takes precedence over it.
            if (!body.IsKinematic && Combat is { } combat) body.Velocity = combat.directionToMoveTowards;
            SetMovementSpeedInAnimator(currentSpeed, currentSpeed / speed);
            State = UNITSTATE.RUN;
            rigidBodyVelocityRotationThreashhold = RestingRotationThreshold;
        }
        else if (stick && !wallAhead)
        {
            Vector3 move = MoveDirection() * speed;
            if (!body.IsKinematic) body.Velocity = new Vector3(move.X, vy, move.Z);
            // Walking at 1.5 with walkSpeed 3 gives 0.5, which SetMovementSpeedInAnimator maps to
            // 0.25 + 0.75 * 0.5 = 0.625.
            SetMovementSpeedInAnimator(currentSpeed, currentSpeed / speed);
            rigidBodyVelocityRotationThreashhold = RestingRotationThreshold;
        }
        else
        {
            if (!body.IsKinematic) body.Velocity = new Vector3(0f, vy, 0f);
            SetMovementSpeedInAnimator(0f, 0f);
            // Letting go of the stick or meeting a wall ends a run here, since the state no longer
            // says RUN in the next step.
            State = UNITSTATE.IDLE;
        }
        Animator?.SetAnimatorBool(AnimatorNames.Run, State == UNITSTATE.RUN);
    }

    /// <summary>The stick direction turned into the world by the main camera's axes (x and z of the result are used).</summary>
    private Vector3 MoveDirection()
    {
        // Without a camera the stick's axes serve as world x and z.
        if (CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive()) return new Vector3(inputDirection.X, 0f, inputDirection.Y);
        Transform view = camera.Transform;
        Vector3 move = inputDirection.X * view.Right + inputDirection.Y * view.Forward;
        return move.Flat();
    }

    /// <summary>
    /// Whether a wall stands where the body is going. The probe looks along the move; measured from the stick
    /// axes as world axes and behind the body, it found walls only when backing into them.
    /// </summary>
    private bool WallInFront()
    {
        if (!doConsiderWallCollision || Registry?.capsuleCollider is not { IsDestroyed: false } capsule) return false;
        float radius = capsule.Radius;
        // The sphere is raised 0.1 more than its radius to stay clear of level floor: with radius
        // 0.3 its centre is 0.4 up and its lowest point 0.1 above the feet.
        Vector3 centre = Transform.Position + Transform.Up * (radius + 0.1f) + MoveDirection().Normalized() * lookAheadDistance;
        return Physics.CheckSphere(centre, radius, WallsLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// Tests only that the target exists, not the stricter live flag, so an enemy in one of its
    /// NoTacticsStates still keeps the combat camera.
    /// </summary>
    private void ChooseCamera()
    {
        if (CM_CameraController.Instance is not { } camera) return;
        if (tempCurrentTarget.IsAlive()) camera.CurrentCameraState = CameraState.TPSimpleCamera_Combat;
        else if (inputDirection.LengthSquared() > 0f) camera.CurrentCameraState = CameraState.TPSimpleCamera_Running;
        else camera.CurrentCameraState = CameraState.TPSimpleCamera;
    }

    /// <summary>
    /// When strafing, the body faces a live target whatever the stick does, and its travel
    /// otherwise. In the other mode it faces a live target only during an attack or with the stick
    /// at rest; with no live target and no stick it keeps its heading.
    /// </summary>
    private void Turn(bool liveTarget)
    {
        if (Active?.playerAdvanceController is not { } turner || !turner.IsAlive()) return;
        UNITSTATE state = State;
        bool attacking = state is UNITSTATE.PUNCH or UNITSTATE.ATTACK;
        bool stick = inputDirection != Vector2.Zero;
        Transform? target = tempCurrentTarget;

        if (combatControllerType == CombatControllerType.StrafeFighting)
        {
            if (!liveTarget) turner.TurnToRigidBodyDirection(rigidBodyVelocityRotationThreashhold, false, turnSpeed);
            else if (attacking) turner.TurnToTargetDirection(target, true, FacingTurnSpeed);
            else turner.TurnToTargetDirection(target, false, turnSpeed);
            return;
        }

        if (!liveTarget)
        {
            if (stick) turner.TurnToRigidBodyDirection(rigidBodyVelocityRotationThreashhold, false, turnSpeed);
        }
        else if (attacking || !stick) turner.TurnToTargetDirection(target, true, FacingTurnSpeed);
        else turner.TurnToRigidBodyDirection(rigidBodyVelocityRotationThreashhold, false, turnSpeed);
    }
}

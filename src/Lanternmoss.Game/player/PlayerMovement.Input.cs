/*
 * Turns input events into fields that the physics step acts on. While the component is enabled,
 * one handler stores the stick direction and the other raises the jump flags, which FixedUpdate
 * consumes, or starts a run. A nonzero lastAttackButtonPressedTime in combat makes both clear the
 * direction.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerMovement
{
    protected override void OnEnable()
    {
        InputsHandler.onDirectionInputEvent += OnDirectionInputEvent;
        InputsHandler.OnInputEvent += OnInputEvent;
        // Update hands over the on-foot layers once after each enabling, then clears this.
        doUpdateAnimatorLayers = true;
    }

    protected override void OnDisable()
    {
        InputsHandler.onDirectionInputEvent -= OnDirectionInputEvent;
        InputsHandler.OnInputEvent -= OnInputEvent;
    }

    public void OnDirectionInputEvent(Vector2 direction, bool unused)
    {
        direction = direction.Normalized();
        PlayerCombat? combat = Combat;
        if (combat is not null && combat.lastAttackButtonPressedTime != 0f)
        {
            inputDirection = Vector2.Zero;
            return;
        }
        if (direction != Vector2.Zero && combatControllerType == CombatControllerType.SemiAutoFighting)
        {
            // Moving the stick drops the lock on a target.
            isMovingTowardsTarget = false;
            if (combat is not null) combat.currentTarget = null;
        }
        // Stands after the lock is dropped, so the stick frees the target even in a state that
        // takes no movement.
        if (!TakesMovement) return;

        if (tempMovementType == 1) WriteBodyRelativeVelocity();
        else
        {
            Animator?.SetAnimatorFloat(AnimatorNames.Horizontal, direction.X);
            Animator?.SetAnimatorFloat(AnimatorNames.Vertical, direction.Y);
        }
        inputDirection = direction;
    }

    /// <summary>
    /// Strafing needs the travel as the body sees it, not the stick: moving to its own right gives
    /// Horizontal near 1 and Vertical near 0. The velocity is normalized first, so these values
    /// carry direction, not speed.
    /// </summary>
    private void WriteBodyRelativeVelocity()
    {
        Vector3 travel = Body?.Velocity.Normalized().Flat() ?? Vector3.Zero;
        Vector3 local = Transform.InverseTransformDirection(travel);
        bool still = local.LengthSquared() < 0.05f;
        Animator?.SetAnimatorFloat(AnimatorNames.Horizontal, still ? 0f : local.X);
        Animator?.SetAnimatorFloat(AnimatorNames.Vertical, still ? 0f : local.Z);
    }

    public void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (!TakesMovement) return;
        UNITSTATE unitState = State;
        if (action == InputNames.Jump)
        {
            // A double jump needs the JUMPING state, so walking off a ledge allows none, and
            // DoubleJump itself allows no third.
            if (_isGrounded && unitState != UNITSTATE.JUMPING) JumpNextFixedUpdate = true;
            else if (!_isGrounded && unitState == UNITSTATE.JUMPING) doubleJumpNextFixedUpdate = true;
        }

        // Comes after the jump check, so an attack blocks the run but not a jump request.
        if (Combat is { } combat && combat.lastAttackButtonPressedTime != 0f)
        {
            inputDirection = Vector2.Zero;
            return;
        }
        if (action == InputsHandler.RunAction && tempMovementType == 0)
        {
            // The run button runs forward whatever the stick says.
            inputDirection.Y = 1f;
            Animator?.SetAnimatorFloat(AnimatorNames.Vertical, 1f);
            if (RunStates.Contains(unitState)) State = UNITSTATE.RUN;
        }
    }
}

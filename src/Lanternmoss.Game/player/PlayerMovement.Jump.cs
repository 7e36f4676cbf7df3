/*
 * Starts and ends jumps. FixedUpdate resets the attack triggers and calls Jump or DoubleJump when
 * a request flag is set, then HasLanded once the ground check succeeds with a jump in progress;
 * ForcedJump enters Jump directly with its own factor.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerMovement
{
    /// <summary>The double jump adds this many jump speeds to the vertical speed.</summary>
    public const float DoubleJumpFactor = 1.5f;

    /// <summary>
    /// Runs before a jump so that an attack trigger still pending does not play during it.
    /// </summary>
    private void ResetAttackTriggersBeforeJump()
    {
        if (Registry?.animator is { IsDestroyed: false } animator)
        {
            animator.ResetTrigger(AnimatorNames.Punch);
            animator.ResetTrigger(AnimatorNames.JumpKick);
        }
        Animator?.SetAnimatorBool(AnimatorNames.JumpKickActive, false);
    }

    private void Jump(float factor)
    {
        JumpNextFixedUpdate = false;
        State = UNITSTATE.JUMPING;
        jumpInProgress = true;
        // Replaces the vertical speed and keeps the horizontal: factor 1 gives 8 at the default
        // JumpForce, even from a fall.
        if (Body is { } body) body.Velocity = body.Velocity.WithY(JumpForce * factor);
        Animator?.SetAnimatorBool(AnimatorNames.JumpInProgress, true);
        Animator?.SetAnimatorBool(AnimatorNames.Run, false);
        Animator?.SetAnimatorTrigger(AnimatorNames.JumpUp);
        Animator?.ShowDustEffectJump();
        PlayVoice(jumpUpVoice);
    }

    private void DoubleJump()
    {
        doubleJumpNextFixedUpdate = false;
        State = UNITSTATE.DoubleJump;
        doubleJumpInProgress = true;
        // Adds to the vertical speed instead: 8 * 1.5 = 12, so a fall at -3 becomes a rise at 9.
        if (Body is { } body) body.Velocity += new Vector3(0f, JumpForce * DoubleJumpFactor, 0f);
        Animator?.SetAnimatorBool(AnimatorNames.JumpInProgress, true);
        Animator?.SetAnimatorBool(AnimatorNames.Run, false);
        Animator?.SetAnimatorTrigger(AnimatorNames.JumpUpDouble);
        PlayVoice(jumpUpVoice);
    }

    private void HasLanded()
    {
        jumpInProgress = false;
        doubleJumpInProgress = false;
        State = UNITSTATE.LAND;
        // FixedUpdate measures landRecoveryTime from here: landing at 12.0 with 0.1 leaves LAND in
        // the first step past 12.1.
        landTime = Time.GameTime;
        SetMovementSpeedInAnimator(0f, 0f);
        Animator?.SetAnimatorBool(AnimatorNames.JumpInProgress, false);
        Animator?.SetAnimatorBool(AnimatorNames.JumpKickActive, false);
        Animator?.SetAnimatorBool(AnimatorNames.Falling, false);
        if (isGliding) DisableGliding();
        Animator?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFX(FootStepSound);
        PlayVoice(jumpLandVoice);
    }
}

/*
 * Pins the hero while an emote, urinating, cash throw or health-kit animation plays, and gives
 * control back afterwards. The action methods call BeginEmoteMovementLock, which saves the root
 * motion and body constraints and applies the lock. Update then decides each frame whether to hold
 * or release it, while FixedUpdate and LateUpdate apply it again, so input, physics or animation
 * code cannot move the hero in between. Release puts the saved values back, so they must be taken
 * before the lock first changes anything.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

public sealed partial class EmotsController
{
    /// <summary>Holds the hero in place from now on; a lock already on is renewed.</summary>
    public void BeginEmoteMovementLock()
    {
        if (Registry is not { } registry) return;
        // Saved only on the first begin: a renewal would read the already locked values, and
        // release would then restore those.
        if (!isEmoteMovementLocked)
        {
            rootMotionBeforeEmote = registry.animator is { IsDestroyed: false } animator && animator.ApplyRootMotion;
            if (registry._rigidBody is { IsDestroyed: false } body)
            {
                constraintsBeforeEmote = body.Constraints;
                // Adds X and Z to whatever is already frozen; Y is not added, so gravity still
                // acts.
                constraintsWhileEmoting = body.Constraints | LockedAxes;
            }
            isEmoteMovementLocked = true;
        }
        // Unscaled, so the start grace runs out even while game time is slowed or stopped.
        emoteMovementLockStartTime = Time.UnscaledTime;
        MaintainEmoteMovementLock();
    }

    /// <summary>
    /// No input, no gait, no sliding and no root motion. Constraints another part set meanwhile are left alone;
    /// a body in the air keeps falling.
    /// </summary>
    public void MaintainEmoteMovementLock()
    {
        if (Registry is not { } registry) return;
        if (registry.playerMovement is { } movement && movement.IsAlive())
        {
            movement.inputDirection = Vector2.Zero;
            movement.isMovingTowardsTarget = false;
        }
        if (registry.unitAnimator is { } animator && animator.IsAlive())
        {
            animator.SetAnimatorFloat(AnimatorNames.Horizontal, 0f);
            animator.SetAnimatorFloat(AnimatorNames.Vertical, 0f);
            animator.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
            animator.SetAnimatorFloat(AnimatorNames.MovementSpeedScaledToOne, 0f);
            animator.SetAnimatorBool(AnimatorNames.Run, false);
        }
        if (registry._rigidBody is { IsDestroyed: false } body)
        {
            if (body.Constraints == constraintsBeforeEmote) body.Constraints = constraintsWhileEmoting;
            if (!body.IsKinematic)
            {
                body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
                body.AngularVelocity = Vector3.Zero;
            }
        }
        if (registry.animator is { IsDestroyed: false, ApplyRootMotion: true }) registry.playerAdvanceController?.SetApplyRootMotion(false);
    }

    /// <summary>Each frame: the lock lasts while the emote plays (or within the start grace), and ends at once on death or a change of mode.</summary>
    public void UpdateEmoteMovementLock()
    {
        if (!isEmoteMovementLocked) return;
        if (LockShouldHold()) MaintainEmoteMovementLock();
        else EndEmoteMovementLock();
    }

    /// <summary>
    /// Does nothing when no lock is on, so OnDisable may call it at any time.
    /// </summary>
    public void EndEmoteMovementLock()
    {
        if (!isEmoteMovementLocked) return;
        if (Registry is { } registry)
        {
            // Restored only while the body still has the lock's own value; a value set by other
            // code since then stays.
            if (registry._rigidBody is { IsDestroyed: false } body && body.Constraints == constraintsWhileEmoting) body.Constraints = constraintsBeforeEmote;
            // In another mode the root motion is left as that mode has it.
            if (IsOnFoot() && registry.animator is { IsDestroyed: false } animator) animator.ApplyRootMotion = rootMotionBeforeEmote;
        }
        isEmoteMovementLocked = false;
    }

    private bool LockShouldHold()
    {
        if (Registry is not { } registry || registry.healthSystem is { isDead: true } || !IsOnFoot()) return false;
        if (registry.unitState?.currentState is UNITSTATE.Peeing or UNITSTATE.Emots) return true;
        // Layer index 7 needs at least eight layers. The transition test covers the blend into the
        // emote, when the current state is still the previous one.
        if (registry.animator is { IsDestroyed: false } animator && animator.LayerCount > EmoteAnimatorLayer
            && (animator.GetCurrentStateInfo(EmoteAnimatorLayer).IsName(EmoteState)
                || animator.IsInTransition(EmoteAnimatorLayer) && animator.GetNextStateInfo(EmoteAnimatorLayer).IsName(EmoteState))) return true;
        // A lock begun at 10.0 holds through 10.5 without any sign of the emote.
        return Time.UnscaledTime - emoteMovementLockStartTime <= EmoteAnimatorStartGraceTime;
    }

    private static bool IsOnFoot() => GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.TPCombatMode;
}

/*
 * Chooses whom the player fights and brings him into reach before the strike. For bare hands,
 * OnPreInputEvent tries CheckToRun_BreakableTargets and then CheckToRun; with a weapon it calls
 * CheckToShoot. A far target starts MoveTowardsTarget, which ends in the running attack, a nearer
 * one SlashTowardsTarget, which ends in the pressed attack. The two routines share
 * directionToMoveTowards and the moving and slashing flags on PlayerMovement, which keep a second
 * approach from starting.
 */
using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Player;

/// <summary>Choosing the target, running and dashing into reach, and the weapon's target.</summary>
public sealed partial class PlayerCombat
{
    /// <summary>The target is dropped beyond this in a control type that names no distance of its own.</summary>
    public const float DefaultLoseTargetDistance = 5f;

    /// <summary>A hand weapon named "Gun" looks this much farther.</summary>
    public const float GunRangeFactor = 2.5f;

    /// <summary>
    /// Used as seconds of travel left, not as a speed: the dash divides the remaining offset by it.
    /// </summary>
    private const float SlashStartSpeed = 0.3f;
    /// <summary>
    /// Offsets up to this length count as having no direction.
    /// </summary>
    private const float Nearly = 1e-5f;

    /// <summary>
    /// A range of 4 becomes 10 with the gun.
    /// </summary>
    private float EnemySearchRange => currentWeapon?.weaponName == Weapon.GunName ? range * GunRangeFactor : range;

    /// <summary>A breakable in reach comes first: it becomes the target and the player runs to it.</summary>
    public void CheckToRun_BreakableTargets(string action)
    {
        Transform? found = targetsControllers?.FindBreakableTargetInRangeOptimized(breakableRange, breakableTargetLayer);
        if (!found.IsAlive() || found.GetComponent<BreakableObject>() is null) return;
        // Set before the check below, so a press during a run still changes the target, while the
        // running routine keeps the one it was given.
        currentTarget = found;
        if (playerMovementComponent is { isMovingTowardsTarget: true } || State == UNITSTATE.ATTACK) return;
        if (DistanceTo(found) < breakableRange) StartRoutine(MoveTowardsTarget(found, action));
    }

    /// <summary>The enemy to fight: kept while fit and near, else the nearest; run to it, dash to it, or face it and strike.</summary>
    public void CheckToRun(string action)
    {
        // A target without an EnemyAI, such as a breakable, counts as unfit and is dropped here
        // too.
        if (currentTarget.IsAlive() && !IsFitEnemy(currentTarget, out _, LoseTargetDistance)) currentTarget = null;
        if (!currentTarget.IsAlive()) currentTarget = targetsControllers?.FindTargetInRangeOptimized(EnemySearchRange, targetLayer);
        if (playerMovementComponent is { isMovingTowardsTarget: true } || State == UNITSTATE.ATTACK) return;

        Transform? target = currentTarget.IsAlive() ? currentTarget : null;
        if (target is not null)
        {
            float distance = DistanceTo(target);
            // With a running start distance of 3 and an attack distance of 1, a target at 4 is run
            // to, one at 2 is dashed to if dashing is allowed, and one at 0.8 is struck on the
            // spot.
            if (distance > runningStartDistanceTowardsEnemy)
            {
                StartRoutine(MoveTowardsTarget(target, action));
                return;
            }
            if (canSlashToAttack && distance >= distanceToAttack)
            {
                try
                {
                    StartRoutine(SlashTowardsTarget(target, action));
                }
                catch (Exception e)
                {
                    HollinDebugExtensions.LogError(e.Message, this);
                }
                return;
            }
            TurnTo(target);
        }
        // Reached without a target as well, so the player can strike at nothing.
        OnPostInputEvent(action);
    }

    /// <summary>A hand weapon's target, only enemies in the camera's view; the weapon is used while the player stands.</summary>
    public void CheckToShoot(string action)
    {
        float radius = EnemySearchRange;
        if (currentTarget.IsAlive())
        {
            // The infinite distance leaves only the enemy's condition to be judged; its range is
            // compared on the next line with the distance the brain itself keeps. A fit result
            // guarantees a brain.
            bool fit = IsFitEnemy(currentTarget, out EnemyAI? brain, float.PositiveInfinity);
            if (!fit || brain!.distanceFromPlayer > radius) currentTarget = null;
        }
        if (!currentTarget.IsAlive()) currentTarget = targetsControllers?.FindTargetInRangeCameraFruwstomOptimized(radius, targetLayer);
        PlayerMovement? movement = playerMovementComponent;
        if (movement is { isMovingTowardsTarget: true } || State == UNITSTATE.ATTACK) return;
        // A held stick stops the shot, but the target has been renewed by then.
        if (movement is not null && movement.inputDirection != Vector2.Zero) return;
        if (currentTarget.IsAlive() && movement is not null)
            PCSCInstance?.playerAdvanceController?.TurnToTargetDirection(currentTarget, false, movement.turnSpeed);
        OnPostInputEvent(action);
    }

    /// <summary>Runs the player at the target until in striking reach, then the running attack.</summary>
    public IEnumerator MoveTowardsTarget(Transform target, string action)
    {
        PlayerMovement? movement = playerMovementComponent;
        // A dash takes precedence; this run ends without an attack.
        if (movement is { isSlashingTowardsTarget: true }) yield break;
        if (target.IsAlive())
        {
            if (movement is not null) movement.isMovingTowardsTarget = true;
            while (target.IsAlive() && DistanceTo(target) > distanceToAttack && movement is not { isSlashingTowardsTarget: true })
            {
                // Only the wanted direction is set, the body is not moved here. In the air the
                // last direction stays.
                if (isGrounded) directionToMoveTowards = DirectionTo(target) * (movement?.runSpeed ?? 0f);
                yield return WaitForFixedUpdate.Instance;
            }
            // If a dash has taken over, the flag is left for it to clear.
            if (movement is not null && !movement.isSlashingTowardsTarget) movement.isMovingTowardsTarget = false;
        }
        TurnTo(target);
        // Follows even when the target has vanished on the way.
        RunningAttack(action);
    }

    /// <summary>The dash into reach: the body closes the distance in a few tenths of a second, then strikes.</summary>
    public IEnumerator SlashTowardsTarget(Transform target, string action)
    {
        if (PCSCInstance is null) yield return null;
        PlayerMovement? movement = playerMovementComponent;
        if (target.IsAlive() && movement is not null)
        {
            // The first flag stops CheckToRun from starting another approach, the second makes a
            // waiting MoveTowardsTarget give way.
            movement.isMovingTowardsTarget = true;
            movement.isSlashingTowardsTarget = true;
            bool moving = true;
            float speed = SlashStartSpeed;
            while (Body is { } body && target.IsAlive() && DistanceTo(target) > distanceToAttack)
            {
                // Velocity drives the body during the dash, so root motion is off until the loop
                // ends.
                PCSCInstance?.playerAdvanceController?.SetApplyRootMotion(false);
                if (isGrounded)
                {
                    Animator?.SetAnimatorBool(AnimatorNames.Slashing, true);
                    directionToMoveTowards = DirectionTo(target) * movement.runSpeed;
                    if (moving)
                    {
                        float distance = DistanceTo(target);
                        if (distance <= distanceToAttack)
                        {
                            body.Position = target.Position - DirectionTo(target) * distanceToAttack;
                            body.Velocity = Vector3.Zero;
                            moving = false;
                        }
                        else
                        {
                            float step = Time.FixedDeltaTime;
                            // Aimed afresh each physics step, so a moving target is followed. At 3
                            // units with 0.3 s left the speed is 10; a step of 0.02 s later, 2.8
                            // over 0.28 is 10 again. The time left never falls below one step,
                            // which keeps the divisor above zero.
                            body.Velocity = (target.Position - body.Position) / speed;
                            speed = MathF.Max(speed - step, step);
                        }
                    }
                }
                yield return WaitForFixedUpdate.Instance;
            }
            PCSCInstance?.playerAdvanceController?.SetApplyRootMotion(true);
            Animator?.SetAnimatorBool(AnimatorNames.Slashing, false);
            if (Body is { } stopped)
            {
                stopped.Velocity = Vector3.Zero;
                // Sets the body exactly at striking distance: with a target at x = 5 and a reach
                // of 1, a player coming from x = 3.9 ends at x = 4.
                if (target.IsAlive()) stopped.Position = target.Position - DirectionTo(target) * distanceToAttack;
            }
        }
        if (movement is not null)
        {
            // Both flags must be down before the strike, because Punch starts no fresh step while
            // either is set.
            movement.isMovingTowardsTarget = false;
            movement.isSlashingTowardsTarget = false;
        }
        TurnTo(target);
        OnPostInputEvent(action);
    }

    /// <summary>
    /// Without a movement component the default of 5 applies.
    /// </summary>
    private float LoseTargetDistance => playerMovementComponent?.combatControllerType switch
    {
        CombatControllerType.StrafeFighting => distanceToLoseTempTargetStrafeMode,
        CombatControllerType.SemiAutoFighting => distanceToLoseTempTargetSemiAutoMode,
        _ => DefaultLoseTargetDistance,
    };

    /// <summary>A target worth keeping: a fighting brain that stands, lives and is within the distance.</summary>
    private bool IsFitEnemy(Transform target, out EnemyAI? brain, float within)
    {
        // Handed out even when the answer is false, and may then be null. The distance limit is
        // inclusive.
        brain = target.GetComponent<EnemyAI>();
        if (brain is null || brain.isDead) return false;
        if (brain.enemyState is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED) return false;
        return DistanceTo(target) <= within;
    }

    private Vector3 DirectionTo(Transform target)
    {
        Vector3 offset = target.Position - Transform.Position;
        // Normalizing a zero vector would give NaN, which the dash would pass on to the body's
        // position.
        return offset.Length() <= Nearly ? Vector3.Zero : Vector3.Normalize(offset);
    }
}

using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>Distance bands, moves with their wall and pit probes, facing, and the velocity of the physics step.</summary>
public abstract partial class EnemyActions
{
    private const float PitProbeLift = 0.3f;
    private const float PitProbeDepth = 1f;
    private const float StrafeSpeedDivisor = 3f;

    /// <summary>The target's distance band, measured on the ground plane; far without a target.</summary>
    protected RANGE GetDistanceToTarget(GameObject? other)
    {
        if (!other.IsAlive()) return RANGE.FARRANGE;
        distanceToTarget = other.Transform.Position - Transform.Position;
        distance = new Vector2(distanceToTarget.X, distanceToTarget.Z).Length();
        if (distance <= attackRangeDistance) return RANGE.ATTACKRANGE;
        if (distance < midRangeDistance) return RANGE.CLOSERANGE;
        if (distance > closeRangeDistance && distance < farRangeDistance) return RANGE.MIDRANGE;
        return RANGE.FARRANGE;
    }

    /// <summary>Face the target, then close in to the proximity, back off inside it less the margin, or stand.</summary>
    protected void WalkTo(float proximityRange, float movementMargin)
    {
        TurnToTargetDirection(target?.Transform);
        enemyState = UNITSTATE.WALK;
        if (distance >= proximityRange && isGrounded) MoveForward(walkSpeed);
        else if (distance <= proximityRange - movementMargin && isGrounded) MoveBack();
        else StandStill();
    }

    /// <summary>Forward at the speed (a negative speed means the walking speed); a wall or a pit ahead stops it and starts a wander.</summary>
    protected void MoveForward(float speed)
    {
        if (!ClearAhead(Transform.Forward.Flat()))
        {
            BlockedAhead();
            return;
        }
        Move(moveDirection, speed < 0f ? walkSpeed : speed);
        SetAnimatorValues();
    }

    protected void MoveBack()
    {
        if (!ClearAhead(-Transform.Forward.Flat()))
        {
            BlockedAhead();
            return;
        }
        Move(moveDirection, walkBackwardSpeed);
        SetAnimatorValues();
    }

    /// <summary>A slow step sideways; blocked, it simply does not move.</summary>
    protected void MoveRight() => Strafe(Side());

    protected void MoveLeft() => Strafe(-Side());

    /// <summary>A velocity request for the next physics step; the current state may stop or zero it.</summary>
    protected void Move(Vector3 direction, float speed)
    {
        UNITSTATE state = enemyState;
        if (StopEntireMove.Contains(state)) return;
        if (NoMovementStates.Contains(state))
        {
            fixedVelocity = Vector3.Zero;
        }
        else
        {
            float vertical = rb is { } body ? body.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime : 0f;
            fixedVelocity = new Vector3(direction.X * speed, vertical, direction.Z * speed);
        }
        updateVelocity = true;
    }

    protected void StandStill()
    {
        Move(Vector3.Zero, 0f);
        animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
    }

    /// <summary>Turns at once toward the target, keeping only the yaw.</summary>
    protected void TurnToTargetDirection(Transform? other)
    {
        if (!other.IsAlive()) return;
        Transform.Rotation = YawTurn.Toward(Transform.Rotation, (other.Position - Transform.Position).Normalized(), true, 0f);
    }

    protected bool IsGrounded()
    {
        if (capsule is not { } collider) return false;
        Bounds bounds = collider.Bounds;
        Vector3 centre = bounds.Center;
        return Physics.CheckCapsule(centre, centre - new Vector3(0f, bounds.Extents.Y - 0.1f, 0f), collider.Radius, CollisionLayer);
    }

    /// <summary>Something on the walls' and ground's layers stands where the body would be a look ahead along the move.</summary>
    protected bool WallSpotted()
    {
        if (capsule is not { } collider) return false;
        Vector3 centre = Transform.Position + collider.Center + moveDirection.Normalized() * lookaheadDistance;
        collidersHitting = Physics.OverlapSphereNonAlloc(centre, collider.Radius, hitCollidersWalls, CollisionLayer);
        for (int i = 0; i < collidersHitting; i++)
        {
            if ((CollisionLayer & (1 << hitCollidersWalls[i].GameObject.Layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>
    /// No ground under a point ahead along the move. The point steps along the move itself: stepping along
    /// the world's X axis only, a walk north or south would never see the drop in front of it.
    /// </summary>
    protected bool PitfallSpotted()
    {
        if (ignoreCliffs) return false;
        float reach = (capsule?.Radius ?? 0f) + lookaheadDistance;
        Vector3 origin = Transform.Position + Vector3.UnitY * PitProbeLift + moveDirection.Normalized() * reach;
        return !Physics.Raycast(origin, -Vector3.UnitY, PitProbeDepth, CollisionLayer);
    }

    /// <summary>The physics body's right on the ground plane.</summary>
    private Vector3 Side() => (rb is { } body ? Vector3.Transform(Vector3.UnitX, body.Rotation) : Transform.Right).Flat().Normalized();

    private void Strafe(Vector3 direction)
    {
        if (!ClearAhead(direction)) return;
        Move(moveDirection, walkSpeed / StrafeSpeedDivisor);
        SetAnimatorValues();
    }

    /// <summary>Records the move's direction and probes it for a wall and a pit; true when the way is clear.</summary>
    private bool ClearAhead(Vector3 direction)
    {
        moveDirection = direction with { Y = 0f };
        wallspotted = WallSpotted();
        cliffSpotted = PitfallSpotted();
        return !wallspotted && !cliffSpotted;
    }

    private void BlockedAhead()
    {
        StandStill();
        if (!isWanderingBeforeNextAttack) StartRoutine(WanderingBeforeNextAttack());
    }

    private void SetAnimatorValues()
    {
        if (rb is not { } body || animator is not { } unitAnimator) return;
        Vector3 local = Transform.InverseTransformDirection(body.Velocity.Normalized());
        unitAnimator.SetAnimatorFloat(AnimatorNames.Horizontal, local.X);
        unitAnimator.SetAnimatorFloat(AnimatorNames.Vertical, local.Z);
        unitAnimator.SetAnimatorFloat(AnimatorNames.MovementSpeed, local.LengthSquared());
    }

    protected override void FixedUpdate()
    {
        if (!updateVelocity || rb is not { IsKinematic: false } body) return;
        body.Velocity = fixedVelocity;
        updateVelocity = false;
    }
}

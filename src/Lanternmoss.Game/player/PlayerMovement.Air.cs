/*
 * Steers the player through the air and turns a long fall into a glide. FixedUpdate runs
 * AirborneMovement, which looks for a glide once the body stops rising; CheckForGliding switches
 * gravity off at once, while OpenGlider shows the glider after a delay. They share isGliding,
 * which DisableGliding clears on landing or when the mode is put away, and which the waiting
 * routine reads before it opens anything.
 */
using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerMovement
{
    public const float GlideOpenDelay = 0.4f;
    public const float GlideSlowMotionDelay = 0.2f;
    public const float GlideSlowMotionLength = 1f;

    /// <summary>How far down the glide check looks for ground.</summary>
    public const float GlideGroundSearchDistance = 300f;

    public bool isGliding;
    public float glidingMovementSpeed = 10f;

    /// <summary>The fraction of gravity added while gliding (the body's own gravity is off then).</summary>
    public float glidingDownwardForce = 0.6f;

    /// <summary>Height above ground from which a fall opens the glider.</summary>
    public float glidingDistanceToActivate = 40f;

    public RaycastHit hit;
    /// <summary>
    /// Written only when the glide ray hits; after a miss it keeps the previous distance.
    /// </summary>
    public float distanceFromGround = 50f;
    public Routine? glidingCoroutine;
    public GameObject? GlidderObject;

    public void DisableGliding()
    {
        isGliding = false;
        Animator?.SetAnimatorBool(AnimatorNames.Gliding, false);
        SetShown(GlidderObject, false);
        if (Body is { } body) body.UseGravity = true;
        Active?.playerAdvanceController?.SetApplyRootMotion(true);
    }

    private void AirborneMovement()
    {
        if (Body is not { } body) return;
        // The limit sits just above zero, so the top of a jump already counts as falling.
        if (body.Velocity.Y < 0.1f && State != UNITSTATE.KNOCKDOWN)
        {
            Animator?.SetAnimatorBool(AnimatorNames.Falling, true);
            CheckForGliding();
        }
        if (WallInFront()) return;

        float speed = isGliding ? glidingMovementSpeed : State == UNITSTATE.RUN ? runSpeed : walkSpeed;
        Vector3 move = MoveDirection() * speed;
        float vy = body.Velocity.Y;
        // Gravity is off in a glide, so its reduced pull is added by hand: with gravity at -9.81
        // and a 0.02 s step, 0.6 * -9.81 * 0.02 is about -0.12 per step.
        if (isGliding) vy += glidingDownwardForce * Physics.Gravity.Y * Time.FixedDeltaTime;
        if (!body.IsKinematic) body.Velocity = new Vector3(move.X, vy, move.Z);
    }

    /// <summary>A long fall over ground within reach opens the glider, with a short slow motion.</summary>
    private void CheckForGliding()
    {
        if (isGliding) return;
        if (!Physics.Raycast(Transform.Position, -Transform.Up, out hit, GlideGroundSearchDistance, CollisionLayer, QueryTriggerInteraction.Ignore)) return;
        distanceFromGround = hit.Distance;
        if (distanceFromGround <= glidingDistanceToActivate) return;

        isGliding = true;
        if (Body is { } body) body.UseGravity = false;
        Active?.playerAdvanceController?.SetApplyRootMotion(false);
        // A glide that ended and restarted within the delay would leave the older routine waiting;
        // it would find isGliding true and open the glider too early.
        StopRoutine(glidingCoroutine);
        glidingCoroutine = StartRoutine(OpenGlider());
    }

    private IEnumerator OpenGlider()
    {
        Animator?.SetAnimatorBool(AnimatorNames.JumpKickActive, false);
        yield return new WaitForSeconds(GlideOpenDelay);
        Animator?.SetAnimatorBool(AnimatorNames.Gliding, isGliding);
        if (!isGliding) yield break;
        Active?.playerAdvanceController?.SetApplyRootMotion(false);
        Animator?.SetAnimatorBool(AnimatorNames.JumpKickActive, false);
        SetShown(GlidderObject, true);
        TimeManager.Instance?.DoSlowmotionWithDelay(GlideSlowMotionDelay, GlideSlowMotionLength);
    }
}

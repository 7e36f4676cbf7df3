/*
 * Each frame the character probes for ground, wall and pit, then picks a state, turns and asks for
 * a velocity, which the next physics step hands to the body. Update has to probe before it walks,
 * because WalkStep reads isGrounded, wallspotted and cliffSpotted. The frame and physics halves
 * meet in fixedVelocity and updateVelocity. Walking also writes moveDirection, which aims the next
 * frame's wall and pit probes, so they look along the heading last walked.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// A scripted character that walks, or runs when pushed, to a fixed target and stands once close; a wall or a
/// pit ahead turns it aside toward the target's right. Placed by scenes on characters that neither fight nor
/// stroll; nothing looks it up.
/// </summary>
public sealed class CharacterRunningTowardsTarget : Behaviour
{
    public const string IsGroundedParameter = "isGrounded";
    public const string LocomotionParameter = "CurrentLocomotionState";
    public const float RunAboveSpeed = 3f;
    private const float LocomotionStep = 1.25f;
    private const float PitProbeLift = 0.3f;
    private const float PitProbeLength = 1f;

    public Transform? targetToFollow;
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    public List<UNITSTATE> NoMovementStates = [UNITSTATE.DEATH, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE];
    public bool isGrounded;
    public Animator? animator;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public float distance;
    public LayerMask CollisionLayer;
    public LayerMask groundCollisionLayers;
    public Vector3 moveDirection;
    public float walkSpeed = 1.95f;
    public float rotationSpeedWandering = 3f;
    public float rotationSpeedStuck = 0.8f;
    public float rotationSpeed = 3f;
    public float lookaheadDistance = 0.4f;
    public bool ignoreCliffs;
    public bool cliffSpotted;
    public bool wallspotted;
    /// <summary>
    /// When true, walking requests a horizontal speed of 0 and walkSpeed has no effect, so any
    /// advance must come from elsewhere, such as the animator's root motion.
    /// </summary>
    public bool doRunWalkOnRootMotion = true;
    public float distanceToStop = 2f;
    public Collider[] hitCollidersWalls = new Collider[5];
    public GameObject? boxMesh;
    public Vector3 boxSize = new(0.3f, 0.6f, 0.25f);
    public int collidersHitting;
    public Vector3 distanceToTarget;
    public Vector3 fixedVelocity;
    public bool updateVelocity;

    protected override void Update()
    {
        ProbeGround();
        ProbeWall();
        cliffSpotted = PitAhead();
        WalkStep();
    }

    protected override void FixedUpdate()
    {
        // A request is applied once. When several frames pass between physics steps the last
        // request wins, and while the body is missing or kinematic it stays pending.
        if (!updateVelocity || !rb.IsAlive() || rb.IsKinematic) return;
        rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    private void ProbeGround()
    {
        if (!capsule.IsAlive()) return;
        Bounds bounds = capsule.Bounds;
        // The lower sphere's centre lies 0.1 above the collider's bottom, so with a radius of 0.3
        // the check reaches 0.2 below the feet.
        Vector3 bottom = bounds.Center - Vector3.UnitY * (bounds.Extents.Y - 0.1f);
        isGrounded = Physics.CheckCapsule(bounds.Center, bottom, capsule.Radius, groundCollisionLayers);
        if (animator.IsAlive()) animator.SetBool(IsGroundedParameter, isGrounded);
    }

    private void ProbeWall()
    {
        Vector3 ahead = moveDirection == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(moveDirection) * lookaheadDistance;
        Vector3 centre = Transform.Position + (capsule.IsAlive() ? capsule.Center : Vector3.Zero) + ahead;
        collidersHitting = Physics.OverlapBoxNonAlloc(centre, boxSize, hitCollidersWalls, Transform.Rotation, CollisionLayer);
        if (boxMesh.IsAlive())
        {
            boxMesh.Transform.SetPositionAndRotation(centre, Transform.Rotation);
            boxMesh.Transform.LocalScale = boxSize;
        }
        wallspotted = false;
        // Only the first collidersHitting slots belong to this probe; later ones may still hold
        // colliders from an earlier frame.
        for (int i = 0; i < collidersHitting; i++) wallspotted |= CollisionLayer.Contains(hitCollidersWalls[i].GameObject.Layer);
    }

    /// <summary>Nothing under a point just ahead, along the world X axis as the probe has always looked.</summary>
    private bool PitAhead()
    {
        if (ignoreCliffs) return false;
        float sideways = moveDirection == Vector3.Zero ? 0f : Vector3.Normalize(moveDirection).X;
        float reach = (capsule.IsAlive() ? capsule.Radius : 0f) + lookaheadDistance;
        // With a radius of 0.3, a lookahead of 0.4 and a heading whose X is 0.5, the ray starts
        // 0.35 along X. Starting 0.3 up with a length of 1, it accepts a floor down to 0.7 below
        // the origin.
        Vector3 from = Transform.Position + Vector3.UnitY * PitProbeLift + Vector3.UnitX * (reach * sideways);
        return !Physics.Raycast(from, -Vector3.UnitY, PitProbeLength, CollisionLayer);
    }

    private void WalkStep()
    {
        if (!targetToFollow.IsAlive()) return;
        distanceToTarget = targetToFollow.Position - Transform.Position;
        // Height is left out, so a target straight overhead counts as reached.
        distance = new Vector2(distanceToTarget.X, distanceToTarget.Z).Length();
        enemyState = rb.IsAlive() && rb.Velocity.Length() > RunAboveSpeed ? UNITSTATE.RUN : UNITSTATE.WALK;
        if (distance < distanceToStop)
        {
            enemyState = UNITSTATE.IDLE;
            StandStill();
            return;
        }
        if (!isGrounded)
        {
            StandStill();
            return;
        }
        if (wallspotted || cliffSpotted)
        {
            rotationSpeed = rotationSpeedStuck;
            TurnToward(targetToFollow.Right);
        }
        else
        {
            // After an obstacle the turn rate climbs back by 1 per second: from 0.8 to 3 takes
            // about 2.2 seconds.
            rotationSpeed = MathEx.MoveTowards(rotationSpeed, rotationSpeedWandering, Time.DeltaTime);
            TurnToward(distanceToTarget);
        }
        MoveForward(doRunWalkOnRootMotion ? 0f : walkSpeed);
    }

    private void TurnToward(Vector3 direction)
    {
        if (direction == Vector3.Zero) return;
        Quaternion look = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        // The product is the share of the remaining turn made per call: a rotationSpeed of 3 and a
        // fixed step of 0.02 give 0.18.
        Quaternion turned = Quaternion.Slerp(Transform.Rotation, look, MathEx.Clamp01(rotationSpeed * 3f * Time.FixedDeltaTime));
        // Only the yaw is kept: the character stays upright.
        Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, turned.Y, 0f, turned.W));
    }

    private void MoveForward(float speed)
    {
        Vector3 forward = Transform.Forward;
        moveDirection = new Vector3(forward.X, 0f, forward.Z);
        // The turn has just changed the heading, so the pit is probed again before stepping.
        // moveDirection is kept on a stop, which lets the next frame's probe see the same pit and
        // turn the character aside.
        if (PitAhead())
        {
            StandStill();
            return;
        }
        RequestVelocity(moveDirection, speed);
        UpdateAnimator();
    }

    private void StandStill()
    {
        fixedVelocity = Vector3.Zero;
        updateVelocity = true;
        UpdateAnimator();
    }

    private void RequestVelocity(Vector3 direction, float speed)
    {
        if (NoMovementStates.Contains(enemyState)) fixedVelocity = Vector3.Zero;
        else
        {
            // Setting the velocity replaces the vertical part too, so the current fall speed is
            // carried over with one step of gravity added.
            float vertical = (rb.IsAlive() ? rb.Velocity.Y : 0f) + Physics.Gravity.Y * Time.FixedDeltaTime;
            fixedVelocity = new Vector3(direction.X * speed, vertical, direction.Z * speed);
        }
        updateVelocity = true;
    }

    private void UpdateAnimator()
    {
        // The animator receives the state's enum number times 1.25, so renumbering UNITSTATE would
        // change which animation plays.
        if (animator.IsAlive()) animator.SetFloat(LocomotionParameter, (int)enemyState * LocomotionStep);
    }
}

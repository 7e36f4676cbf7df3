using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// Walks a wandering character round its loop of waypoints with its rigid body: it turns away from walls and
/// drops, jumps when it is stuck, pauses at waypoints, runs while in danger, and feeds the animator.
/// </summary>
public sealed partial class AICharacterMovementController : Behaviour
{
    public const string IdleTrigger = "Idle";
    public const string JumpTrigger = "Jump";
    public const string CurrentLocomotionStateParameter = "CurrentLocomotionState";
    private const string IsDeadParameter = "isDead";

    private const int StuckFrames = 90;
    private const float StuckNearWaypoint = 3f;
    private const float JumpSeconds = 0.3f;
    private const float ArrivalProximity = 0.4f;
    private const float PauseSeconds = 2f;
    private const float CalmSecondsAfterEnable = 5f;
    private const float FlickerDelay = 2f;

    /// <summary>The walk animation moves the body; when false the body moves at <see cref="walkSpeed"/>.</summary>
    public bool doRunWalkOnRootMotion = true;

    /// <summary>The character's normal root-motion choice.</summary>
    public bool doRunWalkOnRootMotionDefaultValue = true;

    /// <summary>Walk the loop backwards, lower indices first.</summary>
    public bool doReverseWalk;

    private AICharacterScriptsContainer? _aiCharacterScriptsContainer;

    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;

    /// <summary>The current turn rate factor.</summary>
    public float rotationSpeed = 3f;

    /// <summary>The turn rate eased toward while the way is free.</summary>
    public float rotationSpeedWandering = 3f;

    /// <summary>The turn rate while a wall or a drop is ahead.</summary>
    public float rotationSpeedStuck = 0.8f;

    /// <summary>How far ahead walls and drops are probed.</summary>
    public float lookaheadDistance = 0.4f;

    public bool ignoreCliffs;

    /// <summary>At the waypoint (ATTACKRANGE) or not (FARRANGE).</summary>
    public RANGE range = RANGE.ATTACKRANGE;

    public bool cliffSpotted;
    public bool wallspotted;

    /// <summary>Layers that count as walls, and as ground for the drop probe.</summary>
    public int CollisionLayer;

    /// <summary>Layers that count as ground for the grounded test.</summary>
    public int groundCollisionLayers;

    /// <summary>The character flees: it runs and never pauses at waypoints.</summary>
    public bool isInDanger;

    public bool isGrounded;

    public bool isDead;

    /// <summary>Horizontal direction of the last move.</summary>
    public Vector3 moveDirection;

    /// <summary>Horizontal distance to the current waypoint.</summary>
    public float distance;

    public Vector3 fixedVelocity;

    public bool updateVelocity;

    /// <summary>States in which a move request yields zero velocity.</summary>
    public List<UNITSTATE> NoMovementStates = [UNITSTATE.DEATH, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE];

    /// <summary>The root-motion choice was overridden (a ride); initialisation keeps it.</summary>
    public bool isValueOverridedAlread;

    /// <summary>The hit reset timer.</summary>
    public Routine? resetTimerCoroutine;

    public bool layerWeightSetted;

    /// <summary>Animator layers at full weight while this component drives the character.</summary>
    public List<int> layersToEnable = [];

    public int firstWayPointIndex;

    public bool chooseFirstWayPointRandom;

    public Transform? currentWayPoint;

    public int currentWayPointIndex;

    /// <summary>Strength of the jump out of a stuck place.</summary>
    public float heightMultiplyer = 250f;

    /// <summary>Progress below which the character counts as stuck.</summary>
    public float distanceDelta = 0.25f;

    public int framesCountFromLastStuck;

    public float totalDistanceFromLastStuck;

    /// <summary>Jump time left during which walking is suspended.</summary>
    public float timeSinceJump;

    /// <summary>Game time when the component was last enabled.</summary>
    public float lastEnableTime;

    public Vector2 currentPos2D;
    public Vector2 targetPos2D;

    /// <summary>Waypoint position minus character position.</summary>
    public Vector3 distanceToTarget;

    /// <summary>A waypoint counts as reached within this horizontal distance.</summary>
    public float distanceToStopAtNode = 1f;

    /// <summary>Pause left at a waypoint.</summary>
    public float waitOnWayPointBeforeMovingToNext;

    private readonly Collider[] hitCollidersWalls = new Collider[5];

    /// <summary>Shows the wall probe when set.</summary>
    public GameObject? boxMesh;

    /// <summary>Half extents of the wall probe box.</summary>
    public Vector3 boxSize = new(0.25f, 0.5f, 0.2f);

    public Vector3 boxPosition;
    public Vector3 Offset;

    /// <summary>Hits of the last wall probe.</summary>
    public int collidersHitting;

    private AICharacterScriptsContainer? Registry =>
        _aiCharacterScriptsContainer.IsAlive() ? _aiCharacterScriptsContainer : _aiCharacterScriptsContainer = GetComponent<AICharacterScriptsContainer>();

    public AIAdvanceController? AIAdvanceControllerInstance => Registry?.aIAdvanceController is { } found && found.IsAlive() ? found : null;

    public UnitAnimator? animator => Registry?.unitAnimator is { } found && found.IsAlive() ? found : null;

    public Rigidbody? rb => Registry?._rigidBody is { } found && found.IsAlive() ? found : null;

    public CapsuleCollider? capsule => Registry?.capsuleCollider is { } found && found.IsAlive() ? found : null;

    public WayPointGroup? wayPointGroup => Registry?.wayPointGroup is { } found && found.IsAlive() ? found : null;

    /// <summary>The character's unit state, kept on its behaviour switch.</summary>
    public UNITSTATE enemyState
    {
        get => AIAdvanceControllerInstance?.enemyState ?? UNITSTATE.IDLE;
        set
        {
            if (AIAdvanceControllerInstance is { } controller) controller.enemyState = value;
        }
    }

    /// <summary>Set-up at the first start and at each initialisation of the character.</summary>
    public void Init()
    {
        if (isDead) InitAfterDeath();
        isInDanger = false;
        if (GameRandom.Range(1, 100) % 2 == 0) doReverseWalk = true;
        AIAdvanceControllerInstance?.SetRigidbodyConstraints();
        if (!isValueOverridedAlread) doRunWalkOnRootMotion = doRunWalkOnRootMotionDefaultValue;
    }

    /// <summary>A hit: the character flees until its next initialisation, held in IDLE over the reset time.</summary>
    public void Hit(float resetTime)
    {
        isInDanger = true;
        StopRoutine(resetTimerCoroutine);
        resetTimerCoroutine = StartRoutine(ResetAfterHit(resetTime));
    }

    /// <summary>Nothing to walk, or handed back by the brain: stand idle.</summary>
    public void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(IdleTrigger);
        animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
        animator?.SetAnimatorFloat(AnimatorNames.Vertical, 0f);
        animator?.SetAnimatorFloat(AnimatorNames.Horizontal, 0f);
        Move(Vector3.Zero, 0f);
    }

    /// <summary>A rider's walk is driven by speed, not by the animation.</summary>
    public void DisableRootMotion()
    {
        doRunWalkOnRootMotion = false;
        layerWeightSetted = false;
        AnimationLayerSetter();
        isValueOverridedAlread = true;
    }

    /// <summary>Starts the walk at that waypoint of the loop.</summary>
    public void SetCurrentWayPointNode(Transform node, int index)
    {
        currentWayPoint = node;
        currentWayPointIndex = index;
    }

    /// <summary>A pooled character that died is used again: it stands, back on the character layer, blinking.</summary>
    public void InitAfterDeath()
    {
        StopAllRoutines();
        CancelInvoke();
        isDead = false;
        animator?.SetAnimatorBool(IsDeadParameter, false);
        StandStill();
        GameObject.Layer = Layers.Enemy;
        if (IsActiveAndEnabled && animator is { } unitAnimator) StartRoutine(unitAnimator.FlickerCoroutine(FlickerDelay));
        enemyState = UNITSTATE.IDLE;
        isValueOverridedAlread = false;
    }

    /// <summary>The animator's root motion and the layers of walking; repeated until every other layer is down.</summary>
    public void AnimationLayerSetter()
    {
        if (layerWeightSetted) return;
        layerWeightSetted = true;
        if (Registry?.animator is { } body && body.IsAlive()) body.ApplyRootMotion = doRunWalkOnRootMotion;
        int layers = AIAdvanceControllerInstance?.totalNumberOfLayers ?? 0;
        if (!AIAnimatorLayers.Apply(Registry?.animator, layersToEnable, layers)) layerWeightSetted = false;
    }

    /// <summary>Sets the velocity for the next physics step.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    protected override void Start() => Init();

    protected override void OnEnable()
    {
        lastEnableTime = Time.GameTime;
        waitOnWayPointBeforeMovingToNext = 0f;
    }

    protected override void Update()
    {
        isGrounded = IsGrounded();
        animator?.SetAnimatorBool(AnimatorNames.isGrounded, isGrounded);
        if (wayPointGroup is { wayPoints.Length: > 0 } group)
        {
            WallSpotted();
            CliffSpotted();
            WalkOnWayPoints(group);
        }
        else
        {
            Ready();
        }
    }

    protected override void FixedUpdate()
    {
        if (!updateVelocity || rb is not { IsKinematic: false } body) return;
        body.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    private IEnumerator ResetAfterHit(float resetTime)
    {
        while (resetTime > 0f)
        {
            enemyState = UNITSTATE.IDLE;
            resetTime -= Time.FixedDeltaTime;
            yield return WaitForFixedUpdate.Instance;
        }
    }
}

/*
 * Runs a companion's frame loop and switches it between walking and riding. Update first makes
 * sure the core components and the cached player references exist, then branches on
 * walkTowardsTarget: true leads to a walking step or to standing ready, false to the seat checks.
 * The player's mode arrives in two ways, through the onStateChanged subscription and through a
 * poll on each seated frame, and both can end in EjectPassenger. LateUpdate sets the seat pose
 * again on frames that end seated. The subscription must follow cachedCurrentPlayer, so both
 * change together in RefreshRuntimeReferences.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A companion on foot who follows the player (or walks a waypoint loop) and, while the player drives a car or
/// a two-wheeler, walks up to it and takes a seat on touching one of its door handles; it gets out at that
/// door when the player leaves, when its seat is lost or when the vehicle leaves the scene.
/// </summary>
public sealed partial class PassengerController_CarBikePickAble : VehicleCompanion
{
    public const string MissingReferencesError = "Passenger controller requires Animator, Rigidbody and CapsuleCollider references.";
    public const float RuntimeReferenceRefreshInterval = 0.5f;
    public const float SeatedValidationInterval = 0.25f;
    public const float FollowStopDistance = 2f;
    public const float DrivingStopDistance = 0.3f;
    public const float WaypointProximity = 0.4f;

    public const string VerticalParameter = "Vertical";
    public const string LocomotionParameter = "CurrentLocomotionState";
    public const string IsGroundedParameter = "isGrounded";
    public const string DriveBikeParameter = "DriveBike";
    public const string DriveCarParameter = "DriveCar";

    public WayPointGroup? wayPointGroup;
    public bool doFollowPlayer = true;
    public int firstWayPointIndex;
    public bool chooseFirstWayPointRandom;
    public Transform? currentWayPoint;
    public int currentWayPointIndex;
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    public List<UNITSTATE> NoMovementStates = [UNITSTATE.DEATH, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE];
    public bool isGrounded;
    public Animator? animator;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public float distance;
    public RANGE range = RANGE.FARRANGE;
    public LayerMask CollisionLayer;
    public LayerMask groundCollisionLayers;
    public Vector3 moveDirection;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float rotationSpeed = 3f;
    public float rotationSpeedWandering = 3f;
    public float rotationSpeedStuck = 0.8f;
    public float lookaheadDistance = 0.4f;
    public bool ignoreCliffs;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool doRunWalkOnRootMotion = true;
    public bool doReverseWalk;
    public bool hasLoggedMissingCoreReferences;
    public GameObjectsContainer? cachedGameObjectsContainer;
    public CurrentPlayerStruct? cachedCurrentPlayer;
    public PlayerCharacterScriptsContainer? cachedPlayerCharacter;
    /// <summary>
    /// Measured in unscaled time, like nextSeatedValidationTime, so slowing or pausing the game's
    /// time scale does not stretch the interval.
    /// </summary>
    public float nextRuntimeReferenceRefreshTime;
    public float nextSeatedValidationTime;
    public bool walkTowardsTarget = true;
    public VehicleScriptsContainer? vsc;
    public bool doUnlimitedLoopMovement;
    /// <summary>
    /// Overwritten by OnPlayerStateChanged whenever a player record is attached or changes state,
    /// so a value set by hand lasts only until then.
    /// </summary>
    public float distanceToStop = FollowStopDistance;
    public Collider[] hitCollidersWalls = new Collider[5];
    public GameObject? boxMesh;
    public Vector3 boxSize = new(0.3f, 0.6f, 0.25f);
    public Vector3 boxPosition;
    public Vector3 Offset;
    public int collidersHitting;
    public Vector2 currentPos2D;
    public Vector2 targetPos2D;
    public Vector3 distanceToTarget;
    public float distanceToStopAtNode = 1f;
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public Vector3 inputVectorTemp;
    public Vector3 bikeOffset = new(-0.15f, -0.03f, -0.48f);
    public Vector3 carOffset = new(0.92f, 0f, 0f);
    public Collider? lastTriggeredCollider;
    public UIEvent onGetInVehicleEvent = new();
    public UIEvent onGetOutVehicleEvent = new();

    /// <summary>Seated in a vehicle: not walking, and holding a seat.</summary>
    public override bool IsSeatedInVehicle => !walkTowardsTarget && reservedSeat.IsAlive();

    private bool HasCoreReferences => animator.IsAlive() && rb.IsAlive() && capsule.IsAlive();

    /// <summary>The player's mode, or <see cref="CurrentPlayerStateEnum.None"/> without a player record.</summary>
    public bool TryGetCurrentPlayerState(out CurrentPlayerStateEnum state)
    {
        // Without a record the state reads None and the result is false, which lets a caller tell
        // a missing record from a player whose state really is None.
        state = cachedCurrentPlayer?.State ?? CurrentPlayerStateEnum.None;
        return cachedCurrentPlayer is not null;
    }

    protected override void Awake() => RefreshRuntimeReferences(force: true);

    protected override void OnEnable()
    {
        // The refresh subscribes only when the record changed. After a disable and enable with the
        // same record it does nothing, so Subscribe has to restore the handler.
        RefreshRuntimeReferences(force: true);
        Subscribe();
    }

    /// <summary>
    /// The record stays cached here; only the handler is removed.
    /// </summary>
    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        ReleaseSeatReservations();
    }

    protected override void Update()
    {
        if (!HasCoreReferences)
        {
            // The flag limits the error to one report, as this branch is otherwise reached on
            // every frame while a component is missing.
            if (!hasLoggedMissingCoreReferences)
            {
                hasLoggedMissingCoreReferences = true;
                HollinDebugExtensions.LogError(MissingReferencesError, this, showForcefully: true);
            }
            return;
        }
        // Must come before the branch below: a new player record calls OnPlayerStateChanged at
        // once, which can eject the companion and so change which branch applies.
        RefreshRuntimeReferences(force: false);
        if (walkTowardsTarget)
        {
            // Following the player needs no waypoints. Without following, a missing or empty group
            // leaves nothing to walk to, and the companion stands ready.
            if (doFollowPlayer || (wayPointGroup.IsAlive() && wayPointGroup.wayPoints.Length > 0)) WalkStep();
            else Ready();
            return;
        }
        UpdateSeated();
    }

    protected override void LateUpdate()
    {
        if (IsSeatedInVehicle) ApplySeatPose();
    }

    private void RefreshRuntimeReferences(bool force)
    {
        // The interval only holds while all three references are usable. A refresh at 10.0 s is
        // next due at 10.5 s, but if one of them is lost at 10.1 s the lookup runs on each call
        // until it is back.
        if (!force && Time.UnscaledTime < nextRuntimeReferenceRefreshTime
            && cachedGameObjectsContainer.IsAlive() && cachedCurrentPlayer is not null && cachedPlayerCharacter.IsAlive()) return;
        nextRuntimeReferenceRefreshTime = Time.UnscaledTime + RuntimeReferenceRefreshInterval;
        if (!cachedGameObjectsContainer.IsAlive()) cachedGameObjectsContainer = GameObjectsContainer.Instance;
        CurrentPlayerStruct? record = cachedGameObjectsContainer.IsAlive() ? cachedGameObjectsContainer.CurrentPlayer : null;
        if (!ReferenceEquals(record, cachedCurrentPlayer))
        {
            // The old record has to be released before the field is overwritten, or it would go on
            // calling this companion with no reference left to unsubscribe by.
            if (cachedCurrentPlayer is not null) cachedCurrentPlayer.onStateChanged -= OnPlayerStateChanged;
            cachedCurrentPlayer = record;
            // While inactive the record is only cached, and OnEnable subscribes later. The direct
            // handler call picks up the state the new record is already in, for which no event
            // will come.
            if (record is not null && IsActiveAndEnabled)
            {
                record.onStateChanged += OnPlayerStateChanged;
                OnPlayerStateChanged();
            }
        }
        cachedPlayerCharacter = PlayerCharacterScriptsContainer.Instance;
    }

    private void Subscribe()
    {
        if (cachedCurrentPlayer is null) return;
        // Removing a handler that is not attached does nothing, so this keeps exactly one
        // subscription even when the refresh has just added it.
        cachedCurrentPlayer.onStateChanged -= OnPlayerStateChanged;
        cachedCurrentPlayer.onStateChanged += OnPlayerStateChanged;
        OnPlayerStateChanged();
    }

    private void Unsubscribe()
    {
        if (cachedCurrentPlayer is not null) cachedCurrentPlayer.onStateChanged -= OnPlayerStateChanged;
    }

    private void OnPlayerStateChanged()
    {
        bool driving = cachedCurrentPlayer?.State == CurrentPlayerStateEnum.Driving;
        // While driving, the stop distance falls from 2 to 0.3, so the companion comes close
        // enough to touch a door handle, which is how it gets a seat.
        distanceToStop = driving ? DrivingStopDistance : FollowStopDistance;
        if (!driving && IsSeatedInVehicle && IsActiveAndEnabled) EjectPassenger();
    }

    private void UpdateSeated()
    {
        // A missing record counts as still driving, so losing the reference for a moment does not
        // throw the companion out. OnPlayerStateChanged reads the same null as not driving.
        bool keepSeat = cachedCurrentPlayer is null || cachedCurrentPlayer.State == CurrentPlayerStateEnum.Driving;
        if (!keepSeat)
        {
            EjectPassenger();
            return;
        }
        // The seat is checked at most every 0.25 s; frames in between leave the pose to
        // LateUpdate. The player's mode above is checked without this delay.
        if (Time.UnscaledTime < nextSeatedValidationTime) return;
        nextSeatedValidationTime = Time.UnscaledTime + SeatedValidationInterval;
        if (IsSeatValid()) ApplySeatPose();
        else EjectPassenger();
    }
}

using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The climbing mode: the rope pulls the hero to the wall, he sticks to it and climbs with the stick (the
/// climbing animation moves the body), four short feelers keep him on it, wrap him around outer corners and
/// find the top edge; he climbs over, jumps off, loses the wall, or throws a new rope to the next wall.
/// </summary>
public sealed partial class WallClimbingController : Behaviour
{
    /// <summary>The highest up-component of a surface normal that still counts as a climbable wall.</summary>
    public const float SteepestClimbableNormalY = 0.75f;

    /// <summary>Within this distance of the wall point the pull blends the body in instead of flying.</summary>
    public const float FlyingBandDistance = 5f;

    /// <summary>Within this distance the body is put on the wall.</summary>
    public const float SnapDistance = 2f;

    /// <summary>How far from the wall the body's origin stays.</summary>
    public const float WallOffset = 0.5f;

    /// <summary>The length of each feeler ray.</summary>
    public const float FeelerLength = 1f;

    /// <summary>
    /// Game seconds after which a pull that has not reached the wall gives up: a rope thrown past an overhang or
    /// at a moving target would otherwise hold the hero in the air for good, gravity off.
    /// </summary>
    public const float PullTimeoutSeconds = 8f;

    /// <summary>How far past this step's travel the pull looks for something in the way.</summary>
    private const float ObstacleLookAhead = 0.1f;

    /// <summary>A face met at more than 60 degrees from grazing stops the pull; a shallower one is slid along.</summary>
    private const float HeadOnObstacleDot = 0.5f;

    public float rotationSpeed = 15f;

    /// <summary>The reference speed of the animator's scaled speed.</summary>
    public float walkSpeed = 3f;

    /// <summary>The pull's speed as a factor of the physics step (26 m/s at 0.02 s).</summary>
    public float ropeSpeed = 1300f;

    /// <summary>What the feelers see.</summary>
    public LayerMask CollisionLayer;

    /// <summary>What stops the pull on its way to the wall.</summary>
    public LayerMask pullObstacleLayers;

    private UnitAnimator? _animator;
    private Grappling? _grapplingComponent;

    /// <summary>The animator layers of this mode.</summary>
    public List<int> layersToEnable = [];

    public bool isAnimatorLayerSetted;

    /// <summary>Stuck to the wall; false while still being pulled.</summary>
    public bool IsWallClimbing;

    /// <summary>The rope's wall point and its surface normal, written by the web button.</summary>
    public Vector3 hittedPosition;

    public Vector3 hittedNormal;

    public Vector2 inputDirection;

    /// <summary>The feelers' origins; each looks along its own forward axis.</summary>
    public Transform? headRaycastPoint;

    public Transform? footRaycastPoint;
    public Transform? rightRaycastPoint;
    public Transform? leftRaycastPoint;

    public RaycastHit hit;

    /// <summary>Feelers off: climbing over the top or jumping off.</summary>
    public bool stopWallDetectionRayCasting;

    public bool isFootRayCast;
    public bool isHeadRayCast;
    public bool isRightRayCast;
    public bool isRightExtraRayCast;
    public bool isLeftRayCast;
    public bool isLeftExtraRayCast;

    /// <summary>A velocity handed over by the climbing animation, applied at the next physics step.</summary>
    public Vector3 fixedVelocity;

    public bool updateVelocity;

    public float rigidBodyVelocityRotationThreashhold = 0.2f;

    /// <summary>Game seconds the current pull has run.</summary>
    public float pullTime;

    private RaycastHit cornerHit;

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    public UnitAnimator? animator => _animator.IsAlive() ? _animator : _animator = Registry?.unitAnimator;

    public Grappling? grapplingComponent => _grapplingComponent.IsAlive() ? _grapplingComponent : _grapplingComponent = Registry?.grapplingComponent;

    private PlayerAdvanceController? ModeSwitcher => Registry?.playerAdvanceController is { IsDestroyed: false } modeSwitcher ? modeSwitcher : null;

    private Rigidbody? Body => Registry?._rigidBody is { IsDestroyed: false } body ? body : null;

    /// <summary>
    /// Whether a surface with this normal is climbed: walls and slopes steeper than about 41 degrees. A value
    /// above 1.1, which no unit normal has, is let through as well.
    /// </summary>
    public bool CheckNormals(Vector3 hitNormalVector) => hitNormalVector.Y <= SteepestClimbableNormalY || hitNormalVector.Y > 1.1f;

    // Enable and disable ----------------------------------------------------------------------------

    protected override void OnEnable()
    {
        InputsHandler.OnInputEvent += OnInputEvent;
        InputsHandler.onDirectionInputEvent += OnDirectionInputEvent;
        isAnimatorLayerSetted = false;
        pullTime = 0f;
        if (Registry?.unitState is { IsDestroyed: false } unitState) unitState.currentState = UNITSTATE.Climbing;
    }

    protected override void OnDisable()
    {
        InputsHandler.OnInputEvent -= OnInputEvent;
        InputsHandler.onDirectionInputEvent -= OnDirectionInputEvent;
        isAnimatorLayerSetted = false;
    }

    protected override void LateUpdate()
    {
        if (!isAnimatorLayerSetted) SetAnimatorLayer();
    }

    /// <summary>Hands the mode switcher the climbing layers, "PlayerState" WallClimbing and root motion on.</summary>
    public void SetAnimatorLayer()
    {
        if (ModeSwitcher is { } modeSwitcher)
        {
            modeSwitcher.stateToSetToAnimator = (int)CurrentPlayerStateEnum.WallClimbing;
            modeSwitcher.doApplyRootMotion = true;
            modeSwitcher.layersToEnable = layersToEnable;
            modeSwitcher.UpdateLayers();
        }
        animator?.SetAnimatorBool(AnimatorNames.Run, false);
        isAnimatorLayerSetted = true;
    }

    // Physics step ----------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (!IsWallClimbing) PullToWall();
        else ClimbOnWall();
    }

    /// <summary>Flies at the rope's speed from afar, blends in over the last metres and snaps onto the wall.</summary>
    private void PullToWall()
    {
        if (Body is not { } body) return;
        pullTime += Time.FixedDeltaTime;
        if (pullTime > PullTimeoutSeconds)
        {
            DropOutOfPull();
            return;
        }

        float distance = Vector3.Distance(Transform.Position, hittedPosition);
        if (distance >= FlyingBandDistance)
        {
            ModeSwitcher?.SetApplyRootMotion(false);
            ModeSwitcher?.TurnToRigidBodyDirection(rigidBodyVelocityRotationThreashhold, false, rotationSpeed);
            Vector3 direction = (hittedPosition - Transform.Position).Normalized();
            float speed = TimeManager.UnscaledFixedDeltaTime * ropeSpeed;
            if (SomethingInTheWay(direction, speed * Time.FixedDeltaTime))
            {
                DropOutOfPull();
                return;
            }
            body.Velocity = direction * speed;
            body.UseGravity = false;
        }
        else if (distance >= SnapDistance)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, hittedPosition, MathEx.Clamp01(Time.FixedDeltaTime));
        }
        else
        {
            Transform.Position = hittedPosition - Transform.Forward * WallOffset;
            if (CheckNormals(hittedNormal)) FaceSurface(hittedNormal);
            StickOnWall();
        }
    }

    /// <summary>
    /// Whether the pull would run into something before the wall: the body's sphere swept along this step's
    /// travel meets a face turned against it. A hit near the wall point is the wall itself, and a face the
    /// body only grazes (the facade it slides along to the next wall point) lets it slide on.
    /// </summary>
    private bool SomethingInTheWay(Vector3 direction, float travel)
    {
        if (Registry?.capsuleCollider is not { IsDestroyed: false } capsule) return false;
        Vector3 centre = Transform.Position + capsule.Center;
        if (!Physics.SphereCast(centre, capsule.Radius * 0.9f, direction, out RaycastHit obstacle, travel + ObstacleLookAhead, pullObstacleLayers, QueryTriggerInteraction.Ignore))
            return false;
        return Vector3.Dot(obstacle.Normal, -direction) > HeadOnObstacleDot && Vector3.Distance(obstacle.Point, hittedPosition) > SnapDistance;
    }

    /// <summary>The pull ends in the air: the hero lets go and falls with gravity back on.</summary>
    private void DropOutOfPull()
    {
        if (GameStateController.Instance is { } gameState) gameState.lastClimbingStopTime = Time.GameTime;
        ResetClimbingControlInBetween();
        grapplingComponent?.StopGrapple();
        StopWallClimbing();
    }

    public void StickOnWall()
    {
        IsWallClimbing = true;
        pullTime = 0f;
        if (Body is { } body) body.Velocity = Vector3.Zero;
        animator?.SetAnimatorBool(AnimatorNames.IsWallClimbing, true);
        if (Registry?.animator is { IsDestroyed: false } animatorComponent) animatorComponent.ResetTrigger(AnimatorNames.IsWebHittedWall);
        if (GameStateController.Instance is { } gameState) gameState.canShootWeb = false;
    }

    private void ClimbOnWall()
    {
        grapplingComponent?.StopGrapple();
        if (!stopWallDetectionRayCasting) CastFeelers();
        if (!IsWallClimbing) return;

        Rigidbody? body = Body;
        if (inputDirection != Vector2.Zero)
        {
            ModeSwitcher?.SetApplyRootMotion(true);
            float speed = body?.Velocity.Length() ?? 0f;
            animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, speed);
            animator?.SetAnimatorFloat(AnimatorNames.MovementSpeedScaledToOne, speed / walkSpeed);
            rigidBodyVelocityRotationThreashhold = 0.2f;
        }
        else
        {
            if (body is not null) body.Velocity = Vector3.Zero;
            animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
        }

        if (updateVelocity)
        {
            if (body is not null) body.Velocity = fixedVelocity;
            updateVelocity = false;
        }
    }

    // Input -----------------------------------------------------------------------------------------

    public void OnDirectionInputEvent(Vector2 direction, bool doubleTapActive)
    {
        Vector2 unit = direction.Length() < 1e-5f ? Vector2.Zero : direction.Normalized();
        animator?.SetAnimatorFloat(AnimatorNames.Horizontal, unit.X);
        animator?.SetAnimatorFloat(AnimatorNames.Vertical, unit.Y);
        inputDirection = unit;
    }

    public void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (action != InputNames.Jump) return;
        GameStateController? gameState = GameStateController.Instance;
        if (IsWallClimbing)
        {
            // The jump-off animation pushes the body away and ends the climb with its "StopWallClimbing" event.
            ModeSwitcher?.SetApplyRootMotion(true);
            stopWallDetectionRayCasting = true;
            if (gameState is not null) gameState.lastClimbingStopTime = Time.GameTime;
            animator?.SetAnimatorBool(AnimatorNames.JumpFromWall, true);
            return;
        }
        if (gameState is not null) gameState.lastClimbingStopTime = Time.GameTime;
        ResetClimbingControlInBetween();
        grapplingComponent?.StopGrapple();
        StopWallClimbing();
    }

    // Leaving ---------------------------------------------------------------------------------------

    /// <summary>Back on foot: the mode switcher leaves the climbing mode and gravity returns.</summary>
    public void ResetClimbingControl()
    {
        ModeSwitcher?.DisableClimbingMode();
        ResetClimbingControlInBetween();
    }

    /// <summary>Off the wall without leaving the mode: the next physics steps pull toward a new wall point.</summary>
    public void ResetClimbingControlInBetween()
    {
        IsWallClimbing = false;
        stopWallDetectionRayCasting = false;
        pullTime = 0f;
        animator?.SetAnimatorBool(AnimatorNames.IsWallClimbing, false);
    }

    /// <summary>The jump-off animation's end: the climb is over.</summary>
    public void StopWallClimbing()
    {
        animator?.SetAnimatorBool(AnimatorNames.JumpFromWall, false);
        ResetClimbingControl();
        animator?.SetAnimatorBool(AnimatorNames.ClimbToTop, false);
    }

    /// <summary>The climb-over animation's end: the hero steps onto the top.</summary>
    public void ClimbToTopEnd()
    {
        if (Registry?.animator is { IsDestroyed: false } animatorComponent) animatorComponent.ResetTrigger(AnimatorNames.IsWebHittedWall);
        Transform.Position += Transform.Forward.Normalized();
        ResetClimbingControl();
        animator?.SetAnimatorBool(AnimatorNames.ClimbToTop, false);
    }

    public void SetVelocityFromAnimator(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    private void FaceSurface(Vector3 normal) => Transform.Rotation = Rotations.LookRotation(-normal);
}

using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The player on foot in the combat mode: walking and running relative to the camera, the jump and the
/// double jump, landing, the glider on a long fall, turning toward the travel or the fight, the wall probe,
/// and the movement parameters of the animator and the on-foot cameras. Input arrives while it is enabled;
/// the body moves in the physics step.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public const string FootStepSound = "FootStep";

    /// <summary>The double jump adds this many jump speeds to the vertical speed.</summary>
    public const float DoubleJumpFactor = 1.5f;

    public const float GlideOpenDelay = 0.4f;
    public const float GlideSlowMotionDelay = 0.2f;
    public const float GlideSlowMotionLength = 1f;

    /// <summary>How far down the glide check looks for ground.</summary>
    public const float GlideGroundSearchDistance = 300f;

    private const float RestingRotationThreshold = 0.2f;
    private const float RotationThresholdRecovery = 3f;
    private const float FacingTurnSpeed = 10f;

    public float walkSpeed = 3f;
    public float runSpeed = 6f;
    public float ZSpeed = 1.5f;
    public float JumpForce = 8f;
    public bool AllowDepthJumping;
    public float AirAcceleration = 3f;
    public float AirMaxSpeed = 3f;
    public float rotationSpeed = 15f;
    public float jumpRotationSpeed = 30f;

    /// <summary>How far along the move the wall probe looks.</summary>
    public float lookAheadDistance = 0.2f;

    /// <summary>Seconds in LAND before the state returns to IDLE.</summary>
    public float landRecoveryTime = 0.1f;

    public float landTime;
    public float groundCheckDistance = 0.1f;

    /// <summary>The ground layers of the ground check and the glide ray; melee combat reads them too.</summary>
    public LayerMask CollisionLayer;

    public bool doConsiderWallCollision = true;
    public LayerMask WallsLayer;

    /// <summary>Sound played on a jump; none when empty.</summary>
    public string jumpUpVoice = "";

    /// <summary>Sound played on landing; none when empty.</summary>
    public string jumpLandVoice = "";

    /// <summary>The stick's unit direction (x right, y forward), or zero.</summary>
    public Vector2 inputDirection;

    public bool jumpInProgress;
    public bool doubleJumpInProgress;
    public bool isDead;
    public bool JumpNextFixedUpdate;
    public bool doubleJumpNextFixedUpdate;
    public float jumpDownwardsForce = 0.3f;

    /// <summary>States in which the body turns.</summary>
    public List<UNITSTATE> RotationStates =
    [
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND,
        UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.ATTACK, UNITSTATE.PUNCH, UNITSTATE.KICK,
    ];

    /// <summary>States in which input is taken and the body moves.</summary>
    public List<UNITSTATE> MovementStates =
    [
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND,
        UNITSTATE.DEFEND, UNITSTATE.DoubleJump,
    ];

    /// <summary>States from which the run button switches to RUN.</summary>
    public List<UNITSTATE> RunStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.LAND];

    private PlayerCombat? _playerCombatComponent;

    /// <summary>Melee combat runs the player toward an enemy while this is set.</summary>
    public bool isMovingTowardsTarget;

    /// <summary>Melee combat's dash attack is under way.</summary>
    public bool isSlashingTowardsTarget;

    public bool doUpdateAnimatorLayers;

    /// <summary>The animator layers of the on-foot mode.</summary>
    public List<int> layersToEnable = [];

    /// <summary>1 while strafing around a live target, else 0.</summary>
    public int tempMovementType;

    public Transform? tempCurrentTarget;
    public EnemyAI? tempEnemyAI;

    public bool isGliding;
    public float glidingMovementSpeed = 10f;

    /// <summary>The fraction of gravity added while gliding (the body's own gravity is off then).</summary>
    public float glidingDownwardForce = 0.6f;

    /// <summary>Height above ground from which a fall opens the glider.</summary>
    public float glidingDistanceToActivate = 40f;

    public RaycastHit hit;
    public float distanceFromGround = 50f;
    public Routine? glidingCoroutine;
    public GameObject? GlidderObject;

    private bool _isGrounded;

    /// <summary>The squared horizontal speed above which the body turns toward its travel; a bump raises it.</summary>
    public float rigidBodyVelocityRotationThreashhold = RestingRotationThreshold;

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    public bool IsGrounded
    {
        get => _isGrounded;
        set => _isGrounded = value;
    }

    public float turnSpeed => jumpInProgress ? jumpRotationSpeed : rotationSpeed;

    public CombatControllerType combatControllerType =>
        GameStateController.Instance?.combatControllerType ?? CombatControllerType.SemiAutoFighting;

    private static PlayerCharacterScriptsContainer? Active => PlayerCharacterScriptsContainer.Instance;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    private PlayerCombat? Combat =>
        _playerCombatComponent.IsAlive() ? _playerCombatComponent : _playerCombatComponent = Registry?.playerCombat;

    private Rigidbody? Body => Registry?._rigidBody is { IsDestroyed: false } body ? body : null;

    private UnitAnimator? Animator => Registry?.unitAnimator is { IsDestroyed: false } animator ? animator : null;

    private UNITSTATE State
    {
        get => Registry?.unitState is { IsDestroyed: false } unitState ? unitState.currentState : UNITSTATE.IDLE;
        set
        {
            if (Registry?.unitState is { IsDestroyed: false } unitState) unitState.currentState = value;
        }
    }

    private bool TakesMovement => MovementStates.Contains(State) && !isDead;

    // Interfaces ------------------------------------------------------------------------------------

    /// <summary>Puts the glider away and hands the body to another mode.</summary>
    public void PreDisable()
    {
        if (isGliding) DisableGliding();
        Enabled = false;
    }

    /// <summary>A jump with a multiple of the jump speed (the high ramp).</summary>
    public void ForcedJump(float extraJumpForce)
    {
        ResetAttackTriggersBeforeJump();
        Jump(extraJumpForce);
    }

    public void CancelJump() => jumpInProgress = false;

    public void Death()
    {
        isDead = true;
        if (Body is { } body) body.Velocity = Vector3.Zero;
    }

    /// <summary>Hands the mode switcher the on-foot layers, "PlayerState" TPCombatMode and root motion on.</summary>
    public void SetAnimatorLayer()
    {
        if (Active?.playerAdvanceController is not { } modeSwitcher || !modeSwitcher.IsAlive()) return;
        modeSwitcher.layersToEnable = layersToEnable;
        modeSwitcher.stateToSetToAnimator = (int)CurrentPlayerStateEnum.TPCombatMode;
        modeSwitcher.doApplyRootMotion = true;
        modeSwitcher.UpdateLayers();
    }

    public void DisableGliding()
    {
        isGliding = false;
        Animator?.SetAnimatorBool(AnimatorNames.Gliding, false);
        SetShown(GlidderObject, false);
        if (Body is { } body) body.UseGravity = true;
        Active?.playerAdvanceController?.SetApplyRootMotion(true);
    }

    // Input -----------------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        InputsHandler.onDirectionInputEvent += OnDirectionInputEvent;
        InputsHandler.OnInputEvent += OnInputEvent;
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
        if (!TakesMovement) return;

        if (tempMovementType == 1) WriteBodyRelativeVelocity();
        else
        {
            Animator?.SetAnimatorFloat(AnimatorNames.Horizontal, direction.X);
            Animator?.SetAnimatorFloat(AnimatorNames.Vertical, direction.Y);
        }
        inputDirection = direction;
    }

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
            if (_isGrounded && unitState != UNITSTATE.JUMPING) JumpNextFixedUpdate = true;
            else if (!_isGrounded && unitState == UNITSTATE.JUMPING) doubleJumpNextFixedUpdate = true;
        }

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

    // Engine steps ----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (doUpdateAnimatorLayers)
        {
            SetAnimatorLayer();
            doUpdateAnimatorLayers = false;
        }
        rigidBodyVelocityRotationThreashhold = MathEx.MoveTowards(rigidBodyVelocityRotationThreashhold, RestingRotationThreshold, RotationThresholdRecovery * Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        _isGrounded = CheckGround();
        Animator?.SetAnimatorBool(AnimatorNames.Run, State == UNITSTATE.RUN);

        if (TakesMovement)
        {
            // A jump pressed during a defence waits here until the defence ends.
            if (State == UNITSTATE.DEFEND) return;
            if (JumpNextFixedUpdate)
            {
                ResetAttackTriggersBeforeJump();
                Jump(1f);
                return;
            }
            if (doubleJumpNextFixedUpdate)
            {
                ResetAttackTriggersBeforeJump();
                DoubleJump();
                return;
            }
            if ((jumpInProgress || doubleJumpInProgress) && _isGrounded)
            {
                HasLanded();
                return;
            }
            if (State == UNITSTATE.LAND && Time.GameTime > landTime + landRecoveryTime) State = UNITSTATE.IDLE;
            Animator?.SetAnimatorBool(AnimatorNames.isGrounded, _isGrounded);
            if (_isGrounded)
            {
                Animator?.SetAnimatorBool(AnimatorNames.Falling, false);
                if (isGliding) DisableGliding();
            }
        }

        bool liveTarget = ChooseTarget();

        // A body in a movement state walks while it stands on the ground and steers through the air while it
        // does not; choosing by the state alone would never let a fall off a roof reach the glider.
        if (TakesMovement && _isGrounded) GroundedMovement();
        else if (!isDead) AirborneMovement();

        ChooseCamera();
        if (RotationStates.Contains(State) && !isDead) Turn(liveTarget);
    }

    private bool CheckGround()
    {
        if (Registry?.capsuleCollider is not { IsDestroyed: false } capsule) return false;
        Vector3 position = Transform.Position;
        Vector3 top = position + capsule.Center;
        Vector3 bottom = position + Transform.Up * (capsule.Radius - groundCheckDistance);
        return Physics.CheckCapsule(top, bottom, capsule.Radius, CollisionLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>This step's combat target, and whether it is live (in a fit state and not dead).</summary>
    private bool ChooseTarget()
    {
        tempCurrentTarget = Combat?.currentTarget;
        tempEnemyAI = tempCurrentTarget.IsAlive() ? tempCurrentTarget.GetComponent<EnemyAI>() : null;
        bool live = tempCurrentTarget.IsAlive() && tempEnemyAI.IsAlive() && !tempEnemyAI.NoTacticsStates.Contains(tempEnemyAI.enemyState) && !tempEnemyAI.isDead;
        if (isDead) live = false;
        tempMovementType = !isDead && combatControllerType == CombatControllerType.StrafeFighting && live ? 1 : 0;
        Animator?.SetAnimatorFloat(AnimatorNames.MovementType, tempMovementType);
        return live;
    }

    private void GroundedMovement()
    {
        UNITSTATE state = State;
        if (state == UNITSTATE.LAND || Body is not { } body) return;
        float speed = state == UNITSTATE.RUN ? runSpeed : walkSpeed;
        float vy = body.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime;
        float currentSpeed = body.Velocity.Length();
        bool stick = inputDirection != Vector2.Zero;
        bool wallAhead = WallInFront();

        if (isSlashingTowardsTarget && !wallAhead)
        {
            SetMovementSpeedInAnimator(currentSpeed, 1f);
            State = UNITSTATE.WALK;
            rigidBodyVelocityRotationThreashhold = RestingRotationThreshold;
        }
        else if (isMovingTowardsTarget && !stick && !wallAhead)
        {
            if (!body.IsKinematic && Combat is { } combat) body.Velocity = combat.directionToMoveTowards;
            SetMovementSpeedInAnimator(currentSpeed, currentSpeed / speed);
            State = UNITSTATE.RUN;
            rigidBodyVelocityRotationThreashhold = RestingRotationThreshold;
        }
        else if (stick && !wallAhead)
        {
            Vector3 move = MoveDirection() * speed;
            if (!body.IsKinematic) body.Velocity = new Vector3(move.X, vy, move.Z);
            SetMovementSpeedInAnimator(currentSpeed, currentSpeed / speed);
            rigidBodyVelocityRotationThreashhold = RestingRotationThreshold;
        }
        else
        {
            if (!body.IsKinematic) body.Velocity = new Vector3(0f, vy, 0f);
            SetMovementSpeedInAnimator(0f, 0f);
            State = UNITSTATE.IDLE;
        }
        Animator?.SetAnimatorBool(AnimatorNames.Run, State == UNITSTATE.RUN);
    }

    private void AirborneMovement()
    {
        if (Body is not { } body) return;
        if (body.Velocity.Y < 0.1f && State != UNITSTATE.KNOCKDOWN)
        {
            Animator?.SetAnimatorBool(AnimatorNames.Falling, true);
            CheckForGliding();
        }
        if (WallInFront()) return;

        float speed = isGliding ? glidingMovementSpeed : State == UNITSTATE.RUN ? runSpeed : walkSpeed;
        Vector3 move = MoveDirection() * speed;
        float vy = body.Velocity.Y;
        if (isGliding) vy += glidingDownwardForce * Physics.Gravity.Y * Time.FixedDeltaTime;
        if (!body.IsKinematic) body.Velocity = new Vector3(move.X, vy, move.Z);
    }

    /// <summary>The stick direction turned into the world by the main camera's axes (x and z of the result are used).</summary>
    private Vector3 MoveDirection()
    {
        if (CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive()) return new Vector3(inputDirection.X, 0f, inputDirection.Y);
        Transform view = camera.Transform;
        Vector3 move = inputDirection.X * view.Right + inputDirection.Y * view.Forward;
        return move.Flat();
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

    /// <summary>
    /// Whether a wall stands where the body is going. The probe looks along the move; measured from the stick
    /// axes as world axes and behind the body, it found walls only when backing into them.
    /// </summary>
    private bool WallInFront()
    {
        if (!doConsiderWallCollision || Registry?.capsuleCollider is not { IsDestroyed: false } capsule) return false;
        float radius = capsule.Radius;
        Vector3 centre = Transform.Position + Transform.Up * (radius + 0.1f) + MoveDirection().Normalized() * lookAheadDistance;
        return Physics.CheckSphere(centre, radius, WallsLayer, QueryTriggerInteraction.Ignore);
    }

    private void ChooseCamera()
    {
        if (CM_CameraController.Instance is not { } camera) return;
        if (tempCurrentTarget.IsAlive()) camera.CurrentCameraState = CameraState.TPSimpleCamera_Combat;
        else if (inputDirection.LengthSquared() > 0f) camera.CurrentCameraState = CameraState.TPSimpleCamera_Running;
        else camera.CurrentCameraState = CameraState.TPSimpleCamera;
    }

    private void Turn(bool liveTarget)
    {
        if (Active?.playerAdvanceController is not { } turner || !turner.IsAlive()) return;
        UNITSTATE state = State;
        bool attacking = state is UNITSTATE.PUNCH or UNITSTATE.ATTACK;
        bool stick = inputDirection != Vector2.Zero;
        Transform? target = tempCurrentTarget;

        if (combatControllerType == CombatControllerType.StrafeFighting)
        {
            if (!liveTarget) turner.TurnToRigidBodyDirection(rigidBodyVelocityRotationThreashhold, false, turnSpeed);
            else if (attacking) turner.TurnToTargetDirection(target, true, FacingTurnSpeed);
            else turner.TurnToTargetDirection(target, false, turnSpeed);
            return;
        }

        if (!liveTarget)
        {
            if (stick) turner.TurnToRigidBodyDirection(rigidBodyVelocityRotationThreashhold, false, turnSpeed);
        }
        else if (attacking || !stick) turner.TurnToTargetDirection(target, true, FacingTurnSpeed);
        else turner.TurnToRigidBodyDirection(rigidBodyVelocityRotationThreashhold, false, turnSpeed);
    }

    // Jumps and landing -----------------------------------------------------------------------------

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

    private void PlayVoice(string voice)
    {
        if (voice.Length > 0) GlobalAudioPlayer.PlaySFXAtPosition(voice, Transform.Position);
    }

    /// <summary>"MovementSpeed" as given, and "MovementSpeedScaledToOne" mapped linearly from 0..1 onto 0.25..1.</summary>
    private void SetMovementSpeedInAnimator(float value, float scaled)
    {
        if (Animator is not { } animator) return;
        animator.SetAnimatorFloat(AnimatorNames.MovementSpeed, value);
        animator.SetAnimatorFloat(AnimatorNames.MovementSpeedScaledToOne, 0.25f + 0.75f * scaled);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}

using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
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
public sealed partial class PlayerMovement : Behaviour
{
    public const string FootStepSound = "FootStep";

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

    /// <summary>Input and movement stop: the stick held at the moment of death no longer walks the body.</summary>
    public void Death()
    {
        isDead = true;
        inputDirection = Vector2.Zero;
        isMovingTowardsTarget = false;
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

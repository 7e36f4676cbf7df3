using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The player with a gun out: the aim (on while "Fire" was pressed within the last second), the choice
/// between the aim and the simple shooting camera, turning toward where the camera shoots, walking and
/// running on the ground and in the air relative to the camera, and jumps and landings. The guns read its
/// aim and running state and the gun it records as held.
/// </summary>
public sealed partial class PlayerShootingController : Behaviour
{
    public float walkSpeed = 3f;
    public float runSpeed = 6f;
    public float JumpForce = 8f;
    public float rotationSpeed = 15f;

    /// <summary>The aim camera's yaw blend speed; the aim-sensitivity slider rewrites it every physics step.</summary>
    public float rotationSpeedInAim = 80f;

    public float jumpRotationSpeed = 30f;
    public float lookAheadDistance = 0.2f;
    public float landRecoveryTime = 0.1f;
    public float landTime;
    public LayerMask CollisionLayer;
    public LayerMask WallsLayer;
    public string jumpUpVoice = "";
    public string jumpLandVoice = "";

    /// <summary>The stick's last unit direction (x right, y forward), or zero.</summary>
    public Vector2 inputDirection;

    public bool jumpInProgress;
    public bool JumpNextFixedUpdate;

    /// <summary>Never set by code: a death in this mode goes through the mode switcher.</summary>
    public bool isDead;

    /// <summary>States in which the camera choice and turning run.</summary>
    public List<UNITSTATE> RotationStates =
        [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND, UNITSTATE.HIT];

    /// <summary>States in which input, jumps and motion run.</summary>
    public List<UNITSTATE> MovementStates =
        [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND];

    /// <summary>The animator layers of the shooting stance, handed to the mode switcher.</summary>
    public List<int> layersToEnable = [];

    public bool isChangeInCameraMode;
    public CameraState tempCameraStateToSet;

    /// <summary>The aim-sensitivity slider; its value becomes <see cref="rotationSpeedInAim"/>.</summary>
    public Slider? horizontalAimSensitivity;

    /// <summary>Shows the sensitivity as a whole number.</summary>
    public TextLabel? horizontalAimSensitivityText;

    /// <summary>Shows the yaw the aim has gathered from the look axis.</summary>
    public TextLabel? rotationSpeedFromTouch;

    /// <summary>The yaw in degrees that the body follows in the aim camera.</summary>
    public float tempAimRotation;

    /// <summary>The gun in the hands: each gun writes itself here when it comes alive, the weapon switch when it switches.</summary>
    public PlayerGunsBaseInformation? playerGunsBaseInformation;

    /// <summary>The aim state; the game state's and the animator's copies follow it.</summary>
    public bool isAiming = true;

    /// <summary>The camera's pitch as the animator gets it.</summary>
    public float lookUpOrDownValue;

    /// <summary>Seconds the aim lasts after a "Fire".</summary>
    public float aimResetTime = 1f;

    /// <summary>Aim time left.</summary>
    public float timeLastAim;

    private bool _isGrounded;
    private PlayerCharacterScriptsContainer? _registry;

    // The read-outs are rewritten only when their whole number changes, so the steps make no garbage.
    private int shownSensitivity = int.MinValue;
    private int shownAimYaw = int.MinValue;

    public bool IsGrounded => _isGrounded;

    public float turnSpeed => jumpInProgress ? jumpRotationSpeed : rotationSpeed;

    /// <summary>The unit state is RUN: guns then fire only while "Fire" is held, and never aim.</summary>
    public bool IsRunning => State == UNITSTATE.RUN;

    private PlayerCharacterScriptsContainer? Registry =>
        _registry.IsAlive() ? _registry : _registry = GetComponent<PlayerCharacterScriptsContainer>();

    private Rigidbody? Body => Registry?._rigidBody is { IsDestroyed: false } body ? body : null;

    private UnitAnimator? Animator => Registry?.unitAnimator is { IsDestroyed: false } animator ? animator : null;

    private PlayerAdvanceController? Turner => Registry?.playerAdvanceController is { IsDestroyed: false } turner ? turner : null;

    private UNITSTATE State
    {
        get => Registry?.unitState is { IsDestroyed: false } unitState ? unitState.currentState : UNITSTATE.IDLE;
        set
        {
            if (Registry?.unitState is { IsDestroyed: false } unitState) unitState.currentState = value;
        }
    }

    private bool TakesMovement => MovementStates.Contains(State) && !isDead;

    protected override void OnEnable()
    {
        InputsHandler.OnInputEvent += OnInputEvent;
        InputsHandler.onDirectionInputEvent += OnDirectionInputEvent;
        SetAnimatorLayer();
        // A melee target does not carry over into the gun's stance.
        if (Registry?.playerCombat is { IsDestroyed: false } combat) combat.currentTarget = null;
        if (GameStateController.Instance is { } gameState) gameState.isTargetSetted = false;
    }

    protected override void OnDisable()
    {
        InputsHandler.OnInputEvent -= OnInputEvent;
        InputsHandler.onDirectionInputEvent -= OnDirectionInputEvent;
    }

    /// <summary>Hands the mode switcher the stance's layers, "PlayerState" TPShootingMode and no root motion; the gun comes out.</summary>
    public void SetAnimatorLayer()
    {
        if (Turner is { } modeSwitcher)
        {
            modeSwitcher.stateToSetToAnimator = (int)CurrentPlayerStateEnum.TPShootingMode;
            modeSwitcher.doApplyRootMotion = false;
            modeSwitcher.layersToEnable = layersToEnable;
            modeSwitcher.UpdateLayers();
        }
        Animator?.SetAnimatorTrigger(AnimatorNames.TakeOutGun);
    }

    public void SetAim(bool value)
    {
        if (value == isAiming) return;
        isAiming = value;
        if (GameStateController.Instance is { } gameState) gameState.isAiming = value;
        Animator?.SetAnimatorBool(AnimatorNames.aimming, value);
        isChangeInCameraMode = true;
    }
}

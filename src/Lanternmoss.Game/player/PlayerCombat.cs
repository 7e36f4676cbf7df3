using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The player's melee fighter. Its attack side turns "Punch", "Kick", "Fire" and "Use" into attacks on the
/// nearest target: punch and kick combo chains, runs and dashes into reach, ground attacks, jump kicks and
/// running attacks, delivered by the attack clips' "Check4Hit" and ended by their "Ready". Its receiving
/// side blocks, takes light hits and knock-downs and dies; it also carries, swings and breaks hand weapons.
/// On in the on-foot combat mode only; it still answers blows while off.
/// </summary>
public sealed partial class PlayerCombat : Behaviour, IDamagable<DamageObject>
{
    public const string PunchAction = "Punch";
    public const string KickAction = "Kick";
    public const string FireAction = "Fire";
    public const string UseAction = "Use";
    public const string RunningAttackLabel = "RunningJumpKickDown";
    public const string WeaponAttackLabel = "WeaponAttack";

    /// <summary>The quick turn toward a target or the camera.</summary>
    public const float FacingTurnSpeed = 10f;

    /// <summary>Half-angle in degrees within which the body faces something.</summary>
    public const float FacingAngle = 10f;

    public const string NoAnimatorMessage = "No player animator found inside ";
    public const string NoUnitStateMessage = "No playerState component found on ";
    public const string NoRigidbodyMessage = "No rigidbody component found on ";

    // Attack side ------------------------------------------------------------------------------------

    public UnitAnimator? animator;
    public UnitState? playerState;
    public Rigidbody? rb;

    /// <summary>Depth of the hit box in metres.</summary>
    public float hitZRange = 2f;

    /// <summary>The step of the punch or kick chain; one counter serves both chains.</summary>
    public int attackNum = -1;

    public bool doUpdateComboRandomly = true;
    public int[] currentlyUnlockCombos = [0, 1];
    public int combatComboStartingListIndexInAnimator;
    public int currentCombatComboListIndex;
    public Combo[] PunchCombos = [];
    public DamageObject[] KickCombo = [];
    public DamageObject? JumpKickData;
    public DamageObject? GroundPunchData;
    public DamageObject? GroundKickData;
    public DamageObject? RunningPunch;

    /// <summary>Carried for a kick while running; both buttons give <see cref="RunningPunch"/>.</summary>
    public DamageObject? RunningKick;

    /// <summary>The attack in progress, which the hit test delivers.</summary>
    public DamageObject? lastAttack;

    /// <summary>A chain goes on only after a step that hit something.</summary>
    public bool comboContinueOnHit = true;

    /// <summary>Switching between punch and kick restarts the chain.</summary>
    public bool resetComboChainOnChangeCombo;

    /// <summary>Reach of the ground attacks in metres.</summary>
    public float GroundAttackDistance = 1.5f;

    public bool continuePunchCombo;
    public bool continueKickCombo;
    public float lastAttackTime;
    public bool targetHit;
    public int HitLayerMask;
    public Vector3 fixedVelocity;
    public bool updateVelocity;

    /// <summary>"Punch", "Kick", "RunningJumpKickDown" or "WeaponAttack".</summary>
    public string? lastAttackInput;

    /// <summary>States in which attack input is accepted.</summary>
    public List<UNITSTATE> AttackStates =
        [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.DEFEND];

    /// <summary>States in which an attack press may first chase or turn to a target.</summary>
    public List<UNITSTATE> MovementStates =
        [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND];

    private PlayerMovement? _playerMovement;
    private TargetsController? _targetsControllers;

    /// <summary>The enemy or breakable the player is fighting; the HUD's aim marker reads it.</summary>
    public Transform? currentTarget;

    /// <summary>The velocity of a run at the target, which on-foot movement applies.</summary>
    public Vector3 directionToMoveTowards;

    /// <summary>Search radius for enemies; 2.5 times as far with a hand weapon named "Gun".</summary>
    public float range = 10f;

    public float breakableRange = 10f;

    /// <summary>Beyond this the player runs to the target first.</summary>
    public float runningStartDistanceTowardsEnemy = 4f;

    /// <summary>Least time between two running attacks.</summary>
    public float timeDelayBeforeRunningAttack = 4f;

    /// <summary>Allows the dash into reach.</summary>
    public bool canSlashToAttack;

    /// <summary>Striking distance: runs and dashes stop here.</summary>
    public float distanceToAttack = 1.8f;

    public float distanceToLoseTempTargetSemiAutoMode = 5f;
    public float distanceToLoseTempTargetStrafeMode = 10f;
    public int targetLayer;
    public int breakableTargetLayer;

    /// <summary>Copy of the punch combo in use.</summary>
    public Combo currentCombo;

    /// <summary>The steps of <see cref="currentCombo"/>.</summary>
    public DamageObject[] PunchCombo = [];

    public float lastRunningAttakTime;
    public bool updateCurrentCombo;
    public float lastTimeComboChanged;

    /// <summary>1 on each grounded attack press, running down to 0 at 1 per second; movement waits for it.</summary>
    public float lastAttackButtonPressedTime = 1f;

    /// <summary>What the last hit test found (the first ones up to the buffer's size).</summary>
    public Collider[] hitColliders = new Collider[HitBufferSize];

    /// <summary>Ground attacks in a row.</summary>
    public int numberOfGroundAttacks;

    /// <summary>The next punch or kick keeps <see cref="attackNum"/> (a chain that "Ready" continues).</summary>
    public bool stopUpdatingAttackNumberInCaseOfReady;

    // Receiving side and weapons -------------------------------------------------------------------

    /// <summary>A defending player also blocks blows from behind.</summary>
    public bool blockAttacksFromBehind;

    /// <summary>When off, blows reach the player in the air too.</summary>
    public bool invulnerableDuringJump;

    /// <summary>Seconds from a light hit to "Ready".</summary>
    public float hitRecoveryTime = 0.4f;

    /// <summary>Blows closer than this after the last counted hit are ignored.</summary>
    public float hitThreshold = 0.2f;

    /// <summary>Push of a blocked blow.</summary>
    public float hitKnockBackForce = 1.5f;

    /// <summary>The hit in a row that knocks the player down.</summary>
    public int knockdownHitCount = 3;

    /// <summary>Seconds lying on the ground before getting up.</summary>
    public float KnockdownTimeout;

    /// <summary>Upward speed of the knock-down launch.</summary>
    public float KnockdownUpForce = 5f;

    /// <summary>Seconds the stand-up takes.</summary>
    public float KnockdownStandUpTime = 0.8f;

    public string knockdownVoiceSFX = "";
    public string hitVoiceSFX = "";

    /// <summary>The sound of the player's death.</summary>
    public string deathVoiceSFX = PlayerPrefsHandler.deathPlayerSoundString;

    public string defenceHitSFX = "";
    public string dropSFX = "";

    /// <summary>The weapon pickup the player stands at, set and cleared by its range trigger.</summary>
    public GameObject? itemInRange;

    /// <summary>The hand weapon carried; none for bare fists.</summary>
    public Weapon? currentWeapon;

    /// <summary>Hits in a row.</summary>
    public int hitKnockDownCount;

    /// <summary>A hit later than this many seconds after the one before starts a new row.</summary>
    public int hitKnockDownResetTime = 2;

    /// <summary>Game time of the last counted hit.</summary>
    public float LastHitTime;

    /// <summary>The fighter is dead; all input is ignored.</summary>
    public bool isDead;

    /// <summary>States in which a blow is taken at all.</summary>
    public List<UNITSTATE> HitableStates =
        [UNITSTATE.DEFEND, UNITSTATE.IDLE, UNITSTATE.THROW, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.BumpedIntoCharacter];

    /// <summary>States in which the defence input acts.</summary>
    public List<UNITSTATE> DefendStates = [UNITSTATE.IDLE, UNITSTATE.DEFEND, UNITSTATE.WALK, UNITSTATE.RUN];

    // The hit box keeps no more than this; a blow rarely finds more than a few bodies.
    private const int HitBufferSize = 30;

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    /// <summary>Attacks and weapon swings started by this fighter, for the run report.</summary>
    public int AttacksStarted { get; private set; }

    /// <summary>Blows that reached a body that takes them, for the run report.</summary>
    public int HitsLanded { get; private set; }

    /// <summary>The active player's registry.</summary>
    public static PlayerCharacterScriptsContainer? PCSCInstance => PlayerCharacterScriptsContainer.Instance;

    public Transform? weaponBone => PCSCInstance?.lightWeaponBone;

    /// <summary>Whether the active player stands on the ground.</summary>
    public bool isGrounded => PCSCInstance?.playerMovement is { IsDestroyed: false } movement && movement.IsGrounded;

    public float LastAttackTime => lastAttackTime;

    public bool IsGrounded() => playerMovementComponent is { } movement && movement.IsGrounded;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>This body's own on-foot movement.</summary>
    public PlayerMovement? playerMovementComponent =>
        _playerMovement.IsAlive() ? _playerMovement : _playerMovement = GetComponent<PlayerMovement>();

    /// <summary>This body's own target search.</summary>
    public TargetsController? targetsControllers =>
        _targetsControllers.IsAlive() ? _targetsControllers : _targetsControllers = GetComponent<TargetsController>();

    private UnitAnimator? Animator => animator.IsAlive() ? animator : animator = GetComponentInChildren<UnitAnimator>();

    private Rigidbody? Body => rb.IsAlive() ? rb : rb = GetComponent<Rigidbody>();

    private UNITSTATE State
    {
        get => playerState.IsAlive() ? playerState.currentState : UNITSTATE.IDLE;
        set
        {
            if (playerState.IsAlive()) playerState.currentState = value;
        }
    }

    /// <summary>A velocity for the body at the next physics step.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    // Engine steps ----------------------------------------------------------------------------------

    /// <summary>The parts are taken when the object wakes, so blows taken while the fighter is off find them too.</summary>
    protected override void Awake()
    {
        animator = GetComponentInChildren<UnitAnimator>();
        playerState = GetComponent<UnitState>();
        rb = GetComponent<Rigidbody>();
        if (animator is null) HollinDebugExtensions.LogError(NoAnimatorMessage + Name, this);
        if (playerState is null) HollinDebugExtensions.LogError(NoUnitStateMessage + Name, this);
        if (rb is null) HollinDebugExtensions.LogError(NoRigidbodyMessage + Name, this);
        HitLayerMask = targetLayer | breakableTargetLayer;
        if (!invulnerableDuringJump)
        {
            if (!HitableStates.Contains(UNITSTATE.JUMPING)) HitableStates.Add(UNITSTATE.JUMPING);
            if (!HitableStates.Contains(UNITSTATE.JUMPKICK)) HitableStates.Add(UNITSTATE.JUMPKICK);
        }
    }

    protected override void Start()
    {
        if (doUpdateComboRandomly) UpdateCurrentComboNumber();
        else SetCurrentComboValues();
    }

    protected override void OnEnable() => InputsHandler.OnInputEvent += OnPreInputEvent;

    protected override void OnDisable() => InputsHandler.OnInputEvent -= OnPreInputEvent;

    protected override void Update()
    {
        lastAttackButtonPressedTime = MathEx.MoveTowards(lastAttackButtonPressedTime, 0f, Time.DeltaTime);
        Defend(InputsHandler.isDefendKeyDown);
        if (updateCurrentCombo && State == UNITSTATE.IDLE)
        {
            if (doUpdateComboRandomly) UpdateCurrentComboNumber();
            else SetCurrentComboValues();
            updateCurrentCombo = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (!updateVelocity) return;
        if (Body is { IsKinematic: false } body) body.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    // Helpers ---------------------------------------------------------------------------------------

    /// <summary>The body faces the object: within 10° of its forward direction.</summary>
    public bool isFacingTarget(GameObject? g)
    {
        if (!g.IsAlive()) return false;
        Vector3 forward = Transform.Forward;
        Vector3 toTarget = g.Transform.Position - Transform.Position;
        float lengths = forward.Length() * toTarget.Length();
        if (lengths < 1e-15f) return true;
        float cosine = Math.Clamp(Vector3.Dot(forward, toTarget) / lengths, -1f, 1f);
        return MathF.Acos(cosine) * MathEx.Rad2Deg < FacingAngle;
    }

    private void TurnTo(Transform? target)
    {
        if (target.IsAlive()) PCSCInstance?.playerAdvanceController?.TurnToTargetDirection(target, true, FacingTurnSpeed);
    }

    private float DistanceTo(Transform target) => Vector3.Distance(Transform.Position, target.Position);

    private void PlayAtChest(string? sound) => GlobalAudioPlayer.PlaySFXAtPosition(sound, Transform.Position + Vector3.UnitY);
}

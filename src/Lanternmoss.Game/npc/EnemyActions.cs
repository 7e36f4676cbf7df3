using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The callbacks of <see cref="EnemyActions.OnUnitDestroy"/>: the dying character's object.</summary>
public delegate void UnitEventHandler(GameObject unit);

/// <summary>
/// The action layer of a fighting character, the base of <see cref="EnemyAI"/>: its combat data, its moves
/// toward and away from its target, its probes, its attacks, the hits it takes and its death.
/// </summary>
public abstract partial class EnemyActions : Behaviour, IDamagable<DamageObject>
{
    private const string IsDeadParameter = "isDead";
    private const string DeathTrigger = "Death";
    private const string DeathSound = "EnemyDeath";
    private const float FlickerDelay = 2f;

    /// <summary>Raised with the character's object when it dies; the enemy waves count on it.</summary>
    public static event UnitEventHandler? OnUnitDestroy;

    private AICharacterScriptsContainer? _registry;

    /// <summary>What the brain fights; normally the active player character's object.</summary>
    public GameObject? target;

    /// <summary>Index into <see cref="PunchCombos"/> and <see cref="WeaponCombos"/>, and of the hand weapon shown.</summary>
    public int currentCombatComboListIndex;

    /// <summary>The bare-hand combos.</summary>
    public Combo[] PunchCombos = [];

    /// <summary>The hand-weapon combos, laid out as <see cref="PunchCombos"/>.</summary>
    public Combo[] WeaponCombos = [];

    /// <summary>The character fights with a hand weapon: its blows come from <see cref="WeaponCombos"/>.</summary>
    public bool combatWeaponAttackFlag;

    /// <summary>The attack of the character's gun; the gun writes it when it is readied.</summary>
    public DamageObject? currentShooterWeapon;

    /// <summary>Combo and blow chosen at random instead of in order.</summary>
    public bool PickRandomAttack;

    /// <summary>Depth of the melee hit box, metres.</summary>
    public float hitZRange = 2f;

    /// <summary>Chance in percent to evade a melee blow.</summary>
    public float defendChance;

    /// <summary>Seconds before <see cref="Ready"/> after a ranged hit.</summary>
    public float hitRecoveryTime = 0.4f;

    /// <summary>Seconds before <see cref="Ready"/> after standing up.</summary>
    public float standUpTime = 1.1f;

    /// <summary>The character may also evade while it attacks.</summary>
    public bool canDefendDuringAttack;

    /// <summary>Attacks and shots are also made while the player is in a jump.</summary>
    public bool AttackPlayerAirborne;

    /// <summary>The attack being dealt; the hit test uses it.</summary>
    public DamageObject? lastAttack;

    /// <summary>The character's blows also land on other characters, and on breakable props.</summary>
    public bool canHitEnemies;

    public bool canHitDestroyableObjects;

    /// <summary>Game time of the last attack, shot or melee blow taken.</summary>
    public float lastAttackTime;

    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;

    /// <summary>Dead zone when holding a distance.</summary>
    public float RangeMarging = 1f;

    public float walkSpeed = 1.95f;

    /// <summary>The waypoint walking speed.</summary>
    public float petrollingSpeed = 1.75f;

    public float walkBackwardSpeed = 1.2f;

    /// <summary>The target is spotted within this distance.</summary>
    public float sightDistance = 10f;

    /// <summary>The sight the behaviour switch restores when the character stops fighting.</summary>
    public float defaultSightDistance = 10f;

    /// <summary>Seconds after the last attack before a new combo opens.</summary>
    public float comboAttackInterval = 6f;

    /// <summary>How far ahead the wall and pit probes look.</summary>
    public float lookaheadDistance;

    /// <summary>The pit probe is off.</summary>
    public bool ignoreCliffs;

    /// <summary>Seconds lying on the ground after a knock-down.</summary>
    public float KnockdownTimeout;

    /// <summary>Upward speed of a knock-down.</summary>
    public float KnockdownUpForce = 5f;

    /// <summary>Push of a melee hit reaction.</summary>
    public float KnockbackForce = 4f;

    /// <summary>Layers the melee hit box tests.</summary>
    public int HitLayerMask;

    /// <summary>Layers of the walls and the ground for the probes.</summary>
    public int CollisionLayer;

    /// <summary>Apply the random factors at initialisation.</summary>
    public bool randomizeValues = true;

    public RANGE range = RANGE.ATTACKRANGE;

    /// <summary>Written by the attack slots.</summary>
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;

    /// <summary>Set once the target came within sight; never cleared.</summary>
    public bool targetSpotted;

    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;

    public bool isDead;

    /// <summary>Direction of the last move request, on the ground plane.</summary>
    public Vector3 moveDirection;

    /// <summary>The last horizontal distance measured to the target or waypoint.</summary>
    public float distance;

    public Vector3 fixedVelocity;

    public bool updateVelocity;

    /// <summary>States in which a move request becomes a zero velocity.</summary>
    public List<UNITSTATE> NoMovementStates =
    [
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT, UNITSTATE.IDLE,
        UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP, UNITSTATE.BumpedIntoCharacter,
    ];

    /// <summary>States in which move requests are ignored.</summary>
    public List<UNITSTATE> StopEntireMove = [UNITSTATE.DEATH, UNITSTATE.KNOCKDOWN, UNITSTATE.KNOCKDOWNGROUNDED];

    /// <summary>States in which a melee hit is taken.</summary>
    public List<UNITSTATE> HitableStates =
    [
        UNITSTATE.ATTACK, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH, UNITSTATE.STANDUP,
        UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.BumpedIntoCharacter,
    ];

    /// <summary>States in which the player's on-foot movement treats this enemy as no target.</summary>
    public List<UNITSTATE> NoTacticsStates = [UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.KNOCKDOWN];

    /// <summary>Target position minus own position.</summary>
    public Vector3 distanceToTarget;

    /// <summary>States in which a melee blow may be evaded.</summary>
    public List<UNITSTATE> defendableStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND];

    /// <summary>The end of a finisher on this character has been taken.</summary>
    public bool isStealthCallBackReceived;

    /// <summary>Seconds left to stand at a waypoint.</summary>
    public float waitOnWayPointBeforeMovingToNext;

    /// <summary>A wander routine is moving the character between attacks.</summary>
    public bool isWanderingBeforeNextAttack;

    public float lastWanderActionTimeInAttack;
    public float timeSinceMovingBack;
    public float timeSinceMovingHorizontal;

    /// <summary>Result buffer of the wall probe.</summary>
    public Collider[] hitCollidersWalls = new Collider[10];

    public int collidersHitting;

    /// <summary>The next attack or shot may start.</summary>
    public bool canHitNow = true;

    /// <summary>The brain acts on its target; the player's death and the character's own switch it off.</summary>
    public bool enableAI = true;

    // The state and distance of a body without a behaviour switch and a despawn component (a sparring target), kept here instead.
    private UNITSTATE ownState = UNITSTATE.IDLE;
    private float ownDistanceFromPlayer;

    private TemplateValues? templateValues;

    protected AICharacterScriptsContainer? Registry =>
        _registry.IsAlive() ? _registry : _registry = GetComponent<AICharacterScriptsContainer>();

    public UnitAnimator? animator => Registry?.unitAnimator is { } found && found.IsAlive() ? found : null;

    public Rigidbody? rb => Registry?._rigidBody is { } found && found.IsAlive() ? found : null;

    public CapsuleCollider? capsule => Registry?.capsuleCollider is { } found && found.IsAlive() ? found : null;

    /// <summary>
    /// The last distance to the player measured by the character's despawn component; the player's weapon
    /// targeting drops a target beyond its reach. A body without one keeps what it is told.
    /// </summary>
    public float distanceFromPlayer
    {
        get => Registry?.distanceFromPlayerController is { } measure && measure.IsAlive() ? measure.distanceFromPlayerValue : ownDistanceFromPlayer;
        set => ownDistanceFromPlayer = value;
    }

    /// <summary>The character's one unit state, kept by its behaviour switch (or here, for a body without one).</summary>
    public UNITSTATE enemyState
    {
        get => Registry?.aIAdvanceController is { IsDestroyed: false } controller ? controller.enemyState : ownState;
        set
        {
            if (Registry?.aIAdvanceController is { IsDestroyed: false } controller) controller.enemyState = value;
            else ownState = value;
        }
    }

    /// <summary>The bare-hand combo the character is in.</summary>
    public Combo currentCombo => PunchCombos[currentCombatComboListIndex];

    public DamageObject[] AttackList => currentCombo.hitsList;

    /// <summary>The hand-weapon combo the character is in.</summary>
    public Combo currentWeaponCombo => WeaponCombos[currentCombatComboListIndex];

    public DamageObject[] WeaponAttackList => currentWeaponCombo.hitsList;

    /// <summary>Sets the sight, which a policeman keeps unless forced.</summary>
    public void SetSightDistance(float value, bool forceOverride)
    {
        if (forceOverride || Registry?.aIAdvanceController?.defaultAIIdentity != AIIdentity.Police) sightDistance = value;
    }

    /// <summary>
    /// Set-up at each initialisation of the character, also when a pooled one is used again. The random
    /// factors and band offsets start from the template's values each time: applied to the last life's
    /// values, a pooled character would walk faster or slower and stand farther off with every life.
    /// </summary>
    public void Init()
    {
        if (isDead) InitAfterDeath();
        // A finisher on the last life leaves its guard set; the next finisher on this body must kill it too.
        isStealthCallBackReceived = false;
        if (!EnemyManager.enemyList.Contains(GameObject)) EnemyManager.enemyList.Add(GameObject);
        TemplateValues values = templateValues ??= TemplateValues.Of(this);
        values.Restore(this);
        if (randomizeValues)
        {
            walkSpeed *= GameRandom.Range(0.8f, 1.2f);
            walkBackwardSpeed *= GameRandom.Range(0.8f, 1.2f);
            KnockdownTimeout *= GameRandom.Range(0.7f, 1.5f);
            KnockdownUpForce *= GameRandom.Range(0.8f, 1.2f);
            KnockbackForce *= GameRandom.Range(0.7f, 1.5f);
        }
        EnemyManager.getActiveEnemies();
        if (canDefendDuringAttack && !defendableStates.Contains(UNITSTATE.ATTACK)) defendableStates.Add(UNITSTATE.ATTACK);
        if (canHitEnemies) HitLayerMask |= 1 << Layers.Enemy;
        if (canHitDestroyableObjects) HitLayerMask |= 1 << Layers.DestroyableObject;
        float offset;
        if (Registry?.aIAdvanceController is { canShoot: true })
        {
            offset = GameRandom.Range(-0.5f, 3f);
            attackRangeDistance += offset;
        }
        else
        {
            offset = GameRandom.Range(0f, 1.3f);
        }
        closeRangeDistance += offset;
        midRangeDistance += offset;
        farRangeDistance += offset;
        if (PickRandomAttack && PunchCombos.Length > 0) currentCombatComboListIndex = GameRandom.Range(0, PunchCombos.Length);
        if (combatWeaponAttackFlag && Registry?.handWeaponsContainer is { } weapons && weapons.IsAlive()) weapons.EnableWeapon(currentCombatComboListIndex);
    }

    /// <summary>The character died: it stops, leaves the fight and falls.</summary>
    public void Death()
    {
        StopAllRoutines();
        CancelInvoke();
        enableAI = false;
        isDead = true;
        animator?.SetAnimatorBool(IsDeadParameter, true);
        StandStill();
        EnemyManager.RemoveEnemyFromList(GameObject);
        GameObject.Layer = Layers.Environment;
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED) StartRoutine(GroundHit(KnockdownTimeout / 3f));
        else animator?.SetAnimatorTrigger(DeathTrigger);
        GlobalAudioPlayer.PlaySFXAtPosition(DeathSound, Transform.Position);
        enemyState = UNITSTATE.DEATH;
        DestroyUnit();
    }

    /// <summary>A pooled character that died is used again.</summary>
    public void InitAfterDeath()
    {
        StopAllRoutines();
        CancelInvoke();
        isDead = false;
        enableAI = true;
        animator?.SetAnimatorBool(IsDeadParameter, false);
        StandStill();
        GameObject.Layer = Layers.Enemy;
        if (IsActiveAndEnabled && animator is { } unitAnimator) StartRoutine(unitAnimator.FlickerCoroutine(FlickerDelay));
        enemyState = UNITSTATE.IDLE;
    }

    /// <summary>The end of an attack or of a reaction: back to standing, ready to decide.</summary>
    public void Ready()
    {
        if (Registry?.aIAdvanceController is { _currentAIBehavior: AIBehavior.Petrolling } && Registry.aICharacterMovementController is { } walker && walker.IsAlive())
        {
            walker.Ready();
            return;
        }
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(AICharacterMovementController.IdleTrigger);
        animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
        animator?.SetAnimatorFloat(AnimatorNames.Vertical, 0f);
        animator?.SetAnimatorFloat(AnimatorNames.Horizontal, 0f);
        StandStill();
    }

    private void DestroyUnit() => OnUnitDestroy?.Invoke(GameObject);

    /// <summary>The values the template gives the character, before any life's random factors and offsets.</summary>
    private sealed record TemplateValues(
        float WalkSpeed, float WalkBackwardSpeed, float KnockdownTimeout, float KnockdownUpForce, float KnockbackForce,
        float AttackRange, float CloseRange, float MidRange, float FarRange)
    {
        public static TemplateValues Of(EnemyActions brain) => new(
            brain.walkSpeed, brain.walkBackwardSpeed, brain.KnockdownTimeout, brain.KnockdownUpForce, brain.KnockbackForce,
            brain.attackRangeDistance, brain.closeRangeDistance, brain.midRangeDistance, brain.farRangeDistance);

        public void Restore(EnemyActions brain)
        {
            brain.walkSpeed = WalkSpeed;
            brain.walkBackwardSpeed = WalkBackwardSpeed;
            brain.KnockdownTimeout = KnockdownTimeout;
            brain.KnockdownUpForce = KnockdownUpForce;
            brain.KnockbackForce = KnockbackForce;
            brain.attackRangeDistance = AttackRange;
            brain.closeRangeDistance = CloseRange;
            brain.midRangeDistance = MidRange;
            brain.farRangeDistance = FarRange;
        }
    }
}

using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The action layer of a fighting character, the base of <see cref="EnemyAI"/>: its combat data, its moves
/// toward and away from its target, its attacks, the hits it takes and its death.
/// </summary>
public abstract partial class EnemyActions : Behaviour, IDamagable<DamageObject>
{
    private const string IsDeadParameter = "isDead";
    private const string DeathTrigger = "Death";
    private const string DeathSound = "EnemyDeath";
    private const float FlickerDelay = 2f;

    private AICharacterScriptsContainer? _registry;

    /// <summary>What the brain fights; normally the active player character's object.</summary>
    public GameObject? target;

    /// <summary>Index into <see cref="PunchCombos"/>, and of the hand weapon shown.</summary>
    public int currentCombatComboListIndex;

    /// <summary>The bare-hand combos.</summary>
    public Combo[] PunchCombos = [];

    /// <summary>The character fights with a hand weapon.</summary>
    public bool combatWeaponAttackFlag;

    /// <summary>Depth of the melee hit box, metres.</summary>
    public float hitZRange = 2f;

    /// <summary>Seconds before <see cref="Ready"/> after a ranged hit.</summary>
    public float hitRecoveryTime = 0.4f;

    /// <summary>Push of a melee hit reaction.</summary>
    public float KnockbackForce = 4f;

    /// <summary>The attack being dealt; the hit test uses it.</summary>
    public DamageObject? lastAttack;

    /// <summary>Game time of the last attack or melee hit taken.</summary>
    public float lastAttackTime;

    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;

    /// <summary>Dead zone when holding a distance.</summary>
    public float RangeMarging = 1f;

    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;

    /// <summary>The target is spotted within this distance.</summary>
    public float sightDistance = 10f;

    /// <summary>The sight the behaviour switch restores when the character stops fighting.</summary>
    public float defaultSightDistance = 10f;

    /// <summary>Seconds after the last attack before a new combo opens.</summary>
    public float comboAttackInterval = 6f;

    /// <summary>Layers the melee hit box tests.</summary>
    public int HitLayerMask;

    /// <summary>Layers of the ground for the grounded test.</summary>
    public int CollisionLayer;

    /// <summary>Apply the random factors at initialisation.</summary>
    public bool randomizeValues = true;

    public RANGE range = RANGE.ATTACKRANGE;

    /// <summary>Written by the attack slots.</summary>
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;

    /// <summary>Set once the target came within sight; never cleared.</summary>
    public bool targetSpotted;

    public bool isGrounded;

    public bool isDead;

    public Vector3 moveDirection;

    /// <summary>The last horizontal distance measured to the target.</summary>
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

    /// <summary>The end of a stealth finisher has been taken; it is set once and never cleared.</summary>
    public bool isStealthCallBackReceived;

    /// <summary>The next attack may start.</summary>
    public bool canHitNow = true;

    /// <summary>The brain acts on its target; the player's death and the character's own switch it off.</summary>
    public bool enableAI = true;

    // The state and distance of a body without a behaviour switch and a despawn component (a sparring target), kept here instead.
    private UNITSTATE ownState = UNITSTATE.IDLE;
    private float ownDistanceFromPlayer;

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

    /// <summary>The combo the character is in.</summary>
    public Combo currentCombo => PunchCombos[currentCombatComboListIndex];

    /// <summary>Sets the sight, which a policeman keeps unless forced.</summary>
    public void SetSightDistance(float value, bool forceOverride)
    {
        if (forceOverride || Registry?.aIAdvanceController?.defaultAIIdentity != AIIdentity.Police) sightDistance = value;
    }

    /// <summary>Set-up at each initialisation of the character, also when a pooled one is used again.</summary>
    public void Init()
    {
        if (isDead) InitAfterDeath();
        if (!EnemyManager.enemyList.Contains(GameObject)) EnemyManager.enemyList.Add(GameObject);
        if (randomizeValues)
        {
            walkSpeed *= GameRandom.Range(0.8f, 1.2f);
            walkBackwardSpeed *= GameRandom.Range(0.8f, 1.2f);
            KnockbackForce *= GameRandom.Range(0.7f, 1.5f);
        }
        EnemyManager.getActiveEnemies();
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
        if (combatWeaponAttackFlag && Registry?.handWeaponsContainer is { } weapons && weapons.IsAlive()) weapons.EnableWeapon(currentCombatComboListIndex);
    }

    /// <summary>The character died: it stops, leaves the fight and falls.</summary>
    public void Death()
    {
        StopAllRoutines();
        CancelInvoke();
        isDead = true;
        animator?.SetAnimatorBool(IsDeadParameter, true);
        StandStill();
        EnemyManager.RemoveEnemyFromList(GameObject);
        GameObject.Layer = Layers.Environment;
        animator?.SetAnimatorTrigger(DeathTrigger);
        GlobalAudioPlayer.PlaySFXAtPosition(DeathSound, Transform.Position);
        enemyState = UNITSTATE.DEATH;
    }

    /// <summary>A pooled character that died is used again.</summary>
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
    }

    /// <summary>The end of an attack or of a reaction: back to standing, ready to decide.</summary>
    public void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(AICharacterMovementController.IdleTrigger);
        animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
        animator?.SetAnimatorFloat(AnimatorNames.Vertical, 0f);
        animator?.SetAnimatorFloat(AnimatorNames.Horizontal, 0f);
        StandStill();
    }

    // Moves -----------------------------------------------------------------------------------------

    /// <summary>The target's distance band, measured on the ground plane.</summary>
    protected RANGE GetDistanceToTarget(GameObject? other)
    {
        if (!other.IsAlive()) return RANGE.FARRANGE;
        distanceToTarget = other.Transform.Position - Transform.Position;
        distance = new Vector2(distanceToTarget.X, distanceToTarget.Z).Length();
        if (distance <= attackRangeDistance) return RANGE.ATTACKRANGE;
        if (distance < midRangeDistance) return RANGE.CLOSERANGE;
        if (distance > closeRangeDistance && distance < farRangeDistance) return RANGE.MIDRANGE;
        return RANGE.FARRANGE;
    }

    /// <summary>Face the target, then close in to the proximity, back off inside it less the margin, or stand.</summary>
    protected void WalkTo(float proximityRange, float movementMargin)
    {
        TurnToTargetDirection(target?.Transform);
        enemyState = UNITSTATE.WALK;
        if (distance >= proximityRange && isGrounded) MoveForward(walkSpeed);
        else if (distance <= proximityRange - movementMargin && isGrounded) MoveBack();
        else StandStill();
    }

    /// <summary>Forward at the speed; a negative speed means the walking speed.</summary>
    protected void MoveForward(float speed)
    {
        moveDirection = Transform.Forward.Flat();
        Move(moveDirection, speed < 0f ? walkSpeed : speed);
        SetAnimatorValues();
    }

    protected void MoveBack()
    {
        moveDirection = -Transform.Forward.Flat();
        Move(moveDirection, walkBackwardSpeed);
        SetAnimatorValues();
    }

    /// <summary>A velocity request for the next physics step; the current state may stop or zero it.</summary>
    protected void Move(Vector3 direction, float speed)
    {
        UNITSTATE state = enemyState;
        if (StopEntireMove.Contains(state)) return;
        if (NoMovementStates.Contains(state))
        {
            fixedVelocity = Vector3.Zero;
        }
        else
        {
            float vertical = rb is { } body ? body.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime : 0f;
            fixedVelocity = new Vector3(direction.X * speed, vertical, direction.Z * speed);
        }
        updateVelocity = true;
    }

    protected void StandStill()
    {
        Move(Vector3.Zero, 0f);
        animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
    }

    /// <summary>Turns at once toward the target, keeping only the yaw.</summary>
    protected void TurnToTargetDirection(Transform? other)
    {
        if (!other.IsAlive()) return;
        Transform.Rotation = YawTurn.Toward(Transform.Rotation, (other.Position - Transform.Position).Normalized(), true, 0f);
    }

    protected bool IsGrounded()
    {
        if (capsule is not { } collider) return false;
        Bounds bounds = collider.Bounds;
        Vector3 centre = bounds.Center;
        return Physics.CheckCapsule(centre, centre - new Vector3(0f, bounds.Extents.Y - 0.1f, 0f), collider.Radius, CollisionLayer);
    }

    private void SetAnimatorValues()
    {
        if (rb is not { } body || animator is not { } unitAnimator) return;
        Vector3 local = Transform.InverseTransformDirection(body.Velocity.Normalized());
        unitAnimator.SetAnimatorFloat(AnimatorNames.Horizontal, local.X);
        unitAnimator.SetAnimatorFloat(AnimatorNames.Vertical, local.Z);
        unitAnimator.SetAnimatorFloat(AnimatorNames.MovementSpeed, local.LengthSquared());
    }

    protected override void FixedUpdate()
    {
        if (!updateVelocity || rb is not { IsKinematic: false } body) return;
        body.Velocity = fixedVelocity;
        updateVelocity = false;
    }
}

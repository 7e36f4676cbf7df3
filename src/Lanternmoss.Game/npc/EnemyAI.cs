using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The per-frame combat brain of a character on foot that fights: it measures the distance band of its
/// target and, by the tactic its attack slot gives it, walks into or holds a distance, throws its combos or
/// fires its gun from attack range, backs off and strafes between attacks, or walks its patrol without a target.
/// </summary>
public sealed partial class EnemyAI : EnemyActions
{
    private const float WanderClearDelay = 0.3f;

    /// <summary>States from which the brain may decide a new action.</summary>
    public List<UNITSTATE> ActiveAIStates = [UNITSTATE.IDLE, UNITSTATE.WALK];

    public bool layerWeightSetted;

    /// <summary>Animator layers at full weight while the brain drives the character.</summary>
    public List<int> layersToEnable = [];

    /// <summary>Walk the waypoint loop this frame.</summary>
    public bool doWalkOnWayPoint;

    public int firstWayPointIndex;
    public bool chooseFirstWayPointRandom;
    public Transform? currentWayPoint;
    public int currentWayPointIndex;

    // A fault in the scene data is told once, not every frame.
    private bool comboFaultLogged;

    private WayPointGroup? WayPoints => Registry?.wayPointGroup is { } group && group.IsAlive() ? group : null;

    protected override void Update()
    {
        isGrounded = IsGrounded();
        doWalkOnWayPoint = false;
        if (isWanderingBeforeNextAttack && Time.GameTime > lastWanderActionTimeInAttack + WanderClearDelay) isWanderingBeforeNextAttack = false;
        if (target.IsAlive() && !target.ActiveInHierarchy) FollowSwitchedPlayer();
        if (target.IsAlive() && enableAI)
        {
            range = GetDistanceToTarget(target);
        }
        else if (WayPoints is null)
        {
            Ready();
            return;
        }
        else
        {
            doWalkOnWayPoint = true;
        }
        if (isWanderingBeforeNextAttack) return;
        if (doWalkOnWayPoint)
        {
            if (WayPoints is { wayPoints.Length: > 0 } group) WalkOnWayPoint(group);
            else Ready();
            return;
        }
        if (isDead || !enableAI) return;
        if (ActiveAIStates.Contains(enemyState) && targetSpotted)
        {
            if (Registry?.aIAdvanceController is { _currentAIBehavior: AIBehavior.Shooting }) AIShooting();
            else AICombat();
            return;
        }
        if (distanceToTarget.Length() < sightDistance) targetSpotted = true;
    }

    /// <summary>
    /// The target went out of play: a character switch hands the player another body, which the fight and the
    /// guns' aim follow; any other target is dropped.
    /// </summary>
    private void FollowSwitchedPlayer()
    {
        GameObject lost = target!;
        target = lost.CompareTag(PlayerPrefsHandler.playerTagString) ? PlayerCharacterScriptsContainer.Instance?.GameObject : null;
        if (Registry?.aIShootingController is { } guns && guns.IsAlive() && ReferenceEquals(guns.target, lost.Transform)) guns.target = target?.Transform;
    }

    /// <summary>Sets the tactic directly, past the attack slots.</summary>
    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    /// <summary>The layers of the fighting body; repeated until every other layer is down.</summary>
    public void AnimationLayerSetter()
    {
        if (layerWeightSetted) return;
        layerWeightSetted = true;
        int layers = Registry?.aIAdvanceController?.totalNumberOfLayers ?? 0;
        if (!AIAnimatorLayers.Apply(Registry?.animator, layersToEnable, layers)) layerWeightSetted = false;
    }

    /// <summary>Face the target, then walk to or hold the distance of the tactic, and attack from attack range.</summary>
    private void AICombat()
    {
        TurnToTargetDirection(target?.Transform);
        if (!KeepTacticDistance()) AttackGate();
    }

    /// <summary>
    /// The moves of the tactic table outside attack range (and inside it with a pit ahead); false when the
    /// character stands in attack range with no pit, where it attacks whatever its tactic.
    /// </summary>
    private bool KeepTacticDistance()
    {
        bool inReach = range == RANGE.ATTACKRANGE;
        if (inReach && !cliffSpotted) return false;
        switch (enemyTactic)
        {
            case ENEMYTACTIC.ENGAGE when !inReach:
                WalkTo(attackRangeDistance, 0f);
                break;
            case ENEMYTACTIC.KEEPCLOSEDISTANCE:
                WalkTo(closeRangeDistance, inReach ? 0f : RangeMarging);
                break;
            case ENEMYTACTIC.KEEPMEDIUMDISTANCE:
                WalkTo(midRangeDistance, RangeMarging);
                break;
            case ENEMYTACTIC.KEEPFARDISTANCE:
                WalkTo(farRangeDistance, RangeMarging);
                break;
            case ENEMYTACTIC.STANDSTILL:
                Ready();
                break;
        }
        return true;
    }

    /// <summary>A new combo opens only once the interval since the last attack is over; one under way goes on.</summary>
    private void AttackGate()
    {
        if (CurrentPunchHit() is not { } hit) return;
        if (Time.GameTime - lastAttackTime > hit.duration) canHitNow = true;
        if (Time.GameTime < lastAttackTime + comboAttackInterval && currentCombo.currentHitIndex == 0)
        {
            if (!isWanderingBeforeNextAttack) StartRoutine(WanderingBeforeNextAttack());
            return;
        }
        if (canHitNow) ATTACK();
        else Ready();
    }

    /// <summary>The next blow of the combo: its animation, and <see cref="EnemyActions.Ready"/> after its duration.</summary>
    private void ATTACK()
    {
        animator?.SetAnimatorInt(AnimatorNames.CurrentComboIndex, currentCombatComboListIndex);
        animator?.SetAnimatorFloat(AnimatorNames.CurrentComboIndexFloat, currentCombatComboListIndex);
        if (TargetIsAirborne()) return;
        Combo[] combos = combatWeaponAttackFlag ? WeaponCombos : PunchCombos;
        if (!HasHit(combos, combatWeaponAttackFlag ? "weapon" : "punch")) return;
        enemyState = UNITSTATE.ATTACK;
        StandStill();
        TurnToTargetDirection(target?.Transform);
        ref Combo combo = ref combos[currentCombatComboListIndex];
        if (PickRandomAttack) combo.currentHitIndex = GameRandom.Range(0, combo.hitsList.Length);
        DamageObject blow = combo.hitsList[combo.currentHitIndex];
        animator?.SetAnimatorFloat(AnimatorNames.PunchIndex, blow.animTriggerIndex);
        animator?.SetAnimatorTrigger(blow.animTrigger);
        canHitNow = false;
        if (!PickRandomAttack) combo.currentHitIndex = (combo.currentHitIndex + 1) % combo.hitsList.Length;
        lastAttackTime = Time.GameTime;
        blow.inflictor = GameObject;
        lastAttack = blow;
        Invoke(nameof(Ready), blow.duration);
    }

    private bool TargetIsAirborne() =>
        !AttackPlayerAirborne && target?.GetComponent<PlayerCharacterScriptsContainer>()?.playerMovement is { jumpInProgress: true };

    /// <summary>The blow of the punch combo the gates time by, or none (told once) when the scene data holds none.</summary>
    private DamageObject? CurrentPunchHit()
    {
        if (!HasHit(PunchCombos, "punch")) return null;
        Combo combo = currentCombo;
        return combo.hitsList[combo.currentHitIndex];
    }

    private bool HasHit(Combo[] combos, string kind)
    {
        int index = currentCombatComboListIndex;
        if (index >= 0 && index < combos.Length && combos[index].hitsList.Length > 0 && combos[index].currentHitIndex < combos[index].hitsList.Length)
            return true;
        if (!comboFaultLogged)
            HollinDebugExtensions.LogWarning($"[EnemyAI] {Name} has no {kind} combo with a blow at index {index}; it does not attack.", this);
        comboFaultLogged = true;
        return false;
    }
}

using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The per-frame combat brain of a character on foot that fights: it measures the distance band of its
/// target, walks into or holds the distance its tactic asks for, and throws its combos from attack range.
/// </summary>
public sealed partial class EnemyAI : EnemyActions
{
    private const string CurrentComboIndexParameter = "CurrentComboIndex";
    private const string CurrentComboIndexFloatParameter = "CurrentComboIndexFloat";
    private const string PunchIndexParameter = "PunchIndex";

    /// <summary>States from which the brain may decide a new action.</summary>
    public List<UNITSTATE> ActiveAIStates = [UNITSTATE.IDLE, UNITSTATE.WALK];

    public bool layerWeightSetted;

    /// <summary>Animator layers at full weight while the brain drives the character.</summary>
    public List<int> layersToEnable = [];

    protected override void Update()
    {
        isGrounded = IsGrounded();
        if (target.IsAlive() && !target.ActiveInHierarchy)
            target = target.CompareTag(PlayerPrefsHandler.playerTagString) ? PlayerCharacterScriptsContainer.Instance?.GameObject : null;
        if (!target.IsAlive() || !enableAI)
        {
            Ready();
            return;
        }
        range = GetDistanceToTarget(target);
        if (isDead) return;
        if (ActiveAIStates.Contains(enemyState) && targetSpotted)
        {
            if (Registry?.aIAdvanceController is { _currentAIBehavior: AIBehavior.Shooting }) AIShooting();
            else AICombat();
            return;
        }
        if (distanceToTarget.Length() < sightDistance) targetSpotted = true;
    }

    /// <summary>The layers of the fighting body; repeated until every other layer is down.</summary>
    public void AnimationLayerSetter()
    {
        if (layerWeightSetted) return;
        layerWeightSetted = true;
        int layers = Registry?.aIAdvanceController?.totalNumberOfLayers ?? 0;
        if (!AIAnimatorLayers.Apply(Registry?.animator, layersToEnable, layers)) layerWeightSetted = false;
    }

    /// <summary>Face the target, close the distance the tactic keeps, and attack from attack range.</summary>
    private void AICombat()
    {
        TurnToTargetDirection(target?.Transform);
        if (enemyTactic == ENEMYTACTIC.STANDSTILL && range != RANGE.ATTACKRANGE)
        {
            Ready();
            return;
        }
        if (range != RANGE.ATTACKRANGE)
        {
            WalkTo(TacticDistance(), enemyTactic == ENEMYTACTIC.ENGAGE ? 0f : RangeMarging);
            return;
        }
        AttackGate();
    }

    /// <summary>The distance keeping of the melee decision, for a band outside attack range.</summary>
    private void KeepDistance()
    {
        if (enemyTactic == ENEMYTACTIC.STANDSTILL) Ready();
        else WalkTo(TacticDistance(), enemyTactic == ENEMYTACTIC.ENGAGE ? 0f : RangeMarging);
    }

    private float TacticDistance() => enemyTactic switch
    {
        ENEMYTACTIC.KEEPCLOSEDISTANCE => closeRangeDistance,
        ENEMYTACTIC.KEEPMEDIUMDISTANCE => midRangeDistance,
        ENEMYTACTIC.KEEPFARDISTANCE => farRangeDistance,
        _ => attackRangeDistance,
    };

    /// <summary>A new combo opens only once the interval since the last attack is over; one under way goes on.</summary>
    private void AttackGate()
    {
        Combo combo = currentCombo;
        if (Time.GameTime - lastAttackTime > combo.hitsList[combo.currentHitIndex].duration) canHitNow = true;
        if (Time.GameTime < lastAttackTime + comboAttackInterval && combo.currentHitIndex == 0) return;
        if (canHitNow) ATTACK();
        else Ready();
    }

    /// <summary>The next blow of the combo: its animation, and <see cref="EnemyActions.Ready"/> after its duration.</summary>
    private void ATTACK()
    {
        animator?.SetAnimatorInt(CurrentComboIndexParameter, currentCombatComboListIndex);
        animator?.SetAnimatorFloat(CurrentComboIndexFloatParameter, currentCombatComboListIndex);
        if (target?.GetComponent<PlayerCharacterScriptsContainer>()?.playerMovement is { jumpInProgress: true }) return;
        enemyState = UNITSTATE.ATTACK;
        StandStill();
        TurnToTargetDirection(target?.Transform);
        ref Combo combo = ref PunchCombos[currentCombatComboListIndex];
        DamageObject blow = combo.hitsList[combo.currentHitIndex];
        animator?.SetAnimatorFloat(PunchIndexParameter, blow.animTriggerIndex);
        animator?.SetAnimatorTrigger(blow.animTrigger);
        canHitNow = false;
        combo.currentHitIndex = (combo.currentHitIndex + 1) % combo.hitsList.Length;
        lastAttackTime = Time.GameTime;
        blow.inflictor = GameObject;
        lastAttack = blow;
        Invoke(nameof(Ready), blow.duration);
    }
}

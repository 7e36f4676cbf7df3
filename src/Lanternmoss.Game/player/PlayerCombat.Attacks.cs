/*
 * Turns attack presses into strikes and keeps the punch and kick chains going. OnPreInputEvent
 * decides whether a press strikes at once or goes through the target search first;
 * OnPostInputEvent hands it to Punch or Kick, which pick a chain step by attackNum and start it
 * with doAttack. doAttack stores the descriptor in lastAttack, which the hit tests read later. A
 * press during a running strike only sets a continue flag, and Ready spends that flag when the
 * strike ends.
 */
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>The attack input, the punch and kick chains, the running attack and the end of an attack.</summary>
public sealed partial class PlayerCombat
{
    /// <summary>Seconds of game time between two random combo choices.</summary>
    public const float ComboChoiceInterval = 2f;

    /// <summary>At most this many ground attacks follow one another.</summary>
    public const int MaxGroundAttacksInARow = 3;

    /// <summary>The input handler's button actions while the fighter is on; the button state is not read.</summary>
    public void OnPreInputEvent(string action, BUTTONSTATE state)
    {
        if (!AttackStates.Contains(State) || isDead) return;
        bool attackButton = action is PunchAction or KickAction;
        if (attackButton && currentWeapon is null)
        {
            // A press in the air needs no target search, since Punch and Kick turn it into a jump
            // kick.
            if (!isGrounded)
            {
                OnPostInputEvent(action);
                return;
            }
            PlayerMovement? movement = playerMovementComponent;
            bool stick = movement is not null && movement.inputDirection != System.Numerics.Vector2.Zero;
            // Needs a held stick, the RUN state and more than timeDelayBeforeRunningAttack since
            // the last running attack; otherwise the press is an ordinary one.
            if (stick && State == UNITSTATE.RUN && Time.GameTime > lastRunningAttakTime + timeDelayBeforeRunningAttack) RunningAttack(action);
            else
            {
                CheckToRun_BreakableTargets(action);
                // During a run to a target, or in a state outside MovementStates, no enemy is
                // searched for; the press goes straight on, so that Punch or Kick can buffer it
                // behind a playing strike.
                if (movement is { isMovingTowardsTarget: true } || !MovementStates.Contains(State)) OnPostInputEvent(action);
                else CheckToRun(action);
            }
            lastAttackButtonPressedTime = 1f;
        }
        else if (action == UseAction) PickUpItem();
        else if (action == FireAction && currentWeapon is not null) CheckToShoot(FireAction);
        else if (attackButton) CheckToShoot(FireAction);
    }

    /// <summary>Performs the action now.</summary>
    public void OnPostInputEvent(string action)
    {
        // Checked again because SlashTowardsTarget calls here after its dash, when a hit may have
        // changed the state.
        if (!AttackStates.Contains(State) || isDead) return;
        switch (action)
        {
            case PunchAction: Punch(action); break;
            case KickAction: Kick(action); break;
            case FireAction: UseWeapon(); break;
            case UseAction: PickUpItem(); break;
        }
    }

    /// <summary>The running attack, for either button.</summary>
    public void RunningAttack(string action)
    {
        // The state and the time stamp are set before the ground check, so an attempt in the air
        // also starts the delay. On the ground doAttack then replaces RUN with ATTACK.
        State = UNITSTATE.RUN;
        lastRunningAttakTime = Time.GameTime;
        if (!isGrounded) return;
        Animator?.SetAnimatorBool(AnimatorNames.Run, false);
        if (HasTrigger(RunningPunch)) doAttack(RunningPunch!, UNITSTATE.ATTACK, RunningAttackLabel, false);
    }

    /// <summary>
    /// Tries in turn a ground attack on a lying enemy, a buffered press, a jump kick and a fresh
    /// chain step.
    /// </summary>
    public void Punch(string action)
    {
        if (action == PunchAction && State != UNITSTATE.PUNCH && NearbyEnemyDown() && isGrounded)
        {
            // The count moves in doAttack, so ground attacks alternate: 0 gives a punch, 1 a kick,
            // 2 a punch again.
            bool even = numberOfGroundAttacks % 2 == 0;
            DamageObject? ground = even ? GroundPunchData : GroundKickData;
            if (HasTrigger(ground)) doAttack(ground!, even ? UNITSTATE.GROUNDPUNCH : UNITSTATE.GROUNDKICK, even ? PunchAction : KickAction, false);
            return;
        }
        if (resetComboChainOnChangeCombo && action != lastAttackInput)
        {
            // One below the first step, so the increment further down lands on 0.
            attackNum = -1;
            updateCurrentCombo = true;
        }
        // Must come before the length checks below, which would otherwise measure the chain of an
        // earlier combo.
        RefreshPunchCombo();

        PlayerMovement? movement = playerMovementComponent;
        UNITSTATE state = State;
        bool fresh = action == PunchAction && movement is not { isSlashingTowardsTarget: true } && movement is not { isMovingTowardsTarget: true }
            && state is not (UNITSTATE.PUNCH or UNITSTATE.KICK) && isGrounded;
        if (!fresh)
        {
            // One press is buffered per strike, and none on the last step: in a chain of three, a
            // press during step 2 is dropped. Ready plays the buffered step.
            if (action == PunchAction && state == UNITSTATE.PUNCH && !continuePunchCombo && isGrounded && attackNum < PunchCombo.Length - 1)
            {
                continuePunchCombo = true;
                continueKickCombo = false;
            }
            else if (action == PunchAction && !isGrounded) JumpKick();
            return;
        }

        // Ready has already advanced attackNum when it sets this flag; counting again would skip a
        // step.
        if (!stopUpdatingAttackNumberInCaseOfReady)
        {
            // The window runs from the start of the last attack. With a start at 10 s, a duration
            // of 0.5 and a reset time of 0.5, a press at 10.9 s goes on and one at 11 s starts
            // over.
            bool restart = lastAttack is null
                || Time.GameTime >= lastAttackTime + lastAttack.duration + lastAttack.comboResetTime
                || continuePunchCombo
                || attackNum >= PunchCombo.Length - 1;
            if (restart)
            {
                attackNum = 0;
                updateCurrentCombo = true;
            }
            else attackNum++;
        }
        stopUpdatingAttackNumberInCaseOfReady = false;
        if (StepOf(PunchCombo) is { } step && HasTrigger(step)) doAttack(step, UNITSTATE.PUNCH, PunchAction, false);
    }

    /// <summary>
    /// Follows the order of Punch, but with the single KickCombo, and a run towards a target does
    /// not hold a kick back.
    /// </summary>
    public void Kick(string action)
    {
        if (action == KickAction && State != UNITSTATE.KICK && NearbyEnemyDown() && isGrounded)
        {
            if (HasTrigger(GroundKickData)) doAttack(GroundKickData!, UNITSTATE.GROUNDKICK, KickAction, false);
            return;
        }
        if (resetComboChainOnChangeCombo && action != lastAttackInput) attackNum = -1;
        if (action == KickAction && !isGrounded)
        {
            JumpKick();
            return;
        }

        UNITSTATE state = State;
        if (action == KickAction && state is not (UNITSTATE.PUNCH or UNITSTATE.KICK) && isGrounded)
        {
            if (!stopUpdatingAttackNumberInCaseOfReady)
            {
                // The reverse of the restart test in Punch: the chain goes on only inside the time
                // window and before its last step, else it begins at 0.
                bool goOn = lastAttack is not null && Time.GameTime < lastAttackTime + lastAttack.duration + lastAttack.comboResetTime
                    && !continueKickCombo && attackNum < KickCombo.Length - 1;
                attackNum = goOn ? attackNum + 1 : 0;
            }
            stopUpdatingAttackNumberInCaseOfReady = false;
            if (StepOf(KickCombo) is { } step) doAttack(step, UNITSTATE.KICK, KickAction, false);
            return;
        }
        if (action == KickAction && state == UNITSTATE.KICK && !continueKickCombo && isGrounded && attackNum < KickCombo.Length - 1)
        {
            continueKickCombo = true;
            continuePunchCombo = false;
        }
    }

    /// <summary>Starts an attack: the animator's trigger and variant, the state, the descriptor the hit test delivers.</summary>
    public void doAttack(DamageObject d, UNITSTATE state, string inputAction, bool isDoAttackFromCombo)
    {
        if (d.isGroundAttack)
        {
            // Attacks past the third are refused before the state, lastAttack or animator change.
            // The count falls back to 0 only with an attack that is not a ground attack.
            numberOfGroundAttacks++;
            if (numberOfGroundAttacks > MaxGroundAttacksInARow) return;
        }
        else numberOfGroundAttacks = 0;

        UnitAnimator? bridge = Animator;
        bridge?.SetAnimatorBool(AnimatorNames.isDoAttackFromCombo, isDoAttackFromCombo);
        bridge?.SetAnimatorTrigger(d.animTrigger);
        bridge?.SetAnimatorFloat(AnimatorNames.PunchIndex, d.animTriggerIndex);

        State = state;
        // CheckForHit and JumpKickInProgress read this when they test for bodies, so it must name
        // the strike being played.
        lastAttack = d;
        d.inflictor = GameObject;
        lastAttackInput = inputAction;
        lastAttackTime = Time.GameTime;
        AttacksStarted++;
        TurnTo(currentTarget);
        if (d.selfForwardForce > 0f) bridge?.AddForce(d.selfForwardForce);
    }

    /// <summary>The end of an attack or of a hit reaction: a buffered press goes on with the chain, else the body stands.</summary>
    public void Ready()
    {
        // With this option a miss ends the chain: the buffered press is lost, and a start time of
        // 0 puts the combo window in the past, so the next press begins at step 0.
        if (comboContinueOnHit && !targetHit)
        {
            continuePunchCombo = false;
            continueKickCombo = false;
            lastAttackTime = 0f;
        }

        if (continuePunchCombo)
        {
            continuePunchCombo = false;
            continueKickCombo = false;
            RefreshPunchCombo();
            if (attackNum < PunchCombo.Length - 1) attackNum++;
            else
            {
                attackNum = 0;
                updateCurrentCombo = true;
            }
            if (StepOf(PunchCombo) is { } step && HasTrigger(step))
            {
                // Punch only starts a step outside PUNCH and KICK, hence IDLE first. The press
                // then takes the whole input path, so the next punch may choose a target and run
                // to it again.
                stopUpdatingAttackNumberInCaseOfReady = true;
                State = UNITSTATE.IDLE;
                OnPreInputEvent(PunchAction, BUTTONSTATE.PRESS);
            }
        }
        else if (continueKickCombo)
        {
            continuePunchCombo = false;
            continueKickCombo = false;
            // The next kick starts directly through doAttack, without a new target search; after
            // the last step it wraps to 0.
            attackNum = attackNum < KickCombo.Length - 1 ? attackNum + 1 : 0;
            if (StepOf(KickCombo) is { } step && HasTrigger(step)) doAttack(step, UNITSTATE.KICK, KickAction, true);
        }
        else State = UNITSTATE.IDLE;
    }

    // Combo choice ----------------------------------------------------------------------------------

    /// <summary>A random unlocked punch combo, at most once every 2 s of game time.</summary>
    public void UpdateCurrentComboNumber()
    {
        // Without unlocked combos the timer is left alone, so the first one unlocked can be chosen
        // at once.
        if (Time.GameTime - lastTimeComboChanged <= ComboChoiceInterval || currentlyUnlockCombos.Length == 0) return;
        lastTimeComboChanged = Time.GameTime;
        // The entries are indices into PunchCombos; Punch and Ready pick up the new one through
        // RefreshPunchCombo.
        currentCombatComboListIndex = currentlyUnlockCombos[GameRandom.Range(0, currentlyUnlockCombos.Length)];
        SetCurrentComboValues();
    }

    public void SetCurrentComboValues()
    {
        // The animator numbers these combos from an offset: with a start of 3, list index 2
        // becomes 5.
        int index = combatComboStartingListIndexInAnimator + currentCombatComboListIndex;
        Animator?.SetAnimatorInt(AnimatorNames.CurrentComboIndex, index);
        Animator?.SetAnimatorFloat(AnimatorNames.CurrentComboIndexFloat, index);
    }

    /// <summary>The debug dropdown's combo; an index past the combos falls back to the first unlocked one.</summary>
    public void UpdateComboNumberFromInspector()
    {
        int index = UIObjectsContainer.Instance?.dropdown is { IsDestroyed: false } dropdown ? dropdown.Value : 0;
        if (index >= PunchCombos.Length && currentlyUnlockCombos.Length > 0) index = currentlyUnlockCombos[0];
        currentCombatComboListIndex = index;
        SetCurrentComboValues();
    }

    /// <summary>
    /// Only raises the request; no combo is chosen here.
    /// </summary>
    public void UpdateCurrentComboNumberPending() => updateCurrentCombo = true;

    // Helpers ---------------------------------------------------------------------------------------

    private void JumpKick()
    {
        if (!HasTrigger(JumpKickData)) return;
        // Comes before the routine, which lasts only while the state is JUMPKICK and takes its hit
        // box from lastAttack.
        doAttack(JumpKickData!, UNITSTATE.JUMPKICK, KickAction, false);
        StartRoutine(JumpKickInProgress());
    }

    /// <summary>The punch combo in use; an index outside the combos leaves an empty chain, which attacks with nothing.</summary>
    private void RefreshPunchCombo()
    {
        bool known = currentCombatComboListIndex >= 0 && currentCombatComboListIndex < PunchCombos.Length;
        currentCombo = known ? PunchCombos[currentCombatComboListIndex] : new Combo();
        PunchCombo = currentCombo.hitsList;
    }

    /// <summary>
    /// Null for the -1 left by a chain reset and for an empty chain, so callers must test the
    /// result.
    /// </summary>
    private DamageObject? StepOf(DamageObject[] chain) => attackNum >= 0 && attackNum < chain.Length ? chain[attackNum] : null;

    /// <summary>
    /// Callers rely on this before they pass a nullable descriptor to doAttack, which reads it
    /// unchecked.
    /// </summary>
    private static bool HasTrigger(DamageObject? d) => d is not null && !string.IsNullOrEmpty(d.animTrigger);
}

using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The stealth finisher: a lethal blow becomes a paired kill animation of the player and this character.</summary>
public abstract partial class EnemyActions
{
    public const float FinisherSlowMotion = 5f;
    public const float FinisherDistance = 1.6f;
    public const float FinisherBreakDistance = 2f;
    public const float FinisherApproachSpeed = 1f;

    /// <summary>
    /// Game seconds the walk into the finisher's place may take. A player standing against a wall or the
    /// character caught on something would otherwise hold both bodies in the approach for good.
    /// </summary>
    public const float FinisherApproachTimeout = 3f;

    /// <summary>
    /// Game seconds the paired animation may hold after both started. Without the victim's animation event
    /// (its animator off, its clip cut by another state) the character would stand in its death state for good;
    /// past this it dies as the event would have made it.
    /// </summary>
    public const float FinisherHoldTimeout = 4f;

    private const int FinisherVariants = 4;
    private const string StealthAttackIndexParameter = "StealthAttackIndex";
    private const string StealthHitIndexParameter = "StealthHitIndex";
    private const string StealthAttackTrigger = "StealthAttack";
    private const string StealthHitTrigger = "StealthHit";

    private Routine? finisherRoutine;

    /// <summary>The variant of the last finisher, 0 to 3.</summary>
    public int stealthIndex;

    private bool IsFinisherRunning => finisherRoutine is { IsDone: false };

    /// <summary>
    /// A lethal blow offered as a finisher: true when this body took it over (the finisher started, or the
    /// blow was evaded), false when it refused it in its state. No damage is dealt here: the finisher's end kills.
    /// </summary>
    public bool StealthHit(DamageObject? DO, bool isDamageByPlayer)
    {
        if (DO is null || !AcceptsBlow(DO)) return false;
        if (TakeBlow(DO)) return true;
        TurnToTargetDirection(DO.inflictor?.Transform);
        TimeManager.Instance?.DoSlowmotion(FinisherSlowMotion);
        isStealthCallBackReceived = false;
        finisherRoutine = StartRoutine(Finisher());
        NpcRunRecord.CountFinisher();
        return true;
    }

    /// <summary>The end of the finisher, from the victim's animation: once, the character dies by the player's hand.</summary>
    public void StealthDeathCallBack()
    {
        if (isStealthCallBackReceived) return;
        isStealthCallBackReceived = true;
        AICharacterScriptsContainer? registry = Registry;
        if (registry?.aIAdvanceController is { } controller) controller.isDeathByStealthAttack = true;
        if (registry?.healthSystem is { } health && health.IsAlive()) health.SubstractHealth(health.MaxHp, true);
    }

    private IEnumerator Finisher()
    {
        // The finisher's clips place the hands and feet themselves.
        if (animator?.GetComponent<CharacterIK>() is { } hands) hands.fPSHandReferences = null;
        if (Registry?.gadgetsIKController is { } gadgetLimbs && gadgetLimbs.IsAlive()) gadgetLimbs.currentGadget = null;
        if (rb is { } body) body.IsKinematic = true;
        animator?.StartRootMotion();
        stealthIndex = GameRandom.Range(0, FinisherVariants);
        enemyState = UNITSTATE.DEATH;
        PlayerCharacterScriptsContainer? player = PlayerCharacterScriptsContainer.Instance;
        if (player?.unitState is { } playerState && playerState.IsAlive()) playerState.currentState = UNITSTATE.PUNCH;
        Transform? playerBody = player.IsAlive() ? player.Transform : null;
        TurnToTargetDirection(playerBody);
        yield return WaitForEndOfFrame.Instance;

        TurnToTargetDirection(playerBody);
        float giveUpAt = Time.GameTime + FinisherApproachTimeout;
        while (playerBody.IsAlive() && Vector3.Distance(Transform.Position, playerBody.Position) > FinisherDistance && Time.GameTime < giveUpAt)
        {
            TurnToTargetDirection(playerBody);
            Transform.Position += Transform.Forward * (FinisherApproachSpeed * Time.DeltaTime);
            yield return WaitForEndOfFrame.Instance;
        }

        if (playerBody.IsAlive()) Transform.Position = playerBody.Position + playerBody.Forward.Normalized() * FinisherDistance;
        player?.unitAnimator?.SetAnimatorFloat(StealthAttackIndexParameter, stealthIndex);
        animator?.SetAnimatorFloat(StealthHitIndexParameter, stealthIndex);
        player?.unitAnimator?.SetAnimatorTrigger(StealthAttackTrigger);
        animator?.SetAnimatorTrigger(StealthHitTrigger);

        giveUpAt = Time.GameTime + FinisherHoldTimeout;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (isStealthCallBackReceived && Registry?.healthSystem is not { CurrentHp: >= 1 }) yield break;
            TurnToTargetDirection(playerBody);
            bool playerLeft = !playerBody.IsAlive() || Vector3.Distance(Transform.Position, playerBody.Position) > FinisherBreakDistance;
            if (playerLeft || Time.GameTime >= giveUpAt) StealthDeathCallBack();
        }
    }
}

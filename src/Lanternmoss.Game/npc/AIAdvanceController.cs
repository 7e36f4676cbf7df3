using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The controller of a non-player character that other subsystems hit, wake, seat and ragdoll.</summary>
public sealed class AIAdvanceController : Behaviour
{
    public const string BumpTargetMissingMessage = "Target GameObject is not assigned.";

    private AICharacterScriptsContainer? _aiCharacterScriptsContainer;

    public AIBehavior currentAIBehavior = AIBehavior.Wandering;

    /// <summary>The character's action state, shared with its fighting brain.</summary>
    public UNITSTATE enemyState = UNITSTATE.IDLE;

    /// <summary>Set when a finisher ends; chooses the death push.</summary>
    public bool isDeathByStealthAttack;

    /// <summary>States in which the character reacts to bumps.</summary>
    public List<UNITSTATE> BumpedStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN];

    /// <summary>The player's web rope drags the character limp.</summary>
    public bool isRagdollActive;

    private AICharacterScriptsContainer? Registry =>
        _aiCharacterScriptsContainer.IsAlive() ? _aiCharacterScriptsContainer : _aiCharacterScriptsContainer = GetComponent<AICharacterScriptsContainer>();

    /// <summary>The character's bump reaction: a hit animation chosen by the side the other body stands on.</summary>
    public void BumpedIntoCharacter(Transform? target, int hitIndexBumped)
    {
        if (!BumpedStates.Contains(enemyState)) return;
        UnitAnimator? animator = Registry?.unitAnimator is { IsDestroyed: false } found ? found : null;
        animator?.SetAnimatorTrigger(AnimatorNames.Hit);
        if (!target.IsAlive())
        {
            HollinDebugExtensions.LogError(BumpTargetMissingMessage, this);
            return;
        }
        float angle = VectorEx.SignedAngle(Transform.Forward, target.Position - Transform.Position, Transform.Up);
        animator?.SetAnimatorFloat(AnimatorNames.HitIndex, BumpReaction.HitIndex(angle));
        animator?.SetAnimatorFloat(AnimatorNames.HitIndexBumped, hitIndexBumped);
        enemyState = UNITSTATE.BumpedIntoCharacter;
    }

    /// <summary>The player's web rope has caught the character: it goes limp while it is dragged.</summary>
    public void DisableRagdollComplete(bool active) => isRagdollActive = active;

    /// <summary>A melee blow from the player's combat: the character takes the blow's damage.</summary>
    public void Hit(DamageObject lastAttack, bool isDamageByPlayer) => Health()?.SubstractHealth(lastAttack.damage, isDamageByPlayer);

    /// <summary>A shot or a blast: the character takes the damage.</summary>
    public void Hit(float damage, bool isDamageByPlayer, GameObject? inflictor, Vector3 pointOfHit) => Health()?.SubstractHealth(damage, isDamageByPlayer);

    private HealthSystem? Health() => Registry?.healthSystem is { IsDestroyed: false } health ? health : null;
}

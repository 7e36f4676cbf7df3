using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The controller of a non-player character that other subsystems hit, wake, seat and ragdoll.</summary>
public sealed class AIAdvanceController : Behaviour
{
    public AIBehavior currentAIBehavior = AIBehavior.Wandering;

    /// <summary>The character's action state, shared with its fighting brain.</summary>
    public UNITSTATE enemyState = UNITSTATE.IDLE;

    /// <summary>Set when a finisher ends; chooses the death push.</summary>
    public bool isDeathByStealthAttack;
}

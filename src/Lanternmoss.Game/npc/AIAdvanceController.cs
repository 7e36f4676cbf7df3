using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>The controller of a non-player character that other subsystems hit, wake, seat and ragdoll.</summary>
public sealed class AIAdvanceController : Behaviour
{
    public AIBehavior currentAIBehavior = AIBehavior.Wandering;
}

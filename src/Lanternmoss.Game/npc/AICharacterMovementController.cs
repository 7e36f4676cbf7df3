using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>A non-player character's locomotion.</summary>
public sealed class AICharacterMovementController : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The player's ragdoll and getting up again.</summary>
public sealed class PlayerRagdollController : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The player's melee combat: attacks, combos, blocks and hits taken.</summary>
public sealed class PlayerCombat : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The player's on-foot movement.</summary>
public sealed class PlayerMovement : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The player's swimming.</summary>
public sealed class PlayerSwimmingController : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The player's shooting stance.</summary>
public sealed class PlayerShootingController : Behaviour
{
}

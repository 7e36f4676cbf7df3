using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The player's wall climbing.</summary>
public sealed class WallClimbingController : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The web rope: throw, pull and swing.</summary>
public sealed class Grappling : Behaviour
{
}

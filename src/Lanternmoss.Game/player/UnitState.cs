using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The action state of a body, read by every component that may act only in some states.</summary>
public sealed class UnitState : Behaviour
{
}

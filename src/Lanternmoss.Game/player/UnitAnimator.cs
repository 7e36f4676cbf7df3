using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The bridge between a body's animator and the game: the clips' animation events land here.</summary>
public sealed class UnitAnimator : Behaviour
{
}

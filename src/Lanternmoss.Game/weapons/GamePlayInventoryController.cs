using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>The in-game inventory of owned weapons.</summary>
public sealed class GamePlayInventoryController : Behaviour
{
}

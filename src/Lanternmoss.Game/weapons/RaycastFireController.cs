using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>The player's single hit-scan shooter.</summary>
public sealed class RaycastFireController : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>Releases a character, vehicle or platform once it is far from the player.</summary>
public sealed class DistanceFromPlayerController : Behaviour
{
}

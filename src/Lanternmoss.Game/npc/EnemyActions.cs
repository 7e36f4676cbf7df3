using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>The fighting brain of an enemy.</summary>
public sealed class EnemyActions : Behaviour
{
}

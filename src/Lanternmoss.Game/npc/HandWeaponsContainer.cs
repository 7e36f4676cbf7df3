using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>The hand weapons of a melee fighter.</summary>
public sealed class HandWeaponsContainer : Behaviour
{
}

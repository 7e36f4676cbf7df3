using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>The ragdoll kit of a character that sits on a vehicle.</summary>
public sealed class RagdollDataContainer : Behaviour
{
}

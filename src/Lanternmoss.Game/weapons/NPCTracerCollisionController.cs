using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>Turns the tracer hits of non-player guns into damage.</summary>
public sealed class NPCTracerCollisionController : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>A non-player character's gun handling.</summary>
public sealed class AIShootingController : Behaviour
{
}

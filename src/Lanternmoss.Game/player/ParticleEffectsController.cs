using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The particle effects a character plays on itself.</summary>
public sealed class ParticleEffectsController : Behaviour
{
}

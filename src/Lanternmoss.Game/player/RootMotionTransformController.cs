using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>Moves the body with the animation's root motion.</summary>
public sealed class RootMotionTransformController : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>Receives the animator's root-motion callback.</summary>
public sealed class RootMotionControllerAnimatorMove : Behaviour
{
}

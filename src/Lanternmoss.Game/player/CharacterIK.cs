using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>Hand inverse kinematics for held guns.</summary>
public sealed class CharacterIK : Behaviour
{
}

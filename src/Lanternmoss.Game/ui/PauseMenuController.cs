using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.UI;

/// <summary>The pause menu.</summary>
public sealed class PauseMenuController : Behaviour
{
}

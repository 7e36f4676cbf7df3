using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.UI;

/// <summary>The emote panel.</summary>
public sealed class EmotUIHandler : Behaviour
{
}

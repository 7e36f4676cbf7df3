using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A marker left on floor tiles by the template; it does nothing.</summary>
public sealed class TilingFloorTrigger : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session;

/// <summary>Marks the root of a loaded environment in the scene data; it does nothing itself.</summary>
public sealed class OnEnvironmentLoad : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

/// <summary>Carries the shared enumerations in the scene data; it has no behaviour.</summary>
public sealed class EnumsClass : Behaviour
{
}

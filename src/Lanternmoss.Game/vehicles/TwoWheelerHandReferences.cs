using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Where a rider's hands hold a two-wheeler.</summary>
public sealed class TwoWheelerHandReferences : Behaviour
{
}

using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The rider's pose on two-wheelers and the horse.</summary>
public sealed class CycleCharacterIKController : Behaviour
{
    /// <summary>Where the hands hold on; cleared when the rider is thrown off.</summary>
    public TwoWheelerHandReferences? twoWheelerHandReferences;
}

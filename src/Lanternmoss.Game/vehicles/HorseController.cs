using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The horse the player rides.</summary>
public sealed class HorseController : Behaviour
{
    /// <summary>Where the rider sits.</summary>
    public Transform? sitPoint;
}

using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Bench.City;

/// <summary>Keeps loose props awake, as props being knocked about are: the physics never lets them sleep.</summary>
public sealed class PropWaker : Behaviour
{
    public List<Rigidbody> Props { get; } = [];

    protected override void FixedUpdate()
    {
        foreach (Rigidbody prop in Props) prop.WakeUp();
    }
}

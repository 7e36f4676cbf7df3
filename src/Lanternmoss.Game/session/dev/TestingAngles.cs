using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A read-out of how much its facing points up and down.</summary>
public sealed class TestingAngles : Behaviour
{
    public float forUpVector;
    public float fordownVector;

    protected override void Update()
    {
        forUpVector = Vector3.Dot(Transform.Forward, Vector3.UnitY);
        fordownVector = Vector3.Dot(Transform.Forward, -Vector3.UnitY);
    }
}

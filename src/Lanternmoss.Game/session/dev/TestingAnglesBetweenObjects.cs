using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A read-out of the signed angles between this object's facing and a target, seen from each side.</summary>
public sealed class TestingAnglesBetweenObjects : Behaviour
{
    public Transform? target;
    public float angleToTarget;
    public float angleToTargetNew;

    protected override void Update()
    {
        if (!target.IsAlive()) return;
        angleToTarget = VectorEx.SignedAngle(Transform.Forward, target.Position - Transform.Position, Transform.Up);
        angleToTargetNew = VectorEx.SignedAngle(target.Forward, Transform.Position - target.Position, target.Up);
    }
}

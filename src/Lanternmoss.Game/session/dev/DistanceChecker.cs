using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A read-out of the distance between two objects, every frame.</summary>
public sealed class DistanceChecker : Behaviour
{
    public Transform? p1;
    public Transform? p2;
    public float distance;

    protected override void Update()
    {
        if (p1.IsAlive() && p2.IsAlive()) distance = Vector3.Distance(p1.Position, p2.Position);
    }
}

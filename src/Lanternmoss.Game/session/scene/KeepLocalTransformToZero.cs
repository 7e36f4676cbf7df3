using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Holds the object on its parent's origin, unturned, whatever moved it.</summary>
public sealed class KeepLocalTransformToZero : Behaviour
{
    protected override void Update()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }
}

using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Sits on a target after the frame's updates have moved it, at a fixed offset along the world axes.</summary>
public sealed class CopyTransform : Behaviour
{
    public Transform? targetTransform;
    public Vector3 positionOffset;

    protected override void LateUpdate()
    {
        if (!targetTransform.IsAlive()) return;
        Transform.SetPositionAndRotation(targetTransform.Position + positionOffset, targetTransform.Rotation);
    }
}

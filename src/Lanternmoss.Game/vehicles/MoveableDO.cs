using System.Numerics;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A part that can be pushed about in its parent, such as a bumper.</summary>
public sealed class MoveableDO : DamageableObject
{
    public void MoveObject(Vector3 offset) => Transform.LocalPosition += offset;
}

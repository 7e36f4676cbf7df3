using System.Numerics;

namespace Lanternmoss.Engine.Animation;

/// <summary>A physics body that root motion moves instead of the transform, so contacts see the motion.</summary>
internal interface IRootMotionBody
{
    /// <summary>Moves the body by a world offset and a world turn; false when it cannot (the transform moves instead).</summary>
    bool TryMove(Vector3 deltaPosition, Quaternion deltaRotation);
}

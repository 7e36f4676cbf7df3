using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Animation;

/// <summary>A movement of the body in its own space (x right, z forward) and a turn about up, summed over clips.</summary>
internal struct RootMotionDelta
{
    public Vector3 Position;
    public float YawDegrees;

    public void Add(in RootMotionDelta other, float weight)
    {
        Position += other.Position * weight;
        YawDegrees += other.YawDegrees * weight;
    }

    /// <summary>Appends a segment that starts facing the yaw reached so far.</summary>
    public void Append(Vector3 segmentPosition, float segmentYaw)
    {
        Position += Vector3.Transform(segmentPosition, Rotations.Euler(0f, YawDegrees, 0f));
        YawDegrees += segmentYaw;
    }
}

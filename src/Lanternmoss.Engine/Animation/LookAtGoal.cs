using System.Numerics;

namespace Lanternmoss.Engine.Animation;

/// <summary>Where the head (and, by <see cref="BodyWeight"/>, the chest) turns to look this frame.</summary>
internal struct LookAtGoal
{
    public Vector3 Position;
    public float Weight;
    public float BodyWeight;
    public float HeadWeight;
    /// <summary>0 turns freely; 1 does not turn at all; 0.5 allows up to 90 degrees.</summary>
    public float ClampWeight;
}

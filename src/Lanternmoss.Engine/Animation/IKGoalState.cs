using System.Numerics;

namespace Lanternmoss.Engine.Animation;

/// <summary>One limb's goal for this frame's inverse-kinematics pass.</summary>
internal struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;

    /// <summary>Where the limb's middle joint (elbow or knee) should point, and how much.</summary>
    public Vector3 HintPosition;

    public float HintWeight;
}

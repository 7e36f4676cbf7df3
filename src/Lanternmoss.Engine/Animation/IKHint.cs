namespace Lanternmoss.Engine.Animation;

/// <summary>The middle joints whose side the inverse-kinematics pass can choose, in the order of their limbs' <see cref="IKGoal"/>.</summary>
public enum IKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}

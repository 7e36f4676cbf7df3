namespace Lanternmoss.Engine.Animation;

/// <summary>The limbs whose ends the inverse-kinematics pass can place.</summary>
public enum IKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

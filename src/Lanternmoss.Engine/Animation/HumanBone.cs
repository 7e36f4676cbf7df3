namespace Lanternmoss.Engine.Animation;

/// <summary>
/// The bones of the humanoid skeleton, in parent-before-child order. The names are also the names of the
/// rig's bone objects, so any humanoid model built with these names animates with every humanoid clip.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}

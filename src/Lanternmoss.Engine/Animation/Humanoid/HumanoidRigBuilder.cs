using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>
/// Builds the bone objects of a humanoid body under an object (usually the one that carries the animator).
/// Bones are named after <see cref="HumanBone"/>, so every humanoid clip plays on the result. In the rest
/// pose the body stands upright facing +Z with its arms hanging and its feet on the parent's origin.
/// </summary>
public static class HumanoidRigBuilder
{
    public static HumanoidRig Build(GameObject owner, HumanoidProportions? proportions = null)
    {
        HumanoidProportions p = proportions ?? HumanoidProportions.Adult;
        HumanoidRig rig = owner.AddComponent<HumanoidRig>();
        rig.Proportions = p;

        Transform hips = Bone(rig, HumanBone.Hips, owner.Transform, new Vector3(0f, p.HipHeight, 0f));
        Transform spine = Bone(rig, HumanBone.Spine, hips, new Vector3(0f, p.SpineLength * 0.5f, 0f));
        Transform chest = Bone(rig, HumanBone.Chest, spine, new Vector3(0f, p.SpineLength, 0f));
        Transform neck = Bone(rig, HumanBone.Neck, chest, new Vector3(0f, p.ChestLength, 0f));
        Bone(rig, HumanBone.Head, neck, new Vector3(0f, p.NeckLength, 0f));

        float shoulderY = p.ChestLength * 0.85f;
        float shoulderX = p.ShoulderWidth * 0.5f;
        Arm(rig, chest, -shoulderX, shoulderY, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, p);
        Arm(rig, chest, shoulderX, shoulderY, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, p);

        float hipX = p.HipWidth * 0.5f;
        Leg(rig, hips, -hipX, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, p);
        Leg(rig, hips, hipX, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, p);

        Transform rightHand = rig.GetBone(HumanBone.RightHand)!;
        Transform leftHand = rig.GetBone(HumanBone.LeftHand)!;
        rig.LightWeaponBone = Point(HumanoidRig.LightWeaponBoneName, rightHand, new Vector3(0f, -p.HandLength * 0.6f, 0.02f));
        rig.RightHandReference = Point(HumanoidRig.RightHandReferenceName, rightHand, new Vector3(0f, -p.HandLength * 0.5f, 0f));
        rig.LeftHandReference = Point(HumanoidRig.LeftHandReferenceName, leftHand, new Vector3(0f, -p.HandLength * 0.5f, 0f));
        return rig;
    }

    private static void Arm(HumanoidRig rig, Transform chest, float x, float y, HumanBone upper, HumanBone lower, HumanBone hand, HumanoidProportions p)
    {
        Transform u = Bone(rig, upper, chest, new Vector3(x, y, 0f));
        Transform l = Bone(rig, lower, u, new Vector3(0f, -p.UpperArmLength, 0f));
        Bone(rig, hand, l, new Vector3(0f, -p.LowerArmLength, 0f));
    }

    private static void Leg(HumanoidRig rig, Transform hips, float x, HumanBone upper, HumanBone lower, HumanBone foot, HumanoidProportions p)
    {
        Transform u = Bone(rig, upper, hips, new Vector3(x, -0.02f, 0f));
        Transform l = Bone(rig, lower, u, new Vector3(0f, -p.UpperLegLength + 0.02f, 0f));
        Bone(rig, foot, l, new Vector3(0f, -p.LowerLegLength, 0f));
    }

    private static Transform Bone(HumanoidRig rig, HumanBone bone, Transform parent, Vector3 localPosition)
    {
        Transform t = Point(bone.ToString(), parent, localPosition);
        rig.SetBone(bone, t);
        return t;
    }

    private static Transform Point(string name, Transform parent, Vector3 localPosition)
    {
        var made = new GameObject(name, parent);
        made.Transform.LocalPosition = localPosition;
        return made.Transform;
    }
}

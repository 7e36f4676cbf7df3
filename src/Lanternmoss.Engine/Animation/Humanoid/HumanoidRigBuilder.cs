using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>
/// Builds the bone objects of a humanoid body under an object (usually the one that carries the animator),
/// below an "Armature" object at hip height.
/// Bones are named after <see cref="HumanBone"/>, so every humanoid clip plays on the result. In the rest
/// pose the body stands upright facing +Z with its arms hanging and its feet on the parent's origin. Each
/// bone carries a primitive shape ("...Shape") as its visible part.
/// </summary>
public static class HumanoidRigBuilder
{
    public const string ShapeSuffix = "Shape";
    public const string ArmatureName = "Armature";

    public static HumanoidRig Build(GameObject owner, HumanoidProportions? proportions = null, HumanoidLook? look = null)
    {
        HumanoidProportions p = proportions ?? HumanoidProportions.Adult;
        HumanoidRig rig = owner.AddComponent<HumanoidRig>();
        rig.Proportions = p;

        // The hips rest at the armature's origin, so a pelvis knocked away by a ragdoll shows as an offset from zero.
        Transform armature = Point(ArmatureName, owner.Transform, new Vector3(0f, p.HipHeight, 0f));
        rig.Armature = armature;
        Transform hips = Bone(rig, HumanBone.Hips, armature, Vector3.Zero);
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
        AddShapes(rig, p, look ?? HumanoidLook.Default);
        GroupShapes(rig, armature, p);
        return rig;
    }

    /// <summary>How far the body's box reaches from the hips, as a share of the standing height: enough for raised arms, kicks and a fall.</summary>
    private const float BoxReach = 0.75f;

    /// <summary>The body's parts are seen or unseen together, by one box around the hips.</summary>
    private static void GroupShapes(HumanoidRig rig, Transform armature, HumanoidProportions p)
    {
        RendererGroup group = rig.GameObject.AddComponent<RendererGroup>();
        group.Center = rig.Pelvis;
        float height = p.HipHeight + p.SpineLength + p.ChestLength + p.NeckLength + p.HeadSize;
        group.Extents = new Vector3(height * BoxReach);
        group.CollectRenderers(armature);
    }

    private static void AddShapes(HumanoidRig rig, HumanoidProportions p, HumanoidLook look)
    {
        var skin = new Material(look.Skin, "Skin");
        var top = new Material(look.Top, "Top");
        var bottom = new Material(look.Bottom, "Bottom");
        var shoes = new Material(look.Shoes, "Shoes");
        float limb = p.LimbThickness;

        Shape(rig, HumanBone.Hips, PrimitiveType.Box, new Vector3(0f, 0.02f, 0f), new Vector3(p.HipWidth + limb, 0.16f, 0.2f), bottom);
        Shape(rig, HumanBone.Spine, PrimitiveType.Box, new Vector3(0f, p.SpineLength * 0.5f, 0f), new Vector3(p.ShoulderWidth * 0.75f, p.SpineLength, 0.19f), top);
        Shape(rig, HumanBone.Chest, PrimitiveType.Box, new Vector3(0f, p.ChestLength * 0.5f, 0f), new Vector3(p.ShoulderWidth, p.ChestLength, 0.22f), top);
        Shape(rig, HumanBone.Neck, PrimitiveType.Cylinder, new Vector3(0f, p.NeckLength * 0.5f, 0f), new Vector3(0.08f, p.NeckLength * 0.5f, 0.08f), skin);
        Shape(rig, HumanBone.Head, PrimitiveType.Sphere, new Vector3(0f, p.HeadSize * 0.5f, 0.01f), new Vector3(p.HeadSize * 0.85f, p.HeadSize, p.HeadSize * 0.95f), skin);
        foreach ((HumanBone upper, HumanBone lower, HumanBone hand) in new[] { (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand), (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand) })
        {
            Limb(rig, upper, p.UpperArmLength, limb * 0.9f, top);
            Limb(rig, lower, p.LowerArmLength, limb * 0.8f, skin);
            Shape(rig, hand, PrimitiveType.Box, new Vector3(0f, -p.HandLength * 0.5f, 0f), new Vector3(0.06f, p.HandLength, 0.09f), skin);
        }
        foreach ((HumanBone upper, HumanBone lower, HumanBone foot) in new[] { (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot) })
        {
            Limb(rig, upper, p.UpperLegLength, limb * 1.25f, bottom);
            Limb(rig, lower, p.LowerLegLength, limb * 1.05f, bottom);
            Shape(rig, foot, PrimitiveType.Box, new Vector3(0f, -p.AnkleHeight * 0.5f, p.FootLength * 0.3f), new Vector3(0.1f, p.AnkleHeight, p.FootLength), shoes);
        }
        AddHair(rig, p, look);
    }

    /// <summary>Hair as a cap of its colour over the back and top of the head; long hair falls to the shoulders; a cap has a brim.</summary>
    private static void AddHair(HumanoidRig rig, HumanoidProportions p, HumanoidLook look)
    {
        if (look.Hair == HairStyle.None) return;
        float h = p.HeadSize;
        var hair = new Material(look.HairColor, "Hair");
        // Set back and up from the head, so it covers the crown, the sides and the back while the face shows.
        Shape(rig, HumanBone.Head, PrimitiveType.Sphere, new Vector3(0f, h * 0.6f, -h * 0.12f), new Vector3(h * 0.95f, h * 0.86f, h * 1.0f), hair, "Hair");
        if (look.Hair == HairStyle.Long)
            Shape(rig, HumanBone.Head, PrimitiveType.Box, new Vector3(0f, h * 0.2f, -h * 0.42f), new Vector3(h * 0.86f, h * 0.95f, h * 0.3f), hair, "HairBack");
        if (look.Hair == HairStyle.Cap)
        {
            var cap = new Material(look.CapColor, "Cap");
            Shape(rig, HumanBone.Head, PrimitiveType.Sphere, new Vector3(0f, h * 0.72f, -h * 0.02f), new Vector3(h * 0.94f, h * 0.62f, h * 1.02f), cap, "Cap");
            Shape(rig, HumanBone.Head, PrimitiveType.Box, new Vector3(0f, h * 0.78f, h * 0.5f), new Vector3(h * 0.8f, h * 0.06f, h * 0.45f), cap, "CapBrim");
        }
    }

    /// <summary>A capsule along a hanging bone, from its joint down to the next.</summary>
    private static void Limb(HumanoidRig rig, HumanBone bone, float length, float thickness, Material material) =>
        Shape(rig, bone, PrimitiveType.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length * 0.5f, thickness), material);

    private static void Shape(HumanoidRig rig, HumanBone bone, PrimitiveType primitive, Vector3 center, Vector3 scale, Material material, string? name = null)
    {
        Transform shape = Point(name ?? bone + ShapeSuffix, rig.GetBone(bone)!, center);
        shape.LocalScale = scale;
        MeshRenderer renderer = shape.GameObject.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.SharedMaterial = material;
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

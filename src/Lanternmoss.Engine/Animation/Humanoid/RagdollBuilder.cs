using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>
/// Makes a ragdoll from a humanoid rig: eleven limb bodies (hips, chest, head, upper and lower arms and
/// legs) with colliders shaped like the rig's parts, joined to their parents by ball-and-socket joints
/// with limits (elbows and knees bend about one axis only). Hands and feet ride on their lower limbs.
/// </summary>
public static class RagdollBuilder
{
    private enum Shape
    {
        Box,
        Sphere,
        Limb,
    }

    private enum Link
    {
        None,
        Socket,
    }

    private readonly record struct Part(HumanBone Bone, HumanBone Parent, float MassShare, Shape Shape, Link Link, float TwistLow, float TwistHigh, float Swing);

    private static readonly Part[] Parts =
    [
        new(HumanBone.Hips, HumanBone.Hips, 0.16f, Shape.Box, Link.None, 0f, 0f, 0f),
        new(HumanBone.Chest, HumanBone.Hips, 0.24f, Shape.Box, Link.Socket, -20f, 20f, 10f),
        new(HumanBone.Head, HumanBone.Chest, 0.08f, Shape.Sphere, Link.Socket, -40f, 25f, 25f),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, 0.035f, Shape.Limb, Link.Socket, -70f, 10f, 50f),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 0.03f, Shape.Limb, Link.Socket, -140f, 5f, 5f),
        new(HumanBone.RightUpperArm, HumanBone.Chest, 0.035f, Shape.Limb, Link.Socket, -70f, 10f, 50f),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, 0.03f, Shape.Limb, Link.Socket, -140f, 5f, 5f),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, 0.12f, Shape.Limb, Link.Socket, -20f, 70f, 30f),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 0.075f, Shape.Limb, Link.Socket, -5f, 140f, 5f),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, 0.12f, Shape.Limb, Link.Socket, -20f, 70f, 30f),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 0.075f, Shape.Limb, Link.Socket, -5f, 140f, 5f),
    ];

    /// <param name="totalMass">Kilograms of the whole body, shared out over the limbs.</param>
    public static HumanoidRagdoll Build(HumanoidRig rig, float totalMass = 70f)
    {
        ArgumentNullException.ThrowIfNull(rig);
        HumanoidProportions p = rig.Proportions;
        var bodies = new Dictionary<HumanBone, Rigidbody>();
        var colliders = new List<Collider>();
        var joints = new List<Joint>();
        foreach (Part part in Parts)
        {
            Transform bone = rig.GetBone(part.Bone) ?? throw new InvalidOperationException($"The rig has no {part.Bone} bone.");
            Rigidbody body = bone.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = totalMass * part.MassShare;
            // Centred on the joint, so switching the colliders on does not move the centre of mass: the joints
            // keep the anchors they formed with, and a moved centre would tear the limbs off at the first step.
            body.CenterOfMass = Vector3.Zero;
            bodies[part.Bone] = body;

            Collider collider = AddCollider(bone.GameObject, part, p);
            collider.Enabled = false;
            colliders.Add(collider);

            if (part.Link != Link.None) joints.Add(AddJoint(bone.GameObject, part, bodies[part.Parent]));
        }
        HumanoidRagdoll ragdoll = rig.GameObject.AddComponent<HumanoidRagdoll>();
        ragdoll.Rig = rig;
        ragdoll.Bodies = [.. bodies.Values];
        ragdoll.Colliders = [.. colliders];
        ragdoll.Joints = [.. joints];
        ragdoll.Pelvis = bodies[HumanBone.Hips];
        return ragdoll;
    }

    private static Collider AddCollider(GameObject bone, Part part, HumanoidProportions p)
    {
        switch (part.Shape)
        {
            case Shape.Sphere:
            {
                SphereCollider head = bone.AddComponent<SphereCollider>();
                head.Radius = p.HeadSize * 0.5f;
                head.Center = new Vector3(0f, p.HeadSize * 0.5f, 0f);
                return head;
            }
            case Shape.Box:
            {
                BoxCollider box = bone.AddComponent<BoxCollider>();
                bool hips = part.Bone == HumanBone.Hips;
                float height = hips ? p.SpineLength + 0.12f : p.ChestLength;
                box.Size = new Vector3(hips ? p.HipWidth + p.LimbThickness : p.ShoulderWidth - p.LimbThickness * 1.4f, height, 0.22f);
                box.Center = new Vector3(0f, hips ? p.SpineLength * 0.5f - 0.04f : height * 0.5f, 0f);
                return box;
            }
            default:
            {
                float length = LimbLength(part.Bone, p);
                CapsuleCollider limb = bone.AddComponent<CapsuleCollider>();
                limb.Direction = CapsuleDirection.Y;
                limb.Radius = p.LimbThickness * (IsLeg(part.Bone) ? 0.6f : 0.45f);
                limb.Height = length;
                limb.Center = new Vector3(0f, -length * 0.5f, 0f);
                return limb;
            }
        }
    }

    private static Joint AddJoint(GameObject bone, Part part, Rigidbody parent)
    {
        CharacterJoint socket = bone.AddComponent<CharacterJoint>();
        // The twist turns about the bend axis (+X); elbows and knees barely swing, so they act as hinges.
        socket.Axis = Vector3.UnitX;
        socket.SwingAxis = Vector3.UnitZ;
        socket.LowTwistLimit = part.TwistLow;
        socket.HighTwistLimit = part.TwistHigh;
        socket.Swing1Limit = part.Swing;
        socket.Swing2Limit = part.Swing;
        socket.ConnectedBody = parent;
        return socket;
    }

    private static bool IsLeg(HumanBone bone) => bone is HumanBone.LeftUpperLeg or HumanBone.LeftLowerLeg or HumanBone.RightUpperLeg or HumanBone.RightLowerLeg;

    private static float LimbLength(HumanBone bone, HumanoidProportions p) => bone switch
    {
        HumanBone.LeftUpperArm or HumanBone.RightUpperArm => p.UpperArmLength,
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => p.LowerArmLength + p.HandLength * 0.6f,
        HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => p.UpperLegLength,
        _ => p.LowerLegLength,
    };
}

using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// The bone objects of a skeleton under an animated object, found by name once, with the rest pose they had
/// then. A pose is put on the bones as rest rotation times pose rotation and rest position plus offset.
/// </summary>
internal sealed class BoneBinding
{
    private readonly Transform?[] bones;
    private readonly Quaternion[] restRotations;
    private readonly Vector3[] restPositions;

    public BoneBinding(Skeleton skeleton, Transform root)
    {
        int count = skeleton.BoneCount;
        bones = new Transform?[count];
        restRotations = new Quaternion[count];
        restPositions = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            string name = skeleton.GetBoneName(i);
            Transform? bone = root.Name == name ? root : root.FindDeep(name);
            bones[i] = bone;
            restRotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
            restPositions[i] = bone?.LocalPosition ?? Vector3.Zero;
        }
    }

    public Transform? this[int bone] => (uint)bone < (uint)bones.Length ? bones[bone] : null;

    public void Apply(Pose pose)
    {
        int count = Math.Min(bones.Length, pose.BoneCount);
        for (int i = 0; i < count; i++)
        {
            Transform? bone = bones[i];
            if (!bone.IsAlive()) continue;
            bone.SetLocalPositionAndRotation(restPositions[i] + pose.GetOffset(i), restRotations[i] * pose.GetRotation(i));
        }
    }

    public void RestoreRest()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            Transform? bone = bones[i];
            if (bone.IsAlive()) bone.SetLocalPositionAndRotation(restPositions[i], restRotations[i]);
        }
    }
}

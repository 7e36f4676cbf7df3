using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// A pose of a skeleton: per bone a rotation and an offset relative to the rig's rest pose. A bone a clip
/// leaves alone stays at rest. Clips write poses; the animator blends them and puts them on the bones.
/// </summary>
public sealed class Pose
{
    private readonly Quaternion[] rotations;
    private readonly Vector3[] offsets;
    private readonly float[] weights;

    public Pose(int boneCount)
    {
        rotations = new Quaternion[boneCount];
        offsets = new Vector3[boneCount];
        weights = new float[boneCount];
        Reset();
    }

    public int BoneCount => rotations.Length;

    public Quaternion GetRotation(int bone) => rotations[bone];

    public Vector3 GetOffset(int bone) => offsets[bone];

    public Quaternion GetRotation(HumanBone bone) => rotations[(int)bone];

    public Vector3 GetOffset(HumanBone bone) => offsets[(int)bone];

    public void SetRotation(int bone, Quaternion rotation)
    {
        if ((uint)bone < (uint)rotations.Length) rotations[bone] = rotation;
    }

    public void SetOffset(int bone, Vector3 offset)
    {
        if ((uint)bone < (uint)offsets.Length) offsets[bone] = offset;
    }

    public void SetRotation(HumanBone bone, Quaternion rotation) => SetRotation((int)bone, rotation);

    /// <summary>Sets a bone's rotation from Euler angles in degrees (Z, then X, then Y).</summary>
    public void SetEuler(HumanBone bone, float x, float y, float z) => SetRotation((int)bone, Rotations.Euler(x, y, z));

    public void SetOffset(HumanBone bone, Vector3 offset) => SetOffset((int)bone, offset);

    /// <summary>Every bone back to rest.</summary>
    public void Reset()
    {
        Array.Fill(rotations, Quaternion.Identity);
        Array.Clear(offsets);
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.rotations, rotations, rotations.Length);
        Array.Copy(other.offsets, offsets, offsets.Length);
    }

    // Weighted sums: a blend of several poses is order-free when each adds its share and the sum is
    // normalised once at the end.

    internal void BeginSum()
    {
        Array.Clear(rotations);
        Array.Clear(offsets);
        Array.Clear(weights);
    }

    internal void AddWeighted(Pose source, float weight)
    {
        if (weight <= 0f) return;
        for (int i = 0; i < rotations.Length; i++)
        {
            Quaternion q = source.rotations[i];
            if (Quaternion.Dot(rotations[i], q) < 0f) q = -q;
            rotations[i] += q * weight;
            offsets[i] += source.offsets[i] * weight;
            weights[i] += weight;
        }
    }

    internal void EndSum()
    {
        for (int i = 0; i < rotations.Length; i++)
        {
            float w = weights[i];
            if (w <= 0f || rotations[i].LengthSquared() < 1e-12f)
            {
                rotations[i] = Quaternion.Identity;
                offsets[i] = Vector3.Zero;
                continue;
            }
            rotations[i] = Quaternion.Normalize(rotations[i]);
            offsets[i] /= w;
        }
    }

    /// <summary>Moves this pose toward another by a weight, only on the bones the mask lets through.</summary>
    internal void BlendToward(Pose other, float weight, BoneMask? mask)
    {
        if (weight <= 0f) return;
        weight = MathF.Min(weight, 1f);
        for (int i = 0; i < rotations.Length; i++)
        {
            if (mask is not null && !mask.Contains(i)) continue;
            rotations[i] = Quaternion.Slerp(rotations[i], other.rotations[i], weight);
            offsets[i] = Vector3.Lerp(offsets[i], other.offsets[i], weight);
        }
    }

    /// <summary>Swaps left and right: each bone takes its mirror bone's motion, reflected across the body's middle plane.</summary>
    internal void Mirror(Skeleton skeleton, Pose scratch)
    {
        scratch.CopyFrom(this);
        for (int i = 0; i < rotations.Length && i < skeleton.BoneCount; i++)
        {
            int from = skeleton.MirrorOf(i);
            rotations[i] = MirrorRotation(scratch.rotations[from]);
            Vector3 o = scratch.offsets[from];
            offsets[i] = new Vector3(-o.X, o.Y, o.Z);
        }
    }

    /// <summary>A rotation reflected across the plane x = 0.</summary>
    internal static Quaternion MirrorRotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);
}

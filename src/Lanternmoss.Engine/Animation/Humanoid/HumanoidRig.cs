using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>
/// The bone objects of a humanoid body made by <see cref="HumanoidRigBuilder"/>, and the extra points the
/// game looks up: the light-weapon bone in the right hand, the two hand references and the pelvis.
/// </summary>
public sealed class HumanoidRig : Component
{
    public const string LightWeaponBoneName = "LightWeaponBone";
    public const string LeftHandReferenceName = "LeftHandReference";
    public const string RightHandReferenceName = "RightHandReference";

    private readonly Transform?[] bones = new Transform?[Enum.GetValues<HumanBone>().Length];

    public HumanoidProportions Proportions { get; internal set; } = HumanoidProportions.Adult;

    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    internal void SetBone(HumanBone bone, Transform transform) => bones[(int)bone] = transform;

    /// <summary>The parent of the hips, at hip height under the rig's object.</summary>
    public Transform? Armature { get; internal set; }

    /// <summary>The hips: the root of the skeleton and of a ragdoll; at rest at the armature's origin.</summary>
    public Transform? Pelvis => GetBone(HumanBone.Hips);

    /// <summary>Where a hand weapon or a thrown projectile sits, in the right hand.</summary>
    public Transform? LightWeaponBone { get; internal set; }

    /// <summary>The grip point of the left palm (rope throws, two-handed guns).</summary>
    public Transform? LeftHandReference { get; internal set; }

    public Transform? RightHandReference { get; internal set; }
}

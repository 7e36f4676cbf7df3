namespace Lanternmoss.Engine.Animation;

/// <summary>The bones a layer may change; an upper-body layer, for instance, leaves the legs to the layers below.</summary>
public sealed class BoneMask
{
    private readonly bool[] included;

    public BoneMask(IEnumerable<int> bones)
    {
        int[] list = bones.Where(b => b >= 0).ToArray();
        included = new bool[list.Length == 0 ? 0 : list.Max() + 1];
        foreach (int bone in list) included[bone] = true;
    }

    public BoneMask(params HumanBone[] bones) : this(bones.Select(b => (int)b))
    {
    }

    public bool Contains(int bone) => (uint)bone < (uint)included.Length && included[bone];

    /// <summary>Spine, chest, neck, head, arms and hands: what an upper-body layer moves.</summary>
    public static BoneMask UpperBody() => new(
        HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
}

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// The named bones a set of clips animates. An animator binds each name to the first descendant object
/// with that name; clips address bones by index, so sampling needs no look-up by name.
/// </summary>
public sealed class Skeleton
{
    private readonly string[] boneNames;
    private readonly int[] mirrorOf;

    /// <summary>The humanoid skeleton: one bone per <see cref="HumanBone"/>, mirrored left to right.</summary>
    public static Skeleton Humanoid { get; } = new("Humanoid", Enum.GetNames<HumanBone>());

    /// <param name="boneNames">Bone names; a pair "LeftX"/"RightX" mirrors onto each other.</param>
    public Skeleton(string name, IReadOnlyList<string> boneNames)
    {
        Name = name;
        this.boneNames = boneNames.ToArray();
        mirrorOf = new int[this.boneNames.Length];
        for (int i = 0; i < mirrorOf.Length; i++) mirrorOf[i] = IndexOf(MirrorName(this.boneNames[i]));
        for (int i = 0; i < mirrorOf.Length; i++)
        {
            if (mirrorOf[i] < 0) mirrorOf[i] = i;
        }
    }

    public string Name { get; }

    public int BoneCount => boneNames.Length;

    public string GetBoneName(int index) => boneNames[index];

    /// <summary>The index of a bone by name, or -1.</summary>
    public int IndexOf(string boneName) => Array.IndexOf(boneNames, boneName);

    /// <summary>The bone on the other side of the body (the bone itself for bones on the middle line).</summary>
    public int MirrorOf(int index) => mirrorOf[index];

    private static string MirrorName(string name)
    {
        if (name.StartsWith("Left", StringComparison.Ordinal)) return "Right" + name[4..];
        if (name.StartsWith("Right", StringComparison.Ordinal)) return "Left" + name[5..];
        return name;
    }

    public override string ToString() => Name;
}

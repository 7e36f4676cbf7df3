namespace Lanternmoss.Engine.Animation;

/// <summary>What a layer plays: the state's name and tag, its normalised time (past 1 once a non-looping clip has ended) and its length.</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float NormalizedTime, float Length, float Speed, bool IsLooping)
{
    public static AnimatorStateInfo None { get; } = new("", "", 0f, 0f, 0f, false);

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public bool IsTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);
}

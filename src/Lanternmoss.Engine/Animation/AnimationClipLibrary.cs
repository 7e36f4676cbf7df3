namespace Lanternmoss.Engine.Animation;

/// <summary>Clips by name: a body's base set, to which each part of the game adds its own.</summary>
public sealed class AnimationClipLibrary
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public int Count => clips.Count;

    public IEnumerable<AnimationClip> All => clips.Values;

    /// <summary>Adds a clip under its name; a clip of the same name is replaced (a part's own version wins).</summary>
    public AnimationClipLibrary Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        return this;
    }

    public bool TryGet(string name, out AnimationClip clip) => clips.TryGetValue(name, out clip!);

    public AnimationClip this[string name] =>
        clips.TryGetValue(name, out AnimationClip? clip) ? clip : throw new KeyNotFoundException($"No clip '{name}' in the library.");

    public bool Contains(string name) => clips.ContainsKey(name);
}

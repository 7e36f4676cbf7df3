/*
 * Keeps a scene's root objects in order; AddRoot also points the object back at this scene, while
 * RemoveRoot leaves that link as it was.
 */
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, bool isPersistent)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects that survive loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>
    /// A copy, so callers can destroy or move roots while looping over it.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject root)
    {
        roots.Add(root);
        root.RootScene = this;
    }

    internal void RemoveRoot(GameObject root) => roots.Remove(root);

    internal int IndexOf(GameObject root) => roots.IndexOf(root);

    internal void SetIndex(GameObject root, int index)
    {
        if (!roots.Remove(root)) return;
        // Clamped after the removal: of three roots, index 5 becomes 2, the last place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }

    public override string ToString() => Name;
}

public enum LoadSceneMode
{
    /// <summary>
    /// Unloads the other scenes first, except the persistent one.
    /// </summary>
    Single,
    Additive,
}

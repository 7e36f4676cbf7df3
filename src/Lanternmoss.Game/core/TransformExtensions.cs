using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

public static class TransformExtensions
{
    /// <summary>The first component of type T on the object or a descendant (inactive ones included), depth first, whose object is named exactly so.</summary>
    public static T? GetChildComponentWithName<T>(this Transform transform, string name) where T : Component =>
        FindDepthFirst<T>(transform, name, exact: true);

    /// <summary>The same, for an object whose name contains the given part.</summary>
    public static T? GetChildComponentWithNameContains<T>(this Transform transform, string part) where T : Component =>
        FindDepthFirst<T>(transform, part, exact: false);

    private static T? FindDepthFirst<T>(Transform node, string text, bool exact) where T : Component
    {
        GameObject gameObject = node.GameObject;
        bool nameMatches = exact ? gameObject.Name == text : gameObject.Name.Contains(text, StringComparison.Ordinal);
        if (nameMatches && gameObject.GetComponent<T>() is { } match) return match;
        for (int i = 0; i < node.ChildCount; i++)
        {
            T? found = FindDepthFirst<T>(node.GetChild(i), text, exact);
            if (found is not null) return found;
        }
        return null;
    }
}

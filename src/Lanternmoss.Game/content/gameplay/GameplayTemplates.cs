using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Gameplay part: the placeholder templates the registries hold until their content exists.</summary>
public static class GameplayTemplates
{
    /// <summary>An empty object of that name, so that nothing a later part reads is missing.</summary>
    public static ObjectTemplate Placeholder(string name) => new(name, () => new GameObject(name));
}

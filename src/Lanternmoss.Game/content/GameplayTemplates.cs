using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content;

/// <summary>Gameplay part: the level templates and the placeholder templates the registries hold until their content exists.</summary>
public static class GameplayTemplates
{
    public const int StoryLevelCount = 3;

    /// <summary>A level: its controller on the root; its tasks come with the missions' content.</summary>
    public static ObjectTemplate Level(string name, bool isGenericLevel) => new(name, () =>
    {
        var level = new GameObject(name);
        level.AddComponent<LevelController>().isGenericLevel = isGenericLevel;
        return level;
    });

    /// <summary>An empty object of that name, so that nothing a later part reads is missing.</summary>
    public static ObjectTemplate Placeholder(string name) => new(name, () => new GameObject(name));
}

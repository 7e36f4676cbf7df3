namespace Lanternmoss.Engine.Scenes;

/// <summary>One scene the game can load: its name, its builder, and whether loading it resets static state.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, bool ResetsStaticState);

/// <summary>The scenes the game registers by name; a builder fills a fresh scene with its objects.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> build, bool resetsStaticState = false) =>
        definitions[name] = new SceneDefinition(name, build, resetsStaticState);

    public bool Contains(string name) => definitions.ContainsKey(name);

    public SceneDefinition? Get(string name) => definitions.GetValueOrDefault(name);

    public IEnumerable<string> Names => definitions.Keys;
}

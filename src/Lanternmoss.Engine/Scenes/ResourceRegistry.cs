namespace Lanternmoss.Engine.Scenes;

/// <summary>
/// The built-in resources of a run: assets that ship with the game's data and are loaded by name at run
/// time. The game's content registers them when its assembly is registered.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        assets[name] = asset;
    }

    /// <summary>The asset of that name when it exists and has the asked type; null otherwise.</summary>
    public T? Load<T>(string name) where T : class => assets.TryGetValue(name, out object? asset) ? asset as T : null;
}

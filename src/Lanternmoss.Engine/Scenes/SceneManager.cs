using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Scenes;

/// <summary>The running host's scenes, for game code.</summary>
public static class SceneManager
{
    private static SceneDirector Director => Host.Current.Scenes;

    public static Scene ActiveScene => Director.ActiveScene;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Director.LoadScene(name, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Director.LoadSceneAsync(name, mode);

    public static void DontDestroyOnLoad(GameObject target) => Director.DontDestroyOnLoad(target);

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Director.SceneLoaded += value;
        remove => Director.SceneLoaded -= value;
    }

    /// <summary>The scene that was active and the one that is now, after every change of the active scene.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => Director.ActiveSceneChanged += value;
        remove => Director.ActiveSceneChanged -= value;
    }
}

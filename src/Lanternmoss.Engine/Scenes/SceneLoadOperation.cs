namespace Lanternmoss.Engine.Scenes;

/// <summary>
/// A background scene load. Progress climbs to 0.9 and stops there while activation is held; once
/// <see cref="AllowSceneActivation"/> is true the scene is built at the end of the frame, progress becomes
/// 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, int framesToLoad)
    {
        SceneName = sceneName;
        Mode = mode;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>The progress at which a load waits for <see cref="AllowSceneActivation"/>.</summary>
    public const float HeldProgress = 0.9f;

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal int FramesToLoad { get; }

    private int framesLoaded;

    /// <summary>Advances one frame of loading; returns true when the scene should be activated now.</summary>
    internal bool Advance()
    {
        if (IsDone) return false;
        if (framesLoaded < FramesToLoad)
        {
            framesLoaded++;
            // Exactly 0.9 once loaded: game code tests "progress >= 0.9", and 0.9 * n / n can round just below it.
            Progress = framesLoaded == FramesToLoad ? HeldProgress : HeldProgress * framesLoaded / FramesToLoad;
        }
        return framesLoaded >= FramesToLoad && AllowSceneActivation;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

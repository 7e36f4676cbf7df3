using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Keeps its object through scene loads.</summary>
public sealed class DontDestroyOnLoadInstance : Behaviour
{
    protected override void Awake() => SceneManager.DontDestroyOnLoad(GameObject);
}

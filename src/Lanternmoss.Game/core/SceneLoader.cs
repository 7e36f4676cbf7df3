using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

/// <summary>Loads a scene in the background behind the loading screen.</summary>
public sealed class SceneLoader : Behaviour
{
}
